using System.Runtime.CompilerServices;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

internal enum ShapeKind : byte { Circle, Box }

/// <summary>
/// The form of a 2D shape: a circle, or a box that may be turned. On a body the centre is
/// measured from the body (bodies do not turn, so such a box keeps its axes); for a still shape
/// it is the place on the map.
/// </summary>
internal struct ShapeForm
{
    /// <summary>Boxes are rounded by this much: a box stops bodies a hair before its edges, and the crowd solver settles against it.</summary>
    public const float BoxSkin = 0.01f;

    public ShapeKind kind;
    public Vector2 center;
    /// <summary>The box's own x axis, (1, 0) unless it is turned.</summary>
    public Vector2 axis;
    public Vector2 half;
    public float radius;

    public static ShapeForm Circle(Vector2 center, float radius) => new() { kind = ShapeKind.Circle, center = center, axis = Vector2.UnitX, radius = radius };

    public static ShapeForm Box(Vector2 center, Vector2 half, float angle) =>
        new() { kind = ShapeKind.Box, center = center, axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle)), half = half, radius = BoxSkin };

    /// <summary>The same form moved by <paramref name="by"/> and turned by the unit vector <paramref name="turn"/> (centre too).</summary>
    public readonly ShapeForm Placed(Vector2 by, Vector2 turn)
    {
        var f = this;
        f.center = by + Rotate(center, turn);
        f.axis = Rotate(axis, turn);
        return f;
    }

    public readonly ShapeForm Moved(Vector2 by)
    {
        var f = this;
        f.center += by;
        return f;
    }

    /// <summary>The smallest upright box round the form (its skin included).</summary>
    public readonly void Bounds(out Vector2 min, out Vector2 max)
    {
        Vector2 extent;
        if (kind == ShapeKind.Circle) extent = new Vector2(radius, radius);
        else
        {
            float ax = MathF.Abs(axis.X), ay = MathF.Abs(axis.Y);
            extent = new Vector2(ax * half.X + ay * half.Y, ay * half.X + ax * half.Y) + new Vector2(radius, radius);
        }
        min = center - extent;
        max = center + extent;
    }

    /// <summary>Whether the point lies in the form (edges included, the box's skin not).</summary>
    public readonly bool Contains(Vector2 p)
    {
        var d = p - center;
        if (kind == ShapeKind.Circle) return d.LengthSquared() <= radius * radius;
        var local = Unrotate(d, axis);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    /// <summary>
    /// How far apart two forms are (negative: how deep they overlap) and the direction from
    /// <paramref name="a"/> to <paramref name="b"/> along which that holds.
    /// </summary>
    public static float Separation(in ShapeForm a, in ShapeForm b, out Vector2 normal)
    {
        if (a.kind == ShapeKind.Circle)
        {
            if (b.kind == ShapeKind.Circle) return Circles(a.center, a.radius, b.center, b.radius, out normal);
            float s = BoxCircle(b, a.center, a.radius, out normal);
            normal = -normal;
            return s;
        }
        return b.kind == ShapeKind.Circle ? BoxCircle(a, b.center, b.radius, out normal) : Boxes(a, b, out normal);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Circles(Vector2 ca, float ra, Vector2 cb, float rb, out Vector2 normal)
    {
        var d = cb - ca;
        float dist = d.Length();
        normal = dist > 1e-6f ? d / dist : Vector2.UnitX;
        return dist - ra - rb;
    }

    /// <summary>A box against a circle: the normal points from the box to the circle.</summary>
    static float BoxCircle(in ShapeForm box, Vector2 c, float r, out Vector2 normal)
    {
        var local = Unrotate(c - box.center, box.axis);
        float ox = MathF.Abs(local.X) - box.half.X, oy = MathF.Abs(local.Y) - box.half.Y;
        Vector2 n;
        float s;
        if (ox <= 0 && oy <= 0)
        {
            // the centre is inside: out through the nearer side
            if (ox >= oy) { n = new Vector2(local.X < 0 ? -1 : 1, 0); s = ox; }
            else { n = new Vector2(0, local.Y < 0 ? -1 : 1); s = oy; }
        }
        else
        {
            var d = local - Vector2.Clamp(local, -box.half, box.half);
            s = d.Length();
            n = d / s;
        }
        normal = Rotate(n, box.axis);
        return s - r - box.radius;
    }

    /// <summary>Two boxes: the axis of their sides that parts them the most.</summary>
    static float Boxes(in ShapeForm a, in ShapeForm b, out Vector2 normal)
    {
        var d = b.center - a.center;
        var ay = new Vector2(-a.axis.Y, a.axis.X);
        var by = new Vector2(-b.axis.Y, b.axis.X);
        float best = float.NegativeInfinity;
        normal = a.axis;
        Span<Vector2> axes = [a.axis, ay, b.axis, by];
        foreach (var n in axes)
        {
            float reachA = a.half.X * MathF.Abs(Vector2.Dot(a.axis, n)) + a.half.Y * MathF.Abs(Vector2.Dot(ay, n));
            float reachB = b.half.X * MathF.Abs(Vector2.Dot(b.axis, n)) + b.half.Y * MathF.Abs(Vector2.Dot(by, n));
            float along = Vector2.Dot(d, n);
            float s = MathF.Abs(along) - reachA - reachB;
            // the first axis wins a tie, so that boxes side by side part along their own sides
            if (s > best + 1e-6f)
            {
                best = s;
                normal = along < 0 ? -n : n;
            }
        }
        return best - a.radius - b.radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector2 Rotate(Vector2 v, Vector2 axis) => new(axis.X * v.X - axis.Y * v.Y, axis.Y * v.X + axis.X * v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector2 Unrotate(Vector2 v, Vector2 axis) => new(axis.X * v.X + axis.Y * v.Y, -axis.Y * v.X + axis.X * v.Y);
}
