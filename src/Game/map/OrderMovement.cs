using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Walks a path, one speed-sized step per fixed step (the movement subsystem fills in the walk).</summary>
public class OrderMovement : Order
{
    public List<Vector2> path;
    public Order order;
    public float range;
    public bool overwrite;
    public bool end;
    public Vector2 target;
    public float requirementDistance;

    public OrderMovement(Data data, List<Vector2> path) : this(data, path, null, 0f) => overwrite = true;

    public OrderMovement(Data data, List<Vector2> path, Order order, float range) : base(data)
    {
        this.path = path;
        this.order = order;
        this.range = range;
        overwrite = order is not OrderFollow;
        MoveBegin();
    }

    public void MoveBegin()
    {
        PathTargetAssignment();
        data.AnimationPlay("walk");
    }

    public void PathTargetAssignment()
    {
        if (path.Count == 0) { target = Extension.ToVector2(data.Position()); requirementDistance = 0.01f + range; return; }
        target = path[0];
        data.LookAt(target);
        path.RemoveAt(0);
        requirementDistance = path.Count > 0 ? 0.2f + 0.01f : 0.01f + range;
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
        if (Vector2.Distance(p, target) < requirementDistance)
        {
            if (path.Count == 0) { Quit(); return; }
            PathTargetAssignment();
        }
        float speed = data.movement != null ? data.movement.speed : 0f;
        var step = target - p;
        float length = step.Length();
        var next = length <= speed ? target : p + step / length * speed;
        if (data.rigidbody.Alive()) data.rigidbody.MovePosition(next);
        else data.transform.position = new Vector3(next.X, next.Y, data.Position().Z);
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
            data.AnimationPlay("stand");
        }
    }

    public override void Overwrite() => order?.Overwrite();
}
