using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// What the built-in player may do: exactly the operations a person's clicks and keys reach
/// (a selection rectangle, a tap on an object or the ground, a command-panel slot, a group tab).
/// It never writes an order, a stock or a position itself.
/// </summary>
public static class BotHands
{
    static Player Player => Library.player;

    /// <summary>A selection rectangle round these units: the first group's panel comes up.</summary>
    public static bool Select(IEnumerable<Data> units)
    {
        var chosen = units.Where(d => d.Alive()).ToArray();
        if (chosen.Length == 0 || !Player.Alive()) return false;
        Player.ArmySelection(chosen);
        if (Library.control.Alive()) Library.control.GroupChoose(0);
        return true;
    }

    /// <summary>The selection is sent at an enemy (a tap on it).</summary>
    public static void Attack(IEnumerable<Data> units, Data target)
    {
        if (target.Alive() && Select(units)) Player.ObjectChoosen(target.node, false);
    }

    /// <summary>The selection marches to a point on the ground, fighting on the way (a tap on the ground).</summary>
    public static void March(IEnumerable<Data> units, Vector2 point)
    {
        if (Select(units)) Player.ArmyMarch(point, true);
    }

    /// <summary>The selection walks to a point without stopping to fight (a two-finger tap on the ground).</summary>
    public static void Withdraw(IEnumerable<Data> units, Vector2 point)
    {
        if (Select(units)) Player.ArmyMarch(point, false);
    }

    /// <summary>The selected workers gather from a mineral field or geyser (a tap on it).</summary>
    public static void Gather(IEnumerable<Data> workers, Node resource)
    {
        if (resource.Alive() && Select(workers)) Player.ObjectChoosen(resource, false);
    }

    /// <summary>
    /// Presses the panel slot of the first entry that matches, with these units selected; true when
    /// the slot was usable (the panel's own check passed).
    /// </summary>
    public static bool Press(IEnumerable<Data> units, Func<ICapability, bool> entry) =>
        Select(units) && Library.control.Alive() && PressShown(entry);

    /// <summary>Presses the slot of the first matching entry of the panel as it stands (a sub-panel, say).</summary>
    static bool PressShown(Func<ICapability, bool> entry)
    {
        var panel = Player.capabilities;
        for (int i = 0; i < panel.Length; i++)
        {
            if (!entry(panel[i])) continue;
            var codes = Library.control.checkResults;
            if (i >= codes.Length || codes[i] != 0) return false;
            Library.control.CapabilityUse(i);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A worker's build menu, the building's entry in it, a tap where it is to stand (on the geyser,
    /// for a refinery) and the confirm button: the nearest selected worker goes to build it. A
    /// placement the game refuses is cancelled, as a player would; true when a worker took the job.
    /// </summary>
    public static bool Build(IEnumerable<Data> workers, string building, Vector2 at, Node geyser = null)
    {
        bool Entry(ICapability c) => c is ProductBuilding p && p.GetInformation()?.Name == building;
        if (!Press(workers, c => c is ProductCollection menu && menu.capabilities.Any(Entry)) || !PressShown(Entry)) return false;
        if (Library.control.action is not PlayerBuilding placement) return false;
        var hit = new RaycastHit { point = new Vector3(at, 0f), collider = geyser.Alive() ? geyser.GetComponent<Collider>() : null };
        placement.Action(hit);
        Library.control.ActionEnd();
        if (Library.control.action == null) return true;
        Library.control.ActionDefault();
        return false;
    }

    /// <summary>Presses the ability entry of that kind with these units selected (a mine, a tank's deployment).</summary>
    public static bool Use<T>(IEnumerable<Data> units) where T : Capability =>
        Press(units, c => c is CapabilityInfo info && info.capability is T);

    /// <summary>Trains one unit in the least loaded of these buildings (their panel's entry for it).</summary>
    public static bool Train(IEnumerable<Data> buildings, string unit) =>
        Press(buildings, c => c is Product p && p is not ProductBuilding && p.GetInformation()?.Name == unit);

    /// <summary>Escape during a story scene skips it, as the key does.</summary>
    public static InputFrame SkipStory()
    {
        var f = new InputFrame();
        f.keys.Add(Key.Escape);
        return f;
    }
}
