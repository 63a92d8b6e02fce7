using System.Collections;

namespace Outpost.Game;

/// <summary>
/// Landfall: reach the beacon, build barracks and a storehouse, train more than ten marines, then
/// destroy the pack that comes for the base. Achievements: win within 300 s; lose no unit.
/// </summary>
public class Campaign_000 : Campaign
{
    /// <summary>The first achievement: won within this many game seconds.</summary>
    public const float TimeLimit = 300f;
    /// <summary>The army to train: more marines than this.</summary>
    public const int Marines = 10;

    public override string[] CampaignLimit() => new[] { "CentrumDowodzenia", "Magazyn", "Koszary", "Robotnik", "Marine" };

    public override Func<bool>[] Get() => new Func<bool>[] { Trigger, BuildBase, TrainArmy, KillCreatedEnemies };

    /// <summary>The player has barracks and a storehouse.</summary>
    public bool BuildBase() =>
        MissionWatch.Count(Library.player.armyBuilding, "Koszary") > 0 && MissionWatch.Count(Library.player.armyBuilding, "Magazyn") > 0;

    public bool TrainArmy() => MissionWatch.Count(Library.player.armyUnit, "Marine") > Marines;

    public override IEnumerator Achievment1() => MissionWatch.WinWithin(this, 0, TimeLimit);

    public override IEnumerator Achievment2() => MissionWatch.LoseNoUnit(this, 1);
}
