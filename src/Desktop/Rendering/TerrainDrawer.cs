using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Draws the scene's terrains with the lit shader, textured by their <see cref="TerrainImage"/>.
/// Each terrain is cut into square chunks of <see cref="ChunkCells"/> cells: a chunk of flat ground
/// is one quad, one with rock or water a mesh of its height points, and only the chunks in view
/// are drawn. Around the map the ground ends in a dark wall, so its edge reads as an edge.
/// A chunk whose picture is land throughout is drawn by the ground's program without the water's
/// waves. Everything is built again only when the terrain changes.
/// </summary>
sealed unsafe class TerrainDrawer : IDisposable
{
    /// <summary>
    /// Small, so a kept picture redraws little ground round what changed and the water's boxes hug
    /// the water; a whole picture costs the same with chunks of 4, 8 or 16 cells.
    /// </summary>
    public const int ChunkCells = 4;
    /// <summary>How far the wall round the map's edge goes down.</summary>
    public const float EdgeDepth = 1.5f;

    sealed class Chunk
    {
        public Mesh mesh;
        public Vector3 centre;
        public float radius;
        /// <summary>Whether any texel its triangles sample shows water or shore.</summary>
        public bool wet;
        /// <summary>The corners of the box round it, and round its cells that show water, in the terrain's drawing axes.</summary>
        public Vector3 low, high, waterLow, waterHigh;
    }

    /// <summary>
    /// A chunk to draw this frame: which terrain's (its <paramref name="owner"/>) and which of its
    /// chunks, the terrain's <paramref name="version"/>, its mesh, its drawing matrix and picture, whether
    /// it shows water, and the corners of its box and of its water's in the terrain's drawing axes.
    /// </summary>
    public readonly record struct Piece(object owner, int index, int version, Mesh mesh, Matrix4x4 matrix, Texture2D texture, bool wet,
        Vector3 low, Vector3 high, Vector3 waterLow, Vector3 waterHigh);

    sealed class Built
    {
        public int version = int.MinValue;
        public Texture2D texture;
        public readonly List<Chunk> chunks = new();
        public TerrainImage image;
    }

    readonly Dictionary<TerrainRenderer, Built> built = new(ReferenceEqualityComparer.Instance);
    readonly List<(TerrainRenderer terrain, Matrix4x4 world)> queued = new();

    public void Clear() => queued.Clear();

    public void Queue(TerrainRenderer terrain, Matrix4x4 world)
    {
        terrain.isVisible = terrain.width > 0 && terrain.height > 0;
        if (terrain.isVisible) queued.Add((terrain, world));
    }

