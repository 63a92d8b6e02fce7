using System.Numerics;
using Outpost.Engine;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// The picture of a cell grid: <see cref="Detail"/> × <see cref="Detail"/> texels per cell, white
/// with the cover as alpha, rows from the bottom of the grid. A clear cell is fully clear; a covered
/// cell carries a faint cloud and fades out toward its clear neighbours over the grid's softness, so
/// the edges are soft without any clear cell being covered. Only changed cells (and the ring around
/// them, whose fades depend on them) are painted again. The lit shader samples it on the graphics card
/// and <see cref="Cover"/> on the processor, both through <see cref="TextureFromWorld"/>.
/// </summary>
public sealed class CellGridImage
{
    public const int Detail = 4;
    const int CloudScale = 3 * Detail;
    static readonly float[] TexelCentres = Enumerable.Range(0, Detail).Select(k => (k + 0.5f) / Detail).ToArray();

    public int width { get; private set; }
    public int height { get; private set; }
    public int textureWidth => width * Detail;
    public int textureHeight => height * Detail;
    /// <summary>Gray and alpha per texel, ready to upload.</summary>
    public byte[] texels = Array.Empty<byte>();

    float softness = float.NaN;
    bool[] painted = Array.Empty<bool>(), dirty = Array.Empty<bool>();
    byte[] cloud = Array.Empty<byte>();

    /// <summary>Whether the picture shows the grid's size and softness (the cells may still differ).</summary>
    public bool Matches(CellGridRenderer grid) => width == grid.width && height == grid.height && softness == grid.softness;

