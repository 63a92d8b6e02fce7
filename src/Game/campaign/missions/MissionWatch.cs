using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>What the five missions' objectives and achievements look at, shared by them.</summary>
public static class MissionWatch
{
    /// <summary>How many entries of the list are of the definition named so.</summary>
    public static int Count(List<Data> list, string name)
    {
        int n = 0;
        foreach (var d in list)
            if (d.statistic?.Name == name) n++;
        return n;
    }

    /// <summary>Held until the victory: open while the limit lasts, blocked once it is over.</summary>
    public static IEnumerator WinWithin(Campaign mission, int k, float limit)
    {
        mission.achievementsBlock[k] = false;
        yield return Wait.Seconds(limit);
        mission.achievementsBlock[k] = true;
    }

    /// <summary>Held until the victory: blocked by the first fixed step that finds fewer units than the last one did.</summary>
    public static IEnumerator LoseNoUnit(Campaign mission, int k)
    {
        mission.achievementsBlock[k] = false;
        int last = 0;
        while (true)
        {
            int count = Library.player.armyUnit.Count;
            if (count < last)
            {
                mission.achievementsBlock[k] = true;
                yield break;
            }
            last = count;
            yield return mission.waitFixed;
        }
    }
}
