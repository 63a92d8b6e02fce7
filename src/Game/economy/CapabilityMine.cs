using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Lays a mine under the member of the group with the most energy, for energy.</summary>
public class Capability_Mine : Ability
{
    public float damage;
    public Node mine;

    public Capability_Mine(int energyCost, float damage, Node mine, Data data) : base(data)
    {
        this.energyCost = energyCost;
        this.damage = damage;
        this.mine = mine;
    }

    public override object[] Duplicate(Data data) => new object[] { energyCost, damage, mine, data };

    public override void CapabilityBegin(Contender contender)
    {
        var layer = EnergyMax(contender);
        // the entry is dimmed then, but a press may come before the panel is redrawn
        if (layer == null) return;
        data = layer;
        var p = layer.Position();
        var charge = Main.Conceive(mine, new System.Numerics.Vector3(p.X, p.Y, 0f), null);
        charge.GetComponent<Mine>()?.Beginning(contender, damage);
        EnergyUse();
    }
}
