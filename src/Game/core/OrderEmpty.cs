namespace Outpost.Game;

/// <summary>Does nothing: the placeholder of every new entity and the idle order of buildings.</summary>
public class OrderEmpty : Order
{
    public OrderEmpty(Data data) : base(data) { }
}

/// <summary>The idle order of units: stands, never activates its entity.</summary>
public class OrderStand : Order
{
    public OrderStand(Data data) : base(data) { }

    public override void Begin() => Begin(data);

    public static void Begin(Data data) => data.AnimationPlay("stand");
}
