using System.Collections;

namespace Outpost.Game;

/// <summary>
/// Thornfields: train more than five flamers, destroy the swarm (a scene follows), then every beast
/// unit. Achievements: at least 30 supply in use when the flamers are ready; lose no unit.
/// </summary>
public class Campaign_001 : Campaign
{
    /// <summary>The squad to train: more flamers than this.</summary>
    public const int Flamers = 5;
    /// <summary>The first achievement: this much supply in use when the first objective is met.</summary>
    public const int Supply = 30;

    /// <summary>What the player may build and train here and in the next mission.</summary>
    public static readonly string[] Limits = { "CentrumDowodzenia", "Magazyn", "Koszary", "Rafineria", "Robotnik", "Marine", "Palacz" };

    public override string[] CampaignLimit() => (string[])Limits.Clone();

    public override Func<bool>[] Get() => new Func<bool>[] { CreateFiremen, KillCreatedEnemies, KillEveryEnemy };

    public override byte[] Story() => new byte[] { 1, StoryEnd };

    public bool CreateFiremen() => MissionWatch.Count(Library.player.armyUnit, "Palacz") > Flamers;

    /// <summary>Earned at once, tested once: the supply in use when the first objective has been met.</summary>
    public override IEnumerator Achievment1()
    {
        while (missionId == 0) yield return waitFixed;
        if (Library.player.resources.supply >= Supply) AchievementCompleteUpdate(0);
    }

    public override IEnumerator Achievment2() => MissionWatch.LoseNoUnit(this, 1);
}
