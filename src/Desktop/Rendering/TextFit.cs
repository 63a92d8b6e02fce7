using System.Numerics;
using Outpost.Engine;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Measures the interface's texts with the game's own font, laid out as the renderer draws them,
/// to tell whether each fits its box. Needs an open window (the font lives on the graphics card).
/// </summary>
public sealed class TextFit : IDisposable
{
    readonly GameFont font = new();

    /// <summary>The room a text needs and its box, both in window pixels.</summary>
    public (float width, float height, Vector2 box) Extent(UIText text) => UIRenderer.Extent(text, font);

    /// <summary>Whether the text lies inside its box (half a pixel of rounding allowed).</summary>
    public bool Fits(UIText text)
    {
        var (width, height, box) = Extent(text);
        return width <= box.X + 0.5f && height <= box.Y + 0.5f;
    }

    public void Dispose() => font.Dispose();
}
