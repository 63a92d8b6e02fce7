using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Flat sprites in the world, through the library's vertex batch: many small
/// quads and discs become few draw calls. Each corner is fogged by where it
/// is, so a bar or ring over something in fog goes dark with it.
/// </summary>
sealed class SpriteDrawer(TextureCache textures)
{
    /// <summary>This frame's fog of war.</summary>
    public Fog fog;

    const int Triangles = 4, Quads = 7;
    const int RoundSegments = 32;

    /// <summary>The sprite's centre in the world and the radius of a sphere around it.</summary>
    public static (Vector3 center, float radius) Bounds(SpriteRenderer s, Matrix4x4 world)
    {
        var local = new Vector3((0.5f - s.pivot.X) * s.size.X, (0.5f - s.pivot.Y) * s.size.Y, 0);
        var ax = new Vector3(world.M11, world.M12, world.M13).Length() * s.size.X;
        var ay = new Vector3(world.M21, world.M22, world.M23).Length() * s.size.Y;
        return (Vector3.Transform(local, world), 0.5f * MathF.Sqrt(ax * ax + ay * ay));
    }

    public void Draw(SpriteRenderer s, Matrix4x4 world)
    {
        var color = Colors.ToDraw(s.color);
        if (color.A == 0) return;
        var kind = s.sprite?.kind ?? Sprite.Kind.Rectangle;
        switch (kind)
        {
            case Sprite.Kind.Disc: DrawRound(s, world, color, 0f); break;
            case Sprite.Kind.Ring: DrawRound(s, world, color, 1f - s.sprite.thickness); break;
            case Sprite.Kind.Image:
                var texture = textures.Get(s.sprite);
                if (texture is { } t) DrawQuad(s, world, color, t.Id);
                break;
            default: DrawQuad(s, world, color, 0); break;
        }
    }

    /// <summary>A point of the sprite, from (0, 0) at its lower left to (1, 1) at its upper right, in drawing axes.</summary>
    static Vector3 Corner(SpriteRenderer s, Matrix4x4 world, float u, float v) =>
        Axes.ToDraw(Vector3.Transform(new Vector3((u - s.pivot.X) * s.size.X, (v - s.pivot.Y) * s.size.Y, 0), world));

    void DrawQuad(SpriteRenderer s, Matrix4x4 world, Raylib_cs.Color color, uint texture)
    {
        Rlgl.CheckRenderBatchLimit(4);
        if (texture != 0) Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        // pictures are stored top row first
        Vertex(Corner(s, world, 0, 1), 0, 0, color);
        Vertex(Corner(s, world, 0, 0), 0, 1, color);
        Vertex(Corner(s, world, 1, 0), 1, 1, color);
        Vertex(Corner(s, world, 1, 1), 1, 0, color);
        Rlgl.End();
        if (texture != 0) Rlgl.SetTexture(0);
    }

    /// <summary>A disc, or a ring whose hole is <paramref name="inner"/> of the radius.</summary>
    void DrawRound(SpriteRenderer s, Matrix4x4 world, Raylib_cs.Color color, float inner)
    {
        Rlgl.CheckRenderBatchLimit(RoundSegments * 6);
        Rlgl.Begin(Triangles);
        for (int i = 0; i < RoundSegments; i++)
        {
            float a0 = i * MathF.Tau / RoundSegments, a1 = (i + 1) * MathF.Tau / RoundSegments;
            var o0 = Round(s, world, a0, 1); var o1 = Round(s, world, a1, 1);
            if (inner <= 0)
            {
                var c = Round(s, world, 0, 0);
                Vertex(c, 0, 0, color); Vertex(o0, 0, 0, color); Vertex(o1, 0, 0, color);
            }
            else
            {
                var i0 = Round(s, world, a0, inner); var i1 = Round(s, world, a1, inner);
                Vertex(i0, 0, 0, color); Vertex(o0, 0, 0, color); Vertex(o1, 0, 0, color);
                Vertex(i0, 0, 0, color); Vertex(o1, 0, 0, color); Vertex(i1, 0, 0, color);
            }
        }
        Rlgl.End();
    }

    static Vector3 Round(SpriteRenderer s, Matrix4x4 world, float angle, float share) =>
        Corner(s, world, 0.5f + 0.5f * share * MathF.Cos(angle), 0.5f + 0.5f * share * MathF.Sin(angle));

    void Vertex(Vector3 p, float u, float v, Raylib_cs.Color color)
    {
        var c = fog.Tint(color, p);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