    /// <summary>Brings the picture up to the grid; true when it was made anew at another size.</summary>
    public bool Update(CellGridRenderer grid)
    {
        int w = grid.width, h = grid.height;
        bool resized = w != width || h != height;
        bool whole = resized || softness != grid.softness;
        if (resized)
        {
            width = w;
            height = h;
            texels = new byte[textureWidth * textureHeight * 2];
            painted = new bool[w * h];
            dirty = new bool[w * h];
            cloud = CloudTexels(textureWidth, textureHeight);
        }
        softness = grid.softness;
        var cells = grid.Cells;
        if (whole)
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++) PaintCell(cells, x, y);
        else
        {
            // mark first, then paint: neighbouring changes share their rings
            Array.Clear(dirty);
            for (int k = 0; k < cells.Length; k++)
            {
                if (cells[k] == painted[k]) continue;
                int cx = k / h, cy = k % h;
                for (int x = Math.Max(cx - 1, 0); x <= Math.Min(cx + 1, w - 1); x++)
                    for (int y = Math.Max(cy - 1, 0); y <= Math.Min(cy + 1, h - 1); y++) dirty[x * h + y] = true;
            }
            for (int k = 0; k < dirty.Length; k++)
                if (dirty[k]) PaintCell(cells, k / h, k % h);
        }
        cells.CopyTo(painted);
        return resized;
    }

    /// <summary>
    /// From a point of the game's world to the picture's texture coordinates (in x and y; z is
    /// left over), for the grid placed by <paramref name="gridWorld"/>: cell (x, y) is the unit
    /// square around the grid-local (x, y), and the texel rows run from the bottom of the grid.
    /// </summary>
    public Matrix4x4 TextureFromWorld(Matrix4x4 gridWorld)
    {
        // a grid squashed flat has no inverse; its cells then cover nothing
        if (!Matrix4x4.Invert(gridWorld, out var local)) local = Matrix4x4.CreateScale(0);
        return local * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0) * Matrix4x4.CreateScale(1f / width, 1f / height, 1);
    }

    /// <summary>
    /// The cover (0 to 1) at texture coordinates, filtered as the graphics card's bilinear
    /// sampler does with the edges clamped: off the grid, the nearest edge texel's cover.
    /// </summary>
    public float Cover(Vector2 uv)
    {
        if (width == 0 || height == 0) return 0;
        float x = uv.X * textureWidth - 0.5f, y = uv.Y * textureHeight - 0.5f;
        // far off the grid the clamp decides; keep the floor within int range
        x = Math.Clamp(x, -1, textureWidth);
        y = Math.Clamp(y, -1, textureHeight);
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int xa = Math.Clamp(x0, 0, textureWidth - 1), xb = Math.Clamp(x0 + 1, 0, textureWidth - 1);
        int ya = Math.Clamp(y0, 0, textureHeight - 1), yb = Math.Clamp(y0 + 1, 0, textureHeight - 1);
        float bottom = PlaceNoise.Lerp(Alpha(xa, ya), Alpha(xb, ya), fx), top = PlaceNoise.Lerp(Alpha(xa, yb), Alpha(xb, yb), fx);
        return PlaceNoise.Lerp(bottom, top, fy) / 255f;
    }

    /// <summary>The alpha of a texel, counted from the lower left of the grid.</summary>
    public byte Alpha(int tx, int ty) => texels[(ty * textureWidth + tx) * 2 + 1];

    void PaintCell(ReadOnlySpan<bool> cells, int x, int y)
    {
        int w = width, h = height, tw = textureWidth;
        bool covered = cells[x * h + y];
        bool l = Clear(cells, w, h, x - 1, y), r = Clear(cells, w, h, x + 1, y);
        bool d = Clear(cells, w, h, x, y - 1), u = Clear(cells, w, h, x, y + 1);
        bool ld = Clear(cells, w, h, x - 1, y - 1), rd = Clear(cells, w, h, x + 1, y - 1);
        bool lu = Clear(cells, w, h, x - 1, y + 1), ru = Clear(cells, w, h, x + 1, y + 1);
        bool edge = covered && softness > 0 && (l || r || d || u || ld || rd || lu || ru);
        for (int ty = 0; ty < Detail; ty++)
        {
            int texel = (y * Detail + ty) * tw + x * Detail;
            for (int tx = 0; tx < Detail; tx++, texel++)
            {
                byte a = covered ? cloud[texel] : (byte)0;
                if (edge)
                {
                    // distance from the texel to the nearest clear neighbour's square
                    float fx = TexelCentres[tx], fy = TexelCentres[ty], near = float.MaxValue;
                    if (l) near = Math.Min(near, fx);
                    if (r) near = Math.Min(near, 1 - fx);
                    if (d) near = Math.Min(near, fy);
                    if (u) near = Math.Min(near, 1 - fy);
                    if (ld) near = Math.Min(near, MathF.Sqrt(fx * fx + fy * fy));
                    if (rd) near = Math.Min(near, MathF.Sqrt((1 - fx) * (1 - fx) + fy * fy));
                    if (lu) near = Math.Min(near, MathF.Sqrt(fx * fx + (1 - fy) * (1 - fy)));
                    if (ru) near = Math.Min(near, MathF.Sqrt((1 - fx) * (1 - fx) + (1 - fy) * (1 - fy)));
                    float t = Math.Clamp(near / softness, 0f, 1f);
                    a = (byte)(a * t * t * (3 - 2 * t) + 0.5f);
                }
                texels[texel * 2] = 255;
                texels[texel * 2 + 1] = a;
            }
        }
    }

    static bool Clear(ReadOnlySpan<bool> cells, int w, int h, int x, int y) =>
        x >= 0 && y >= 0 && x < w && y < h && !cells[x * h + y];

    /// <summary>The full cover of every texel, with the cloud in it.</summary>
    static byte[] CloudTexels(int tw, int th)
    {
        var cover = new byte[tw * th];
        for (int ty = 0; ty < th; ty++)
            for (int tx = 0; tx < tw; tx++) cover[ty * tw + tx] = (byte)(255f * Cloud(tx, ty) + 0.5f);
        return cover;
    }

    /// <summary>
    /// A thinning of the cover from 1 down to 0.92 that drifts smoothly over about three cells,
    /// so the fog reads as cloud rather than a flat shade. Fixed per place: the same map looks the same.
    /// </summary>
    static float Cloud(int tx, int ty) => 1f - 0.08f * PlaceNoise.Smooth(tx + 0.5f, ty + 0.5f, CloudScale);
}
