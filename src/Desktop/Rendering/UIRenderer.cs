using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Draws every canvas over the scene, lowest sorting order first, each
/// widget over its parent. Texts are centred vertically in their rectangle
/// and aligned horizontally as they ask. The HUD's icons are painted by the
/// icon atlas the first time the interface is drawn.
/// </summary>
sealed class UIRenderer(GameFont font, TextureCache textures)
{
    public const float LineSpacing = 1.15f;
    readonly List<Canvas> canvases = new();
    IconAtlas icons;
    readonly MinimapDrawer minimap = new();

    /// <summary>The icons (painted when first asked for: a window must be open).</summary>
    public IconAtlas Icons => icons ??= new IconAtlas();

    public void Draw()
    {
        UIEvents.DrawnCanvases(canvases);
        for (int i = 0; i < canvases.Count; i++) DrawTree(canvases[i].node, true);
    }

    void DrawTree(Node node, bool isCanvas)
    {
        if (!node.ActiveSelf) return;
        if (!isCanvas && node.GetComponent<Canvas>() != null) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is UIImage image && image.enabled) DrawImage(image);
            else if (c is UIText text && text.enabled) DrawText(text);
            else if (c is Game.Minimap map && map.enabled && map.picture.Alive()) minimap.Draw(map, ScreenRect(map.picture));
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], false);
    }

    /// <summary>Window pixels per reference pixel of the widget: the canvas's scale times the nodes' above it.</summary>
    public static float ScreenScale(UIRect rect)
    {
        var (_, size) = rect.CanvasRect();
        return rect.size.Y != 0 ? Canvas.ScaleFactor * MathF.Abs(size.Y / rect.size.Y) : Canvas.ScaleFactor;
    }

    /// <summary>
    /// How much room a text needs, in window pixels, laid out as it is drawn: the widest line
    /// and the height of all lines, against the size of its box.
    /// </summary>
    public static (float width, float height, Vector2 box) Extent(UIText text, GameFont font)
    {
        var r = ScreenRect(text);
        float size = text.fontSize * ScreenScale(text);
        var lines = TextLayout.Lines(text.text, r.Width, text.wrap, s => font.Measure(s, size));
        float width = 0;
        foreach (var line in lines) width = MathF.Max(width, font.Measure(line, size));
        // the last line needs only the glyphs' own height, not the spacing under them
        float height = lines.Count == 0 ? 0 : size * LineSpacing * (lines.Count - 1) + size;
        return (width, height, new Vector2(r.Width, r.Height));
    }

    /// <summary>A widget's rectangle in window pixels, top-left origin.</summary>
    static Rectangle ScreenRect(UIRect rect)
    {
        var (center, size) = rect.CanvasRect();
        var lowerLeft = Canvas.ToScreen(center - size * 0.5f);
        var scaled = size * Canvas.ScaleFactor;
        return new Rectangle(lowerLeft.X, Screen.height - lowerLeft.Y - scaled.Y, scaled.X, scaled.Y);
    }

    void DrawImage(UIImage image)
    {
        var color = Colors.ToDraw(image.color);
        if (color.A == 0) return;
        var r = ScreenRect(image);
        float fill = Math.Clamp(image.fillAmount, 0f, 1f);
        if (fill <= 0) return;
        var kind = image.sprite?.kind ?? Sprite.Kind.Rectangle;
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        switch (kind)
        {
            case Sprite.Kind.Disc:
                Raylib.DrawEllipse((int)center.X, (int)center.Y, r.Width * 0.5f, r.Height * 0.5f, color);
                break;
            case Sprite.Kind.Ring:
                float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                Raylib.DrawRing(center, outer * (1 - image.sprite.thickness), outer, 0, 360, 48, color);
                break;
            case Sprite.Kind.Image when Icons.Get(image.sprite) is { } icon:
                // a painted picture lies upside down in its texture
                Raylib.DrawTexturePro(icon, new Rectangle(0, 0, icon.Width * fill, -icon.Height), new Rectangle(r.X, r.Y, r.Width * fill, r.Height), Vector2.Zero, 0, color);
                break;
            case Sprite.Kind.Image when textures.Get(image.sprite) is { } t:
                var source = new Rectangle(0, 0, t.Width * fill, t.Height);
                Raylib.DrawTexturePro(t, source, new Rectangle(r.X, r.Y, r.Width * fill, r.Height), Vector2.Zero, 0, color);
                break;
            case Sprite.Kind.Image:
                break;
            default:
                Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width * fill, r.Height), color);
                break;
        }
    }

    void DrawText(UIText text)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var color = Colors.ToDraw(text.color);
        if (color.A == 0) return;
        var r = ScreenRect(text);
        float size = text.fontSize * ScreenScale(text);
        var lines = TextLayout.Lines(text.text, r.Width, text.wrap, s => font.Measure(s, size));
        float lineHeight = size * LineSpacing;
        float y = r.Y + (r.Height - lineHeight * lines.Count) * 0.5f + (lineHeight - size) * 0.5f;
        foreach (var line in lines)
        {
            float width = font.Measure(line, size);
            float x = text.alignment switch
            {
                TextAlignment.Left => r.X,
                TextAlignment.Right => r.X + r.Width - width,
                _ => r.X + (r.Width - width) * 0.5f,
            };
            font.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            y += lineHeight;
        }
    }
}
