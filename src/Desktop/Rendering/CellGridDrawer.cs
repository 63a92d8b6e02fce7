using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Cell grids (the fog) as one textured quad each, over everything else in the world.
/// The grid's picture has <see cref="Detail"/> × <see cref="Detail"/> texels per cell and
/// is remade only when a cell changed: a covered cell fades out toward its clear neighbours
/// over the grid's softness, a clear cell stays clear, and the filtered texture smooths
/// what is left.
/// </summary>
sealed unsafe class CellGridDrawer : IDisposable
{
    public const int Detail = 4;
    const int Quads = 7;

    sealed class Picture
    {
        public uint texture;
        public int width, height, version = int.MinValue;
        public float softness = float.NaN;
        /// <summary>Gray and alpha per texel, as uploaded.</summary>
        public byte[] texels;
        /// <summary>The cells as last painted.</summary>
        public bool[] painted;
        /// <summary>The full cover of each texel.</summary>
        public byte[] cloud;
    }

    readonly Dictionary<CellGridRenderer, Picture> pictures = new(ReferenceEqualityComparer.Instance);
    readonly List<(CellGridRenderer grid, Matrix4x4 world)> queued = new();

    public void Clear() => queued.Clear();

    public void Queue(CellGridRenderer grid, Matrix4x4 world)
    {
        grid.isVisible = grid.width > 0 && grid.height > 0;
        if (grid.isVisible) queued.Add((grid, world));
    }

