using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Draws the scene's terrains with the lit shader, textured by their <see cref="TerrainImage"/>.
/// Each terrain is cut into square chunks of <see cref="ChunkCells"/> cells: a chunk of flat ground
/// is one quad, one with rock or water a mesh of its height points, and only the chunks in view
/// are drawn. Around the map the ground ends in a dark wall, so its edge reads as an edge.
/// Everything is built again only when the terrain changes.
/// </summary>
sealed unsafe class TerrainDrawer : IDisposable
{
    public const int ChunkCells = 16;
    /// <summary>How far the wall round the map's edge goes down.</summary>
    public const float EdgeDepth = 1.5f;

    sealed class Chunk
    {
        public Mesh mesh;
        public Vector3 centre;
        public float radius;
    }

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

    /// <summary>Draws every queued terrain's chunks in view through <paramref name="draw"/> (mesh, drawing-axes matrix, texture).</summary>
    public void Draw(ViewVolume view, Action<Mesh, Matrix4x4, Texture2D> draw)
    {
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
            foreach (var chunk in b.chunks)
                if (view.Sees(Vector3.Transform(Axes.ToGame(chunk.centre), world), chunk.radius * scale)) draw(chunk.mesh, matrix, b.texture);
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
        return new Chunk { mesh = mesh, centre = centre, radius = radius };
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
