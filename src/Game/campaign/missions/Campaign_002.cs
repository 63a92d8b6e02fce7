using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Karrow Pass: destroy the deployed tanks contender 1 holds at the start. Achievements: the first
/// tank destroyed within 30 s of the first count; three barracks owned at once.
/// </summary>
public class Campaign_002 : Campaign
{
    /// <summary>The first achievement: the first tank falls within this many game seconds.</summary>
    public const float FirstKill = 30f;
    /// <summary>The second achievement: this many barracks.</summary>
    public const int Barracks = 3;

    /// <summary>The tanks to destroy, taken by <see cref="Set"/>.</summary>
    public List<Data> tanks = new();
    /// <summary>Tanks still alive at the last evaluation of <see cref="KillTanks"/>; 0 before the first.</summary>
    public int tankAmount;

    public override string[] CampaignLimit() => (string[])Campaign_001.Limits.Clone();

    public override Func<bool>[] Get() => new Func<bool>[] { KillTanks };

    /// <summary>The tanks of contender 1 in their deployed form, as they stand now; later ones are not added.</summary>
    public override void Set() =>
        tanks = Info.contenders.Length > 1 ? Info.contenders[1].armyUnit.Where(d => d.statistic?.Name == "CzolgDzialo").ToList() : new List<Data>();

    public bool KillTanks()
    {
        tanks.RemoveAll(d => !d.Alive());
        tankAmount = tanks.Count;
        return tankAmount == 0;
    }

    /// <summary>
    /// Earned at once: the first change of the count is its first taking, the second its first drop;
    /// the drop must come within the limit of the first.
    /// </summary>
    public override IEnumerator Achievment1()
    {
        int seen = tankAmount;
        while (tankAmount == seen) yield return waitFixed;
        seen = tankAmount;
        float counted = Time.timeSinceLevelLoad;
        while (tankAmount == seen) yield return waitFixed;
        if (Time.timeSinceLevelLoad < counted + FirstKill) AchievementCompleteUpdate(0);
    }

    /// <summary>Earned at once: the barracks counted every 0.1 s.</summary>
    public override IEnumerator Achievment2()
    {
        while (MissionWatch.Count(Library.player.armyBuilding, "Koszary") < Barracks) yield return wait;
        AchievementCompleteUpdate(1);
    }
}
