namespace Outpost.Game;

// The order slot protocol: one order at a time, handed over through OrderNew.
public partial class Data
{
    /// <summary>The last target this entity gave up on as out of its way, and until when it is not chased again.</summary>
    public Data unreachable;
    public float unreachableUntil;

    /// <summary>Whether the entity gave up on <paramref name="target"/> a short while ago and should not chase it yet.</summary>
    public bool IsUnreachable(Data target) => target == unreachable && Outpost.Engine.Time.time < unreachableUntil;

    /// <summary>
    /// Installs a new order: dropped while blocked; otherwise the entity leaves the active list
    /// (the new order activates it in Begin if it needs steps), the old order is overwritten
    /// unless it is quitting, and the new one begins.
    /// </summary>
    public void OrderNew(Order newOrder)
    {
        if (orderBlock) return;
        Deactivate();
        OrderOverwriteTry();
        order = newOrder;
        // before Begin: an order that gives up in its Begin makes the entity idle, and that must stand
        idle = false;
        newOrder.Begin();
    }

    /// <summary>Move with (true) or without engaging.</summary>
    public void OrderNew(Order newOrder, bool attack)
    {
        OrderNew(newOrder);
        if (attack) AttackSearchBegin();
        else AttackSearchEnd();
    }

    public void OrderIdle()
    {
        statistic.OrderIdle(this);
        idle = true;
    }

    public void OrderOverwriteTry()
    {
        if (order != null && !order.quit) order.Overwrite();
    }

    public void OrderEnd()
    {
        order.Overwrite();
        order.End();
    }

    public void OrderBlock(Order newOrder)
    {
        OrderNew(newOrder);
        orderBlock = true;
    }

    public void OrderBlock(Order newOrder, float time)
    {
        OrderBlock(newOrder);
        Invoke(OrderBlockEndAuto, time);
    }

    /// <summary>Ends the block by hand; a pending timed end is dropped so that it cannot end a later order.</summary>
    public void OrderBlockEnd()
    {
        CancelInvoke(nameof(OrderBlockEndAuto));
        orderBlock = false;
        OrderIdle();
    }

    public void OrderBlockEndAuto()
    {
        order.End();
        orderBlock = false;
        OrderIdle();
    }

    // the attack order given again on each switch of target (see OrderAttack.Aim)
    global::Outpost.Game.OrderAttack attackOrder;

    public void OrderAttack(Data target) => OrderAttack(target, false);

    public void OrderAttack(Data target, bool choosen)
    {
        // dropped while blocked, as OrderNew drops it: the kept order stays as it is
        if (orderBlock) return;
        OrderNew(attackOrder == null ? attackOrder = new global::Outpost.Game.OrderAttack(this, target, choosen) : attackOrder.Aim(target, choosen));
    }

    // the stand order given again each time the unit goes idle: it holds nothing but its entity
    OrderStand standOrder;

    /// <summary>The entity's stand order, as a new one would be.</summary>
    public OrderStand StandOrder()
    {
        if (standOrder == null) standOrder = new OrderStand(this);
        else standOrder.quit = false;
        return standOrder;
    }

    // a copy gives its own orders
    protected override void OnCopied(Outpost.Engine.Component source)
    {
        attackOrder = null;
        standOrder = null;
        soundKnownBy = soundSeen = 0;
    }

    public bool IsFree() => idle;

    public bool IsAttacking() => order is global::Outpost.Game.OrderAttack;

    public bool IsHelpless() => idle || statistic.IsBuilding();

    // ---- production (the queue itself belongs to the production order) ----

    public bool IsFabricating() => order is OrderFabrication f && f.QueueCount > 0;

    public IProduct GetProduct() => (order as OrderFabrication)?.GetProduct();

    public virtual void ProductionNew(IProduct product)
    {
        if (!IsFabricating()) OrderNew(new OrderFabrication(this));
        (order as OrderFabrication)?.ProductionAdd(product);
    }
}
