using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>The real game on the sandbox map, with helpers to select and press command-panel entries.</summary>
public sealed class Sandbox
{
    public readonly HeadlessHost host = GameStart.Run("sandbox");

    public static Player Player => Library.player;
    public static string Message => Library.ui.communique.text;

    public static Data First(string name) => Player.armyUnit.Concat(Player.armyBuilding).First(d => d.statistic.Name == name);

    public static IEnumerable<Data> All(string name) => Player.armyUnit.Concat(Player.armyBuilding).Where(d => d.Alive() && d.statistic.Name == name);

    public static void Select(params Data[] datas) => Player.ArmySelection(datas);

    /// <summary>The current panel's slot of the first entry that fits, or −1.</summary>
    public static int Slot(Func<ICapability, bool> fits) => Array.FindIndex(Player.capabilities, c => fits(c));

    public static int Slot<T>() where T : Capability => Slot(c => c is CapabilityInfo { capability: T });

    /// <summary>Presses the current panel's first entry wrapping a capability of type <typeparamref name="T"/>.</summary>
    public static void Press<T>() where T : Capability
    {
        int slot = Slot<T>();
        Assert.True(slot >= 0, $"no {typeof(T).Name} on the panel");
        Library.control.CapabilityUse(slot);
    }

    public void Seconds(float s) => host.RunSeconds(s);

    /// <summary>Runs until the condition holds, at most the given game seconds.</summary>
    public void Until(Func<bool> condition, float seconds = 60f)
    {
        int frames = (int)(seconds / host.frameTime);
        while (!condition() && frames-- > 0) host.Frame();
        Assert.True(condition(), "the condition did not come about in time");
    }
}
