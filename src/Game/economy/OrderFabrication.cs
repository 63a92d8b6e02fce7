namespace Outpost.Game;

/// <summary>A building's production queue (the production subsystem fills in the countdown).</summary>
public class OrderFabrication : Order
{
    public List<IProduct> queue = new();

    public OrderFabrication(Data data) : base(data) { }

    public int QueueCount => queue.Count;

    public IProduct GetProduct() => queue.Count > 0 ? queue[0] : null;

    public void ProductionAdd(IProduct product)
    {
        queue.Add(product);
        product.Queue(data);
    }

    /// <summary>Takes entry <paramref name="id"/> out of the queue and refunds it (the production subsystem fills in the rest).</summary>
    public void ProductionCancel(int id)
    {
        if (id < 0 || id >= queue.Count) return;
        var product = queue[id];
        queue.RemoveAt(id);
        data.contender.RePay(product.GetBuildingInfo(data.contender));
    }
}
