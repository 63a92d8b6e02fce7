using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The one look of every HUD panel: a dark glass fill, a thin steel edge and an amber strip along
/// the top; slots and buttons are smaller frames of the same kind. Sizes are reference pixels of
/// the 1920 × 1080 canvas.
/// </summary>
public static class HudStyle
{
    public static readonly Color Fill = new(0.045f, 0.06f, 0.085f, 0.94f);
    public static readonly Color Edge = new(0.4f, 0.5f, 0.6f, 0.85f);
    public static readonly Color Accent = new(0.95f, 0.68f, 0.22f, 1f);
    public static readonly Color SlotFill = new(0.1f, 0.13f, 0.17f, 0.96f);
    public static readonly Color HoverFill = new(0.2f, 0.27f, 0.34f, 1f);
    public static readonly Color Title = new(1f, 0.84f, 0.5f);
    public static readonly Color Body = new(0.9f, 0.92f, 0.94f);
    public static readonly Color Caption = new(0.66f, 0.73f, 0.8f);
    public static readonly Color Message = new(1f, 0.9f, 0.45f);
    public static readonly Color MineralColour = new(0.45f, 0.75f, 1f);
    public static readonly Color GasColour = new(0.45f, 0.95f, 0.5f);
    public static readonly Color EnergyColour = new(0.8f, 0.55f, 1f);
    public const float EdgeWidth = 2f, AccentHeight = 3f;

    /// <summary>
    /// A framed rectangle centred on its node; the fill takes the pointer, so nothing on the map
    /// below it is clicked. Content added to the node afterwards is drawn over the frame.
    /// </summary>
    public static UIImage Frame(Node parent, string name, Vector2 size, bool accent = true, Color? fill = null)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        var back = node.AddComponent<UIImage>();
        back.size = size;
        back.color = fill ?? Fill;
        var half = size * 0.5f;
        Line(node, "Edge top", new Vector2(0, half.Y - EdgeWidth / 2), new Vector2(size.X, EdgeWidth));
        Line(node, "Edge bottom", new Vector2(0, -half.Y + EdgeWidth / 2), new Vector2(size.X, EdgeWidth));
        Line(node, "Edge left", new Vector2(-half.X + EdgeWidth / 2, 0), new Vector2(EdgeWidth, size.Y));
        Line(node, "Edge right", new Vector2(half.X - EdgeWidth / 2, 0), new Vector2(EdgeWidth, size.Y));
        if (accent) Image(node, "Accent", new Vector2(0, half.Y - EdgeWidth - AccentHeight / 2), new Vector2(size.X - 2 * EdgeWidth, AccentHeight), Accent);
        return back;
    }

    static void Line(Node parent, string name, Vector2 at, Vector2 size) => Image(parent, name, at, size, Edge);

    /// <summary>A filled rectangle or sprite that lets the pointer through unless <paramref name="hit"/>.</summary>
    public static UIImage Image(Node parent, string name, Vector2 at, Vector2 size, Color color, bool hit = false)
    {
        var image = Widget<UIImage>(parent, name, at, size);
        image.color = color;
        image.raycastTarget = hit;
        return image;
    }

    /// <summary>A text box; it never takes the pointer (the frame under it does).</summary>
    public static UIText Text(Node parent, string name, Vector2 at, Vector2 size, float fontSize, TextAlignment alignment, Color color, bool wrap = false)
    {
        var text = Widget<UIText>(parent, name, at, size);
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = color;
        text.wrap = wrap;
        text.raycastTarget = false;
        return text;
    }

    static T Widget<T>(Node parent, string name, Vector2 at, Vector2 size) where T : UIRect, new() => UIRect.Add<T>(parent, name, at, size);

    /// <summary>A clickable frame: the hover colour shows while the pointer is on it.</summary>
    public static UIImage Button(UI ui, Node parent, string name, Vector2 at, Vector2 size, Action click)
    {
        var back = Frame(parent, name, size, accent: false, fill: SlotFill);
        back.node.localPosition = new Vector3(at, 0);
        back.Click += click;
        back.PointerEnter += () => ui.PointerEnter(back);
        back.PointerExit += ui.PointerExit;
        return back;
    }
}
