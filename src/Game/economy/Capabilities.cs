using Outpost.Engine;

namespace Outpost.Game;

/// <summary>A command-panel entry. Check codes: 0 usable, 1 left out of the panel, 2 dimmed.</summary>
public interface ICapability : IInformation
{
    void CapabilityBegin(Contender contender);
    byte Check(Contender contender);
    void Show();
}

/// <summary>The energy pool of a caster (the capability subsystem fills in the refill).</summary>
public class Energy : Behaviour
{
    public Data data;
    public float value = 100f;
    public bool barHidden = true;
    public Node bar;
}
