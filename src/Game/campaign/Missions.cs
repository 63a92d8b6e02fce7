using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The campaign's missions and the mission scripts a map may name, with the games that ended in
/// this run. A map's <c>script</c> picks its <see cref="Campaign"/> subclass; the five campaign
/// missions record their progress under their place in the campaign, the trial under an index of
/// its own after them, so playing it never touches a player's campaign.
/// </summary>
public static class Missions
{
    /// <summary>The missions of the campaign, in order.</summary>
    public const int CampaignCount = 5;
    /// <summary>Where the trial mission records its result: after the campaign's five.</summary>
    public const int TrialIndex = CampaignCount;

    /// <summary>The script name a map gives, its progress index and how to make it. A free script plays without a mission.</summary>
    public sealed record Script(string name, int index, Func<Campaign> make, int objectives);

    static readonly List<Script> scripts =
    [
        new("Sandbox", -1, null, 0),
        new(nameof(CampaignTrial), TrialIndex, () => new CampaignTrial(), CampaignTrial.ObjectiveCount),
        .. CampaignMissions.Scripts,
    ];

    public static IEnumerable<string> ScriptNames => scripts.Select(s => s.name);

    public static Script ScriptNamed(string name) => name == null ? null : scripts.Find(s => s.name == name);

    /// <summary>Makes a script known to maps (the campaign's missions register theirs).</summary>
    public static void Register(Script script)
    {
        scripts.RemoveAll(s => s.name == script.name);
        scripts.Add(script);
    }

    /// <summary>The index a map played on its own (no mission list) records under; the script's, or 0.</summary>
    public static int freeMission;

    // ---- the games of this run ----

    /// <summary>One game that ended: its mission, "victory" or "defeat", its level time and the two achievement flags then.</summary>
    public sealed record Finished(int mission, string result, float playTime, bool[] achievementsBlock);

    static readonly List<Finished> finished = new();

    public static IReadOnlyList<Finished> FinishedGames => finished;

    /// <summary>The mission index the current game started with (the settlement moves <see cref="Info.mission"/> on).</summary>
    public static int current;

    static Missions() => Runtime.Resetting += () =>
    {
        finished.Clear();
        freeMission = 0;
    };

    /// <summary>Notes the mission a new map plays.</summary>
    public static void MapStart() => current = Info.mission;

    public static void GameEnded(string result)
    {
        var blocks = Library.campaign.Alive() ? (bool[])Library.campaign.achievementsBlock.Clone() : new[] { true, true };
        finished.Add(new Finished(current, result.ToLowerInvariant(), Time.timeSinceLevelLoad, blocks));
    }
}
