using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The placement of a new building, pending until confirmed or cancelled: a ghost of the
/// building's model with one marker per footprint cell, green where the cell is free and red
/// where it is not. Taps move it (a refinery only onto a free geyser); on a desktop it follows
/// the pointer and a left click places it. Confirming hands the job to the nearest worker of the
/// group, who pays and walks there.
/// </summary>
public class PlayerBuilding : IPlayerAction
{
    public static readonly Color Free = new(0.2f, 0.8f, 0.2f, 0.5f);
    public static readonly Color Blocked = new(0.8f, 0.2f, 0.2f, 0.5f);
    /// <summary>Where a new ghost waits until the first tap: off the map, so it cannot be confirmed there.</summary>
    public static readonly Vector3 Away = new(-100f, -100f, -100f);

    public Building building;
    public Node buildingModel;
    public Gas gas;
    public Vector3 positionAddition;
    public List<SpriteRenderer> spriteRenderers = new();

    public PlayerBuilding(Building building)
    {
        this.building = building;
        positionAddition = building.gridSize % 2 == 0 ? new Vector3(0.5f, 0.5f, 0f) : Vector3.Zero;
        buildingModel = Main.Conceive("Ghost " + building.Name, null);
        var template = building.template;
        if (template.Alive() && template.childCount > 0)
        {
            var model = Node.Instantiate(template.GetChild(0), buildingModel);
            model.localPosition = Vector3.Zero;
            SeeThrough(model);
        }
        var markers = Main.Conceive("Markers", buildingModel);
        if (building.extractor)
        {
            var marker = Marker(markers);
            marker.localScale = new Vector3(3f, 3f, 3f);
            marker.localPosition = new Vector3(0f, 0f, -0.01f);
        }
        else
            ForFootprint(building.gridSize, (i, q) =>
            {
                var marker = Marker(markers);
                marker.localPosition = new Vector3(i, q, -0.01f);
                var sprite = marker.GetComponent<SpriteRenderer>();
                if (sprite != null) spriteRenderers.Add(sprite);
            });
        markers.localPosition = -positionAddition;
        buildingModel.position = Away;
        buildingModel.AddComponent<PlacementPointer>().placement = this;
        if (Library.ui.Alive()) Library.ui.CapabilityConfirm();
    }

    static readonly Dictionary<Material, Material> ghostLooks = new();

