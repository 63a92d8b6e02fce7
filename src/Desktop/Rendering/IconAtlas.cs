/*
 * Paints HUD icons into off-screen textures on demand and keeps them until disposal. Get answers
 * from the cache or hands the sprite's source to Paint, which layers backdrop, model and sign in
 * that order, then builds the mipmaps. For the model, Collect walks the node tree and fills a
 * shared parts list and the bounds, from which DrawModel sets the camera before drawing. The
 * shader and meshes are loaded as the object is built, so raylib's window must be open by then,
 * and Dispose must run before it closes.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Hud;
using Outpost.Game.Content.Models;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// The HUD's icons, each painted once, the first time it is drawn: each kind's model seen from the front and above in
/// the player's colour, lit like the map, over a dark backdrop, with a command's sign on top.
/// </summary>
sealed unsafe class IconAtlas : IDisposable
{
    /// <summary>Pixels per side; drawn smaller on the panels, smoothed by mipmaps.</summary>
    public const int Size = 160;

    static readonly Engine.Color TeamColour = new(0.23f, 0.47f, 0.88f);
    /// <summary>
    /// Direction from the model's centre to the eye. Up is negative z here, so the negative z puts
    /// the eye above the model.
    /// </summary>
    static readonly Vector3 ViewFrom = Vector3.Normalize(new Vector3(-0.45f, -1f, -1.05f));

    /// <summary>
    /// Holds the colour textures that belong to the render targets below, under the same keys.
    /// These copies carry the mipmap count, which the targets' own structs don't get.
    /// </summary>
    readonly Dictionary<Sprite, Texture2D> textures = new();
    readonly Dictionary<Sprite, RenderTexture2D> targets = new();
    readonly LitShader lit = new();
    readonly PrimitiveMeshes primitives = new();
    Raylib_cs.Material surface;

    public IconAtlas()
    {
        surface = Raylib.LoadMaterialDefault();
        surface.Shader = lit.shader;
    }

    /// <summary>The icon's picture, or null for a sprite that is not an icon.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        // Sprites without a source are not cached, so they are looked up again on each call. A
        // first call for an icon switches the render target, and ending that returns to the
        // window, so it must not happen while another target is being drawn into.
        if (sprite == null) return null;
        if (textures.TryGetValue(sprite, out var t)) return t;
        var source = HudIcons.SourceOf(sprite);
        if (source == null) return null;
        return Paint(sprite, source);
    }

    Texture2D Paint(Sprite sprite, IconSource source)
    {
        var target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Backdrop(source.backdrop);
        var model = ModelOf(source.model);
        if (model != null)
        {
            // A model that throws costs only its own picture: the error is logged, and the sign is
            // still drawn, in its corner place because the model was found.
            try { DrawModel(model, source.glyph != IconGlyph.None); }
            catch (Exception e) { Log.Error($"icon '{sprite.name}': its model could not be drawn ({e.Message})"); }
        }
        Glyph(source.glyph, model != null);
        Raylib.EndTextureMode();
        var texture = target.Texture;
        // Mipmaps are made from the finished picture, so this has to follow the end of texture
        // mode. Like raylib's other render textures, the picture is stored bottom row first.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        targets[sprite] = target;
        textures[sprite] = texture;
        return texture;
    }

    /// <summary>
    /// Null for a missing or unknown name, which leaves the icon with its backdrop and a large
    /// centred sign. The mine is answered before the library is asked by name.
    /// </summary>
    static Node ModelOf(string name)
    {
        if (name == null) return null;
        if (name == HudIcons.MineModel) return ModelLibrary.Mine;
        return ModelLibrary.Has(name) ? ModelLibrary.Get(name).model : null;
    }

    /// <summary>A soft vertical gradient of the backdrop colour, lighter at the top.</summary>
    static void Backdrop(Engine.Color c)
    {
        var top = Colors.ToDraw(new Engine.Color(c.r * 1.5f, c.g * 1.5f, c.b * 1.5f, 1f));
        var bottom = Colors.ToDraw(new Engine.Color(c.r * 0.6f, c.g * 0.6f, c.b * 0.6f, 1f));
        Raylib.DrawRectangleGradientV(0, 0, Size, Size, top, bottom);
    }

    /// <summary>
    /// Scratch lists reused from icon to icon: parts is cleared for each model, emitted for each
    /// renderer.
    /// </summary>
    readonly List<(PrimitiveMeshes.Part part, Matrix4x4 draw, Engine.Material material)> parts = new();
    readonly List<(PrimitiveMeshes.Part, Matrix4x4)> emitted = new();

    void DrawModel(Node model, bool leaveRoomForGlyph)
    {
        parts.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Collect(model, Matrix4x4.Identity, ref min, ref max);
        // With nothing collected the bounds are still at their extreme starting values and would
        // give a meaningless camera.
        if (parts.Count == 0) return;
        var centre = (min + max) * 0.5f;
        // Half the diagonal of the bounds, with a floor that keeps the view from shrinking to
        // nothing for a tiny model.
        float radius = MathF.Max(0.05f, (max - min).Length() * 0.5f);
        var eye = centre + ViewFrom * radius * 4f;
        var camera = new Camera3D
        {
            Position = Axes.ToDraw(eye),
            Target = Axes.ToDraw(centre),
            Up = Axes.ToDraw(new Vector3(0, 0, -1)),
            // the picture frames the model's sphere, with room below a sign in the corner
            FovY = radius * (leaveRoomForGlyph ? 2.3f : 1.9f),
            Projection = CameraProjection.Orthographic,
        };
        // The backdrop may still wait in raylib's batch, while instanced meshes are drawn at once,
        // so it is flushed first to stay behind them. The clip planes must be set before
        // BeginMode3D, which reads them. With the eye 4 radii away, the model's sphere lies
        // between 3 and 5 radii deep, well inside the far plane at 10.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(0.01, radius * 10);
        Raylib.BeginMode3D(camera);
        lit.SetLight(Axes.ToDraw(Vector3.Normalize(new Vector3(0.35f, 0.6f, 1f))), new Vector3(1.05f), new Vector3(0.42f, 0.42f, 0.48f), Axes.ToDraw(eye));
        lit.SetFog(default, ref surface);
        var single = new Matrix4x4[1];
        foreach (var (part, draw, material) in parts)
        {
            var m = material ?? Palette.Steel;
            var color = m == Palette.Team ? TeamColour : m.color;
            // Parts that passed the alpha test in Collect are painted opaque, even at an alpha of
            // 0.6.
            surface.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToDraw(color with { a = 1f });
            lit.SetSurface(Colors.Rgb(m.emission), m.unlit);
            single[0] = draw;
            // A negative determinant means the part is mirrored, which reverses its triangles'
            // winding. Front faces are culled instead for that draw, then back faces again for the
            // next part.
            bool mirrored = draw.GetDeterminant() < 0;
            if (mirrored) Rlgl.SetCullFace(0);
            Raylib.DrawMeshInstanced(primitives.meshes[(int)part], surface, single, 1);
            if (mirrored) Rlgl.SetCullFace(1);
        }
        Raylib.EndMode3D();
    }

    /// <summary>Every shown mesh below the node, with the model's bounds; the collider and hidden parts are left out.</summary>
    void Collect(Node node, Matrix4x4 parent, ref Vector3 min, ref Vector3 max)
    {
        // Returning here drops the whole subtree, whereas a renderer skipped below leaves the
        // node's children to be visited.
        if (!node.ActiveSelf || node.name == "Collider") return;
        var world = node.LocalMatrix * parent;
        foreach (var c in node.Components)
        {
            if (c is not MeshRenderer r || !r.enabled) continue;
            // Mostly transparent parts are neither drawn nor counted in the bounds, so they don't
            // shrink the rest of the picture.
            if (r.material != null && r.material.color.a < 0.5f) continue;
            emitted.Clear();
            primitives.Emit(r.shape, world, emitted);
            foreach (var (part, draw) in emitted) parts.Add((part, draw, r.material));
            for (int i = 0; i < 8; i++)
            {
                // The bits of i pick a corner of the unit cube around the shape: i = 5 gives (0.5,
                // -0.5, 0.5).
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                var p = Vector3.Transform(corner, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        foreach (var child in node.Children) Collect(child, world, ref min, ref max);
    }

    // ---- signs ----

    static readonly Raylib_cs.Color Ink = new(255, 214, 120, 255), Outline = new(10, 12, 16, 230);
    static readonly Raylib_cs.Color Red = new(240, 80, 70, 255), Green = new(100, 220, 110, 255), White = new(235, 238, 240, 255);

    /// <summary>The command's sign: in the lower right corner over a model, filling the icon when alone.</summary>
    static void Glyph(IconGlyph glyph, bool overModel)
    {
        if (glyph == IconGlyph.None) return;
        // Over a model s is 67.2 pixels and the centre lies about 123 across and down, so the disc
        // of radius 37.6 just reaches the icon's edges. Alone, s is 112 around the middle.
        float s = overModel ? Size * 0.42f : Size * 0.7f;
        var c = overModel ? new Vector2(Size - s * 0.55f, Size - s * 0.55f) : new Vector2(Size / 2f, Size / 2f);
        if (overModel) Raylib.DrawCircleV(c, s * 0.56f, Outline);
        switch (glyph)
        {
            case IconGlyph.ArrowUp: Arrow(c, s, -1, Ink); break;
            case IconGlyph.ArrowDown: Arrow(c, s, 1, Ink); break;
            case IconGlyph.ArrowOut: ArrowRight(c, s, Ink); break;
            case IconGlyph.Cross:
                Thick(c + new Vector2(-s, -s) * 0.38f, c + new Vector2(s, s) * 0.38f, s * 0.16f, Red);
                Thick(c + new Vector2(-s, s) * 0.38f, c + new Vector2(s, -s) * 0.38f, s * 0.16f, Red);
                break;
            case IconGlyph.Check:
                Thick(c + new Vector2(-0.4f, 0.02f) * s, c + new Vector2(-0.12f, 0.3f) * s, s * 0.16f, Green);
                Thick(c + new Vector2(-0.12f, 0.3f) * s, c + new Vector2(0.42f, -0.32f) * s, s * 0.16f, Green);
                break;
            case IconGlyph.Flag:
                Thick(c + new Vector2(-0.25f, -0.45f) * s, c + new Vector2(-0.25f, 0.45f) * s, s * 0.07f, White);
                Raylib.DrawTriangle(c + new Vector2(-0.22f, -0.45f) * s, c + new Vector2(-0.22f, 0.02f) * s, c + new Vector2(0.42f, -0.22f) * s, Green);
                Raylib.DrawEllipse((int)(c.X - 0.25f * s), (int)(c.Y + 0.45f * s), s * 0.3f, s * 0.08f, new Raylib_cs.Color(255, 255, 255, 90));
                break;
            case IconGlyph.Wrench:
            case IconGlyph.WrenchPlus:
                Wrench(c, s);
                if (glyph == IconGlyph.WrenchPlus)
                {
                    var p = c + new Vector2(-0.28f, -0.28f) * s;
                    Thick(p - new Vector2(0.14f * s, 0), p + new Vector2(0.14f * s, 0), s * 0.08f, Green);
                    Thick(p - new Vector2(0, 0.14f * s), p + new Vector2(0, 0.14f * s), s * 0.08f, Green);
                }
                break;
        }
    }

    /// <summary>
    /// A line with round ends, which reach half the width past a and b and close the joint between
    /// a tick's two strokes. The pieces overlap, so a translucent colour would show darker spots
    /// there.
    /// </summary>
    static void Thick(Vector2 a, Vector2 b, float width, Raylib_cs.Color color)
    {
        Raylib.DrawLineEx(a, b, width, color);
        Raylib.DrawCircleV(a, width / 2, color);
        Raylib.DrawCircleV(b, width / 2, color);
    }

    /// <summary>An arrow pointing up (direction −1) or down (+1), in picture pixels (y down).</summary>
    static void Arrow(Vector2 c, float s, int direction, Raylib_cs.Color color)
    {
        float d = direction;
        Thick(c + new Vector2(0, -0.3f * d) * s, c + new Vector2(0, 0.35f * d) * s, s * 0.17f, color);
        var tip = c + new Vector2(0, 0.42f * d) * s;
        var l = c + new Vector2(-0.32f, 0.08f * d) * s;
        var r = c + new Vector2(0.32f, 0.08f * d) * s;
        // counter-clockwise on the screen, as the library wants its triangles
        if (direction < 0) Raylib.DrawTriangle(tip, l, r, color);
        else Raylib.DrawTriangle(tip, r, l, color);
    }

    /// <summary>
    /// The head's corners run tip, upper, lower, which is counter-clockwise on the screen; the
    /// other order would be culled.
    /// </summary>
    static void ArrowRight(Vector2 c, float s, Raylib_cs.Color color)
    {
        Thick(c + new Vector2(-0.35f, 0) * s, c + new Vector2(0.2f, 0) * s, s * 0.17f, color);
        Raylib.DrawTriangle(c + new Vector2(0.42f, 0) * s, c + new Vector2(0.08f, -0.3f) * s, c + new Vector2(0.08f, 0.3f) * s, color);
    }

    static void Wrench(Vector2 c, float s)
    {
        var a = c + new Vector2(-0.3f, 0.3f) * s;
        var b = c + new Vector2(0.22f, -0.22f) * s;
        Thick(a, b, s * 0.14f, Ink);
        Raylib.DrawCircleV(b, s * 0.19f, Ink);
        // Painted last, over the head and shifted outward along the handle's line, so that it
        // bites the open jaw out of it.
        Raylib.DrawCircleV(b + new Vector2(0.08f, -0.08f) * s, s * 0.1f, Outline);
    }

    public void Dispose()
    {
        // Unloading a target also frees its colour texture, so the entries in textures are only
        // forgotten, not unloaded a second time.
        foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t);
        targets.Clear();
        textures.Clear();
        primitives.Dispose();
        lit.Dispose();
    }
}
