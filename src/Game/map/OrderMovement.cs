using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Walks an entity along its waypoints, one speed-sized step per fixed step through its 2D body,
/// then hands the slot to its follow-up order (or idles). Under a follow order it does not hand
/// over: it stops with <see cref="end"/> set and lets the follow decide. The waypoint list is the
/// movement's own; the caller hands over a fresh one and does not touch it again.
/// </summary>
public class OrderMovement : Order
{
    /// <summary>Waypoints still to visit; the first is taken off when it becomes the target.</summary>
    public List<Vector2> path;
    /// <summary>The waypoint being walked to.</summary>
    public Vector2 target;
    /// <summary>Distance from <see cref="target"/> at which the waypoint counts as reached.</summary>
    public float requirementDistance;
    /// <summary>True: at the end, hand over to <see cref="order"/> or idle; false: stop and stand.</summary>
    public bool overwrite;
    /// <summary>The follow-up order, or nothing.</summary>
    public Order order;
    /// <summary>Extra arrival distance for the last waypoint.</summary>
    public float range;
    /// <summary>A movement that does not hand over has arrived.</summary>
    public bool end;

    /// <summary>Waypoints before the last count as reached this close.</summary>
    public const float WaypointDistance = 0.2f;
    const float Margin = 0.01f;
    /// <summary>How far walkers may push a unit that stands (its body's push limit), in cells.</summary>
    public const float PushLimit = 1f;
    /// <summary>Upper bound of the random mass a walking body gets, so that walkers push each other unevenly.</summary>
    public const float MassMax = 200f;

    /// <summary>
    /// A walker that has not come <see cref="StallProgress"/> closer to its waypoint for this many
    /// steps is held up for good (others stand on its spot, a wall or a crowd is in the way): it takes
    /// the waypoint as reached, so that every walk ends in bounded time close to where it was going.
    /// </summary>
    public const int StallSteps = 25;
    public const float StallProgress = 0.05f;

    float closest;
    int stalled;

    /// <summary>
    /// A plain move: no follow-up, idle at the end. A ground body's goal is one it can stand on:
    /// a goal in blocked ground or off the map moves to the nearest free spot for the body.
    /// </summary>
    public OrderMovement(Data data, List<Vector2> path) : base(data)
    {
        this.path = path;
        overwrite = true;
        if (path.Count > 0 && data.statistic != null && !data.statistic.fly) path[^1] = Map.FreeSpot(path[^1], data.statistic.gridSize);
        MoveBegin();
    }

    /// <summary>A move that hands over to <paramref name="order"/> within <paramref name="range"/> of the last waypoint (a follow order keeps it instead).</summary>
    public OrderMovement(Data data, List<Vector2> path, Order order, float range) : base(data) => Start(path, order, range);

    /// <summary>Sets the movement out as a new one with these arguments would (a follow sets its kept movement out again).</summary>
    public OrderMovement Start(List<Vector2> path, Order order, float range)
    {
        quit = false;
        end = false;
        this.path = path;
        this.order = order;
        this.range = range;
        overwrite = order is not OrderFollow;
        MoveBegin();
        return this;
    }

    public void MoveBegin()
    {
        PathTargetAssignment();
        data.AnimationPlay("walk");
        if (data.rigidbody.Alive()) data.rigidbody.mass = Rng.Range(0f, MassMax);
    }

    public void PathTargetAssignment()
    {
        // callers always pass a point; an empty list keeps the walker where it is rather than failing
        if (path.Count == 0) target = Extension.ToVector2(data.Position());
        else
        {
            target = path[0];
            data.LookAt(target);
            path.RemoveAt(0);
        }
        requirementDistance = path.Count > 0 ? WaypointDistance + Margin : Margin + range;
        closest = float.PositiveInfinity;
        stalled = 0;
    }

    public void PathChange(List<Vector2> newPath)
    {
        path = newPath;
        end = false;
        MoveBegin();
    }

    public override void Begin() => data.Activate();

    public override void FixedStep()
    {
        var p = Extension.ToVector2(data.Position());
        float distance = Vector2.Distance(p, target);
        if (distance < closest - StallProgress)
        {
            closest = distance;
            stalled = 0;
        }
        else stalled++;
        if (distance < requirementDistance || stalled >= StallSteps)
        {
            if (path.Count == 0)
            {
                Quit();
                return;
            }
            PathTargetAssignment();
        }
        Step(data, p, target);
    }

    /// <summary>Moves the body at most the entity's speed from <paramref name="position"/> toward <paramref name="point"/>.</summary>
    public static void Step(Data data, Vector2 position, Vector2 point)
    {
        float speed = data.movement != null ? data.movement.speed : 0f;
        var d = point - position;
        float length = d.Length();
        var next = length <= speed ? point : position + d * (speed / length);
        if (data.rigidbody.Alive()) data.rigidbody.MovePosition(next);
        else
        {
            // a body-less walker (a test stand-in, a body being rebuilt) still walks
            var z = data.Position().Z;
            data.transform.position = new Vector3(next.X, next.Y, z);
        }
    }

    public override void End()
    {
        if (overwrite)
        {
            if (order != null) Replace(order);
            else data.OrderIdle();
        }
        else
        {
            end = true;
            OrderStand.Begin(data);
        }
        if (data.rigidbody.Alive()) data.rigidbody.mass = 1f;
    }

    public override void Overwrite() => order?.Overwrite();
}
