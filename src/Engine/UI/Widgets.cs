using System.Numerics;

namespace Outpost.Engine;

/// <summary>
/// The root of a user interface. Widgets are nodes below it; their local x–y
/// positions are in reference pixels from their parent's centre, y up. The
/// canvas is 1080 reference pixels high whatever the window (half height 540)
/// and as wide as the window's shape makes it.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);
    /// <summary>Canvases with a higher order are drawn over and hit before lower ones.</summary>
    public int sortingOrder;

    // templates' too: a template's node may be moved into a scene later
    internal override void Attached() => UIEvents.Register(this);
    internal override void Detach() => UIEvents.Unregister(this);

    public static float ScaleFactor => Screen.height / ReferenceResolution.Y;
    public static Vector2 Size => new(Screen.width / ScaleFactor, ReferenceResolution.Y);

    /// <summary>A point of the canvas (reference pixels from its centre) in screen pixels from the bottom-left.</summary>
    public static Vector2 ToScreen(Vector2 canvasPoint) =>
        new(Screen.width * 0.5f + canvasPoint.X * ScaleFactor, Screen.height * 0.5f + canvasPoint.Y * ScaleFactor);

    public static Vector2 FromScreen(Vector2 screen) =>
        new((screen.X - Screen.width * 0.5f) / ScaleFactor, (screen.Y - Screen.height * 0.5f) / ScaleFactor);
}

public enum TextAlignment { Left, Center, Right }

/// <summary>A rectangle of the interface: size, pivot, and the pointer events it takes.</summary>
public class UIRect : Component
{
    public bool enabled = true;
    /// <summary>Size in reference pixels.</summary>
    public Vector2 size = new(100, 100);
    /// <summary>The point of the rectangle that sits on the node's position: (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Whether the pointer can hit it (and so whether it hides what lies below).</summary>
    public bool raycastTarget = true;

    public event Action PointerEnter, PointerExit, Click;

    internal void RaisePointerEnter() => PointerEnter?.Invoke();
    internal void RaisePointerExit() => PointerExit?.Invoke();
    internal void RaiseClick() => Click?.Invoke();

    public bool HasClickHandler => Click != null;

    /// <summary>A new widget of kind <typeparamref name="T"/> on a node of its own under <paramref name="parent"/>, centred at <paramref name="at"/>.</summary>
    public static T Add<T>(Node parent, string name, Vector2 at, Vector2 size) where T : UIRect, new()
    {
        var widget = new Node(name).AddComponent<T>();
        widget.node.SetParent(parent, false);
        widget.node.localPosition = new Vector3(at, 0);
        widget.size = size;
        return widget;
    }

    protected internal override void OnCopied(Component source)
    {
        // handlers belong to the code that wired the template, not to its copies
        PointerEnter = null; PointerExit = null; Click = null;
    }

    /// <summary>The rectangle's centre on the canvas, in reference pixels, and its size there (scaled by its node and every node above it up to the canvas).</summary>
    public (Vector2 center, Vector2 size) CanvasRect()
    {
        var canvasNode = node.GetComponentInParent<Canvas>()?.node;
        var p = new Vector2(node.localPosition.X, node.localPosition.Y);
        var scale = new Vector2(node.localScale.X, node.localScale.Y);
        if (node != canvasNode)
            for (var n = node.Parent; n != null && n != canvasNode; n = n.Parent)
            {
                var s = new Vector2(n.localScale.X, n.localScale.Y);
                p = new Vector2(n.localPosition.X, n.localPosition.Y) + p * s;
                scale *= s;
            }
        else p = Vector2.Zero;
        var size2 = size * scale;
        return (p + (new Vector2(0.5f, 0.5f) - pivot) * size2, size2);
    }

    /// <summary>Whether the point (reference pixels from the canvas centre) lies on the rectangle; a rectangle of no area holds nothing.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var (c, s) = CanvasRect();
        s = Vector2.Abs(s);
        if (s.X <= 0 || s.Y <= 0) return false;
        return MathF.Abs(canvasPoint.X - c.X) <= s.X * 0.5f && MathF.Abs(canvasPoint.Y - c.Y) <= s.Y * 0.5f;
    }
}

/// <summary>A filled rectangle or a sprite, tinted by its colour.</summary>
public sealed class UIImage : UIRect
{
    public Sprite sprite = Sprite.Rectangle;
    public Color color = Color.White;
    /// <summary>Share of the width shown from the left (bars).</summary>
    public float fillAmount = 1f;
}

/// <summary>A line or block of text in the game's font.</summary>
public sealed class UIText : UIRect
{
    public string text = "";
    public float fontSize = 32;
    public TextAlignment alignment = TextAlignment.Center;
    public Color color = Color.White;
    public bool wrap = true;
}
