using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Turns touches into camera moves, selections and commands on the player's side, holds the one
/// pending player action, and carries the operations the HUD's buttons call. On frames without a
/// touch the mouse and keyboard drive the same commands (<see cref="Myszka"/>, with the desktop
/// layer <see cref="DesktopControls"/> over it).
/// </summary>
public partial class Control : Behaviour
{
    public const float CameraZ = -9f;
    public const float CameraMinX = 6f, CameraMinY = 0f;

    /// <summary>The visible selection rectangle; zero size while none is drawn.</summary>
    public UIImage areaSelection;
    public Node buildingTesterObject;
    public Camera camera;
    public Node cameraTransform;
    public Player player;
    public Point cameraPositionMax = new(50, 50);
    public Vector2 positionOld;
    public float propX;
    public float propY;
    /// <summary>True while no two-finger gesture or mouse drag is in progress.</summary>
    public bool multiCheck = true;
    public float multiStart;
    /// <summary>Tap lock-out, counted in frames without touches.</summary>
    public byte okres;
    public byte[] checkResults = System.Array.Empty<byte>();
    public IPlayerAction action;
    /// <summary>The last pan step; the glide after a pan.</summary>
    public Vector3 cameraMovement;

    /// <summary>Whether frames without touches read the mouse and keyboard.</summary>
    public bool mouseEnabled = true;
    public readonly DesktopControls desktop = new();
    /// <summary>The wheel's zoom, the middle-button pan and the centring keys.</summary>
    public readonly CameraControls view = new();
    public readonly HoverMarker hover = new();

    /// <summary>
    /// How far the camera stands above the map: the design's −<see cref="CameraZ"/> up close, up to
    /// <see cref="CameraFarDistance"/> when zoomed out. The camera's z is always minus this.
    /// </summary>
    public float cameraDistance = -CameraZ;

    public void Beginning()
    {
        propX = Screen.width / (float)Screen.height;
        propY = Screen.height / (float)Screen.width;
        // the map's start position stands as the set-up places it; only a later change of the window's shape re-bounds it
        cameraScreen = new Point(Screen.width, Screen.height);
    }

    public void CameraMaxPosition()
    {
        cameraPositionMax = new Point(Map.width - 6, Map.height - 6);
        cameraMapSize = new Point(Map.width, Map.height);
    }

    /// <summary>The map the camera is bounded to, in cells; none (0 × 0) until the map's set-up names it.</summary>
    Point cameraMapSize;
    /// <summary>The window size the camera was last kept in bounds for: a new shape shows more or less of the map.</summary>
    Point cameraScreen;

    /// <summary>The game camera: the scene's, or the main camera when the scene sets none.</summary>
    public Camera GameCamera
    {
        get
        {
            if (!camera.Alive()) camera = Camera.main;
            if (camera != null && !cameraTransform.Alive()) cameraTransform = camera.node;
            return camera;
        }
    }

