using Outpost.Engine;

namespace Outpost.Game;

/// <summary>A player action that waits for the next tap on the map instead of a normal command.</summary>
public interface IPlayerAction
{
    /// <summary>The player tapped while the action is pending.</summary>
    void Action(RaycastHit hit);
    /// <summary>The action is abandoned.</summary>
    void Cancel();
    /// <summary>The action is confirmed.</summary>
    void End();
    /// <summary>The layers taps are cast against while the action is pending.</summary>
    int GetLayer();
}

/// <summary>Choosing the rally point: every tap moves it, until the cancel entry or a two-finger tap ends the choice.</summary>
public class PlayerWaypoint : IPlayerAction
{
    public PlayerWaypoint()
    {
        if (Library.ui.Alive()) Library.ui.CapabilityCancel();
    }

    public void Action(RaycastHit hit)
    {
        if (Library.player.Alive()) Library.player.WaypointSet(hit);
    }

    public void Cancel() => End();

    public void End()
    {
        if (Library.player.Alive()) Library.player.CapabilityUpdate();
        if (Library.control.Alive()) Library.control.ActionDisable();
    }

    public int GetLayer() => Layer.detection;
}
