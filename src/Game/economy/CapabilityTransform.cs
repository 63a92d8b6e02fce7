using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Turns a unit into another definition after its "transform" clip: the new unit takes the old
/// one's place, facing and health record, and the side's supply in use does not change.
/// </summary>
public class Capability_Transform_Begin : Capability
{
    public Statistic statistic;

    public Capability_Transform_Begin(Statistic statistic, Data data) : base(data) => this.statistic = statistic;
    public override object[] Duplicate(Data data) => new object[] { statistic, data };

    /// <summary>The clip whose end ends this capability.</summary>
    protected virtual string ClipName => "transform";

    public override void CapabilityBegin(Contender contender) => CopyActivate(contender);

    public override void Begin()
    {
        data.AnimationPlay(ClipName);
        data.SelectionRemove();
        if (data.rigidbody.Alive()) Node.DestroyImmediate(data.rigidbody);
        data.rigidbody = null;
    }

    public override void FixedStep()
    {
        if (data.animation.Alive() && data.animation.IsPlaying(ClipName)) return;
        Finish();
    }

    public override void End() => Create();

    /// <summary>Replaces <see cref="Order.data"/> by a new unit of <see cref="statistic"/>; afterwards <see cref="Order.data"/> names the new unit.</summary>
    public void Create()
    {
        var old = data;
        var unit = Creation.UnitNew((Unit)statistic, old.contender, old.Position());
        unit.SetRotation(old.node.rotation);
        unit.Copy(old);
        old.contender.Supply(statistic.buildingInfo.supply);
        // its death hands back the old form's supply
        old.DestructionImmediate();
        data = unit;
    }
}

/// <summary>Turns a unit into another definition at once, then holds it still while "transform2" plays.</summary>
public class Capability_Transform_End : Capability_Transform_Begin
{
    public Capability_Transform_End(Statistic statistic, Data data) : base(statistic, data) { }

    protected override string ClipName => "transform2";

    public override void CapabilityBegin(Contender contender)
    {
        data = contender.ArmyGroupMembershipData();
        if (!data.Alive()) return;
        Create();
        var unit = data;
        unit.OrderNew(Copy(this, unit));
        unit.UndetectBegin();
        unit.Activate();
        unit.AnimationPlay(ClipName);
        if (unit.rigidbody.Alive()) unit.rigidbody.bodyType = RigidbodyType2D.Static;
    }

    public override void Begin() => data.AttackSearchEnd();

    public override void End()
    {
        data.UndetectEnd();
        data.OrderIdle();
        if (data.rigidbody.Alive()) data.rigidbody.bodyType = RigidbodyType2D.Dynamic;
    }
}