    protected override void OnUpdate()
    {
        if (cameraScreen.x != Screen.width || cameraScreen.y != Screen.height) CameraPosition(Vector3.Zero);
        // the bars answer Alt and the selection also while the game is paused
        Data.BarsFrame(player, Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt));
        if (Info.controlBlock) return;
        int touches = Input.touchCount;
        if (touches == 2) TwoFingers();
        else if (touches == 1) OneFinger();
        else if (okres > 0) okres--;
        if (touches == 0 && mouseEnabled && Input.mousePresent && player.Alive())
        {
            desktop.Frame(this);
            view.Frame(this);
            hover.Frame(this, Input.pointerPosition);
        }
        view.Glide(this);
        if (cameraMovement.Length() > 0.01f)
        {
            cameraMovement *= 0.93f;
            CameraPosition(cameraMovement);
        }
    }

    void OneFinger()
    {
        if (PointerOverUI() || GameCamera == null) return;
        var t = Input.GetTouch(0);
        var viewport = camera.ScreenToViewportPoint(new Vector3(t.deltaPosition, 0f));
        var v = new Vector2(viewport.X * propX, viewport.Y * propY);
        float frame = Time.deltaTime;
        if (t.phase == TouchPhase.Moved && (okres == 4 || v.Length() > 0.15f * frame))
        {
            okres = 4;
            float f = frame / t.deltaTime;
            if (f == 0f || float.IsNaN(f) || float.IsInfinity(f)) f = 0.1f;
            // zoomed out, the same finger moves the map as far on the screen as up close
            var m = new Vector3(v.X * f * -20f, v.Y * f * -20f, 0f) * ZoomFactor;
            cameraMovement = m;
            CameraPosition(m);
            return;
        }
        if (t.phase == TouchPhase.Ended && okres == 0)
        {
            Cursor(t.position, false);
            okres = 10;
            cameraMovement = Vector3.Zero;
        }
    }

    void TwoFingers()
    {
        cameraMovement = Vector3.Zero;
        if (multiCheck)
        {
            if (PointerOverUI()) return;
            multiStart = Time.timeSinceLevelLoad;
            multiCheck = false;
        }
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        bool ended = a.phase == TouchPhase.Ended || b.phase == TouchPhase.Ended;
        if (action == null && Time.timeSinceLevelLoad > multiStart + 0.2f)
        {
            SelectionEdition(a.position, b.position, ended);
            return;
        }
        if (ended)
        {
            if (!PointerOverUI()) Cursor(Main.Center(a.position, b.position), true);
            SelectionEnd();
        }
    }

    // ---- selection rectangle ----

    /// <summary>Draws the rectangle between two screen points; with <paramref name="result"/> it selects what lies inside.</summary>
    public void SelectionEdition(Vector2 point1, Vector2 point2, bool result)
    {
        var min = Vector2.Min(point1, point2);
        var max = Vector2.Max(point1, point2);
        if (areaSelection.Alive())
        {
            // the canvas counts reference pixels from its centre, the screen pixels from its corner
            var centre = Canvas.FromScreen(Main.Center(min, max));
            areaSelection.node.localPosition = new Vector3(centre, 0f);
            areaSelection.size = (max - min) / Canvas.ScaleFactor;
        }
        if (!result) return;
        if (player.Alive() && GameCamera != null) player.ArmySelectionBegin(new Square(min, max), camera);
        SelectionEnd();
    }

    public void SelectionEnd()
    {
        multiCheck = true;
        if (areaSelection.Alive()) areaSelection.size = Vector2.Zero;
        okres = 5;
    }

    // ---- camera ----

    /// <summary>The camera's distance over the near view's: 1 up close; a finger's pan scales by it, so the ground keeps pace with the finger.</summary>
    public float ZoomFactor => cameraDistance / -CameraZ;

    /// <summary>Moves the camera, kept within <see cref="CameraLimits"/> at its current height.</summary>
    public void CameraPosition(Vector3 delta)
    {
        if (GameCamera == null) return;
        cameraScreen = new Point(Screen.width, Screen.height);
        cameraDistance = Math.Clamp(cameraDistance, -CameraZ, CameraFarDistance(camera, cameraMapSize));
        var (min, max) = CameraLimits(cameraPositionMax, CameraHalfView(camera, cameraDistance), cameraMapSize);
        var p = cameraTransform.position + delta;
        p.X = MathF.Max(min.X, MathF.Min(p.X, max.X));
        p.Y = MathF.Max(min.Y, MathF.Min(p.Y, max.Y));
        p.Z = -cameraDistance;
        cameraTransform.position = p;
    }

    /// <summary>
    /// Brings the camera to <paramref name="distance"/> above the map (held within the near and far
    /// views), keeping the map point under <paramref name="screen"/> where it is on the screen: the
    /// camera slides along the line from that point through itself. At the map's edges the limits may
    /// then move the view a little.
    /// </summary>
    public void CameraZoomAt(float distance, Vector2 screen)
    {
        if (GameCamera == null) return;
        distance = Math.Clamp(distance, -CameraZ, CameraFarDistance(camera, cameraMapSize));
        var eye = cameraTransform.position;
        var anchor = GroundPoint(screen) ?? new Vector3(eye.X, eye.Y, 0f);
        float k = eye.Z != 0f ? -distance / eye.Z : 1f;
        var moved = anchor + (eye - anchor) * k;
        cameraDistance = distance;
        CameraPosition(moved - eye);
    }

    /// <summary>Where the ray through a screen point meets the map's plane (z 0); none when it runs parallel or away.</summary>
    public Vector3? GroundPoint(Vector2 screen)
    {
        if (GameCamera == null) return null;
        var ray = camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.direction.Z) < 1e-6f) return null;
        float t = -ray.origin.Z / ray.direction.Z;
        return t > 0 ? ray.GetPoint(t) : null;
    }

    /// <summary>
    /// The camera's first view of a map: over <paramref name="at"/>, as the map places it (the limits
    /// wait for the first move), zoomed out just far enough to frame every building the player starts
    /// with, or the near view without one.
    /// </summary>
    public void CameraStart(Vector2 at)
    {
        if (GameCamera == null) return;
        cameraDistance = Math.Clamp(FramingDistance(camera, at, player.Alive() ? player.armyBuilding : null),
            -CameraZ, CameraFarDistance(camera, cameraMapSize));
        view.Settle(cameraDistance);
        cameraTransform.position = new Vector3(at, -cameraDistance);
    }

    /// <summary>The margin, in cells, kept between a framed building and the window's edge.</summary>
    public const float FramingMargin = 1f;

    /// <summary>How high a camera over <paramref name="at"/> must stand to show every one of <paramref name="buildings"/> whole, with a margin.</summary>
    public static float FramingDistance(Camera camera, Vector2 at, IEnumerable<Data> buildings)
    {
        float distance = 0f, tan = TanHalfView(camera);
        if (buildings == null) return distance;
        foreach (var b in buildings)
        {
            if (!b.Alive() || b.statistic == null) continue;
            var p = b.Position();
            float reach = b.statistic.gridSize * 0.5f + FramingMargin;
            float dx = MathF.Abs(p.X - at.X) + reach, dy = MathF.Abs(p.Y - at.Y) + reach;
            distance = MathF.Max(distance, MathF.Max(dx / (tan * camera.aspect), dy / tan));
        }
        return distance;
    }

    /// <summary>The middle of the player's buildings (of all of them, the command centres and the rest alike); none without one.</summary>
    public static Vector2? BaseCentre(Player player)
    {
        if (!player.Alive()) return null;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var b in player.armyBuilding)
        {
            if (!b.Alive()) continue;
            var p = new Vector2(b.Position().X, b.Position().Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return min.X <= max.X ? (min + max) / 2 : null;
    }

    static float TanHalfView(Camera camera) => MathF.Tan(camera.fieldOfView * 0.5f * Rotation.Deg2Rad);

    /// <summary>Half the width and height of the ground the camera shows, looking straight down from the near view's height.</summary>
    public static Vector2 CameraHalfView(Camera camera) => CameraHalfView(camera, -CameraZ);

    /// <summary>Half the width and height of the ground the camera shows, looking straight down from <paramref name="distance"/>.</summary>
    public static Vector2 CameraHalfView(Camera camera, float distance)
    {
        float half = distance * TanHalfView(camera);
        return new Vector2(half * camera.aspect, half);
    }

    /// <summary>The far view shows this many cells across a window of <see cref="FarAspect"/>.</summary>
    public const float FarCellsAcross = 40f;
    public const float FarAspect = 16f / 9f;

    /// <summary>
    /// How high the camera may go: until <see cref="FarCellsAcross"/> cells show across a 16:9 window
    /// (the same height for any window), and no higher than the map allows, where the view would
    /// take in more than the map's width or height; never below the near view.
    /// </summary>
    public static float CameraFarDistance(Camera camera, Point map)
    {
        float tan = TanHalfView(camera);
        float far = FarCellsAcross * 0.5f / (tan * FarAspect);
        if (map.x > 0 && map.y > 0)
            far = MathF.Min(far, MathF.Min(map.x * 0.5f / (tan * camera.aspect), map.y * 0.5f / tan));
        return MathF.Max(far, -CameraZ);
    }

    /// <summary>The far limit for this camera on the current map.</summary>
    public float CameraFar => GameCamera == null ? -CameraZ : CameraFarDistance(camera, cameraMapSize);

    /// <summary>
    /// Where the camera's centre may go: the design's limits (x 6 … <paramref name="max"/>.x, y 0 …
    /// <paramref name="max"/>.y), tightened wherever the view, as wide as the window's shape and the
    /// zoom make it, would show ground past the map's edge (the cells span −0.5 … size − 0.5). On an
    /// axis where the view is wider than the map, the view stands over the map's middle. Without a
    /// map only the design's limits hold, the lower winning.
    /// </summary>
    public static (Vector2 min, Vector2 max) CameraLimits(Point max, Vector2 halfView, Point map)
    {
        var lo = new Vector2(CameraMinX, CameraMinY);
        var hi = Vector2.Max(lo, new Vector2(max.x, max.y));
        if (map.x <= 0 || map.y <= 0) return (lo, hi);
        var size = new Vector2(map.x, map.y);
        lo = Vector2.Max(lo, halfView - new Vector2(0.5f));
        hi = Vector2.Min(hi, size - new Vector2(0.5f) - halfView);
        var middle = (size - Vector2.One) / 2;
        if (lo.X > hi.X) lo.X = hi.X = middle.X;
        if (lo.Y > hi.Y) lo.Y = hi.Y = middle.Y;
        return (lo, hi);
    }

    // ---- taps ----

    /// <summary>
    /// A tap at a screen point: to the pending action if there is one (a two-finger tap drops it);
    /// otherwise a command on the tapped object, or a march to the tapped ground (an attack-move
    /// for one finger, a plain move for two).
    /// </summary>
    public void Cursor(Vector2 point, bool alt)
    {
        if (!player.Alive()) return;
        RaycastHit hit;
        if (action != null)
        {
            if (!Hit(point, action.GetLayer(), out hit)) return;
            if (alt) ActionDefault();
            else action.Action(hit);
            return;
        }
        if (Hit(point, Layer.click, out hit) && hit.point.Y > 0f)
        {
            player.ObjectChoosen(hit.node, alt);
            return;
        }
        if (Hit(point, Layer.@default, out hit)) GroundCommand(new Vector2(hit.point.X, hit.point.Y), alt);
    }

    /// <summary>What a tap or right click on open ground at a map point commands: the selection marches there (an attack-move unless <paramref name="alt"/>).</summary>
    public void GroundCommand(Vector2 point, bool alt)
    {
        if (player.Alive()) player.ArmyMarch(point, !alt);
    }

    public bool Hit(Vector2 point, int mask, out RaycastHit hit)
    {
        hit = default;
        if (GameCamera == null) return false;
        return Physics.Raycast(camera.ScreenPointToRay(point), out hit, float.PositiveInfinity, mask);
    }

    /// <summary>Whether the pointer (the first touch on a touch screen) belongs to the HUD: over a widget, or a mouse press that began on one.</summary>
    public static bool PointerOverUI() => HudPointer.Blocks();

    // ---- mouse ----

    /// <summary>Mouse play: the left-button rectangle, a right click commands (R held forces an attack), the axes pan.</summary>
    public void Myszka()
    {
        MyszkaZaznaczanie();
        if (Input.GetMouseButtonUp(1) && !PointerOverUI()) Cursor(Input.pointerPosition, Input.GetKey(Key.R));
        var pan = new Vector3(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"), 0f) * 0.75f;
        // a still camera is left where the map put it, even outside the limits
        if (pan != Vector3.Zero) CameraPosition(pan);
    }

    public void MyszkaZaznaczanie()
    {
        if (action != null) return;
        var pointer = Input.pointerPosition;
        if (Input.GetMouseButtonDown(0) && !PointerOverUI())
        {
            positionOld = pointer;
            multiCheck = false;
        }
        else if (Input.GetMouseButton(0) && !multiCheck) SelectionEdition(positionOld, pointer, false);
        else if (Input.GetMouseButtonUp(0))
        {
            if (multiCheck) SelectionEnd();
            else SelectionEdition(positionOld, pointer, true);
        }
    }
}
