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
        int i0 = cx * s, j0 = cy * s, i1 = (cx + w) * s, j1 = (cy + h) * s;
        bool flat = true;
        for (int j = j0; j <= j1 && flat; j++)
            for (int i = i0; i <= i1; i++)
                if (image.HeightAt(i, j) != 0f) { flat = false; break; }
        var m = new TerrainMesh(image);
        // a flat chunk needs its corners only
        int across = flat ? 2 : i1 - i0 + 1, up = flat ? 2 : j1 - j0 + 1;
        for (int b = 0; b < up; b++)
            for (int a = 0; a < across; a++)
            {
                int i = flat ? (a == 0 ? i0 : i1) : i0 + a, j = flat ? (b == 0 ? j0 : j1) : j0 + b;
                m.Point(i, j);
            }
        for (int b = 0; b + 1 < up; b++)
            for (int a = 0; a + 1 < across; a++)
            {
                int k = b * across + a;
                m.Quad(k, k + 1, k + across + 1, k + across);
            }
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

    /// <summary>The points and triangles of one chunk, in drawing axes (height is +z).</summary>
    sealed class TerrainMesh(TerrainImage image)
    {
        readonly List<Vector3> positions = new(), normals = new();
        readonly List<Vector2> uvs = new();
        readonly List<ushort> indices = new();
        int start;

        static float X(int i) => i / (float)TerrainImage.Steps - 0.5f;

        public void Point(int i, int j)
        {
            float step = 1f / TerrainImage.Steps;
            // the slope from the neighbours' heights
            float dx = (image.HeightAt(i + 1, j) - image.HeightAt(i - 1, j)) / (2 * step);
            float dy = (image.HeightAt(i, j + 1) - image.HeightAt(i, j - 1)) / (2 * step);
            Add(new Vector3(X(i), X(j), image.HeightAt(i, j)), Vector3.Normalize(new Vector3(-dx, -dy, 1)), Uv(X(i), X(j)));
        }

        Vector2 Uv(float x, float y) => new((x + 0.5f) / image.width, (y + 0.5f) / image.height);

        void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
        }

        /// <summary>Two triangles, counter-clockwise seen from above, over points counted from this chunk's first.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            indices.Add((ushort)(start + a)); indices.Add((ushort)(start + b)); indices.Add((ushort)(start + c));
            indices.Add((ushort)(start + a)); indices.Add((ushort)(start + c)); indices.Add((ushort)(start + d));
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
