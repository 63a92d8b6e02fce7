using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A building's production queue. The first item is in production; it completes at the first fixed
/// step at or after <see cref="productionEnd"/>, measured in level time (which stands still while
/// the game is paused), and the next item starts with its full time at that step. Every item is
/// paid when queued and refunded in full when it leaves the queue unfinished.
/// </summary>
public class OrderFabrication : Order
{
    /// <summary>Waiting items; the first is the one in production.</summary>
    public List<IProduct> queue = new();
    public IProduct product;
    /// <summary>Level time at which the current item started and completes.</summary>
    public float productionBegin, productionEnd;

    public OrderFabrication(Data data) : base(data) { }

    public int QueueCount => queue.Count;

    public IProduct GetProduct() => queue.Count > 0 ? queue[0] : null;

    static float LevelTime => Time.timeSinceLevelLoad;

    public override void Begin() => data.Activate();

    public override void FixedStep()
    {
        if (queue.Count == 0)
        {
            ProductionBeginTry();
            return;
        }
        if (productionEnd > LevelTime) return;
        ProductionEnd();
        ProductionBeginTry();
    }

    /// <summary>Replaced (lift-off, transformation) while items wait: all of them are refunded, last first.</summary>
    public override void Overwrite()
    {
        if (queue.Count == 0) return;
        for (int i = queue.Count - 1; i >= 0; i--) ProductionQueueRemove(i);
        data.contender.ProductionUpdateTry(data);
    }

    /// <summary>Queues an item; the building's side pays for it now.</summary>
    public virtual void ProductionAdd(IProduct product)
    {
        queue.Add(product);
        product.Queue(data);
        if (queue.Count == 1) ProductionBegin();
        data.contender.ProductionUpdate(data);
    }

    /// <summary>The first item starts with its full time.</summary>
    public virtual void ProductionBegin()
    {
        product = queue[0];
        product.Begin(data);
        productionBegin = LevelTime;
        productionEnd = productionBegin + product.GetBuildingInfo().time;
    }

    /// <summary>The items in the queue, the one in production included.</summary>
    public virtual byte FabricationLoad() => (byte)queue.Count;

    /// <summary>The player cancels entry <paramref name="id"/>: refunded; cancelling the running one starts the next afresh.</summary>
    public void ProductionCancel(int id)
    {
        if (id < 0 || id >= queue.Count) return;
        ProductionQueueRemove(id);
        data.contender.ProductionUpdate(data);
        if (id == 0) ProductionBeginTry();
    }

    /// <summary>Takes entry <paramref name="id"/> out with a full refund (minerals and gas back, supply released).</summary>
    public IProduct ProductionQueueRemove(int id)
    {
        var item = queue[id];
        data.contender.RePay(item.GetBuildingInfo());
        queue.RemoveAt(id);
        item.Cancel(data);
        return item;
    }

    /// <summary>The running item is done: it leaves the queue and is made.</summary>
    public void ProductionEnd()
    {
        queue.RemoveAt(0);
        product.Finish(data);
        data.contender.ProductionUpdateTry(data);
    }

    /// <summary>The next item starts, or the building goes idle when none is left.</summary>
    public void ProductionBeginTry()
    {
        if (queue.Count == 0) data.OrderIdle();
        else ProductionBegin();
    }

    /// <summary>The share of the running item's time that has passed, 0 to 1.</summary>
    public float Progress()
    {
        float span = productionEnd - productionBegin;
        if (queue.Count == 0) return 0f;
        if (span <= 0f) return 1f;
        return Math.Clamp((LevelTime - productionBegin) / span, 0f, 1f);
    }
}
