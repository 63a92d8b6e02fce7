using System.Numerics;
using Outpost.Game;
using Raylib_cs;

namespace Outpost.Desktop;

/// <summary>
/// Shows what a click would do: the system cursor changes between pointer,
/// hand and cross, and a small coloured mark beside it tells a move from an
/// attack, a gathering trip, a follow or a target pick.
/// </summary>
static class CursorOverlay
{
    static CursorKind shown = (CursorKind)(-1);

    public static void Draw(CursorKind kind)
    {
        if (kind != shown)
        {
            Raylib.SetMouseCursor(kind switch
            {
                CursorKind.Normal => MouseCursor.Default,
                CursorKind.Select => MouseCursor.PointingHand,
                _ => MouseCursor.Crosshair,
            });
            shown = kind;
        }
        var colour = kind switch
        {
            CursorKind.Move => new Color(90, 220, 110, 230),
            CursorKind.Attack => new Color(235, 70, 60, 240),
            CursorKind.Gather => new Color(240, 200, 70, 240),
            CursorKind.Follow => new Color(90, 160, 240, 230),
            CursorKind.Target => new Color(240, 240, 240, 230),
            _ => default,
        };
        if (colour.A == 0 || !Raylib.IsCursorOnScreen()) return;
        var p = Raylib.GetMousePosition() + new Vector2(14, 14);
        Raylib.DrawCircleV(p, 7, new Color(0, 0, 0, 140));
        Raylib.DrawCircleLinesV(p, 7, colour);
        switch (kind)
        {
            case CursorKind.Attack:
                Raylib.DrawLineEx(p - new Vector2(4, 4), p + new Vector2(4, 4), 2, colour);
                Raylib.DrawLineEx(p - new Vector2(4, -4), p + new Vector2(4, -4), 2, colour);
                break;
            case CursorKind.Move:
                Raylib.DrawTriangle(p + new Vector2(0, -4), p + new Vector2(-4, 3), p + new Vector2(4, 3), colour);
                break;
            default:
                Raylib.DrawCircleV(p, 3, colour);
                break;
        }
    }
}
