namespace Outpost.Game;

/// <summary>The campaign's five missions: the script each map (mission1 … mission5) names, in campaign order.</summary>
public static class CampaignMissions
{
    /// <summary>Each mission's script, recording its progress under its place in the campaign.</summary>
    public static readonly Missions.Script[] Scripts =
    {
        Script<Campaign_000>(0), Script<Campaign_001>(1), Script<Campaign_002>(2), Script<Campaign_003>(3), Script<Campaign_004>(4),
    };

    static Missions.Script Script<T>(int index) where T : Campaign, new() =>
        new(typeof(T).Name, index, () => new T(), new T().Get().Length);
}
