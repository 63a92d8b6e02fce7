using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes through the main camera: solid primitives lit by
/// the scene's light, then see-through surfaces and sprites far to near
/// (by sorting order first), everything fogged by the scene's cell grid
/// where it stands. Marks every renderer visible or not.
/// </summary>
sealed unsafe class SceneRenderer : IDisposable
{
    readonly LitShader lit = new();
    readonly PrimitiveMeshes primitives = new();
    readonly SpriteDrawer sprites;
    readonly CellGridFog cellGrids = new();
    readonly TerrainDrawer terrains = new();
    Raylib_cs.Material surface;

    readonly List<(Node node, Matrix4x4 world)> drawn = new();
    readonly List<(MeshRenderer renderer, Cut cut, Matrix4x4 draw)> solids = new();
    readonly List<(MeshRenderer renderer, Cut cut, Matrix4x4 draw)> overlay = new();
    readonly List<SeeThrough> seeThrough = new();
    readonly List<(PrimitiveMeshes.Part part, Matrix4x4 draw)> parts = new();

    struct SeeThrough
    {
        public Renderer renderer;
        public Matrix4x4 world;
        public float depth;
        public SeeThroughOrder order;
    }

    /// <summary>A mesh to draw: the part, at the detail level its size on the screen calls for, and the program for its size in the world.</summary>
    readonly record struct Cut(PrimitiveMeshes.Part part, int level, LitSurface surface)
    {
        public static Cut For(PrimitiveMeshes.Part part, Matrix4x4 draw, float pixelsPerUnit)
        {
            // the library's matrices are column-major: each column is where a unit axis goes
            float widest = MathF.Max(new Vector3(draw.M11, draw.M21, draw.M31).LengthSquared(),
                MathF.Max(new Vector3(draw.M12, draw.M22, draw.M32).LengthSquared(), new Vector3(draw.M13, draw.M23, draw.M33).LengthSquared()));
            var surface = widest <= LitShader.FogAtCornersWidest * LitShader.FogAtCornersWidest ? LitSurface.SmallSolid : LitSurface.Solid;
            return new Cut(part, PrimitiveMeshes.Level(part, draw, pixelsPerUnit), surface);
        }
    }

