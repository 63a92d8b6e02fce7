using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Chases a scene node: every tenth fixed step, when the node has moved more than 0.4 since the
/// last successful re-path, it paths anew and hands the waypoints to its one inner movement.
/// The inner movement hands the slot to the follow-up order on arrival, idles (no follow-up), or
/// stops and stands while the follow keeps watching (the follow itself is the follow-up).
/// </summary>
public class OrderFollow : Order
{
    /// <summary>The inner movement, made on the first re-path and reused after.</summary>
    public OrderMovement movement;
    /// <summary>Where the followed node was at the last re-path.</summary>
    public Vector2 positionLast;
    /// <summary>Arrival distance handed to the inner movement.</summary>
    public float range;
    public Node target;
    /// <summary>The followed entity, so that a building's footprint is passable for the search.</summary>
    public Data targetData;
    /// <summary>The follow-up order handed to the inner movement.</summary>
    public Order order;
    /// <summary>Fixed-step counter, cycling 0 … 9.</summary>
    public byte amount;

    // set by Renew: the next step paths again whatever the node did
    bool repath;
    // the movement of before a restart, set up again in place of a new one
    OrderMovement spareMovement;
    // the route last handed to the movement: the follow's own, given back when a new one replaces it
    List<Vector2> route;

    /// <summary>The followed node must move this far before the follow paths again.</summary>
    public const float RepathDistance = 0.4f;
    const int RepathPeriod = 10;

    /// <summary>No follow-up: idle on arrival.</summary>
    public OrderFollow(Data data, Node target, float range) : base(data)
    {
        this.target = target;
        this.range = range;
    }

    /// <summary>The follow-up is <paramref name="order"/>, or the follow itself when nothing (keep following).</summary>
    public OrderFollow(Data data, Node target, float range, Order order) : this(data, target, range) => this.order = order ?? this;

    public OrderFollow(Data data, Node target, float range, Order order, Data targetData) : this(data, target, range, order) => this.targetData = targetData;

    public override void Begin() => data.Activate();

    /// <summary>Makes the follow what a new one would be: no re-path yet, no movement made (its old one is kept to be set up again).</summary>
    public void Restart()
    {
        quit = false;
        if (movement != null) spareMovement = movement;
        movement = null;
        positionLast = default;
        amount = 0;
        repath = false;
    }

    /// <summary>
    /// Points the follow at <paramref name="target"/> (perhaps a new one) with a new range, and makes
    /// it path again at its next step: an order that takes the slot back and hands it over again
    /// must not be left walking to an old spot.
    /// </summary>
    public void Renew(Node target, float range, Data targetData)
    {
        this.target = target;
        this.range = range;
        this.targetData = targetData;
        if (movement != null) movement.range = range;
        amount = 0;
        repath = true;
    }

    public override void FixedStep()
    {
        if (!target.Alive())
        {
            data.OrderIdle();
            return;
        }
        byte c = amount;
        amount++;
        // an attacker that gave up on its target has left this order
        if (c == 0 && !Repath()) return;
        amount = (byte)(amount % RepathPeriod);
        if (movement != null && !movement.end) movement.FixedStep();
    }

    /// <summary>Paths again when due; false when the order has been left.</summary>
    bool Repath()
    {
        var m = Extension.ToVector2(target.position);
        if (!repath && Vector2.Distance(positionLast, m) <= RepathDistance) return true;
        List<Vector2> path;
        if (data.statistic.fly)
        {
            path = Map.TakeRoute();
            path.Add(m);
        }
        else if (Library.map.Alive() && Library.map.PathFind(Extension.ToVector2(data.Position()), m, data, targetData)) path = Map.Path();
        else
        {
            // an attacker has no way to its target: searching the whole reachable ground again every tenth step helps nobody
            if (order is not OrderAttack attack) return true;
            attack.GiveUp();
            return false;
        }
        var old = (movement ?? spareMovement)?.path;
        if (movement != null) movement.PathChange(path);
        else movement = spareMovement != null ? spareMovement.Start(path, order, range) : new OrderMovement(data, path, order, range);
        if (old != null && old == route) Map.GiveBack(old);
        route = path;
        positionLast = m;
        repath = false;
        return true;
    }

    public override void Overwrite()
    {
        if (order != null && order is not OrderFollow) order.Overwrite();
    }
}
