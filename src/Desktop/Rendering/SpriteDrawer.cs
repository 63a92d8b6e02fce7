using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Flat sprites in the world, through the library's vertex batch: many small
/// quads and discs become few draw calls. Each corner is fogged by where it
/// is, so a bar or ring over something in fog goes dark with it.
/// </summary>
sealed class SpriteDrawer(TextureCache textures) : IDisposable
{
    readonly SoftDiscs discs = new();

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
            case Sprite.Kind.Shadow: DrawQuad(s, world, color, discs.Get(1f - s.sprite.thickness)); break;
            case Sprite.Kind.ShadowBox: DrawSoftBox(s, world, color, s.sprite.thickness); break;
            case Sprite.Kind.Image:
                var texture = textures.Get(s.sprite);
                if (texture is { } t) DrawQuad(s, world, color, t.Id);
                break;
            default: DrawQuad(s, world, color, 0); break;
        }
    }

    /// <summary>A point of the sprite, from (0, 0) at its lower left to (1, 1) at its upper right, in drawing axes.</summary>
    public static Vector3 Corner(SpriteRenderer s, Matrix4x4 world, float u, float v) =>
        Axes.ToDraw(Vector3.Transform(new Vector3((u - s.pivot.X) * s.size.X, (v - s.pivot.Y) * s.size.Y, 0), world));

    void DrawQuad(SpriteRenderer s, Matrix4x4 world, Raylib_cs.Color color, uint texture)
    {
        Rlgl.CheckRenderBatchLimit(4);
        // the batch keeps the last texture set for quads that follow: a plain one names the white picture
        Rlgl.SetTexture(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        // pictures are stored top row first
        Vertex(Corner(s, world, 0, 1), 0, 0, color);
        Vertex(Corner(s, world, 0, 0), 0, 1, color);
        Vertex(Corner(s, world, 1, 0), 1, 1, color);
        Vertex(Corner(s, world, 1, 1), 1, 0, color);
        Rlgl.End();
    }

    /// <summary>A disc, or a ring whose hole is <paramref name="inner"/> of the radius.</summary>
    void DrawRound(SpriteRenderer s, Matrix4x4 world, Raylib_cs.Color color, float inner)
    {
        // each point of the rim (and of the hole, or the centre) is placed and fogged once, not once per triangle
        int rims = inner > 0 ? RoundSegments : 1;
        for (int i = 0; i < RoundSegments; i++)
        {
            float a = i * MathF.Tau / RoundSegments;
            outer[i] = Point(Round(s, world, a, 1), color);
            if (i < rims) hole[i] = Point(Round(s, world, a, Math.Max(inner, 0)), color);
        }
        Rlgl.CheckRenderBatchLimit(RoundSegments * 6);
        Rlgl.Begin(Triangles);
        for (int i = 0; i < RoundSegments; i++)
        {
            int j = (i + 1) % RoundSegments;
            if (inner <= 0)
            {
                Vertex(hole[0]); Vertex(outer[i]); Vertex(outer[j]);
            }
            else
            {
                Vertex(hole[i]); Vertex(outer[i]); Vertex(outer[j]);
                Vertex(hole[i]); Vertex(outer[j]); Vertex(hole[j]);
            }
        }
        Rlgl.End();
    }

    /// <summary>A rectangle solid inside a border of <paramref name="border"/> of its half-size, which fades to clear at the edge.</summary>
    void DrawSoftBox(SpriteRenderer s, Matrix4x4 world, Raylib_cs.Color color, float border)
    {
        var clear = new Raylib_cs.Color(color.R, color.G, color.B, (byte)0);
        float lo = 0.5f * border, hi = 1f - lo;
        // the corners of the solid middle, then of the rim, counter-clockwise from the lower left
        (float u, float v)[] inner = [(lo, lo), (hi, lo), (hi, hi), (lo, hi)], rim = [(0, 0), (1, 0), (1, 1), (0, 1)];
        for (int i = 0; i < 4; i++)
        {
            hole[i] = Point(Corner(s, world, inner[i].u, inner[i].v), color);
            outer[i] = Point(Corner(s, world, rim[i].u, rim[i].v), clear);
        }
        Rlgl.CheckRenderBatchLimit(30);
        Rlgl.Begin(Triangles);
        Vertex(hole[0]); Vertex(hole[1]); Vertex(hole[2]);
        Vertex(hole[0]); Vertex(hole[2]); Vertex(hole[3]);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Vertex(hole[i]); Vertex(outer[i]); Vertex(outer[j]);
            Vertex(hole[i]); Vertex(outer[j]); Vertex(hole[j]);
        }
        Rlgl.End();
    }

    readonly (Vector3 p, Raylib_cs.Color c)[] outer = new (Vector3, Raylib_cs.Color)[RoundSegments], hole = new (Vector3, Raylib_cs.Color)[RoundSegments];

    (Vector3, Raylib_cs.Color) Point(Vector3 p, Raylib_cs.Color color) => (p, fog.Tint(color, p));

    static void Vertex((Vector3 p, Raylib_cs.Color c) point)
    {
        Rlgl.Color4ub(point.c.R, point.c.G, point.c.B, point.c.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(point.p.X, point.p.Y, point.p.Z);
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

    public void Dispose() => discs.Dispose();
}
