using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

// An entity's part in the economy: lode binding, gas release, gathering, its production queue.
public partial class Data
{
    /// <summary>Supply the side took into use when this building was ordered built; given back when it dies.</summary>
    public byte supplyTaken;

    /// <summary>A main building standing exactly on a lode's spot captures it.</summary>
    public void LodeAssign(Vector2 position)
    {
        if (statistic is not Building { mainBuilding: true } || !Library.map.Alive()) return;
        lode = Library.map.LodeCapture(this, position);
    }

    /// <summary>A main building leaving its spot lets its lode go.</summary>
    public void LodeUnassign()
    {
        if (statistic is not Building { mainBuilding: true } || lode == null) return;
        if (lode.mainBase == this) lode.mainBase = null;
        lode = null;
    }

    public void ExtractionBegin(Resource resource, Lode lode) => OrderNew(resource.OrderType(this, lode));

    /// <summary>A refinery sends out the worker bound to its geyser, inside or still on its way, and leaves it idle.</summary>
    public void MinerRelease()
    {
        var miner = gas?.occupier;
        if (!miner.Alive()) return;
        // on its way the worker's slot holds the approach, whose end does not idle: idle it, which
        // overwrites the approach and through it the gathering order
        if (miner.order is OrderExtraction) miner.OrderEnd();
        else miner.OrderIdle();
    }

    public void ResourceRelease()
    {
        MinerRelease();
        gas?.ExtractorFree(this);
    }

    // ---- production ----

    /// <summary>The length of the production queue, the item in production included; 0 when not producing.</summary>
    public byte FabricationLoad() => IsFabricating() ? ((OrderFabrication)order).FabricationLoad() : (byte)0;

    /// <summary>
    /// A building dying with a queue gives every item back as another order would (price refunded,
    /// supply released): the units were never made, so the side must not keep paying for them.
    /// </summary>
    public void FabricationRelease()
    {
        if (order is not OrderFabrication fabrication) return;
        fabrication.quit = true;
        fabrication.Overwrite();
    }

    /// <summary>The definition names in the production queue, the running one first; none while nothing is produced.</summary>
    public string[] QueueNames() =>
        IsFabricating() ? ((OrderFabrication)order).queue.Select(q => q.GetInformation().Name).ToArray() : null;

    /// <summary>How far the running production or construction has come, 0 to 1; none while neither runs.</summary>
    public float? ProgressValue() => IsFabricating() ? ((OrderFabrication)order).Progress()
        : ConstructionOrder() is { buildingNew: not null } building ? building.Progress : null;

    /// <summary>The construction this worker is on, also while it walks to the site.</summary>
    public OrderBuilding ConstructionOrder() => order switch
    {
        OrderBuilding b => b,
        OrderMovement { order: OrderBuilding b } => b,
        _ => null,
    };
}
