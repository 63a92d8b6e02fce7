namespace Outpost.Game;

/// <summary>A command-panel entry that trains a unit in a building of the current group.</summary>
public class Product : ICapability
{
    public IProduct product;

    public Product(IProduct product) => this.product = product;

    public virtual void CapabilityBegin(Contender contender) { }
    public virtual byte Check(Contender contender) => 0;
    public virtual void Show() { }
    public Information GetInformation() => product.GetInformation();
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

    public virtual void CapabilityBegin(Contender contender) { }
    public virtual byte Check(Contender contender) => 0;
    public virtual void Show() { }
    public Information GetInformation() => information;
}