    // without a light in the scene: from above the map, a little from the upper left of the screen
    static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.4f, -0.5f, 1f));
    static readonly Vector3 DefaultAmbient = new(0.35f, 0.35f, 0.4f);

    public SceneRenderer(TextureCache textures)
    {
        sprites = new SpriteDrawer(textures);
        surface = Raylib.LoadMaterialDefault();
        if (!lit.IsValid) Log.Error("the lighting shader did not compile; shapes are drawn unlit");
    }

    public void Draw()
    {
        var camera = Camera.main;
        var background = camera != null ? camera.background : new Engine.Color(0, 0, 0);
        Raylib.ClearBackground(Colors.ToDraw(background));
        CollectNodes();
        if (camera == null)
        {
            foreach (var (node, _) in drawn) foreach (var c in node.Components) if (c is Renderer r) r.isVisible = false;
            return;
        }

        var view = new ViewVolume(camera);
        Sort(view);
        var eye = camera.node.position;
        var draw = Axes.ToDraw(camera);
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        Raylib.BeginMode3D(draw);
        SetLight(Axes.ToDraw(eye));
        var fog = cellGrids.Prepare();
        lit.SetFog(fog, ref surface);
        lit.SetTime(Time.timeSinceLevelLoad);
        sprites.fog = fog;

        terrains.Draw(view, DrawTerrain);
        DrawSolids();

        // see-through things test against the solids but do not hide each other
        Rlgl.DisableDepthMask();
        foreach (var item in seeThrough)
        {
            if (item.renderer is SpriteRenderer s) sprites.Draw(s, item.world);
            else if (item.renderer is MeshRenderer m)
            {
                Rlgl.DrawRenderBatchActive();
                parts.Clear();
                primitives.Emit(m.shape, item.world, parts);
                float pixels = view.PixelsPerUnit(item.depth);
                foreach (var (part, matrix) in parts)
                {
                    instances[0] = matrix;
                    DrawInstances(Cut.For(part, matrix, pixels), Look.Of(m.material), 1, Mirrored(matrix));
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        DrawOverlay(camera, draw, eye);
    }

    /// <summary>The camera's overlay layers over the darkened picture: lit by the scene's light, never fogged.</summary>
    void DrawOverlay(Camera camera, Camera3D draw, Vector3 eye)
    {
        if (camera.dim > 0f)
            Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(0, 0, 0, (int)(Math.Clamp(camera.dim, 0f, 1f) * 255)));
        if (overlay.Count == 0) return;
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        Raylib.BeginMode3D(draw);
        SetLight(Axes.ToDraw(eye));
        lit.SetFog(default, ref surface);
        solids.Clear();
        solids.AddRange(overlay);
        DrawSolids();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode3D();
    }

    /// <summary>Every active node with a renderer, with its world matrix, walking each tree once.</summary>
    void CollectNodes()
    {
        drawn.Clear();
        sceneLight = null;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootNodes) Walk(root, Matrix4x4.Identity, root.Parent == null);
    }

    void Walk(Node node, Matrix4x4 parentWorld, bool top)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var world = top ? node.LocalMatrix : node.LocalMatrix * parentWorld;
        bool hasRenderer = false;
        foreach (var c in node.Components)
        {
            if (c is Renderer) hasRenderer = true;
            else if (c is Light l && sceneLight == null) sceneLight = l;
            else if (c is Concealment { concealed: true })
            {
                Hide(node);
                return;
            }
        }
        if (hasRenderer) drawn.Add((node, world));
        foreach (var child in node.Children) Walk(child, world, false);
    }

    /// <summary>A concealed subtree is not drawn, and says so.</summary>
    static void Hide(Node node)
    {
        foreach (var c in node.Components) if (c is Renderer r) r.isVisible = false;
        foreach (var child in node.Children) Hide(child);
    }

    void Sort(ViewVolume view)
    {
        solids.Clear();
        overlay.Clear();
        seeThrough.Clear();
        cellGrids.Clear();
        terrains.Clear();
        int overlayMask = Camera.main?.overlayMask ?? 0;
        foreach (var (node, world) in drawn)
        {
            foreach (var c in node.Components)
            {
                if (c is not Renderer r || c.IsDestroyed) continue;
                if (!r.enabled) { r.isVisible = false; continue; }
                if (r is CellGridRenderer grid) { cellGrids.Queue(grid, world); continue; }
                if (r is TerrainRenderer terrain) { terrains.Queue(terrain, world); continue; }
                Vector3 center; float radius;
                if (r is SpriteRenderer s) (center, radius) = SpriteDrawer.Bounds(s, world);
                else
                {
                    center = world.Translation;
                    radius = 0.5f * MathF.Sqrt(new Vector3(world.M11, world.M12, world.M13).LengthSquared()
                        + new Vector3(world.M21, world.M22, world.M23).LengthSquared()
                        + new Vector3(world.M31, world.M32, world.M33).LengthSquared());
                }
                r.isVisible = view.Sees(center, radius);
                if (!r.isVisible) continue;
                if (r is MeshRenderer m && (m.material == null || m.material.color.a >= 1f))
                {
                    parts.Clear();
                    primitives.Emit(m.shape, world, parts, wholeCapsules: true);
                    float pixels = view.PixelsPerUnit(view.Depth(center));
                    var list = (overlayMask >> (node.layer & 31) & 1) != 0 ? overlay : solids;
                    foreach (var (part, matrix) in parts) list.Add((m, Cut.For(part, matrix, pixels), matrix));
                }
                else
                {
                    float depth = view.Depth(center);
                    seeThrough.Add(new SeeThrough { renderer = r, world = world, depth = depth, order = new(r.sortingOrder, depth, seeThrough.Count) });
                }
            }
        }
        // in place, so a frame makes no garbage; equal keys keep the scene's order
        seeThrough.Sort(FarToNear);
    }

    static readonly Comparison<SeeThrough> FarToNear = (a, b) => a.order.CompareTo(b.order);

    Light sceneLight;
    // kept from frame to frame, emptied, so a frame allocates no lists
    readonly Dictionary<(Cut, Look, bool), List<Matrix4x4>> groups = new();
    const int CullFront = 0, CullBack = 1;
    Matrix4x4[] instances = new Matrix4x4[256];

    void SetLight(Vector3 eye)
    {
        var light = sceneLight;
        var direction = light != null ? light.Direction : DefaultDirection;
        var color = light != null ? Colors.Rgb(light.color) * light.intensity : Vector3.One;
        var ambient = light != null ? Colors.Rgb(light.ambient) : DefaultAmbient;
        lit.SetLight(Axes.ToDraw(direction), color, ambient, eye);
    }



    /// <summary>One draw for every solid of the same mesh and look.</summary>
    void DrawSolids()
    {
        foreach (var list in groups.Values) list.Clear();
        foreach (var (renderer, cut, matrix) in solids)
        {
            var key = (cut, Look.Of(renderer.material), Mirrored(matrix));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Matrix4x4>();
            list.Add(matrix);
        }
        foreach (var ((cut, look, mirrored), list) in groups)
        {
            if (list.Count == 0) continue;
            if (instances.Length < list.Count) instances = new Matrix4x4[Math.Max(list.Count, instances.Length * 2)];
            list.CopyTo(instances);
            DrawInstances(cut, look, list.Count, mirrored);
        }
        // looks seen once and gone (a fading colour) are not kept for ever
        if (groups.Count > 4096) groups.Clear();
    }

    /// <summary>One chunk of a terrain: its picture in the material's albedo, lit like the rest.</summary>
    void DrawTerrain(Mesh mesh, Matrix4x4 matrix, Texture2D texture)
    {
        instances[0] = matrix;
        surface.Shader = lit[LitSurface.Ground];
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        surface.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.DrawMeshInstanced(mesh, surface, instances, 1);
        surface.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>A node scaled by a negative amount turns its mesh inside out: its back faces are the ones to hide.</summary>
    static bool Mirrored(Matrix4x4 m) => m.GetDeterminant() < 0;

    void DrawInstances(Cut cut, Look look, int count, bool mirrored)
    {
        SetSurface(cut.surface, look);
        if (mirrored) Rlgl.SetCullFace(CullFront);
        Raylib.DrawMeshInstanced(primitives.Mesh(cut.part, cut.level), surface, instances, count);
        if (mirrored) Rlgl.SetCullFace(CullBack);
    }

    void SetSurface(LitSurface kind, Look look)
    {
        surface.Shader = lit[kind];
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToDraw(look.color);
        lit.SetSurface(kind, Colors.Rgb(look.emission), look.unlit);
    }

    /// <summary>What a surface looks like this frame; materials that look alike share a draw.</summary>
    readonly record struct Look(Engine.Color color, Engine.Color emission, bool unlit)
    {
        // a renderer without a material shows up loudly rather than vanishing
        static readonly Look Missing = new(new Engine.Color(1, 0, 1), Engine.Color.Black, true);
        public static Look Of(Engine.Material m) => m == null ? Missing : new Look(m.color, m.emission, m.unlit);
    }

    public void Dispose()
    {
        primitives.Dispose();
        cellGrids.Dispose();
        terrains.Dispose();
        lit.Dispose();
    }
}
