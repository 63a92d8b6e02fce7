using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// The scene's cell grid (the fog) as the world's fog. Nothing is laid over the picture: each
/// surface turns to the fog's colour by the cover at its own x–y (the lit shader per fragment,
/// sprites per corner), so a tall model in a fogged cell is fogged to its top and one in a clear
/// cell stays clear wherever it projects. The ground under every cell is drawn by the map's
/// terrain, so the fogged cells show as fog. The grid's picture is uploaded again only when a
/// cell changed.
/// </summary>
sealed unsafe class CellGridFog : IDisposable
{
    sealed class Picture
    {
        public uint texture;
        public int version = int.MinValue;
        public readonly CellGridImage image = new();
    }

    readonly Dictionary<CellGridRenderer, Picture> pictures = new(ReferenceEqualityComparer.Instance);
    readonly List<(CellGridRenderer grid, Matrix4x4 world)> queued = new();
    bool warned;

    public void Clear() => queued.Clear();

    public void Queue(CellGridRenderer grid, Matrix4x4 world)
    {
        grid.isVisible = grid.width > 0 && grid.height > 0;
        if (grid.isVisible) queued.Add((grid, world));
    }

    /// <summary>This frame's fog: the first queued grid, its picture brought up to date; none without a grid.</summary>
    public Fog Prepare()
    {
        // grids gone from the scenes give their textures back
        if (pictures.Count > queued.Count)
            foreach (var gone in pictures.Keys.Where(g => !queued.Exists(q => q.grid == g)).ToList())
            {
                if (pictures[gone].texture != 0) Rlgl.UnloadTexture(pictures[gone].texture);
                pictures.Remove(gone);
            }
        if (queued.Count == 0) return default;
        if (queued.Count > 1 && !warned)
        {
            warned = true;
            Log.Warning($"{queued.Count} cell grids in the scenes: only the first fogs the world");
        }
        var (grid, world) = queued[0];
        var color = grid.material?.color ?? new Engine.Color(0, 0, 0, 0.8f);
        if (color.a <= 0) return default;
        var picture = Refresh(grid);
        return new Fog(picture.image, picture.texture, picture.image.TextureFromWorld(world), Colors.Rgb(color), Math.Min(color.a, 1f));
    }

    Picture Refresh(CellGridRenderer grid)
    {
        if (!pictures.TryGetValue(grid, out var picture)) pictures[grid] = picture = new Picture();
        if (picture.version == grid.version && picture.image.Matches(grid)) return picture;
        picture.texture = Upload(picture.image, grid, picture.texture, false);
        picture.version = grid.version;
        return picture;
    }

    /// <summary>
    /// Brings <paramref name="image"/> up to date with the grid and puts it in <paramref name="texture"/>
    /// (made anew when there is none, the picture changed size, or <paramref name="remake"/> asks);
    /// returns the texture that holds it.
    /// </summary>
    internal static uint Upload(CellGridImage image, CellGridRenderer grid, uint texture, bool remake)
    {
        bool resized = image.Update(grid) || remake;
        int tw = image.textureWidth, th = image.textureHeight;
        fixed (byte* data = image.texels)
        {
            if (resized || texture == 0)
            {
                if (texture != 0) Rlgl.UnloadTexture(texture);
                texture = Rlgl.LoadTexture(data, tw, th, PixelFormat.UncompressedGrayAlpha, 1);
                var made = new Texture2D { Id = texture, Width = tw, Height = th, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                // bilinear between texel centres gives the soft edges; clamped, off the map is the edge's cover
                Raylib.SetTextureFilter(made, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(made, TextureWrap.Clamp);
            }
            else Rlgl.UpdateTexture(texture, 0, 0, tw, th, PixelFormat.UncompressedGrayAlpha, data);
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var p in pictures.Values) if (p.texture != 0) Rlgl.UnloadTexture(p.texture);
        pictures.Clear();
    }
}

/// <summary>
/// The fog of one frame: how far a surface at a point of the world turns to the fog's colour.
/// The default value is no fog at all.
/// </summary>
public readonly struct Fog(CellGridImage image, uint texture, Matrix4x4 textureFromWorld, Vector3 color, float opacity)
{
    public readonly CellGridImage image = image;
    public readonly uint texture = texture;
    /// <summary>Game world to texture coordinates, as <see cref="CellGridImage.TextureFromWorld"/> gives it.</summary>
    public readonly Matrix4x4 textureFromWorld = textureFromWorld;
    public readonly Vector3 color = color;
    /// <summary>The share of the fog's colour over a fully covered cell.</summary>
    public readonly float opacity = opacity;

    public bool IsOn => image != null;

    /// <summary>The share of the fog's colour at a point in drawing axes: cover × opacity.</summary>
    public float At(Vector3 draw)
    {
        if (!IsOn) return 0;
        var uv = Vector3.Transform(Axes.ToGame(draw), textureFromWorld);
        return image.Cover(new Vector2(uv.X, uv.Y)) * opacity;
    }

    /// <summary>A colour at a point in drawing axes, turned toward the fog's by <see cref="At"/>; its alpha is kept.</summary>
    public Raylib_cs.Color Tint(Raylib_cs.Color c, Vector3 draw)
    {
        float k = At(draw);
        if (k <= 0) return c;
        static byte Mix(byte from, float to, float k) => (byte)Math.Clamp(MathF.Round(from + (to * 255f - from) * k), 0, 255);
        return new Raylib_cs.Color(Mix(c.R, color.X, k), Mix(c.G, color.Y, k), Mix(c.B, color.Z, k), c.A);
    }
}
