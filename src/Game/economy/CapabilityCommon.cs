using Outpost.Engine;

namespace Outpost.Game;

/// <summary>A panel-only entry: shown, pressed, but no order of its own.</summary>
public class CapabilityCommon : ICapability
{
    public Information information;

    public CapabilityCommon(Information information) => this.information = information;

    public virtual void CapabilityBegin(Contender contender) { }
    public virtual byte Check(Contender contender) => 0;
    public virtual void Show() { }
    public Information GetInformation() => information;
}

/// <summary>The HUD's cancel entry.</summary>
public class CapabilityCancel : CapabilityCommon
{
    public CapabilityCancel(Information information) : base(information) { }

    /// <summary>Back to the current group's panel, and any pending placement or rally choice is dropped.</summary>
    public override void CapabilityBegin(Contender contender)
    {
        contender.CapabilityUpdate();
        if (Library.control.Alive()) Library.control.ActionDefault();
    }
}

/// <summary>The HUD's confirm entry.</summary>
public class CapabilityConfirm : CapabilityCommon
{
    public CapabilityConfirm(Information information) : base(information) { }

    public override void CapabilityBegin(Contender contender)
    {
        if (Library.control.Alive()) Library.control.ActionEnd();
    }
}

/// <summary>The rally-point entry of production buildings.</summary>
public class Capability_Waypoint : CapabilityCommon
{
    public Capability_Waypoint(Information information) : base(information) { }

    public override void CapabilityBegin(Contender contender)
    {
        if (Library.control.Alive()) Library.control.ActionSet(new PlayerWaypoint());
    }
}

/// <summary>The panel wrapper of an order capability: its own name, icon, description and limits are shown.</summary>
public class CapabilityInfo : Information, ICapability
{
    public Capability capability;

    public CapabilityInfo(Information information, Capability capability)
    {
        SetInformation(information);
        this.capability = capability;
    }

    /// <summary>Starts the capability, then tells the mission script which one was used.</summary>
    public void CapabilityBegin(Contender contender)
    {
        capability.CapabilityBegin(contender);
        if (Library.campaign.Alive()) Library.campaign.CapabilityUse(capability);
    }
    /// <summary>The panel state of the wrapped capability (its technology limits are asked through <see cref="Information.Check"/>).</summary>
    public new byte Check(Contender contender) => capability.Check(contender);
    public void Show() => capability.Show();
}
