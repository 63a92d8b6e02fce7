using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

/// <summary>
/// The 2D physics of the map plane: rigid bodies, circle and box shapes,
/// triggers, and overlap queries by layer mask. The map is seen from above,
/// so there is no gravity unless the game sets one. Queries see the world as
/// the scene stands at the moment of the call and report shapes in the order
/// they were made.
/// </summary>
public static partial class Physics2D
{
    /// <summary>Pull on dynamic bodies, scaled by each body's gravityScale; zero on the map plane.</summary>
    public static Vector2 gravity = Vector2.Zero;
    /// <summary>Whether overlap queries report trigger shapes too.</summary>
    public static bool queriesHitTriggers = true;

    static readonly uint[] ignoredLayers = new uint[32];

    /// <summary>Bodies on the two layers pass through each other (or collide again with ignore false).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (ignore) { ignoredLayers[layerA] |= 1u << layerB; ignoredLayers[layerB] |= 1u << layerA; }
        else { ignoredLayers[layerA] &= ~(1u << layerB); ignoredLayers[layerB] &= ~(1u << layerA); }
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => (ignoredLayers[layerA] & (1u << layerB)) != 0;

    /// <summary>The first shape (in the order shapes were made) that touches the circle, or null.</summary>
    public static Collider2D OverlapCircle(Vector2 point, float radius, int layerMask = Physics.AllLayers)
    {
        Sync();
        var probe = new CircleShape(radius, 1f);
        foreach (var c in shapes) if (Matches(c, layerMask) && Touches(c, probe, point)) return c;
        return null;
    }

    /// <summary>Every shape that touches the circle.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = Physics.AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapCircle(point, radius, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every shape that touches the circle; returns the count.</summary>
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = Physics.AllLayers)
    {
        results.Clear();
        Sync();
        var probe = new CircleShape(radius, 1f);
        foreach (var c in shapes) if (Matches(c, layerMask) && Touches(c, probe, point)) results.Add(c);
        return results.Count;
    }

    /// <summary>The first shape that contains the point, or null.</summary>
    public static Collider2D OverlapPoint(Vector2 point, int layerMask = Physics.AllLayers)
    {
        Sync();
        var p = new AVector2(point.X, point.Y);
        foreach (var c in shapes) if (Matches(c, layerMask) && c.fixture.TestPoint(ref p)) return c;
        return null;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = Physics.AllLayers)
    {
        Sync();
        var p = new AVector2(point.X, point.Y);
        var list = new List<Collider2D>();
        foreach (var c in shapes) if (Matches(c, layerMask) && c.fixture.TestPoint(ref p)) list.Add(c);
        return list.ToArray();
    }

    static bool Matches(Collider2D c, int layerMask) =>
        c.fixture != null && (layerMask & (1 << c.node.layer)) != 0 && (queriesHitTriggers || !c.isTrigger);

    static bool Touches(Collider2D c, Shape probe, Vector2 point)
    {
        var probeXf = new Transform(new AVector2(point.X, point.Y), 0f);
        c.fixture.Body.GetTransform(out var xf);
        return Collision.TestOverlap(probe, 0, c.fixture.Shape, 0, ref probeXf, ref xf);
    }
}
