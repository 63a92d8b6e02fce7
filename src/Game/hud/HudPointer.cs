using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Whether the pointer belongs to the HUD rather than the map: it is over a HUD widget, or a mouse
/// button now held or just let go went down over one. So a click on a slot that changes the panel
/// under the pointer, or a press on a panel dragged out onto the map, never reaches the map.
/// </summary>
public static class HudPointer
{
    static readonly bool[] pressedOverHud = new bool[3];
    static int trackedFrame = -1;

    /// <summary>True when the map must not take the pointer this frame.</summary>
    public static bool Blocks()
    {
        Track();
        if (UIEvents.IsOverWidget(UIEvents.PointerPosition)) return true;
        if (Input.touchCount > 0) return false;
        for (int b = 0; b < pressedOverHud.Length; b++)
            if (pressedOverHud[b] && (Input.GetMouseButton(b) || Input.GetMouseButtonUp(b))) return true;
        return false;
    }

    /// <summary>Notes, once a frame, where each button that went down this frame went down.</summary>
    public static void Track()
    {
        if (trackedFrame == Time.frameCount) return;
        // a fresh engine counts frames from the start again: what was held before is gone
        if (Time.frameCount < trackedFrame) Array.Clear(pressedOverHud);
        trackedFrame = Time.frameCount;
        bool over = UIEvents.IsOverWidget(UIEvents.PointerPosition);
        for (int b = 0; b < pressedOverHud.Length; b++)
        {
            if (Input.GetMouseButtonDown(b)) pressedOverHud[b] = over;
            else if (!Input.GetMouseButton(b) && !Input.GetMouseButtonUp(b)) pressedOverHud[b] = false;
        }
    }
}
