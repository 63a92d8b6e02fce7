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

    /// <summary>The first member of the current group runs its own copy as its order.</summary>
    public void CopyActivate(Contender contender)
    {
        var first = contender.ArmyGroupMembershipData();
        if (!first.Alive()) return;
        var copy = Copy(this, first);
        first.OrderNew(copy);
        // a blocked entity kept its order: nothing of the copy may run
        if (first.order == copy) first.Activate();
    }
}

/// <summary>A capability paid with energy: usable while some member of the group has more than it costs.</summary>
public class Ability : Capability
{
    public int energyCost;

    public Ability(Data data) : base(data) { }

    public override byte Check(Contender contender) => Availability(contender) ? (byte)0 : (byte)2;

    public bool Availability(Contender contender) => EnergyMax(contender) != null;

    /// <summary>The member of the current group with the most energy above the cost (the earlier of equals), or none.</summary>
    public Data EnergyMax(Contender contender)
    {
        if (!contender.IsGroupAvailability()) return null;
        Data best = null;
        int most = energyCost;
        foreach (var member in contender.ArmyGroupCurrent().group)
        {
            if (!member.Alive() || member.energy == null || member.energy.value <= most) continue;
            best = member;
            most = member.energy.value;
        }
        return best;
    }

    public void EnergyUse() => data.energy.Use(energyCost);

    public override void Show()
    {
        if (Library.ui.Alive()) Library.ui.EnergyInformation(energyCost);
    }
}

/// <summary>A capability that runs for a fixed time, posing its entity as the time passes.</summary>
public class CapabilityCounting : Capability
{
    public float duration, time;

    public CapabilityCounting(Data data) : base(data) { }

    public override void FixedStep()
    {
        time += Time.fixedDeltaTime;
        if (duration < time) Finish();
        else CountingDown(time / duration);
    }

    /// <summary>The pose at <paramref name="t"/>, from 0 at the start to 1 at the end.</summary>
    public virtual void CountingDown(float t) { }

    /// <summary>The length of the entity's clip, which times the capability (none: it ends at the next step).</summary>
    protected float ClipLength(string clipName) =>
        data.animation.Alive() ? data.animation.GetClip(clipName)?.length ?? 0f : 0f;
}

/// <summary>Sends the worker out of each selected refinery.</summary>
public class Capability_Extractor : Capability
{
    public Capability_Extractor(Data data) : base(data) { }
    public Capability_Extractor() : base(null) { }

    public override void CapabilityBegin(Contender contender)
    {
        if (!contender.IsGroupAvailability()) return;
        foreach (var refinery in contender.ArmyGroupCurrent().group.ToArray())
            if (refinery.Alive()) refinery.MinerRelease();
    }
}
