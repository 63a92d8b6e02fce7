using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

// Crowds: bodies dropped on one spot, and standing bodies in the way of walking ones.
public static partial class Physics2D
{
    static readonly SpotCounts spots = new();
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
        spots.Clear(bodies.Count);
        standingStill.Clear();
        bool stillBodiesListed = false;
        foreach (var rb in bodies)
        {
            if (!rb.inWorld || rb.bodyType != RigidbodyType2D.Dynamic || rb.shapeCount == 0) continue;
            var p = rb.bodyPosition;
            ref int onSpot = ref spots.At((int)MathF.Round(p.X / SpotSize), (int)MathF.Round(p.Y / SpotSize));
            int k = onSpot;
            if (k == 0) { onSpot = 1; continue; }
            if (!stillBodiesListed)
            {
                ListStillBodies();
                stillBodiesListed = true;
            }
            var first = rb.firstShape;
            float spacing = MathF.Max(0.05f, first.form.radius);
            var at = p;
            for (int t = 0; t < SpreadTries; t++, k++)
            {
                float r = spacing * MathF.Sqrt(k), a = SpreadAngle * k;
                at = new Vector2(p.X + r * MathF.Cos(a), p.Y + r * MathF.Sin(a));
                if (!InStill(at, first.built.layer)) break;
            }
            onSpot = k + 1;
            rb.bodyPosition = at;
        }
    }

    // the solid shapes of bodies set still: they stop a spreading heap like the scenery does
    static readonly List<Collider2D> standingStill = new();

    static void ListStillBodies()
    {
        foreach (var c in shapes)
            if (c.present && !c.still && !c.isTrigger && c.owner.bodyType == RigidbodyType2D.Static) standingStill.Add(c);
    }

    static bool InStill(Vector2 point, int layer)
    {
        if (world.InStill(point, layer, ignoredLayers)) return true;
        foreach (var c in standingStill)
            if (!GetIgnoreLayerCollision(layer, c.built.layer) && OnMap(c).Contains(point)) return true;
        return false;
    }

    // by slot: who pressed on the body this step (a walker, or one a walker pressed; -1 for none) with
    // the walker's heading, and whether walkers may press on it at all; the queue of the pressing
    static int[] presser = new int[16], pressing = new int[16];
    static Vector2[] pressHeading = new Vector2[16];
    static bool[] pressable = new bool[16];

    /// <summary>
    /// A standing body with a push limit is moved by walking bodies, and by what they push before
    /// them, at most that far from where it came to rest: at the limit it slides round its rest spot
    /// to the side it is already on, out of the walker's way, and stops there. Away from walkers it
    /// is free (a heap spreads as far as it needs), and its rest spot follows it so that the limit
    /// counts from where it stands.
    /// </summary>
    static void HoldStanding()
    {
        bool pressed = false;
        foreach (var rb in bodies)
        {
            if (!rb.inWorld || float.IsPositiveInfinity(rb.pushLimit) || rb.bodyType != RigidbodyType2D.Dynamic) continue;
            var p = rb.bodyPosition;
            if (rb.steered || rb.rest is not { } rest)
            {
                rb.rest = rb.steered ? null : p;
                continue;
            }
            var away = p - rest;
            float off = away.Length(), limit = rb.pushLimit;
            if (off <= limit) continue;
            var dir = away / off;
            // who presses on whom is only needed for a body past its limit
            if (!pressed)
            {
                Press();
                pressed = true;
            }
            if (presser[rb.slot] < 0)
            {
                rb.rest = p - dir * limit;
                continue;
            }
            var heading = pressHeading[rb.slot];
            var fromPresser = p - world.owner[presser[rb.slot]].bodyPosition;
            float side = Cross(heading, fromPresser);
            var tangent = new Vector2(-dir.Y, dir.X);
            if (Cross(heading, tangent) * (side == 0 ? 1 : side) < 0) tangent = -tangent;
            rb.bodyPosition = rest + Vector2.Normalize(dir * limit + tangent * (off - limit)) * limit;
            rb.bodyVelocity = Vector2.Zero;
        }
    }

    // each slot's touching bodies, laid out one slot after another
    static int[] touchStart = new int[16], touching = new int[16];

    /// <summary>
    /// Marks the standing bodies that walkers press on this step: those a steered body touches, and
    /// on from them those they touch in turn, each with the heading of the walker at the head of the chain.
    /// </summary>
    static void Press()
    {
        ListTouching();
        int slots = world.bodyCount, queued = 0;
        ContactWorld.Grow(ref presser, slots); ContactWorld.Grow(ref pressing, slots); ContactWorld.Grow(ref pressHeading, slots);
        ContactWorld.Grow(ref pressable, slots);
        var owner = world.owner;
        for (int s = 1; s < slots; s++)
        {
            var rb = owner[s];
            presser[s] = -1;
            pressable[s] = !rb.steered && !float.IsPositiveInfinity(rb.pushLimit) && rb.bodyType == RigidbodyType2D.Dynamic;
            if (rb.steered)
            {
                pressHeading[s] = rb.steerVelocity;
                pressing[queued++] = s;
            }
        }
        // each slot joins the queue at most once: as a walker, or when it is first pressed
        for (int head = 0; head < queued; head++)
        {
            int s = pressing[head];
            for (int t = touchStart[s]; t < touchStart[s + 1]; t++)
            {
                int other = touching[t];
                if (!pressable[other] || presser[other] >= 0) continue;
                presser[other] = s;
                pressHeading[other] = pressHeading[s];
                pressing[queued++] = other;
            }
        }
    }

    /// <summary>Turns the step's touching pairs into a list of touching bodies for each slot.</summary>
    static void ListTouching()
    {
        int slots = world.bodyCount, pairs = world.touchCount;
        var touches = world.touches;
        ContactWorld.Grow(ref touchStart, slots + 1);
        ContactWorld.Grow(ref touching, 2 * pairs);
        Array.Clear(touchStart, 0, slots + 1);
        for (int i = 0; i < pairs; i++) { touchStart[touches[i].a + 1]++; touchStart[touches[i].b + 1]++; }
        for (int s = 0; s < slots; s++) touchStart[s + 1] += touchStart[s];
        for (int i = 0; i < pairs; i++)
        {
            var (a, b) = touches[i];
            touching[touchStart[a]++] = b;
            touching[touchStart[b]++] = a;
        }
        for (int s = slots; s > 0; s--) touchStart[s] = touchStart[s - 1];
        touchStart[0] = 0;
    }

    /// <summary>
    /// The solver starts each step from the pushes of the last one; after a change of mass those
    /// would throw a body that just got light (a walker stopping among heavy walkers) across the map.
    /// </summary>
    internal static void ForgetPushes(Rigidbody2D rb) => rb.forgetPushes = true;

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
