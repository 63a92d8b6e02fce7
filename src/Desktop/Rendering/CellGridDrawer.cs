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
        public byte[] alpha = Array.Empty<byte>();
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
        int tw = grid.width * Detail, th = grid.height * Detail;
        bool resized = picture.width != grid.width || picture.height != grid.height || picture.texture == 0;
        if (resized)
        {
            if (picture.texture != 0) Rlgl.UnloadTexture(picture.texture);
            picture.width = grid.width;
            picture.height = grid.height;
            picture.alpha = new byte[tw * th * 2];
        }
        Paint(grid, picture.alpha);
        fixed (byte* data = picture.alpha)
        {
            if (resized)
            {
                picture.texture = Rlgl.LoadTexture(data, tw, th, PixelFormat.UncompressedGrayAlpha, 1);
                var texture = new Texture2D { Id = picture.texture, Width = tw, Height = th, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            }
            else Rlgl.UpdateTexture(picture.texture, 0, 0, tw, th, PixelFormat.UncompressedGrayAlpha, data);
        }
        picture.version = grid.version;
        picture.softness = grid.softness;
        return picture;
    }

    /// <summary>Fills the picture (white, with the cover as alpha; rows from the bottom of the grid).</summary>
    static void Paint(CellGridRenderer grid, byte[] texels)
    {
        int w = grid.width, h = grid.height, tw = w * Detail;
        var cells = grid.Cells;
        float soft = Math.Max(grid.softness, 0f);
        Span<float> ramp = stackalloc float[Detail];
        for (int k = 0; k < Detail; k++) ramp[k] = (k + 0.5f) / Detail; // texel centres within a cell

        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                bool covered = cells[x * h + y];
                bool l = Clear(cells, w, h, x - 1, y), r = Clear(cells, w, h, x + 1, y);
                bool d = Clear(cells, w, h, x, y - 1), u = Clear(cells, w, h, x, y + 1);
                bool ld = Clear(cells, w, h, x - 1, y - 1), rd = Clear(cells, w, h, x + 1, y - 1);
                bool lu = Clear(cells, w, h, x - 1, y + 1), ru = Clear(cells, w, h, x + 1, y + 1);
                bool edge = covered && soft > 0 && (l || r || d || u || ld || rd || lu || ru);
                for (int ty = 0; ty < Detail; ty++)
                {
                    int row = ((y * Detail + ty) * tw + x * Detail) * 2;
                    for (int tx = 0; tx < Detail; tx++)
                    {
                        float a = covered ? 1f : 0f;
                        if (edge)
                        {
                            // distance from the texel to the nearest clear neighbour's square
                            float fx = ramp[tx], fy = ramp[ty], near = float.MaxValue;
                            if (l) near = Math.Min(near, fx);
                            if (r) near = Math.Min(near, 1 - fx);
                            if (d) near = Math.Min(near, fy);
                            if (u) near = Math.Min(near, 1 - fy);
                            if (ld) near = Math.Min(near, MathF.Sqrt(fx * fx + fy * fy));
                            if (rd) near = Math.Min(near, MathF.Sqrt((1 - fx) * (1 - fx) + fy * fy));
                            if (lu) near = Math.Min(near, MathF.Sqrt(fx * fx + (1 - fy) * (1 - fy)));
                            if (ru) near = Math.Min(near, MathF.Sqrt((1 - fx) * (1 - fx) + (1 - fy) * (1 - fy)));
                            float t = Math.Clamp(near / soft, 0f, 1f);
                            a = t * t * (3 - 2 * t);
                        }
                        a *= Cloud(x * Detail + tx, y * Detail + ty);
                        texels[row + tx * 2] = 255;
                        texels[row + tx * 2 + 1] = (byte)(a * 255f + 0.5f);
                    }
                }
            }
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
