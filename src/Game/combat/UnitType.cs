using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Per-model attack behaviour; the combat subsystem fills in the models.</summary>
public class UnitType : Behaviour
{
    public Data data;
    public Data enemy;

    public virtual void Beginning(Data data) => this.data = data;

    public virtual void Create() { }

    public virtual void Begin() { }
}
