using Outpost.Engine;

namespace Outpost.Game;

// The pending player action and the operations behind the HUD's buttons.
public partial class Control
{
    public void ActionSet(IPlayerAction newAction) => action = newAction;

    public void ActionEnd() => action?.End();

    /// <summary>Abandons the pending action, if any.</summary>
    public void ActionDefault()
    {
        if (action == null) return;
        action.Cancel();
        action = null;
    }

    public void ActionDisable() => action = null;

    /// <summary>Presses command slot <paramref name="id"/> when its entry is usable.</summary>
    public void CapabilityUse(int id)
    {
        if (!player.Alive() || id < 0 || id >= checkResults.Length || id >= player.capabilities.Length) return;
        if (checkResults[id] == 0) player.capabilities[id].CapabilityBegin(player);
    }

    public void CapabilityInfo(int id)
    {
        if (Library.ui.Alive()) Library.ui.InformationUpdate(id);
    }

    public void GroupChoose(int id)
    {
        if (Library.ui.Alive()) Library.ui.CapabilityUpdate(id);
    }

    public void TrainingCancel(int i)
    {
        if (player.Alive()) player.TrainingCancel(i);
    }

    public void Pause()
    {
        if (Library.controller.Alive()) Controller.Pause();
    }

    /// <summary>Every unit of the player that is not a worker.</summary>
    public void UnitSelectAll()
    {
        if (!player.Alive()) return;
        player.ArmySelection(player.armyUnit.Where(d => !d.statistic.IsWorker()).ToArray());
    }

    /// <summary>Every building of the player except those under construction or being transformed.</summary>
    public void BuildingSelectAll()
    {
        if (!player.Alive()) return;
        player.ArmySelection(player.armyBuilding.Where(d => !d.undetectable).ToArray());
    }
}
