using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The target search shared by the tick's automatic search and the attack order: one sphere
/// overlap around the searcher, then a pass over the hits. Within reach a priority target beats
/// any other, and between equals the nearer (on a tie the later hit) wins; a target within reach
/// always beats one the sensor only sees; among those, the nearest.
/// </summary>
public static class TargetSearch
{
    // reused: a search allocates nothing beyond what the query itself needs
    static readonly List<Collider> hits = new(64);

    /// <summary>The edge-to-edge distance: centres apart minus both body radii.</summary>
    public static float Distance(Data a, Data b) =>
        Vector2.Distance(Extension.ToVector2(a.Position()), Extension.ToVector2(b.Position())) - a.statistic.extent - b.statistic.extent;

    /// <summary>The entity a collider stands for: through its redirect, or the entity on its own node.</summary>
    public static Data Entity(Collider collider)
    {
        var redirector = collider.node.GetComponent<Redirector>();
        if (redirector != null) return redirector.data.Alive() ? redirector.data : null;
        return collider.node.GetComponent<Data>();
    }

    /// <summary>
    /// Finds the best target for <paramref name="data"/> into <paramref name="feasible"/>; true when there
    /// is one and it is not the current enemy.
    /// </summary>
    public static bool Find(Data data, ref Data feasible)
    {
        feasible = null;
        var attack = data.attack;
        if (attack == null || data.destruction) return false;
        float best = attack.sensorRadius;
        Data pick = null;
        var p = data.Position();
        Physics.OverlapSphere(new Vector3(p.X, p.Y, 0f), attack.sensorRadius, hits, attack.layer);
        for (int i = 0; i < hits.Count; i++)
        {
            var e = Entity(hits[i]);
            if (e == null || e.contender == null || e.contender.ID == data.contender.ID) continue;
            float d = Distance(data, e);
            if (attack.rangeMin > 0f && d < attack.rangeMin) continue;
            if (d > attack.rangeMax)
            {
                // one it gave up on a short while ago is not chased again yet
                if (data.IsUnreachable(e)) continue;
                // seen only by the sensor: the nearest, and only while nothing is within reach
                if (d < best && pick == null)
                {
                    feasible = e;
                    best = d;
                }
                continue;
            }
            if (pick != null)
            {
                if (!e.statistic.priority && pick.statistic.priority) continue;
                if (d > best && e.statistic.priority == pick.statistic.priority) continue;
            }
            pick = e;
            best = d;
        }
        hits.Clear();
        if (pick != null) feasible = pick;
        return feasible != null && feasible != data.enemy;
    }
}

public static partial class Main
{
    /// <summary>
    /// Sends the contender's idle, non-worker units with a body that stand within <paramref name="range"/>
    /// of <paramref name="position"/> toward <paramref name="target"/>, searching for enemies on the way.
    /// </summary>
    public static void UnitAlarm(Contender contender, Vector2 position, Vector2 target, float range)
    {
        var units = contender.armyUnit;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.Alive() || !unit.IsFree() || unit.statistic.IsWorker() || !unit.rigidbody.Alive()) continue;
            var from = Extension.ToVector2(unit.Position());
            if (Vector2.Distance(from, position) >= range) continue;
            List<Vector2> path;
            // flying bodies never path: straight to the point
            if (unit.statistic.fly) path = new List<Vector2> { target };
            else if (Library.map.Alive() && Library.map.PathFind(from, target, unit, null)) path = Map.Path();
            else continue;
            unit.OrderNew(new OrderMovement(unit, path), true);
        }
    }

    /// <summary>The position of the nearest entity of any other team; (0, 0) when there is none.</summary>
    public static Vector2 EnemyFindNearlestPoint(Vector2 point, Contender contender)
    {
        float best = 10000f;
        var answer = Vector2.Zero;
        foreach (var other in Info.contenders)
        {
            if (other == null || Info.SameTeam(contender, other)) continue;
            Nearer(other.armyBuilding, point, ref best, ref answer);
            Nearer(other.armyUnit, point, ref best, ref answer);
        }
        return answer;
    }

    static void Nearer(List<Data> datas, Vector2 point, ref float best, ref Vector2 answer)
    {
        for (int i = 0; i < datas.Count; i++)
        {
            var d = datas[i];
            if (!d.Alive()) continue;
            var p = Extension.ToVector2(d.Position());
            float distance = Vector2.Distance(point, p);
            if (distance < best)
            {
                best = distance;
                answer = p;
            }
        }
    }
}