    /// <summary>Draws the queued grids without the depth test, so they cover whatever stands on their cells.</summary>
    public void DrawQueued()
    {
        if (queued.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var (grid, world) in queued) Draw(grid, world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // grids gone from the scenes give their textures back
        if (pictures.Count > queued.Count)
            foreach (var grid in pictures.Keys.Where(g => !queued.Exists(q => q.grid == g)).ToList())
            {
                Rlgl.UnloadTexture(pictures[grid].texture);
                pictures.Remove(grid);
            }
    }

    void Draw(CellGridRenderer grid, Matrix4x4 world)
    {
        var color = Colors.ToDraw(grid.material?.color ?? new Engine.Color(0, 0, 0, 0.8f));
        if (color.A == 0) return;
        var picture = Refresh(grid);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(picture.texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // cell (x, y) is the unit square around (x, y): the picture spans −0.5 … size − 0.5
        float x0 = -0.5f, y0 = -0.5f, x1 = grid.width - 0.5f, y1 = grid.height - 0.5f;
        Corner(world, x0, y1, 0, 1);
        Corner(world, x0, y0, 0, 0);
        Corner(world, x1, y0, 1, 0);
        Corner(world, x1, y1, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Axes.ToDraw(Vector3.Transform(new Vector3(x, y, 0), world));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    Picture Refresh(CellGridRenderer grid)
    {
        if (!pictures.TryGetValue(grid, out var picture)) pictures[grid] = picture = new Picture();
        if (picture.version == grid.version && picture.softness == grid.softness) return picture;
        int w = grid.width, h = grid.height, tw = w * Detail, th = h * Detail;
        bool whole = picture.width != w || picture.height != h || picture.texture == 0 || picture.softness != grid.softness;
        if (picture.width != w || picture.height != h || picture.texture == 0)
        {
            if (picture.texture != 0) Rlgl.UnloadTexture(picture.texture);
            picture.texture = 0;
            picture.width = w;
            picture.height = h;
            picture.texels = new byte[tw * th * 2];
            picture.painted = new bool[w * h];
            picture.cloud = CloudTexels(tw, th);
        }
        picture.softness = grid.softness;
        var cells = grid.Cells;
        if (whole)
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++) PaintCell(picture, cells, x, y);
        else
        {
            // a cell's look depends on its neighbours: repaint each changed cell with the ring around it
            var painted = picture.painted;
            for (int k = 0; k < cells.Length; k++)
            {
                if (cells[k] == painted[k]) continue;
                int cx = k / h, cy = k % h;
                for (int x = Math.Max(cx - 1, 0); x <= Math.Min(cx + 1, w - 1); x++)
                    for (int y = Math.Max(cy - 1, 0); y <= Math.Min(cy + 1, h - 1); y++) PaintCell(picture, cells, x, y);
            }
        }
        cells.CopyTo(picture.painted);
        fixed (byte* data = picture.texels)
        {
            if (picture.texture == 0)
            {
                picture.texture = Rlgl.LoadTexture(data, tw, th, PixelFormat.UncompressedGrayAlpha, 1);
                var texture = new Texture2D { Id = picture.texture, Width = tw, Height = th, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            }
            else Rlgl.UpdateTexture(picture.texture, 0, 0, tw, th, PixelFormat.UncompressedGrayAlpha, data);
        }
        picture.version = grid.version;
        return picture;
    }

    static readonly float[] TexelCentres = Enumerable.Range(0, Detail).Select(k => (k + 0.5f) / Detail).ToArray();

    /// <summary>
    /// Paints one cell's texels (white, the cover as alpha; rows from the bottom of the grid): clear
    /// cells are clear, covered cells carry the cloud, fading out toward clear neighbours.
    /// </summary>
    static void PaintCell(Picture picture, ReadOnlySpan<bool> cells, int x, int y)
    {
        int w = picture.width, h = picture.height, tw = w * Detail;
        var texels = picture.texels;
        var cloud = picture.cloud;
        bool covered = cells[x * h + y];
        bool l = Clear(cells, w, h, x - 1, y), r = Clear(cells, w, h, x + 1, y);
        bool d = Clear(cells, w, h, x, y - 1), u = Clear(cells, w, h, x, y + 1);
        bool ld = Clear(cells, w, h, x - 1, y - 1), rd = Clear(cells, w, h, x + 1, y - 1);
        bool lu = Clear(cells, w, h, x - 1, y + 1), ru = Clear(cells, w, h, x + 1, y + 1);
        float soft = picture.softness;
        bool edge = covered && soft > 0 && (l || r || d || u || ld || rd || lu || ru);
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
                    float t = Math.Clamp(near / soft, 0f, 1f);
                    a = (byte)(a * t * t * (3 - 2 * t) + 0.5f);
                }
                texels[texel * 2] = 255;
                texels[texel * 2 + 1] = a;
            }
        }
    }

    /// <summary>The full cover of every texel, with the cloud in it.</summary>
    static byte[] CloudTexels(int tw, int th)
    {
        var cover = new byte[tw * th];
        for (int ty = 0; ty < th; ty++)
            for (int tx = 0; tx < tw; tx++) cover[ty * tw + tx] = (byte)(255f * Cloud(tx, ty) + 0.5f);
        return cover;
    }

    const int CloudScale = 3 * Detail;

    /// <summary>
    /// A thinning of the cover from 1 down to 0.92 that drifts smoothly over about three cells,
    /// so the fog reads as cloud rather than a flat shade. Fixed per place: the same map looks the same.
    /// </summary>
    static float Cloud(int tx, int ty)
    {
        int cx = tx / CloudScale, cy = ty / CloudScale;
        float fx = (tx % CloudScale + 0.5f) / CloudScale, fy = (ty % CloudScale + 0.5f) / CloudScale;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float bottom = Lerp(Lattice(cx, cy), Lattice(cx + 1, cy), fx);
        float top = Lerp(Lattice(cx, cy + 1), Lattice(cx + 1, cy + 1), fx);
        return 1f - 0.08f * Lerp(bottom, top, fy);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A fixed value from 0 to 1 for a lattice point (an integer hash, no random source).</summary>
    static float Lattice(int x, int y)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xffff) / 65535f;
    }

    static bool Clear(ReadOnlySpan<bool> cells, int w, int h, int x, int y) =>
        x >= 0 && y >= 0 && x < w && y < h && !cells[x * h + y];

    public void Dispose()
    {
        foreach (var p in pictures.Values) if (p.texture != 0) Rlgl.UnloadTexture(p.texture);
        pictures.Clear();
    }
}
