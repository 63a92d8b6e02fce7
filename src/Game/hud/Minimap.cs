using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game;

/// <summary>
/// The minimap in the HUD's top-right corner: the terrain, every entity the player may see as a
/// dot in its side's colour, the fog, the camera's view as a frame and a flash where the player is
/// attacked. A left press or drag on it moves the camera there, a right click sends the selection
/// there as a right click on that ground would. Presses on it belong to the HUD, so the map never
/// starts a selection rectangle from one. The window's renderer paints it from what this keeps:
/// the dots, gathered <see cref="DotsPerSecond"/> times a second of game time, and the flashes.
/// </summary>
public sealed class Minimap : Behaviour
{
    public const float DotsPerSecond = 5f;
    /// <summary>How long a flash shows, in seconds of game time.</summary>
    public const float FlashSeconds = 2f;
    /// <summary>An attack this close (in cells) to a flash still showing adds no new flash.</summary>
    public const float FlashMerge = 8f;
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.04f, 1f);

    /// <summary>One entity on the minimap: where it stands, its side's colour and its size in cells.</summary>
    public readonly record struct Dot(Vector2 at, Color colour, float size);
    /// <summary>An attack on the player: where and when (game time).</summary>
    public readonly record struct Flash(Vector2 at, float start);

    /// <summary>The picture's rectangle; it takes the pointer.</summary>
    public UIImage picture;
    public readonly List<Dot> dots = new();
    public readonly List<Flash> flashes = new();
    /// <summary>Rises with every gathering of the dots.</summary>
    public int dotsVersion;

    float nextDots = float.NegativeInfinity;
    bool dragging, rightPressed;
    readonly List<UIRect> under = new();
    readonly Vector2[] view = new Vector2[4];
    Action<Data, Data> damaged;

    /// <summary>Makes the minimap's picture, <paramref name="side"/> reference pixels square, in the middle of its frame.</summary>
    public static Minimap Build(UIImage frame, float side)
    {
        var picture = HudStyle.Image(frame.node, "Minimap picture", Vector2.Zero, new Vector2(side, side), Backdrop, hit: true);
        var minimap = picture.node.AddComponent<Minimap>();
        minimap.picture = picture;
        return minimap;
    }

    /// <summary>The picture on the canvas as it is now, over the current map.</summary>
    public MinimapGeometry Geometry
    {
        get
        {
            var (centre, size) = picture.CanvasRect();
            return new MinimapGeometry(centre, size, new Vector2(Map.width, Map.height));
        }
    }

    protected override void OnCreate()
    {
        damaged = Attacked;
        Data.Damaged += damaged;
    }

    protected override void OnDestroyed() => Data.Damaged -= damaged;

    protected override void OnUpdate()
    {
        float now = Time.time;
        if (now >= nextDots)
        {
            Gather();
            nextDots = now + 1f / DotsPerSecond;
        }
        flashes.RemoveAll(f => now - f.start > FlashSeconds || now < f.start);
        Pointer();
    }

    // ---- the pointer ----

    void Pointer()
    {
        var control = Library.control;
        if (!control.Alive() || Info.controlBlock || Input.touchCount > 0 || !Input.mousePresent)
        {
            dragging = rightPressed = false;
            return;
        }
        var pointer = Input.pointerPosition;
        bool over = Over(pointer);
        if (Input.GetMouseButtonDown(0)) dragging = over;
        if (dragging) CameraTo(control, Geometry.ToMapClamped(Canvas.FromScreen(pointer)));
        if (!Input.GetMouseButton(0)) dragging = false;

        if (Input.GetMouseButtonDown(1)) rightPressed = over;
        // a pending placement or rally point waits for the map: the minimap sends no command then
        if (Input.GetMouseButtonUp(1) && rightPressed && over && control.action == null)
            control.GroundCommand(Geometry.ToMapClamped(Canvas.FromScreen(pointer)), Input.GetKey(Key.R));
        if (!Input.GetMouseButton(1)) rightPressed = false;
    }

    /// <summary>Whether the picture is the topmost widget under the screen point.</summary>
    public bool Over(Vector2 screen) => UIEvents.WidgetsUnder(screen, under) > 0 && under[0] == picture;

    /// <summary>Moves the camera, within its own limits, so the middle of its view stands over <paramref name="target"/>.</summary>
    public static void CameraTo(Control control, Vector2 target)
    {
        var camera = control.GameCamera;
        if (camera == null) return;
        var centre = GroundUnder(camera, new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        control.cameraMovement = Vector3.Zero;
        control.CameraPosition(new Vector3(target - centre, 0f));
    }

    /// <summary>The ground (z = 0) under a screen point; straight below the camera when that ray never reaches it.</summary>
    public static Vector2 GroundUnder(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        var origin = camera.node.position;
        // the ground lies in front when the ray heads toward z = 0
        if (MathF.Abs(ray.direction.Z) > 1e-4f)
        {
            float t = -origin.Z / ray.direction.Z;
            if (t > 0) return new Vector2(origin.X + ray.direction.X * t, origin.Y + ray.direction.Y * t);
        }
        return new Vector2(origin.X, origin.Y);
    }

    /// <summary>The ground the camera shows: the points under the window's four corners, lower left first, counter-clockwise.</summary>
    public ReadOnlySpan<Vector2> View(Camera camera)
    {
        float w = Screen.width, h = Screen.height;
        view[0] = GroundUnder(camera, new Vector2(0, 0));
        view[1] = GroundUnder(camera, new Vector2(w, 0));
        view[2] = GroundUnder(camera, new Vector2(w, h));
        view[3] = GroundUnder(camera, new Vector2(0, h));
        return view;
    }

    // ---- the dots and the flashes ----

    /// <summary>
    /// The map's mineral fields and gas vents, then every entity the player may see, buildings before
    /// units so that each lies over what it stands by.
    /// </summary>
    public void Gather()
    {
        dots.Clear();
        // resources are part of the map the player was shown: they show under fog as the world draws them there
        if (Library.map.Alive())
            foreach (var lode in Library.map.lodes)
            {
                Add(lode.minerals, Palette.Mineral.color);
                Add(lode.gas, Palette.GasVent.color);
            }
        var player = Library.player;
        foreach (var side in Info.contenders)
        {
            if (!side.Alive()) continue;
            var colour = side.color?.color ?? Color.Gray;
            Add(side.armyBuilding, colour, player);
        }
        foreach (var side in Info.contenders)
            if (side.Alive()) Add(side.armyUnit, side.color?.color ?? Color.Gray, player);
        dotsVersion++;
    }

    void Add(List<Resource> resources, Color colour)
    {
        foreach (var r in resources)
        {
            if (r.amount == 0 || !r.transform.Alive()) continue;
            var p = r.transform.position;
            dots.Add(new Dot(new Vector2(p.X, p.Y), colour, ResourceSize));
        }
    }

    /// <summary>A resource's dot is smaller than a unit's, so a worker at its field still shows over it.</summary>
    public const float ResourceSize = 0.6f;

    void Add(List<Data> entities, Color colour, Player player)
    {
        foreach (var d in entities)
        {
            if (!d.Alive() || d.destruction || !Seen(player, d)) continue;
            var p = d.Position();
            dots.Add(new Dot(new Vector2(p.X, p.Y), colour, MathF.Max(1, d.statistic.gridSize)));
        }
    }

    /// <summary>The player's side and its allies always; others only on cells the fog leaves clear.</summary>
    public static bool Seen(Player player, Data d)
    {
        if (!player.Alive() || d.contender == null || Info.SameTeam(player, d.contender) || !FogOfWar.Active) return true;
        var p = d.Position();
        int x = (int)MathF.Round(p.X), y = (int)MathF.Round(p.Y);
        var fog = FogOfWar.fog;
        return x >= 0 && y >= 0 && x < fog.width && y < fog.height && !fog[x, y];
    }

    void Attacked(Data victim, Data source)
    {
        if (!isActiveAndEnabled || !victim.Alive() || !Library.player.Alive() || !Info.SameContender(Library.player, victim)) return;
        var p = victim.Position();
        var at = new Vector2(p.X, p.Y);
        foreach (var f in flashes)
            if (Vector2.Distance(f.at, at) <= FlashMerge) return;
        flashes.Add(new Flash(at, Time.time));
    }
}