    /// <summary>The ghost is drawn half see-through, so the markers show through it; its team parts take the player's colour.</summary>
    static void SeeThrough(Node model)
    {
        var team = Library.stock.Alive() ? Library.stock.teamMaterial : null;
        var own = Library.player.Alive() ? Library.player.color : null;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var look = ReferenceEquals(r.material, team) && own != null ? own : r.material;
            if (look == null) continue;
            if (!ghostLooks.TryGetValue(look, out var ghost))
            {
                ghost = look.Clone();
                ghost.color = new Color(look.color.r, look.color.g, look.color.b, 0.55f);
                ghostLooks[look] = ghost;
            }
            r.material = ghost;
        }
    }

    static Node Marker(Node parent)
    {
        var template = Library.control.Alive() ? Library.control.buildingTesterObject : null;
        if (template.Alive()) return Main.Conceive(template, parent);
        var marker = Main.Conceive("Marker", parent);
        marker.AddComponent<SpriteRenderer>().sprite = Sprite.Rectangle;
        return marker;
    }

    /// <summary>The footprint cell offsets of a size around its origin cell, x outer and y inner.</summary>
    public static void ForFootprint(sbyte gridSize, Action<int, int> cell)
    {
        int a = (int)(-gridSize / 2.5), b = gridSize + a;
        for (int c = a; c < b; c++)
            for (int d = a; d < b; d++)
                cell(c, d);
    }

    /// <summary>Even sizes sit on cell corners: their ghost stands half a cell above and right of the origin cell.</summary>
    public static Vector3 Addition(sbyte gridSize) => gridSize % 2 == 0 ? new Vector3(0.5f, 0.5f, 0f) : Vector3.Zero;

    /// <summary>The snapped ghost position for a tap: odd sizes on cell centres, even sizes on cell corners (halves to even).</summary>
    public static Vector3 Snap(Vector2 point, sbyte gridSize)
    {
        var addition = Addition(gridSize);
        return Extension.Round(new Vector3(point, 0f) + addition) - addition;
    }

    /// <summary>
    /// Whether each footprint cell of a building standing at <paramref name="position"/> lies on the
    /// map, walkable and buildable; <paramref name="cellFree"/> hears every cell's verdict in order.
    /// The cells are counted from the ghost's own corner, so a ghost hanging over the map's lower
    /// or left edge has its outer cells off the map.
    /// </summary>
    public static bool SiteFree(Building building, Vector3 position, Action<int, bool> cellFree = null)
    {
        var addition = Addition(building.gridSize);
        int x0 = (int)MathF.Round(position.X - addition.X), y0 = (int)MathF.Round(position.Y - addition.Y);
        bool free = true;
        int k = 0;
        ForFootprint(building.gridSize, (c, d) =>
        {
            int x = x0 + c, y = y0 + d;
            bool bad = Map.GridCheck(x, y) || Map.gridBuilding[x, y];
            if (bad) free = false;
            cellFree?.Invoke(k++, !bad);
        });
        return free;
    }

    /// <summary>The refinery's site: a geyser that carries no refinery, standing or being built.</summary>
    public static bool GeyserFree(Gas gas) =>
        gas != null && gas.transform.Alive() && !gas.extractor.Alive() &&
        Physics2D.OverlapPoint(Extension.ToVector2(gas.transform.position), Layer.buildingGround) == null;

    public void Action(RaycastHit hit)
    {
        if (building.extractor)
        {
            var tapped = hit.node.Alive() && Library.map.Alive() ? Library.map.GasGet(hit.node) : null;
            // a tap on a mineral field leaves the ghost where it is
            if (tapped == null) return;
            gas = tapped;
            Update(Extension.ToVector2(hit.node.position));
            return;
        }
        Update(new Vector2(hit.point.X, hit.point.Y));
    }

    /// <summary>Moves the ghost toward the point and tells whether it may be built there.</summary>
    public bool Update(Vector2 point)
    {
        if (!buildingModel.Alive()) return false;
        if (building.extractor)
        {
            if (!GeyserFree(gas)) return false;
            buildingModel.position = new Vector3(point, 0f);
            return buildingModel.position.X >= 0f;
        }
        var position = Snap(point, building.gridSize);
        buildingModel.position = position;
        return SiteFree(building, position, (k, free) =>
        {
            if (k < spriteRenderers.Count) spriteRenderers[k].color = free ? Free : Blocked;
        });
    }

    public void Cancel()
    {
        if (buildingModel.Alive()) Node.Destroy(buildingModel);
    }

    public virtual void End()
    {
        var player = Library.player;
        if (!player.Alive() || !Confirmable(out var point))
        {
            player?.Communique("Can't build here");
            return;
        }
        // the stock may have been spent since the placement began
        if (!player.PurchaseAvailability(building.GetBuildingInfo(player))) return;
        var worker = Nearest(player, point, d => d.statistic.IsWorker());
        if (worker == null) return;
        Order order = building.extractor ? new OrderBuildingExtractor(worker, building, point, gas) : new OrderBuilding(worker, building, point);
        worker.OrderNew(order);
        Close(player);
    }

    protected bool Confirmable(out Vector2 point)
    {
        point = buildingModel.Alive() ? Extension.ToVector2(buildingModel.position) : new Vector2(Away.X, Away.Y);
        return Update(point);
    }

    /// <summary>The member of the current group nearest the point that fits and takes orders, or none.</summary>
    protected static Data Nearest(Player player, Vector2 point, Func<Data, bool> fits)
    {
        if (!player.IsGroupAvailability()) return null;
        Data best = null;
        float bestDistance = float.MaxValue;
        foreach (var d in player.ArmyGroupCurrent().group)
        {
            // an entity whose orders are blocked would drop the order after its price was paid
            if (!d.Alive() || d.IsOrderBlocked || !fits(d)) continue;
            float distance = Vector2.Distance(Extension.ToVector2(d.Position()), point);
            if (distance < bestDistance) { best = d; bestDistance = distance; }
        }
        return best;
    }

    protected void Close(Player player)
    {
        Cancel();
        player.CapabilityUpdate();
        if (Library.control.Alive()) Library.control.ActionDisable();
    }

    public int GetLayer() => building.extractor ? Layer.resource : Layer.@default;
}

/// <summary>The choice of a landing spot for a flying building; its ghost is the grounded building's.</summary>
public class PlayerBuildingMove : PlayerBuilding
{
    public Capability_Land capability;

    public PlayerBuildingMove(Building building, Capability_Land capability) : base(building) => this.capability = capability;

    public override void End()
    {
        var player = Library.player;
        if (!player.Alive() || !Confirmable(out var point))
        {
            player?.Communique("Can't land here");
            return;
        }
        var flyer = Nearest(player, point, d => Info.WasBuilding(d));
        if (flyer == null) return;
        capability.SetPoint(point);
        capability.data = flyer;
        flyer.OrderNew(capability);
        Close(player);
    }
}

/// <summary>
/// On a desktop the ghost follows the pointer over the map once the pointer moves, and a left
/// click there places it. A pointer that stays still (a script's taps) leaves the ghost to the taps.
/// </summary>
public class PlacementPointer : Behaviour
{
    public PlayerBuilding placement;
    Vector2? pointerSeen;
    /// <summary>The button went down on the map while the placement was pending: only such a click places.</summary>
    bool pressed;

    protected override void OnUpdate()
    {
        var control = Library.control;
        if (placement == null || !control.Alive() || Info.controlBlock || !ReferenceEquals(control.action, placement)) return;
        if (Input.touchCount > 0 || !Input.mousePresent) return;
        var pointer = Input.pointerPosition;
        bool moved = pointerSeen.HasValue && pointerSeen.Value != pointer;
        pointerSeen = pointer;
        bool overUI = Control.PointerOverUI();
        if (Input.GetMouseButtonDown(0)) pressed = !overUI;
        // the release of the click that opened the placement is not a placement
        bool click = Input.GetMouseButtonUp(0) && pressed;
        if (Input.GetMouseButtonUp(0)) pressed = false;
        if ((!moved && !click) || overUI) return;
        if (!control.Hit(pointer, placement.GetLayer(), out var hit)) return;
        placement.Action(hit);
        if (click) control.ActionEnd();
    }
}
