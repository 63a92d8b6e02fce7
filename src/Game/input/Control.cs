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
        if (Info.controlBlock) return;
        int touches = Input.touchCount;
        if (touches == 2) TwoFingers();
        else if (touches == 1) OneFinger();
        else if (okres > 0) okres--;
        if (touches == 0 && mouseEnabled && Input.mousePresent && player.Alive()) desktop.Frame(this);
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
            var m = new Vector3(v.X * f * -20f, v.Y * f * -20f, 0f);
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

    /// <summary>Moves the camera, kept within <see cref="CameraLimits"/> at its fixed height.</summary>
    public void CameraPosition(Vector3 delta)
    {
        if (GameCamera == null) return;
        cameraScreen = new Point(Screen.width, Screen.height);
        var (min, max) = CameraLimits(cameraPositionMax, CameraHalfView(camera), cameraMapSize);
        var p = cameraTransform.position + delta;
        p.X = MathF.Max(min.X, MathF.Min(p.X, max.X));
        p.Y = MathF.Max(min.Y, MathF.Min(p.Y, max.Y));
        p.Z = CameraZ;
        cameraTransform.position = p;
    }

    /// <summary>Half the width and height of the ground the camera shows, looking straight down from its height.</summary>
    public static Vector2 CameraHalfView(Camera camera)
    {
        float half = -CameraZ * MathF.Tan(camera.fieldOfView * 0.5f * Rotation.Deg2Rad);
        return new Vector2(half * camera.aspect, half);
    }

    /// <summary>
    /// Where the camera's centre may go: the design's limits (x 6 … <paramref name="max"/>.x, y 0 …
    /// <paramref name="max"/>.y), tightened wherever the view, as wide as the window's shape makes it,
    /// would show ground past the map's edge (the cells span −0.5 … size − 0.5). On an axis where the
    /// view is wider than the map, the view stands over the map's middle. Without a map only the
    /// design's limits hold, the lower winning.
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
        if (Hit(point, Layer.@default, out hit)) player.ArmyMarch(new Vector2(hit.point.X, hit.point.Y), !alt);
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
