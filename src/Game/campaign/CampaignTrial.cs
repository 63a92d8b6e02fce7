using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The test mission on its own map (trial.map): reach the beacon, destroy the wave it calls, then
/// hold the base while the waves keep coming. Its first achievement is held until the victory
/// (win within the time limit), its second is earned at once (the beacon reached quickly). It
/// records under its own index after the campaign's five.
/// </summary>
public class CampaignTrial : Campaign
{
    public const int ObjectiveCount = 3;
    /// <summary>Game seconds the base must hold after the wave is destroyed.</summary>
    public const float SurviveTime = 30f;
    /// <summary>The first achievement: won within this many game seconds of the mission's start.</summary>
    public const float WinLimit = 150f;
    /// <summary>The second achievement: the beacon reached within this many game seconds.</summary>
    public const float BeaconLimit = 30f;

    public override string[] CampaignLimit() => new[] { "CentrumDowodzenia", "Magazyn", "Koszary", "Robotnik", "Marine" };

    public override Func<bool>[] Get() => new Func<bool>[] { Trigger, KillCreatedEnemies, Survive };

    public override void Set() => timeSurvive = SurviveTime;

    /// <summary>A scene after the wave is destroyed, and none after.</summary>
    public override byte[] Story() => new byte[] { 1, StoryEnd };

    /// <summary>Held until the victory: open while the time limit lasts.</summary>
    public override IEnumerator Achievment1()
    {
        achievementsBlock[0] = false;
        yield return Wait.Seconds(WinLimit);
        achievementsBlock[0] = true;
    }

    /// <summary>Earned at once: the beacon objective met while its time lasts.</summary>
    public override IEnumerator Achievment2()
    {
        float begun = Time.timeSinceLevelLoad;
        while (missionId == 0) yield return waitFixed;
        if (Time.timeSinceLevelLoad - begun < BeaconLimit) AchievementCompleteUpdate(1);
    }
}
