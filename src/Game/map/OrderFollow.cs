using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Follows a node until it is within range, then hands over to its follow-up order (filled in by the movement subsystem).</summary>
public class OrderFollow : Order
{
    public Node target;
    public float range;
    public Order order;
    public Data targetData;

    public OrderFollow(Data data, Node target, float range) : base(data)
    {
        this.target = target;
        this.range = range;
    }

    public OrderFollow(Data data, Node target, float range, Order order) : this(data, target, range) => this.order = order ?? this;

    public OrderFollow(Data data, Node target, float range, Order order, Data targetData) : this(data, target, range, order) => this.targetData = targetData;

    public override void Begin() => data.Activate();

    public override void FixedStep()
    {
        if (!target.Alive()) { Cancel(); return; }
        if (System.Numerics.Vector2.Distance(Extension.ToVector2(data.Position()), Extension.ToVector2(target.position)) <= range && order != null && order != this)
            Replace(order);
    }

    public override void End() => data.OrderIdle();

    public override void Overwrite()
    {
        if (order != null && order is not OrderFollow) order.Overwrite();
    }
}
