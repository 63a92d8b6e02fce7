using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The human player's side: selection by rectangle and by tap, the selection rings, what a tap
/// on an object means, the rally marker that can ride on a unit, and the display hooks that
/// keep the HUD in step.
/// </summary>
public partial class Player : Contender
{
    public UI ui;
    public Stock stock;
    /// <summary>The rally-point marker; a plain one is made at start when the scene gives none.</summary>
    public Node waypointTransform;

    protected override void OnStart()
    {
        ui = Library.ui;
        stock = Library.stock;
        if (Library.control.Alive())
        {
            Library.control.player = this;
            // a placement or rally choice pending on the previous map must not outlive it
            Library.control.ActionDisable();
        }
        if (ui.Alive()) ui.player = this;
        if (!waypointTransform.Alive()) waypointTransform = WaypointMarker.Create(node);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape) && Library.controller.Alive()) Controller.Pause();
    }

    UI Hud => ui.Alive() ? ui : ui = Library.ui.Alive() ? Library.ui : null;

    // ---- selection ----

    /// <summary>Units shown inside the rectangle; buildings only when it holds no unit.</summary>
    public void ArmySelectionBegin(Square square, Camera camera)
    {
        var datas = new List<Data>();
        ArmySelectionDetect(datas, armyUnit, square, camera);
        if (datas.Count == 0) ArmySelectionDetect(datas, armyBuilding, square, camera);
        ArmySelection(datas.ToArray());
    }

    public void ArmySelectionDetect(List<Data> datas, List<Data> army, Square square, Camera camera)
    {
        foreach (var data in army)
        {
            if (!data.Alive() || !data.IsVisible()) continue;
            var p = camera.WorldToScreenPoint(data.PositionCenter());
            // behind the camera a projection can land anywhere
            if (p.Z <= 0f) continue;
            if (square.Contains(new System.Numerics.Vector2(p.X, p.Y))) datas.Add(data);
        }
    }

    public void ArmySelectOne(Data data) => ArmySelection(new[] { data });

    public override void ArmySelection(Data[] datas)
    {
        ArmyDeselectionSprite();
        base.ArmySelection(datas);
        var hud = Hud;
        hud?.TrainingStart(ArmyGroupMembershipData());
        if (groups.Count > 1)
        {
            // stable: most commands first, then by name
            groups = groups.OrderByDescending(g => g.statistic.capabilities.Length)
                .ThenBy(g => g.statistic.Name, StringComparer.Ordinal).ToList();
            hud?.GroupStart();
        }
        else hud?.GroupEnd();
        if (groups.Count > 0)
        {
            ArmySelectionSprite();
            hud?.CapabilityUpdate(0);
        }
        else
        {
            hud?.CapabilityCommon(false);
            hud?.InformationEnd();
        }
    }

    public void ArmySelectionSprite()
    {
        var ring = stock.Alive() ? stock.selectionSprite : Library.stock.Alive() ? Library.stock.selectionSprite : null;
        foreach (var g in groups)
            foreach (var member in g.group)
                Creation.ArmySelectionSpriteNew(member, ring);
    }

    public void ArmyDeselectionSprite()
    {
        foreach (var g in groups)
            foreach (var member in g.group)
                ArmyDeselectionSprite(member);
    }

    public override void ArmyDeselectionSprite(Data data)
    {
        if (data.Alive() && data.selectionSprite.Alive()) Node.Destroy(data.selectionSprite);
    }

    // ---- commands ----

    /// <summary>
    /// A tap on an object: a resource is gathered from, an own building is selected (an own gas
    /// extractor sends the workers to its geyser), a friendly unit is followed, an enemy is
    /// attacked. A forced attack attacks whatever was tapped.
    /// </summary>
    public void ObjectChoosen(Node transform, bool attack)
    {
        if (!transform.Alive()) return;
        if (Info.IsResource(transform))
        {
            Extraction(transform);
            return;
        }
        var data = EntityOf(transform);
        if (!data.Alive()) return;
        if (!attack)
        {
            if (!Info.IsUnit(data))
            {
                if (Info.SameContender(this, data))
                {
                    var building = data.Building();
                    if (building != null && building.extractor)
                    {
                        if (data.gas != null && data.gas.transform.Alive()) Extraction(data.gas.transform);
                    }
                    else ArmySelectOne(data);
                    return;
                }
                if (Info.SameTeam(this, data)) return;
            }
            else if (Info.SameTeam(this, data))
            {
                ArmyFollow(data);
                return;
            }
        }
        ArmyAttackTry(data);
    }

    /// <summary>The selection's first worker group, if any, goes to gather from the resource.</summary>
    public void Extraction(Node transform)
    {
        var group = ArmyGroupWorker();
        if (group == null || !Library.map.Alive()) return;
        Library.map.ExtractionTry(group, transform);
    }

    public void ArmyAttackTry(Data data) => ArmyAttack(data);

    /// <summary>Cancels entry <paramref name="id"/> of the production queue the HUD shows.</summary>
    public void TrainingCancel(int id)
    {
        var fabrication = Hud?.fabrication;
        if (fabrication != null) fabrication.ProductionCancel(id);
    }

    // ---- rally point ----

    /// <summary>Sets the rally point; the marker rides on a friendly unit while it walks.</summary>
    public override void WaypointSet(RaycastHit hit)
    {
        StopRoutine(nameof(WaypointFollow));
        Data unit = null;
        bool riding = false;
        if (hit.node.Alive() && Info.IsUnit(hit.node))
        {
            unit = EntityOf(hit.node);
            if (unit.Alive() && Info.SameTeam(this, unit))
            {
                StartRoutine(WaypointFollow(unit), nameof(WaypointFollow));
                riding = true;
            }
        }
        waypoint = new Waypoint(hit.point, unit.Alive() ? unit : null);
        if (!waypointTransform.Alive()) return;
        waypointTransform.SetActive(true);
        waypointTransform.position = riding ? unit.Position() : waypoint.position;
    }

    /// <summary>Keeps the marker on a walking unit; when the unit is gone it drops back to the tapped point.</summary>
    IEnumerator WaypointFollow(Data data)
    {
        bool first = true;
        while (true)
        {
            if (!data.Alive())
            {
                if (waypointTransform.Alive() && waypoint != null) waypointTransform.position = waypoint.position;
                yield break;
            }
            if (!first && data.order is OrderMovement && waypointTransform.Alive()) waypointTransform.position = data.Position();
            first = false;
            yield return Wait.FixedStep;
        }
    }
}
