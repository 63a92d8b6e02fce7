/*
 * Draws cell grids over the finished world by batching textured quads through rlgl. A frame goes
 * Clear, then Queue for each grid, then DrawQueued, which has Refresh bring a grid's texture up to
 * date before its quads are sent. Textures are kept per grid between frames, so an unchanged grid
 * costs no upload.
 */
using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Cell grids (the fog) as one textured quad each, over everything else in the world.
/// The texture is the grid's <see cref="CellGridImage"/>, uploaded again only when a cell changed.
/// </summary>
sealed unsafe class CellGridDrawer : IDisposable
{
    /// <summary>
    /// The mode for Rlgl.Begin that takes vertices in fours, so Draw has to send all four corners
    /// of a block.
    /// </summary>
    const int Quads = 7;

    sealed class Picture
    {
        public uint texture;
        /// <summary>
        /// Together with the still empty image, this makes the first Refresh paint and upload.
        /// </summary>
        public int version = int.MinValue;
        public readonly CellGridImage image = new();
    }

    /// <summary>
    /// Keyed by the grid object itself, whatever equality its type may define.
    /// </summary>
    readonly Dictionary<CellGridRenderer, Picture> pictures = new(ReferenceEqualityComparer.Instance);
    readonly List<(CellGridRenderer grid, Matrix4x4 world)> queued = new();

    public void Clear() => queued.Clear();

    /// <summary>
    /// A grid without cells is marked invisible and left out, so Draw never divides by a zero width
    /// or height.
    /// </summary>
    public void Queue(CellGridRenderer grid, Matrix4x4 world)
    {
        grid.isVisible = grid.width > 0 && grid.height > 0;
        if (grid.isVisible) queued.Add((grid, world));
    }

    /// <summary>Draws the queued grids without the depth test, so they cover whatever stands on their cells.</summary>
    public void DrawQueued()
    {
        if (queued.Count == 0) return;
        // rlgl collects vertices and draws them later, so what is pending must go out while the
        // depth test is still on; likewise the quads below are flushed before it returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var (grid, world) in queued) Draw(grid, world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // grids gone from the scenes give their textures back
        if (pictures.Count > queued.Count)
            foreach (var grid in pictures.Keys.Where(g => !queued.Exists(q => q.grid == g)).ToList())
            {
                if (pictures[grid].texture != 0) Rlgl.UnloadTexture(pictures[grid].texture);
                pictures.Remove(grid);
            }
    }

    void Draw(CellGridRenderer grid, Matrix4x4 world)
    {
        var color = Colors.ToDraw(grid.material?.color ?? new Engine.Color(0, 0, 0, 0.8f));
        // Leaving before Refresh means a fully transparent grid neither paints nor uploads.
        if (color.A == 0) return;
        var picture = Refresh(grid);
        var image = picture.image;
        int b = CellGridImage.Block;
        // Room for the worst case, four vertices for every block, is asked for before the quads
        // begin.
        Rlgl.CheckRenderBatchLimit(4 * image.blocksX * image.blocksY);
        Rlgl.SetTexture(picture.texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // a quad per block with fog in it: what the player sees of his own side costs no drawing
        for (int bx = 0; bx < image.blocksX; bx++)
            for (int by = 0; by < image.blocksY; by++)
            {
                if (!image.BlockCovered(bx, by)) continue;
                // The last block is cut at the grid's edge: with blocks of 8 and a width of 20,
                // the third runs from cell 16 to 20, so x is 15.5 to 19.5 and u 0.8 to 1.
                int cx0 = bx * b, cy0 = by * b, cx1 = Math.Min(cx0 + b, grid.width), cy1 = Math.Min(cy0 + b, grid.height);
                // cell (x, y) is the unit square around (x, y)
                float x0 = cx0 - 0.5f, y0 = cy0 - 0.5f, x1 = cx1 - 0.5f, y1 = cy1 - 0.5f;
                float u0 = (float)cx0 / grid.width, v0 = (float)cy0 / grid.height, u1 = (float)cx1 / grid.width, v1 = (float)cy1 / grid.height;
                Corner(world, x0, y1, u0, v1);
                Corner(world, x0, y0, u0, v0);
                Corner(world, x1, y0, u1, v0);
                Corner(world, x1, y1, u1, v1);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Axes.ToDraw(Vector3.Transform(new Vector3(x, y, 0), world));
        // The coordinate must be set first, because Vertex3f stores the current one with the
        // vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    Picture Refresh(CellGridRenderer grid)
    {
        if (!pictures.TryGetValue(grid, out var picture)) pictures[grid] = picture = new Picture();
        // The version tells of changed cells, Matches of another size or softness; either one
        // forces a repaint.
        if (picture.version == grid.version && picture.image.Matches(grid)) return picture;
        bool resized = picture.image.Update(grid);
        int tw = picture.image.textureWidth, th = picture.image.textureHeight;
        fixed (byte* data = picture.image.texels)
        {
            // UpdateTexture writes into existing storage, so a new size needs a new texture.
            if (resized || picture.texture == 0)
            {
                if (picture.texture != 0) Rlgl.UnloadTexture(picture.texture);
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

    /// <summary>
    /// Must run while the window's graphics context still exists, since unloading calls the driver.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in pictures.Values) if (p.texture != 0) Rlgl.UnloadTexture(p.texture);
        pictures.Clear();
    }
}
