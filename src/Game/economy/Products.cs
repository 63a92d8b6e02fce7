using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A command-panel entry that trains a unit: the price is tested, the least loaded building of the
/// current group takes the item and its side pays at once.
/// </summary>
public class Product : ICapability
{
    public IProduct product;

    public Product(IProduct product) => this.product = product;

    public virtual void CapabilityBegin(Contender contender)
    {
        if (!contender.PurchaseAvailability(product.GetBuildingInfo(contender))) return;
        if (!contender.IsGroupAvailability()) return;
        var building = contender.FabricationFree(contender.ArmyGroupCurrent().group, product);
        if (building != null) building.ProductionNew(product);
        else contender.Communique(QueueFull);
    }

    public virtual byte Check(Contender contender) => 0;
    /// <summary>The item's price, time and supply in the information panel.</summary>
    public virtual void Show()
    {
        if (Library.ui.Alive()) Library.ui.BuildingInformation(product.GetBuildingInfo());
    }
    public Information GetInformation() => product.GetInformation();

    public const string QueueFull = "Queue is full";
}

/// <summary>A sub-panel of entries (a worker's build menus).</summary>
public class ProductCollection : ICapability
{
    public ICapability[] capabilities;
    public Information information;

    public ProductCollection(ICapability[] capabilities, Information information)
    {
        this.capabilities = capabilities;
        this.information = information;
    }

    /// <summary>The panel shows this collection's entries (the HUD adds the cancel entry).</summary>
    public virtual void CapabilityBegin(Contender contender)
    {
        contender.capabilities = capabilities;
        contender.CapabilityUpdateNew();
    }

    public virtual byte Check(Contender contender) => 0;
    public virtual void Show() { }
    public Information GetInformation() => information;

    public void SetInformation(Information asset) => (information ??= new Information()).SetInformation(asset);
}
