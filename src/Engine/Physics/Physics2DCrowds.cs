using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

// Crowds: bodies dropped on one spot, and standing bodies in the way of walking ones.
public static partial class Physics2D
{
    static readonly Dictionary<(int x, int y), int> spots = new();
    // golden angle: each further body on a spot goes out a little further, at a new bearing
    const float SpreadAngle = 2.39996323f, SpotSize = 1e-3f;
    const int SpreadTries = 64;

    /// <summary>
    /// Bodies whose centres coincide give the solver no direction to push them apart, and a heap of
    /// them costs every pair of it on every step until it has spread. Each body after the first on a
    /// spot is set round it on a spiral, in the order the bodies were made, at about its own size
    /// apart, so the heap starts out spread; a place whose centre lies in a still shape it would
    /// collide with is passed over.
    /// </summary>
    static void SeparateCoincident()
    {
        spots.Clear();
        foreach (var rb in bodies)
        {
            var b = rb.body;
            if (b == null || b.BodyType != BodyType.Dynamic || b.FixtureList.Count == 0) continue;
            var p = b.Position;
            var key = ((int)MathF.Round(p.X / SpotSize), (int)MathF.Round(p.Y / SpotSize));
            spots.TryGetValue(key, out int k);
            if (k == 0) { spots[key] = 1; continue; }
            float spacing = MathF.Max(0.05f, b.FixtureList[0].Shape.Radius);
            var at = p;
            for (int t = 0; t < SpreadTries; t++, k++)
            {
                float r = spacing * MathF.Sqrt(k), a = SpreadAngle * k;
                at = new AVector2(p.X + r * MathF.Cos(a), p.Y + r * MathF.Sin(a));
                if (!InStill(at, b.FixtureList[0])) break;
            }
            spots[key] = k + 1;
            Move(b, at, 0);
        }
    }

    static bool InStill(AVector2 point, Fixture of)
    {
        bool inside = false;
        int layer = LayerOf(of.Tag);
        var box = new nkast.Aether.Physics2D.Collision.AABB(point - new AVector2(1e-3f, 1e-3f), point + new AVector2(1e-3f, 1e-3f));
        world.QueryAABB(f =>
        {
            if (f.Body.BodyType != BodyType.Static || f.IsSensor || !f.TestPoint(ref point)) return true;
            int other = LayerOf(f.Tag);
            if (other < 0 || GetIgnoreLayerCollision(layer, other)) return true;
            inside = true;
            return false;
        }, ref box);
        return inside;
    }

    static readonly Queue<Rigidbody2D> pressing = new();

    /// <summary>
    /// A standing body with a push limit is moved by walking bodies, and by what they push before
    /// them, at most that far from where it came to rest: at the limit it slides round its rest spot
    /// to the side it is already on, out of the walker's way, and stops there. Away from walkers it
    /// is free (a heap spreads as far as it needs), and its rest spot follows it so that the limit
    /// counts from where it stands.
    /// </summary>
    static void HoldStanding()
    {
        Press();
        foreach (var rb in bodies)
        {
            var b = rb.body;
            if (b == null || float.IsPositiveInfinity(rb.pushLimit) || b.BodyType != BodyType.Dynamic) continue;
            var p = new Vector2(b.Position.X, b.Position.Y);
            if (rb.steered || rb.rest is not { } rest)
            {
                rb.rest = rb.steered ? null : p;
                continue;
            }
            var away = p - rest;
            float off = away.Length(), limit = rb.pushLimit;
            if (off <= limit) continue;
            var dir = away / off;
            if (rb.presser == null)
            {
                rb.rest = p - dir * limit;
                continue;
            }
            var heading = rb.pressHeading;
            var fromPresser = p - new Vector2(rb.presser.body.Position.X, rb.presser.body.Position.Y);
            float side = Cross(heading, fromPresser);
            var tangent = new Vector2(-dir.Y, dir.X);
            if (Cross(heading, tangent) * (side == 0 ? 1 : side) < 0) tangent = -tangent;
            var held = rest + Vector2.Normalize(dir * limit + tangent * (off - limit)) * limit;
            Move(b, new AVector2(held.X, held.Y), 0);
            b.LinearVelocity = AVector2.Zero;
        }
    }

    /// <summary>
    /// Marks the standing bodies that walkers press on this step: those a steered body touches, and
    /// on from them those they touch in turn, each with the heading of the walker at the head of the chain.
    /// </summary>
    static void Press()
    {
        pressing.Clear();
        foreach (var rb in bodies)
        {
            rb.presser = null;
            if (rb.steered && rb.body != null)
            {
                rb.pressHeading = rb.steerVelocity;
                pressing.Enqueue(rb);
            }
        }
        while (pressing.Count > 0)
        {
            var rb = pressing.Dequeue();
            for (var edge = rb.body.ContactList; edge != null; edge = edge.Next)
            {
                if (!edge.Contact.IsTouching || !edge.Contact.Enabled || edge.Other.Tag is not Rigidbody2D other) continue;
                if (other.steered || other.presser != null || float.IsPositiveInfinity(other.pushLimit) || other.body.BodyType != BodyType.Dynamic) continue;
                other.presser = rb;
                other.pressHeading = rb.pressHeading;
                pressing.Enqueue(other);
            }
        }
    }

    /// <summary>
    /// The solver starts each step from the pushes of the last one; after a change of mass those
    /// would throw a body that just got light (a walker stopping among heavy walkers) across the map.
    /// </summary>
    internal static void ForgetPushes(Body b)
    {
        for (var edge = b.ContactList; edge != null; edge = edge.Next)
        {
            var manifold = edge.Contact.Manifold;
            for (int i = 0; i < manifold.PointCount; i++)
            {
                var point = manifold.Points[i];
                point.NormalImpulse = 0;
                point.TangentImpulse = 0;
                manifold.Points[i] = point;
            }
            edge.Contact.Manifold = manifold;
        }
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