    /// <summary>Every queued terrain's chunks in view, into <paramref name="into"/>.</summary>
    public void Collect(ViewVolume view, List<Piece> into)
    {
        into.Clear();
        // terrains gone from the scenes give their meshes back
        if (built.Count > queued.Count)
            foreach (var gone in built.Keys.Where(t => !queued.Exists(q => q.terrain == t)).ToList())
            {
                Release(built[gone]);
                built.Remove(gone);
            }
        foreach (var (terrain, world) in queued)
        {
            var b = Refresh(terrain);
            var matrix = Axes.ToDraw(world);
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length());
            for (int i = 0; i < b.chunks.Count; i++)
            {
                var chunk = b.chunks[i];
                if (view.Sees(Vector3.Transform(Axes.ToGame(chunk.centre), world), chunk.radius * scale))
                    into.Add(new Piece(b, i, b.version, chunk.mesh, matrix, b.texture, chunk.wet, chunk.low, chunk.high, chunk.waterLow, chunk.waterHigh));
            }
        }
    }

    Built Refresh(TerrainRenderer terrain)
    {
        if (!built.TryGetValue(terrain, out var b)) built[terrain] = b = new Built();
        if (b.version == terrain.version) return b;
        Release(b);
        b.version = terrain.version;
        var image = b.image = new TerrainImage(terrain);
        fixed (byte* data = image.texels)
        {
            uint id = Rlgl.LoadTexture(data, image.textureWidth, image.textureHeight, PixelFormat.UncompressedR8G8B8A8, 1);
            b.texture = new Texture2D { Id = id, Width = image.textureWidth, Height = image.textureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureFilter(b.texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(b.texture, TextureWrap.Clamp);
        for (int cy = 0; cy < image.height; cy += ChunkCells)
            for (int cx = 0; cx < image.width; cx += ChunkCells)
                b.chunks.Add(BuildChunk(image, cx, cy, Math.Min(ChunkCells, image.width - cx), Math.Min(ChunkCells, image.height - cy)));
        return b;
    }

    static Chunk BuildChunk(TerrainImage image, int cx, int cy, int w, int h)
    {
        int s = TerrainImage.Steps;
        var m = new TerrainMesh(image);
        for (int y = cy; y < cy + h; y++)
        {
            // runs of level cells are one quad each; a cell with slopes gets every one of its height points
            int x = cx;
            while (x < cx + w)
            {
                if (!Level(image, x, y, out float level)) { m.Cell(x * s, y * s); x++; continue; }
                int end = x + 1;
                while (end < cx + w && Level(image, end, y, out float next) && next == level) end++;
                m.Flat(x * s, y * s, end * s, (y + 1) * s);
                x = end;
            }
        }
        int i0 = cx * s, j0 = cy * s, i1 = (cx + w) * s, j1 = (cy + h) * s;
        // the walls where the map ends
        if (cy == 0) m.Wall(i0, j0, i1, j0, new Vector3(0, -1, 0));
        if (cy + h == image.height) m.Wall(i1, j1, i0, j1, new Vector3(0, 1, 0));
        if (cx == 0) m.Wall(i0, j1, i0, j0, new Vector3(-1, 0, 0));
        if (cx + w == image.width) m.Wall(i1, j0, i1, j1, new Vector3(1, 0, 0));
        var mesh = m.Upload();
        var centre = new Vector3(cx + w / 2f - 0.5f, cy + h / 2f - 0.5f, 0f);
        float radius = MathF.Sqrt(w * w + h * h) / 2f + TerrainImage.RockHeight + EdgeDepth;
        // the box: the cells' square, from the lowest of its points (the wall's foot on the map's edge) to the highest
        float lowest = -EdgeDepth, highest = 0;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++) { lowest = MathF.Min(lowest, image.HeightAt(i, j)); highest = MathF.Max(highest, image.HeightAt(i, j)); }
        var low = new Vector3(cx - 0.5f, cy - 0.5f, lowest);
        var high = new Vector3(cx + w - 0.5f, cy + h - 0.5f, highest);
        var chunk = new Chunk { mesh = mesh, centre = centre, radius = radius, low = low, high = high };
        // the cells showing water: the only ones whose picture moves with the time
        int wx0 = int.MaxValue, wy0 = int.MaxValue, wx1 = int.MinValue, wy1 = int.MinValue;
        for (int y = cy; y < cy + h; y++)
            for (int x = cx; x < cx + w; x++)
                if (Wet(image, x, y)) { wx0 = Math.Min(wx0, x); wy0 = Math.Min(wy0, y); wx1 = Math.Max(wx1, x); wy1 = Math.Max(wy1, y); }
        chunk.wet = wx0 != int.MaxValue;
        if (chunk.wet)
        {
            chunk.waterLow = new Vector3(wx0 - 0.5f, wy0 - 0.5f, lowest);
            chunk.waterHigh = new Vector3(wx1 + 0.5f, wy1 + 0.5f, highest);
        }
        return chunk;
    }

    /// <summary>
    /// Whether a cell samples any texel short of full land (alpha 255): the texels under it and
    /// one round, which the bilinear filter reaches at its edges.
    /// </summary>
    static bool Wet(TerrainImage image, int x, int y)
    {
        int d = image.detail;
        int tx0 = Math.Max(x * d - 1, 0), tx1 = Math.Min((x + 1) * d, image.textureWidth - 1);
        int ty0 = Math.Max(y * d - 1, 0), ty1 = Math.Min((y + 1) * d, image.textureHeight - 1);
        for (int ty = ty0; ty <= ty1; ty++)
            for (int tx = tx0; tx <= tx1; tx++)
                if (image.texels[(ty * image.textureWidth + tx) * 4 + 3] != 255) return true;
        return false;
    }

    /// <summary>Whether every height point of a cell, its edges included, is at one height: then its neighbours' edges meet it without a gap.</summary>
    static bool Level(TerrainImage image, int x, int y, out float level)
    {
        int s = TerrainImage.Steps;
        level = image.HeightAt(x * s, y * s);
        for (int j = y * s; j <= (y + 1) * s; j++)
            for (int i = x * s; i <= (x + 1) * s; i++)
                if (image.HeightAt(i, j) != level) return false;
        return true;
    }

    /// <summary>The points and triangles of one chunk, in drawing axes (height is +z).</summary>
    sealed class TerrainMesh(TerrainImage image)
    {
        readonly List<Vector3> positions = new(), normals = new();
        readonly List<Vector2> uvs = new();
        readonly List<ushort> indices = new();

        static float X(int i) => i / (float)TerrainImage.Steps - 0.5f;

        void Point(int i, int j)
        {
            float step = 1f / TerrainImage.Steps;
            // the slope from the neighbours' heights
            float dx = (image.HeightAt(i + 1, j) - image.HeightAt(i - 1, j)) / (2 * step);
            float dy = (image.HeightAt(i, j + 1) - image.HeightAt(i, j - 1)) / (2 * step);
            Add(new Vector3(X(i), X(j), image.HeightAt(i, j)), Vector3.Normalize(new Vector3(-dx, -dy, 1)), Uv(X(i), X(j)));
        }

        /// <summary>A level rectangle between two height points, facing up.</summary>
        public void Flat(int i0, int j0, int i1, int j1)
        {
            int first = positions.Count;
            float z = image.HeightAt(i0, j0);
            foreach (var (i, j) in new[] { (i0, j0), (i1, j0), (i1, j1), (i0, j1) })
                Add(new Vector3(X(i), X(j), z), Vector3.UnitZ, Uv(X(i), X(j)));
            AddTriangles(first, first + 1, first + 2, first + 3);
        }

        /// <summary>One cell from its lower left height point: every point of it, and two triangles between each four.</summary>
        public void Cell(int i0, int j0)
        {
            int n = TerrainImage.Steps + 1, first = positions.Count;
            for (int b = 0; b < n; b++)
                for (int a = 0; a < n; a++) Point(i0 + a, j0 + b);
            for (int b = 0; b + 1 < n; b++)
                for (int a = 0; a + 1 < n; a++)
                {
                    int k = first + b * n + a;
                    AddTriangles(k, k + 1, k + n + 1, k + n);
                }
        }

        Vector2 Uv(float x, float y) => new((x + 0.5f) / image.width, (y + 0.5f) / image.height);

        void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
        }

        /// <summary>A wall down from the ground's edge between two points of it, facing <paramref name="outward"/>, in the edge's colour.</summary>
        public void Wall(int ia, int ja, int ib, int jb, Vector3 outward)
        {
            int first = positions.Count;
            int n = Math.Max(Math.Abs(ib - ia), Math.Abs(jb - ja));
            for (int k = 0; k <= n; k++)
            {
                int i = ia + Math.Sign(ib - ia) * k, j = ja + Math.Sign(jb - ja) * k;
                var top = new Vector3(X(i), X(j), image.HeightAt(i, j));
                var uv = Uv(X(i), X(j));
                Add(top, outward, uv);
                Add(new Vector3(top.X, top.Y, -EdgeDepth), outward, uv);
            }
            for (int k = 0; k < n; k++)
            {
                int a = first + 2 * k;
                // seen from outside: top, bottom, next bottom, next top
                var face = Vector3.Cross(positions[a + 1] - positions[a], positions[a + 3] - positions[a]);
                if (Vector3.Dot(face, outward) >= 0) AddTriangles(a, a + 1, a + 3, a + 2);
                else AddTriangles(a, a + 2, a + 3, a + 1);
            }
        }

        /// <summary>Two triangles over four points, counter-clockwise as they are given.</summary>
        void AddTriangles(int a, int b, int c, int d)
        {
            indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
            indices.Add((ushort)a); indices.Add((ushort)c); indices.Add((ushort)d);
        }

        public Mesh Upload()
        {
            var mesh = new Mesh(positions.Count, indices.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var v = mesh.VerticesAs<Vector3>();
            var nn = mesh.NormalsAs<Vector3>();
            var t = mesh.TexCoordsAs<Vector2>();
            for (int k = 0; k < positions.Count; k++) { v[k] = positions[k]; nn[k] = normals[k]; t[k] = uvs[k]; }
            var ix = mesh.IndicesAs<ushort>();
            for (int k = 0; k < indices.Count; k++) ix[k] = indices[k];
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }

    static void Release(Built b)
    {
        foreach (var c in b.chunks) Raylib.UnloadMesh(c.mesh);
        b.chunks.Clear();
        if (b.texture.Id != 0) Raylib.UnloadTexture(b.texture);
        b.texture = default;
    }

    public void Dispose()
    {
        foreach (var b in built.Values) Release(b);
        built.Clear();
    }
}
