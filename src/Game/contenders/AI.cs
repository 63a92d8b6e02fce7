using System.Collections;
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A computer-controlled side. It neither gathers nor builds: it fields what the map placed and
/// the waves map events hand it as divisions, and every half second of game time sends each
/// division that has come to rest at the nearest enemy.
/// </summary>
public class AI : Contender
{
    /// <summary>The units of one wave: the very list the spawning map event gave the mission as its enemies.</summary>
    public class Division
    {
        public List<Data> datas;

        public Division(List<Data> datas) => this.datas = datas;
    }

    /// <summary>Game seconds between two passes of the management.</summary>
    public const float ManagementPeriod = 0.5f;

    public List<Division> divisions = new();
    /// <summary>Kept equal to the number of divisions.</summary>
    public int divisionAmount;

    /// <summary>Takes a wave as a new division and marches it to <paramref name="target"/> unless that is (0, 0).</summary>
    public void DivisionAdd(List<Data> datas, Vector2 target)
    {
        divisions.Add(new Division(datas));
        if (target != Vector2.Zero) ArmyMarch(datas, new Vector3(target, 0f));
        if (divisionAmount++ == 0) StartRoutine(DivisionManagment());
    }

    public void DivisionRemove(int id)
    {
        divisions.RemoveAt(id);
        divisionAmount--;
    }

    /// <summary>
    /// Lends the division to the common march as this side's marching army: every unit walks the
    /// ground path found for the first one, attacking on the way.
    /// </summary>
    public void ArmyMarch(List<Data> datas, Vector3 point)
    {
        if (datas.Count == 0) return;
        army = datas;
        ground = datas.ToArray();
        groundUnit = datas[0];
        fly = System.Array.Empty<Data>();
        ArmyMarch(new Vector2(point.X, point.Y), true);
        // no selection of its own afterwards: an empty one rather than none, so nothing reads a missing list
        army = new List<Data>();
    }

    /// <summary>
    /// Drops the destroyed units (last to first, every one of them); the division is busy while
    /// any living unit is doing more than standing or idling. A division left without units is
    /// removed here and counts as busy.
    /// </summary>
    public bool IsDivisionBusy(List<Data> datas, int amount, int divisionId)
    {
        bool busy = false;
        for (int i = amount - 1; i >= 0; i--)
        {
            var d = datas[i];
            if (!d.Alive())
            {
                datas.RemoveAt(i);
                if (datas.Count == 0)
                {
                    DivisionRemove(divisionId);
                    return true;
                }
                continue;
            }
            if (d.order is not (OrderEmpty or OrderStand)) busy = true;
        }
        return busy;
    }

    /// <summary>
    /// Every half second, the idle divisions are sent at the nearest enemy. The first pass comes
    /// half a second after the first division: a wave spawned with no destination stands until then.
    /// </summary>
    IEnumerator DivisionManagment()
    {
        var wait = Wait.Seconds(ManagementPeriod);
        while (divisionAmount > 0)
        {
            yield return wait;
            for (int i = divisionAmount - 1; i >= 0; i--)
            {
                var list = divisions[i].datas;
                if (list.Count == 0) DivisionRemove(i);
                else if (!IsDivisionBusy(list, list.Count, i))
                {
                    var enemy = Main.EnemyFindNearlestPoint(Extension.ToVector2(list[0].Position()), this);
                    if (enemy != Vector2.Zero) ArmyMarch(list, new Vector3(enemy, 0f));
                }
            }
        }
    }
}
