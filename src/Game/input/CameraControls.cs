using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The camera comforts of a desktop: the wheel zooms between the near and the far view toward the
/// point under the pointer, gliding there rather than jumping; the middle button drags the map
/// along with the pointer; Home (and Space, which story scenes keep for themselves while they run)
/// centres the view on the selection, or on the base when nothing is selected. The numbers are
/// fields so the options can set them.
/// </summary>
public sealed class CameraControls
{
    /// <summary>One notch of the wheel takes this share off the camera's height (or adds it back).</summary>
    public float wheelStep = 0.15f;
    /// <summary>How fast the height closes on the wanted one: the share of the way left after a second is e^−rate.</summary>
    public float zoomRate = 12f;
    /// <summary>Closer than this to the wanted height, the camera takes it.</summary>
    public const float ZoomSnap = 0.005f;

    /// <summary>The height the camera is gliding to.</summary>
    public float targetDistance = -Control.CameraZ;
    /// <summary>The screen point the glide keeps its map point under.</summary>
    Vector2 anchor;
    Vector2 dragFrom;
    bool dragging;

    /// <summary>Stops any glide, with the camera at the height given.</summary>
    public void Settle(float distance) => targetDistance = distance;

    /// <summary>This frame's mouse and keys.</summary>
    public void Frame(Control control)
    {
        var pointer = Input.pointerPosition;
        float scroll = Input.mouseScroll;
        if (scroll != 0f && float.IsFinite(scroll) && !Control.PointerOverUI()) Zoom(control, scroll, pointer);
        MiddleDrag(control, pointer);
        if (Input.GetKeyDown(Key.Home) || (Input.GetKeyDown(Key.Space) && !Info.story)) Centre(control);
    }

    /// <summary><paramref name="notches"/> of the wheel at a screen point: up (positive) comes closer.</summary>
    public void Zoom(Control control, float notches, Vector2 screen)
    {
        float far = control.CameraFar;
        targetDistance = Math.Clamp(targetDistance * MathF.Pow(1f - wheelStep, notches), -Control.CameraZ, far);
        anchor = screen;
    }

    /// <summary>Brings the camera's height a frame's way toward the wanted one, its map point kept under the pointer where the wheel turned.</summary>
    public void Glide(Control control)
    {
        float now = control.cameraDistance;
        if (now == targetDistance) return;
        float dt = Time.unscaledDeltaTime > 0 ? Time.unscaledDeltaTime : Time.deltaTime;
        float next = targetDistance + (now - targetDistance) * MathF.Exp(-zoomRate * dt);
        if (MathF.Abs(next - targetDistance) < ZoomSnap) next = targetDistance;
        control.CameraZoomAt(next, anchor);
        // the limits may have held the camera back (a window grown, a small map): aim no further
        if (next == targetDistance || control.cameraDistance != next) targetDistance = control.cameraDistance;
    }

    void MiddleDrag(Control control, Vector2 pointer)
    {
        if (Input.GetMouseButtonDown(2) && !Control.PointerOverUI())
        {
            dragging = true;
            dragFrom = pointer;
            control.cameraMovement = Vector3.Zero;
        }
        if (!Input.GetMouseButton(2)) dragging = false;
        if (!dragging || pointer == dragFrom) return;
        // the map point that was under the pointer follows it
        if (control.GroundPoint(dragFrom) is { } from && control.GroundPoint(pointer) is { } to)
            control.CameraPosition(new Vector3(from.X - to.X, from.Y - to.Y, 0f));
        dragFrom = pointer;
    }

    /// <summary>Centres the view on the middle of the selection, or of the base without one.</summary>
    public static void Centre(Control control)
    {
        var player = control.player;
        if (!player.Alive() || control.GameCamera == null) return;
        var target = SelectionCentre(player) ?? Control.BaseCentre(player);
        if (target is not { } at) return;
        var eye = control.cameraTransform.position;
        control.cameraMovement = Vector3.Zero;
        control.CameraPosition(new Vector3(at.X - eye.X, at.Y - eye.Y, 0f));
    }

    static Vector2? SelectionCentre(Player player)
    {
        Vector2 sum = Vector2.Zero;
        int n = 0;
        foreach (var d in player.army)
        {
            if (!d.Alive() || d.destruction) continue;
            var p = d.Position();
            sum += new Vector2(p.X, p.Y);
            n++;
        }
        return n > 0 ? sum / n : null;
    }
}
