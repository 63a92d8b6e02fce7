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
    static readonly List<BoxCollider> hits = new(64);

    /// <summary>The query group an entity's box is filed under: its side's number, one up (0, none, for no side).</summary>
    public static int Group(Contender contender) => contender == null ? 0 : contender.ID + 1;

    /// <summary>The edge-to-edge distance: centres apart minus both body radii.</summary>
    public static float Distance(Data a, Data b) => Distance(Extension.ToVector2(a.Position()), a.statistic.extent, b);

    /// <summary>The same from a searcher's place and extent worked out once.</summary>
    static float Distance(Vector2 from, float extent, Data b) =>
        Vector2.Distance(from, Extension.ToVector2(b.Position())) - extent - b.statistic.extent;

    /// <summary>The entity a collider stands for: through its redirect, or the entity on its own node.</summary>
    public static Data Entity(Collider collider)
    {
        // an entity's box names the redirect made with it
        var redirector = collider.owner as Redirector;
        if (!redirector.Alive()) redirector = collider.node.GetComponent<Redirector>();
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
        var p = data.Position();
        var centre = new Vector3(p.X, p.Y, 0f);
        // the searcher's own side is skipped whatever it holds: its boxes are left out of the query itself
        int leaveOut = Group(data.contender);
        // nearest first, the query stops once nothing farther could change the choice
        var nearest = new Nearest(data, attack);
        feasible = Physics.OverlapSphereNearestFirst(centre, attack.sensorRadius, attack.layer, leaveOut, ref nearest)
            ? nearest.choice.pick ?? nearest.choice.seen
            : AmongAll(data, attack, centre, leaveOut);
        return feasible != null && feasible != data.enemy;
    }

    /// <summary>The same search weighing every hit of the query, as the search nearest first must answer.</summary>
    public static bool FindAmongAll(Data data, ref Data feasible)
    {
        feasible = null;
        var attack = data.attack;
        if (attack == null || data.destruction) return false;
        var p = data.Position();
        feasible = AmongAll(data, attack, new Vector3(p.X, p.Y, 0f), Group(data.contender));
        return feasible != null && feasible != data.enemy;
    }

    static Data AmongAll(Data data, Attack attack, Vector3 centre, int leaveOut)
    {
        // the hits come unsorted: the choice settles its ties by the order the colliders were made,
        // which gives what a pass over them in that order gives
        Physics.OverlapSphereUnordered(centre, attack.sensorRadius, hits, attack.layer, leaveOut);
        var choice = new Choice(data, attack);
        bool settled = true;
        for (int i = 0; i < hits.Count; i++) settled &= choice.Weigh(hits[i]);
        if (!settled)
        {
            // a distance that is not a number compares with nothing: only that pass in order settles it
            hits.Sort(static (a, b) => a.madeOrder.CompareTo(b.madeOrder));
            choice = new Choice(data, attack);
            for (int i = 0; i < hits.Count; i++) choice.Weigh(hits[i]);
        }
        hits.Clear();
        return choice.pick ?? choice.seen;
    }

    /// <summary>
    /// The choice over hits handed nearest first: settled once nothing farther could beat what it
    /// holds. A hit whose distance is not a number, or a box anchored elsewhere than at the entity it
    /// stands for, stops it unanswered, for the search to look at every hit.
    /// </summary>
    struct Nearest(Data data, Attack attack) : Physics.IHitsNearestFirst
    {
        public Choice choice = new(data, attack);
        readonly float extent = data.statistic.extent, rangeMax = attack.rangeMax;

        public bool Hit(BoxCollider box)
        {
            var e = Entity(box);
            if (e != null && box.anchor != null && e.node != box.anchor) return false;
            return choice.Weigh(box, e);
        }

        public readonly bool Settled(float nearest)
        {
            // nearer than anything still to come, less the searcher's own body
            float least = nearest - extent;
            var pick = choice.pick;
            // a priority target in reach is beaten only by a nearer one; any other by any target in reach
            if (pick != null) return pick.statistic.priority ? least > choice.pickDistance : least > rangeMax;
            return least > rangeMax && least > choice.seenDistance;
        }
    }

    /// <summary>
    /// The best hit so far. Within reach a priority target beats any other, and between equals the
    /// nearer (on a tie the one made later) wins; a target within reach always beats one the sensor
    /// only sees; among those, the nearest (on a tie the one made first).
    /// </summary>
    struct Choice(Data data, Attack attack)
    {
        public Data pick, seen;
        public float pickDistance, seenDistance = attack.sensorRadius;
        long pickOrder, seenOrder;
        // the searcher's side of every distance, worked out once
        readonly Vector2 from = Extension.ToVector2(data.Position());
        readonly float extent = data.statistic.extent;

        /// <summary>Weighs one hit; false when its distance is not a number, so that the outcome depends on the order of the hits.</summary>
        public bool Weigh(BoxCollider hit) => Weigh(hit, Entity(hit));

        /// <summary>The same with the entity the hit stands for worked out already.</summary>
        public bool Weigh(BoxCollider hit, Data e)
        {
            if (e == null || e.contender == null || e.contender.ID == data.contender.ID) return true;
            float d = Distance(from, extent, e);
            if (attack.rangeMin > 0f && d < attack.rangeMin) return true;
            long order = hit.madeOrder;
            if (d > attack.rangeMax)
            {
                // one it gave up on a short while ago is not chased again yet
                if (data.IsUnreachable(e)) return true;
                if (d < seenDistance || (d == seenDistance && seen != null && order < seenOrder))
                {
                    seen = e;
                    seenDistance = d;
                    seenOrder = order;
                }
                return true;
            }
            bool unordered = float.IsNaN(d) || float.IsNaN(pickDistance);
            if (pick != null)
            {
                if (!e.statistic.priority && pick.statistic.priority) return !unordered;
                if (e.statistic.priority == pick.statistic.priority && !(d < pickDistance || (d == pickDistance && order > pickOrder) || unordered)) return true;
            }
            pick = e;
            pickDistance = d;
            pickOrder = order;
            return !unordered;
        }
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
