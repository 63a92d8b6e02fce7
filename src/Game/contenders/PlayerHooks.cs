/*
 * Forwards a player's changes of stock, group and production to the HUD. The stock overrides let
 * the base class apply the change first and then call ResourcesUpdate, so the HUD is handed the
 * new totals. CapabilityUpdateIfVisible and ProductionUpdateTry first compare the data concerned
 * with what is selected, and a player without a HUD skips the display calls.
 */
using Outpost.Engine;

namespace Outpost.Game;

// The display hooks: what the HUD is told when the side's state changes.
public partial class Player
{
    public override bool IsPlayer() => true;

    // each stock change refreshes the resource line once
    public override void Pay(Price price) { base.Pay(price); ResourcesUpdate(); }

    public override void RePay(Price price) { base.RePay(price); ResourcesUpdate(); }

    public override void Supply(int value) { base.Supply(value); ResourcesUpdate(); }

    public override void SupplyLimit(int value) { base.SupplyLimit(value); ResourcesUpdate(); }

    public override void CapabilityUpdate() => Hud?.CapabilityUpdate(groupId);

    public override void CapabilityUpdateNew() => Hud?.CapabilityUpdateNew();

    public override void CapabilityUpdateIfVisible(Data data)
    {
        // Another unit with the same statistic matches too, so its change also refreshes the
        // panel; Alive is tested first, so a gone unit's statistic is not read.
        var shown = ArmyGroupMembershipData();
        if (shown.Alive() && shown.statistic == data.statistic) CapabilityUpdate();
    }

    public override void Communique(string message) => Hud?.Communique(message);

    /// <summary>After a group emptied: refresh the group panel, or close everything when nothing is left.</summary>
    public override void GroupUpdateTry()
    {
        var hud = Hud;
        if (hud == null) return;
        if (groups.Count > 0)
        {
            if (!hud.IsGroupActive()) return;
            hud.GroupUpdate();
            hud.CapabilityUpdate(0);
            return;
        }
        hud.GroupEnd();
        hud.TrainingEnd();
        hud.CapabilityCommon(false);
        hud.InformationEnd();
    }

    public override void ProductionUpdate(Data data)
    {
        Hud?.CapabilityUpdate(groupId);
        Hud?.TrainingStart(data);
    }

    public override void ProductionUpdateTry(Data data)
    {
        // The count is tested first, so groups[0] is not read from an empty list.
        if (groups.Count == 1 && groups[0].GetFirstOne() == data) ProductionUpdate(data);
    }

    public override void ResourcesUpdate() => Hud?.ResourcesUpdate(resources, supplyLimit);

    public override void TrainingUpdateTry() => Hud?.TrainingStart(ArmyGroupMembershipData());
}
