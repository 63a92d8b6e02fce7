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
    readonly List<TerrainDrawer.Piece> chunks = new();
    // each list's items' boxes on the screen, in the lists' order, when the picture is kept
    readonly List<ScreenBox> chunkBoxes = new(), solidBoxes = new(), overlayBoxes = new(), seeThroughBoxes = new();
    readonly KeptPicture kept = new();
    readonly RedrawRegions redraw = new();
    ViewVolume view;
    CellGridRenderer fogGrid;

    struct SeeThrough
    {
        public Renderer renderer;
        public Matrix4x4 world;
        public SeeThroughOrder order;
    }

    /// <summary>A mesh to draw: the part, at the detail level its size on the screen calls for, and the program for its size in the world.</summary>
    readonly record struct Cut(PrimitiveMeshes.Part part, int level, LitSurface surface)
    {
        /// <param name="round">Whether a small sphere may be drawn as its box, made round by its program (<see cref="SceneRenderer(TextureCache, bool)"/>).</param>
        public static Cut For(PrimitiveMeshes.Part part, Matrix4x4 draw, float pixelsPerUnit, bool round)
        {
            int level = PrimitiveMeshes.Level(part, draw, pixelsPerUnit);
            // the true outline for a box's triangles; the sphere's cut there comes inside it by a fraction of a pixel
            if (round && part == PrimitiveMeshes.Part.Sphere && level >= RoundFrom) return new Cut(PrimitiveMeshes.Part.Box, 0, LitSurface.Round);
            // a capsule's level keeps its shape, which its draw tells the program
            if (round && part == PrimitiveMeshes.Part.Capsule && PrimitiveMeshes.CapsuleCut(level).sphere >= RoundFrom)
                return new Cut(PrimitiveMeshes.Part.Box, level, LitSurface.RoundCapsule);
            // the library's matrices are column-major: each column is where a unit axis goes
            float widest = MathF.Max(new Vector3(draw.M11, draw.M21, draw.M31).LengthSquared(),
                MathF.Max(new Vector3(draw.M12, draw.M22, draw.M32).LengthSquared(), new Vector3(draw.M13, draw.M23, draw.M33).LengthSquared()));
            bool small = widest <= LitShader.FogAtCornersWidest * LitShader.FogAtCornersWidest;
            // a box's faces share its corners: the program finds each face's normal itself
            var surface = part == PrimitiveMeshes.Part.Box ? (small ? LitSurface.FlatSmallSolid : LitSurface.FlatSolid) : small ? LitSurface.SmallSolid : LitSurface.Solid;
            return new Cut(part, level, surface);
        }

        /// <summary>Spheres, and capsules with ends, cut at this level or coarser (under 25 pixels across) are drawn round from their box instead.</summary>
        public const int RoundFrom = 1;
    }

    // without a light in the scene: from above the map, a little from the upper left of the screen
    static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.4f, -0.5f, 1f));
    static readonly Vector3 DefaultAmbient = new(0.35f, 0.35f, 0.4f);

    readonly bool round;

    /// <param name="smoothEdges">
    /// The window is multisampled. Without it small spheres are drawn as boxes made round by their program: the
    /// renderer on the processor pays for every triangle on one thread. With it they keep their triangles, since a
    /// fragment left out of a box leaves its whole pixel, where a triangle's edge is smoothed.
    /// </param>
    public SceneRenderer(TextureCache textures, bool smoothEdges)
    {
        sprites = new SpriteDrawer(textures);
        surface = Raylib.LoadMaterialDefault();
        if (!lit.IsValid) Log.Error("the lighting shader did not compile; shapes are drawn unlit");
        // a driver that takes the other programs but not the round ones still draws round parts, from their triangles
        bool roundCompiled = lit.Compiled(LitSurface.Round) && lit.Compiled(LitSurface.RoundCapsule);
        if (!roundCompiled) Log.Warning("the round parts' shader did not compile; small spheres and capsules are drawn from their triangles");
        round = !smoothEdges && roundCompiled;
    }

    /// <summary>
    /// Draws the frame's scene. <paramref name="keep"/>: into the kept picture, again only where
    /// something changed (everywhere with <paramref name="whole"/>, to compare), then onto the
    /// screen (a window without multisampling, which the kept picture has not); otherwise straight
    /// onto the screen, whole.
    /// </summary>
    public void Draw(bool keep, bool whole = false)
    {
        var camera = Camera.main;
        var background = Colors.ToDraw(camera != null ? camera.background : new Engine.Color(0, 0, 0));
        CollectNodes();
        if (camera == null)
        {
            Raylib.ClearBackground(background);
            foreach (var (node, _) in drawn) foreach (var c in node.Components) if (c is Renderer r) r.isVisible = false;
            redraw.Forget();
            return;
        }

        view = new ViewVolume(camera);
        Sort(view);
        var draw = Axes.ToDraw(camera);
        var fog = cellGrids.Prepare();
        terrains.Collect(view, chunks);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (keep && (kept.Prepare(width, height) || whole)) redraw.Forget();
        if (!keep || !kept.Usable || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(background);
            DrawScene(camera, draw, fog, null);
            redraw.Forget();
            return;
        }
        Track(camera, draw, fog, width, height);
        kept.Begin();
        if (redraw.Whole)
        {
            Raylib.ClearBackground(background);
            DrawScene(camera, draw, fog, null);
        }
        else
            foreach (var region in redraw.Regions)
            {
                // the clear, like every draw, stays inside the region
                Raylib.BeginScissorMode(region.X0, region.Y0, region.Width, region.Height);
                Raylib.ClearBackground(background);
                DrawScene(camera, draw, fog, region);
                Raylib.EndScissorMode();
            }
        kept.End();
        kept.Show();
    }

    /// <summary>The scene through the camera, or of it only what reaches into <paramref name="region"/>.</summary>
    void DrawScene(Camera camera, Camera3D draw, Fog fog, ScreenBox? region)
    {
        var eye = camera.node.position;
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        Raylib.BeginMode3D(draw);
        SetLight(Axes.ToDraw(eye));
        lit.SetFog(fog, ref surface);
        lit.SetTime(Time.timeSinceLevelLoad);
        sprites.fog = fog;

        for (int i = 0; i < chunks.Count; i++) if (Reaches(chunkBoxes, i, region)) DrawTerrain(chunks[i]);
        // a whole picture's ground covers the screen: its pixels are shaded while the solids are still being sent
        // (a region's is small, and every flush wakes all the renderer's threads)
        if (region == null)
        {
            Rlgl.DrawRenderBatchActive();
            GraphicsDriver.Flush();
        }
        DrawSolids(solids, solidBoxes, region);

        // see-through things test against the solids but do not hide each other
        Rlgl.DisableDepthMask();
        for (int i = 0; i < seeThrough.Count; i++)
        {
            if (!Reaches(seeThroughBoxes, i, region)) continue;
            var item = seeThrough[i];
            if (item.renderer is SpriteRenderer s) sprites.Draw(s, item.world);
            else if (item.renderer is MeshRenderer m)
            {
                Rlgl.DrawRenderBatchActive();
                parts.Clear();
                primitives.Emit(m.shape, item.world, parts);
                float pixels = view.PixelsPerUnit(item.order.depth);
                foreach (var (part, matrix) in parts)
                {
                    instances[0] = matrix;
                    DrawInstances(Cut.For(part, matrix, pixels, round), Look.Of(m.material), 1, Mirrored(matrix));
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        DrawOverlay(camera, draw, eye, region);
    }

    /// <summary>Whether the item at <paramref name="i"/>, its box in <paramref name="boxes"/>, is drawn in the region (everything is, without one).</summary>
    static bool Reaches(List<ScreenBox> boxes, int i, ScreenBox? region) => region is not { } r || boxes[i].Overlaps(r);

    /// <summary>The camera's overlay layers over the darkened picture: lit by the scene's light, never fogged.</summary>
    void DrawOverlay(Camera camera, Camera3D draw, Vector3 eye, ScreenBox? region)
    {
        if (camera.dim > 0f)
            Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(0, 0, 0, (int)(Math.Clamp(camera.dim, 0f, 1f) * 255)));
        if (overlay.Count == 0) return;
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        Raylib.BeginMode3D(draw);
        SetLight(Axes.ToDraw(eye));
        lit.SetFog(default, ref surface);
        DrawSolids(overlay, overlayBoxes, region);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Tells <see cref="redraw"/> this frame's items with their boxes on the screen and what they
    /// draw, and what all of them depend on: the camera, the light, the fog, the darkening.
    /// </summary>
    void Track(Camera camera, Camera3D draw, Fog fog, int width, int height)
    {
        var f = new ScreenSignature.Fingerprint();
        f.Add(draw.Position); f.Add(draw.Target); f.Add(draw.Up); f.Add(draw.FovY);
        f.Add(camera.nearClip); f.Add(camera.farClip); f.Add(camera.background); f.Add(camera.dim);
        if (sceneLight is { } light) { f.Add(light.Direction); f.Add(light.color); f.Add(light.intensity); f.Add(light.ambient); }
        if (fog.IsOn)
        {
            f.Add(fog.texture); f.Add(fog.textureFromWorld); f.Add(fog.color); f.Add(fog.opacity);
            f.Add(fogGrid.version); f.Add(fogGrid.width); f.Add(fogGrid.height); f.Add(fogGrid.softness);
        }
        redraw.Begin(f.value, width, height);

        var toScreen = ScreenBox.ViewProjection(draw, width, height);
        Span<Vector3> corners = stackalloc Vector3[8];
        float time = Time.timeSinceLevelLoad;
        chunkBoxes.Clear();
        foreach (var c in chunks)
        {
            var box = Box(c.low, c.high, Matrix4x4.Transpose(c.matrix), toScreen, width, height, corners);
            chunkBoxes.Add(box);
            var p = new ScreenSignature.Fingerprint();
            p.Add(c.version); p.Add(c.matrix);
            redraw.Item(new RedrawRegions.Key(c.owner, c.index), p.value, box);
            if (!c.wet) continue;
            // the water moves with the game's time: its cells are an item of their own
            var water = new ScreenSignature.Fingerprint();
            water.Add(time);
            redraw.Item(new RedrawRegions.Key(c.owner, WaterItems + c.index), water.value, Box(c.waterLow, c.waterHigh, Matrix4x4.Transpose(c.matrix), toScreen, width, height, corners));
        }
        TrackSolids(solids, solidBoxes, 0, toScreen, width, height, corners);
        TrackSolids(overlay, overlayBoxes, OverlayItems, toScreen, width, height, corners);
        seeThroughBoxes.Clear();
        foreach (var item in seeThrough)
        {
            var p = new ScreenSignature.Fingerprint();
            p.Add(item.world);
            ScreenSignature.Add(ref p, item.renderer);
            ScreenBox box;
            if (item.renderer is SpriteRenderer s)
            {
                for (int i = 0; i < 4; i++) corners[i] = SpriteDrawer.Corner(s, item.world, i & 1, i >> 1);
                box = ScreenBox.Of(corners[..4], toScreen, width, height);
                if (s.sprite is { } sprite) { p.Add((int)sprite.kind); p.Add(sprite.thickness); }
            }
            else
            {
                ScreenBox.UnitCube(Matrix4x4.Transpose(Axes.ToDraw(item.world)), corners);
                box = ScreenBox.Of(corners, toScreen, width, height);
            }
            seeThroughBoxes.Add(box);
            redraw.Item(new RedrawRegions.Key(item.renderer, SeeThroughItem), p.value, box);
        }
        redraw.End();
    }

    // items' numbers under their owner: a solid's parts from 0, an overlay's from here, a see-through thing this one;
    // a terrain's chunks from 0, their water from here
    const int OverlayItems = 1 << 16, SeeThroughItem = -1, WaterItems = 1 << 20;

    /// <summary>The screen box of the box between <paramref name="low"/> and <paramref name="high"/> through <paramref name="toDraw"/> (row vectors).</summary>
    static ScreenBox Box(Vector3 low, Vector3 high, Matrix4x4 toDraw, Matrix4x4 toScreen, int width, int height, Span<Vector3> corners)
    {
        ScreenBox.Corners(low, high, toDraw, corners);
        return ScreenBox.Of(corners, toScreen, width, height);
    }

    void TrackSolids(List<(MeshRenderer renderer, Cut cut, Matrix4x4 draw)> list, List<ScreenBox> boxes, int first, Matrix4x4 toScreen, int width, int height, Span<Vector3> corners)
    {
        boxes.Clear();
        MeshRenderer previous = null;
        int index = first;
        foreach (var (renderer, cut, matrix) in list)
        {
            // a renderer's parts follow each other in the list
            index = ReferenceEquals(renderer, previous) ? index + 1 : first;
            previous = renderer;
            ScreenBox.UnitCube(Matrix4x4.Transpose(matrix), corners);
            var box = ScreenBox.Of(corners, toScreen, width, height);
            boxes.Add(box);
            var p = new ScreenSignature.Fingerprint();
            p.Add(matrix); p.Add((int)cut.part); p.Add(cut.level); p.Add((int)cut.surface);
            ScreenSignature.Add(ref p, renderer);
            redraw.Item(new RedrawRegions.Key(renderer, index), p.value, box);
        }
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
        // by index: a foreach over the node's lists would make an enumerator of each, every node every frame
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Renderer) hasRenderer = true;
            else if (c is Light l && sceneLight == null) sceneLight = l;
            else if (c is Concealment { concealed: true })
            {
                Hide(node);
                return;
            }
        }
        if (hasRenderer) drawn.Add((node, world));
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], world, false);
    }

    /// <summary>A concealed subtree is not drawn, and says so.</summary>
    static void Hide(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is Renderer r) r.isVisible = false;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Hide(children[i]);
    }

    void Sort(ViewVolume view)
    {
        solids.Clear();
        overlay.Clear();
        seeThrough.Clear();
        cellGrids.Clear();
        terrains.Clear();
        fogGrid = null;
        int overlayMask = Camera.main?.overlayMask ?? 0;
        foreach (var (node, world) in drawn)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not Renderer r || c.IsDestroyed) continue;
                if (!r.enabled) { r.isVisible = false; continue; }
                if (r is CellGridRenderer grid) { fogGrid ??= grid; cellGrids.Queue(grid, world); continue; }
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
                    foreach (var (part, matrix) in parts) list.Add((m, Cut.For(part, matrix, pixels, round), matrix));
                }
                else
                {
                    seeThrough.Add(new SeeThrough { renderer = r, world = world, order = new(r.sortingOrder, view.Depth(center), seeThrough.Count) });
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



    /// <summary>One draw for every solid of the same mesh and look (of those reaching into <paramref name="region"/>, with one).</summary>
    void DrawSolids(List<(MeshRenderer renderer, Cut cut, Matrix4x4 draw)> items, List<ScreenBox> boxes, ScreenBox? region)
    {
        foreach (var list in groups.Values) list.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (!Reaches(boxes, i, region)) continue;
            var (renderer, cut, matrix) = items[i];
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

    /// <summary>One chunk of a terrain: its picture in the material's albedo, lit like the rest; land alone needs no water.</summary>
    void DrawTerrain(TerrainDrawer.Piece chunk)
    {
        instances[0] = chunk.matrix;
        surface.Shader = lit[chunk.wet ? LitSurface.Ground : LitSurface.Land];
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        surface.Maps[(int)MaterialMapIndex.Albedo].Texture = chunk.texture;
        Raylib.DrawMeshInstanced(chunk.mesh, surface, instances, 1);
        surface.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>A node scaled by a negative amount turns its mesh inside out: its back faces are the ones to hide.</summary>
    static bool Mirrored(Matrix4x4 m) => m.GetDeterminant() < 0;

    void DrawInstances(Cut cut, Look look, int count, bool mirrored)
    {
        SetSurface(cut.surface, look);
        if (cut.surface == LitSurface.RoundCapsule) lit.SetCapsuleBody(PrimitiveMeshes.CapsuleCut(cut.level).body);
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
        sprites.Dispose();
        cellGrids.Dispose();
        terrains.Dispose();
        kept.Dispose();
        lit.Dispose();
    }
}
