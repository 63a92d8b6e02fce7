using Outpost.Engine;

namespace Outpost.Game;

/// <summary>A command-panel entry that starts the placement of a building, when the side can pay for it.</summary>
public class ProductBuilding : Product
{
    public ProductBuilding(IProduct product) : base(product) { }

    public override void CapabilityBegin(Contender contender)
    {
        if (product is not Building building || !Library.control.Alive()) return;
        // says what is missing when the price is out of reach
        if (!contender.PurchaseAvailability(product.GetBuildingInfo(contender))) return;
        // a placement still pending gives way to the new one
        Library.control.ActionDefault();
        Library.control.ActionSet(new PlayerBuilding(building));
    }
}
