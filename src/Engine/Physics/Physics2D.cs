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
    public static Collider2D OverlapCircle(Vector2 point, float radius, int layerMask = Physics.AllLayers) =>
        Query(CircleTest(point, radius), layerMask, null);

    /// <summary>Every shape that touches the circle.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = Physics.AllLayers)
    {
        var list = new List<Collider2D>();
        Query(CircleTest(point, radius), layerMask, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every shape that touches the circle; returns the count.</summary>
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = Physics.AllLayers)
    {
        results.Clear();
        Query(CircleTest(point, radius), layerMask, results);
        return results.Count;
    }

    /// <summary>The first shape that contains the point, or null.</summary>
    public static Collider2D OverlapPoint(Vector2 point, int layerMask = Physics.AllLayers) => Query(PointTest(point), layerMask, null);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = Physics.AllLayers)
    {
        var list = new List<Collider2D>();
        Query(PointTest(point), layerMask, list);
        return list.ToArray();
    }

    /// <summary>Adds the matching shapes to <paramref name="results"/>, or returns the first when there is no list.</summary>
    static Collider2D Query(Func<ShapeForm, bool> test, int layerMask, List<Collider2D> results)
    {
        Sync();
        foreach (var c in shapes)
        {
            if (!Matches(c, layerMask) || !test(OnMap(c))) continue;
            if (results == null) return c;
            results.Add(c);
        }
        return null;
    }

    /// <summary>A present shape's form where it stands now.</summary>
    static ShapeForm OnMap(Collider2D c) => c.still ? c.placed : c.form.Moved(c.owner.bodyPosition);

    // shapes that merely touch count as overlapping
    const float TouchTolerance = 1.2e-6f;

    static Func<ShapeForm, bool> CircleTest(Vector2 point, float radius)
    {
        var probe = ShapeForm.Circle(point, radius);
        return f => ShapeForm.Separation(probe, f, out _) < TouchTolerance;
    }

    static Func<ShapeForm, bool> PointTest(Vector2 point) => f => f.Contains(point);

    static bool Matches(Collider2D c, int layerMask) =>
        c.present && (layerMask & (1 << c.node.layer)) != 0 && (queriesHitTriggers || !c.isTrigger);
}
