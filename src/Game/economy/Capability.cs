using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// An order that a command-panel entry starts. The object in a definition is
/// shared by every entity of the kind and has no entity; the one that runs is
/// a copy made for its entity (<see cref="Copy"/>).
/// </summary>
public class Capability : Order
{
    public Capability(Data data) : base(data) { }

    public virtual void CapabilityBegin(Contender contender) { }
    public virtual byte Check(Contender contender) => 0;
    /// <summary>The constructor arguments of a copy for <paramref name="data"/>.</summary>
    public virtual object[] Duplicate(Data data) => new object[] { data };
    public virtual void Show() { }

    /// <summary>A new capability of the same class, built for the entity.</summary>
    public static Capability Copy(Capability capability, Data data) =>
        (Capability)Activator.CreateInstance(capability.GetType(), capability.Duplicate(data));
}

/// <summary>A capability paid with energy.</summary>
public class Ability : Capability
{
    public int energyCost;

    public Ability(Data data) : base(data) { }
}

/// <summary>A capability that runs for a fixed time.</summary>
public class CapabilityCounting : Capability
{
    public float duration, time;

    public CapabilityCounting(Data data) : base(data) { }
}

/// <summary>Sends the worker out of a refinery.</summary>
public class Capability_Extractor : Capability
{
    public Capability_Extractor(Data data) : base(data) { }
    public Capability_Extractor() : base(null) { }
}

/// <summary>Turns a unit into another definition after its "transform" clip.</summary>
public class Capability_Transform_Begin : Capability
{
    public Statistic statistic;

    public Capability_Transform_Begin(Statistic statistic, Data data) : base(data) => this.statistic = statistic;
    public override object[] Duplicate(Data data) => new object[] { statistic, data };
}

/// <summary>Turns a unit into another definition at once, then plays "transform2".</summary>
public class Capability_Transform_End : Capability_Transform_Begin
{
    public Capability_Transform_End(Statistic statistic, Data data) : base(statistic, data) { }
}

/// <summary>Lands a flying building as its grounded definition.</summary>
public class Capability_Land : CapabilityCounting
{
    public Statistic statistic;
    public System.Numerics.Vector2 point;

    public Capability_Land(Statistic statistic, Data data) : base(data) => this.statistic = statistic;
    public override object[] Duplicate(Data data) => new object[] { statistic, data };
    public virtual void SetPoint(System.Numerics.Vector2 p) => point = p;
}

/// <summary>Lifts a building off as its flying definition.</summary>
public class Capability_Uplift : CapabilityCounting
{
    public Statistic statistic;

    public Capability_Uplift(Statistic statistic, Data data) : base(data) => this.statistic = statistic;
    public override object[] Duplicate(Data data) => new object[] { statistic, data };
}

/// <summary>Lays a mine for energy.</summary>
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
}
