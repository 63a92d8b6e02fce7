using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The Red Hollows: reach the Nest's heart. Achievements: contender 1 left without units at some
/// moment; win within 220 s.
/// </summary>
public class Campaign_004 : Campaign
{
    /// <summary>The second achievement: won within this many game seconds.</summary>
    public const float TimeLimit = 220f;

    public override string[] CampaignLimit() => (string[])Campaign_003.Limits.Clone();

    public override Func<bool>[] Get() => new Func<bool>[] { Trigger };

    /// <summary>Held until the victory: opened the first second contender 1 has no units; never blocked again.</summary>
    public override IEnumerator Achievment1()
    {
        var second = Wait.Seconds(1f);
        while (!KillEveryEnemy()) yield return second;
        achievementsBlock[0] = false;
    }

    public override IEnumerator Achievment2() => MissionWatch.WinWithin(this, 1, TimeLimit);
}
