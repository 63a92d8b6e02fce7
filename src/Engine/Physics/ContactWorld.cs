using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

/// <summary>A shape as the world steps it: its form on the map and the body it moves with.</summary>
internal struct Proxy
{
    public ShapeForm form;
    /// <summary>Slot of its body, or <see cref="ContactWorld.StillSlot"/> for still shapes.</summary>
    public int body;
    /// <summary>Stays with the shape from step to step: pairs keep their pushes by it.</summary>
    public int id;
    public int layer;
    public bool sensor;
    /// <summary>On a dynamic body; a pair needs one such to meet at all.</summary>
    public bool dynamic;
    /// <summary>The shape's component, or null for a wall.</summary>
    public Collider2D collider;
}

/// <summary>
/// The flat state of one step of the 2D world: bodies by slot, the shapes on them and the still
/// ones, the touching pairs found for the step and what they pushed. Pairs are kept in the order
/// of the ids of their shapes, so a step does the same whatever order shapes were filed in the
/// grid, and the pushes of the last step are found again by walking both lists side by side.
/// </summary>
internal sealed partial class ContactWorld
{
    // how deep touching bodies may sink before they are pushed apart
    const float Slop = PositionPasses.Slop;
    // the most a body may move in one step
    const float MaxTravel = 2f;
    const float LeastImpulse = 1e-30f;

    public Vector2[] position = new Vector2[16], velocity = new Vector2[16];
    Vector2[] startPosition = new Vector2[16];
    uint[] layerIgnores = new uint[32];
    public float[] inverseMass = new float[16];
    public bool[] moves = new bool[16], forget = new bool[16];
    public Rigidbody2D[] owner = new Rigidbody2D[16];
    /// <summary>Slots in use, the still slot included.</summary>
    public int bodyCount;
    /// <summary>The slot shared by all still shapes: it weighs nothing to the solver and never moves.</summary>
    public const int StillSlot = 0;

    public Proxy[] moving = new Proxy[16];
    Vector2[] movingMin = new Vector2[16], movingMax = new Vector2[16];
    public int movingCount;
    Proxy[] still = new Proxy[16];
    Vector2[] stillMin = new Vector2[16], stillMax = new Vector2[16];
    int stillCount;
    readonly ShapeGrid movingGrid = new(), stillGrid = new();

    public void Clear()
    {
        bodyCount = 1; movingCount = stillCount = contactCount = touchCount = previousCount = sensedCount = previousSensedCount = 0;
        entries.Clear();
        Array.Clear(owner);
        Array.Clear(moving);
        Array.Clear(still);
        stillGrid.Build(stillMin, stillMax, 0, 1f);
    }

    /// <summary>Makes room for <paramref name="count"/> bodies (and the still slot).</summary>
    public void BeginBodies(int count)
    {
        Grow(ref position, count + 1); Grow(ref velocity, count + 1); Grow(ref inverseMass, count + 1);
        Grow(ref moves, count + 1); Grow(ref forget, count + 1); Grow(ref owner, count + 1);
        position[StillSlot] = velocity[StillSlot] = Vector2.Zero;
        inverseMass[StillSlot] = 0; moves[StillSlot] = forget[StillSlot] = false; owner[StillSlot] = null;
        bodyCount = 1;
    }

    public int AddBody(Rigidbody2D rb, Vector2 at, Vector2 v, float invMass, bool moving, bool forgetPushes)
    {
        int s = bodyCount++;
        position[s] = at; velocity[s] = v; inverseMass[s] = invMass; moves[s] = moving; forget[s] = forgetPushes; owner[s] = rb;
        return s;
    }

    public void BeginMoving(int count)
    {
        Grow(ref moving, count); Grow(ref movingMin, count); Grow(ref movingMax, count);
        movingCount = 0;
    }

    public void AddMoving(in Proxy p)
    {
        moving[movingCount] = p;
        p.form.Bounds(out movingMin[movingCount], out movingMax[movingCount]);
        movingCount++;
    }

    /// <summary>Replaces the still shapes; the grid of them is filed again only then.</summary>
    public void SetStill(List<Proxy> shapes)
    {
        stillCount = shapes.Count;
        Grow(ref still, stillCount); Grow(ref stillMin, stillCount); Grow(ref stillMax, stillCount);
        Array.Clear(still);
        for (int i = 0; i < stillCount; i++)
        {
            still[i] = shapes[i];
            shapes[i].form.Bounds(out stillMin[i], out stillMax[i]);
        }
        // walls are big, units small: cells of a couple of units keep both lists short
        stillGrid.Build(stillMin, stillMax, stillCount, 2f);
    }

    /// <summary>Whether a solid still shape that collides with <paramref name="layer"/> contains the point.</summary>
    public bool InStill(Vector2 point, int layer, uint[] ignored)
    {
        stillGrid.Range(point, point, out int x0, out int y0, out int x1, out int y1);
        if (x1 < x0) return false;
        foreach (int s in stillGrid.Cell(x0, y0))
        {
            ref var p = ref still[s];
            if (!p.sensor && (ignored[layer] & (1u << p.layer)) == 0 && p.form.Contains(point)) return true;
        }
        return false;
    }

    public static void Grow<T>(ref T[] a, int n)
    {
        if (a.Length < n) Array.Resize(ref a, Math.Max(n, a.Length * 2));
    }

    /// <summary>One step: the touching pairs at the bodies' places, then the velocity passes, the move and the position passes.</summary>
    public void Step(float dt, int velocityPasses, int positionPasses, uint[] ignored)
    {
        layerIgnores = ignored;
        movingGrid.Build(movingMin, movingMax, movingCount, 1f);
        FindContacts(ignored);
        Solve(dt, velocityPasses, positionPasses);
    }

    // the contacts in waves, and what the velocity and the position passes read of them in that order
    int[] velocityOrder = [];
    readonly VelocityPasses velocityRows = new();
    readonly PositionPasses positionRows = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Solve(float dt, int velocityPasses, int positionPasses)
    {
        int count = contactCount;
        Grow(ref velocityOrder, count);
        velocityRows.Reserve(count);
        Schedule(velocityOrder);
        var c = contacts;
        for (int n = 0; n < count; n++)
        {
            int i = velocityOrder[n];
            velocityRows.Set(n, c[i], contactWave[i]);
        }
        // start from the pushes of the last step: a crowd at rest stays at rest
        velocityRows.Start(count, velocity);
        for (int pass = 0; pass < velocityPasses; pass++) velocityRows.Pass(count, velocity);
        // a push that has died away is dropped before it is carried on as one of the slow tiny floats
        var impulse = velocityRows.impulse;
        for (int n = 0; n < count; n++) impulses[velocityOrder[n]] = impulse[n] > LeastImpulse ? impulse[n] : 0f;

        var p = position;
        Grow(ref startPosition, bodyCount);
        Array.Copy(p, startPosition, bodyCount);
        var v = velocity;
        for (int s = 0; s < bodyCount; s++)
        {
            if (!moves[s]) continue;
            var travel = dt * v[s];
            float sq = travel.LengthSquared();
            if (sq > MaxTravel * MaxTravel)
            {
                v[s] *= MaxTravel / MathF.Sqrt(sq);
                travel = dt * v[s];
            }
            p[s] += travel;
        }

        // push out what still overlaps, a share of it a pass, until nothing in a group of bodies
        // touching one another is deeper than the slop allows: a settled group is left as it is
        GroupTouching();
        positionRows.Reserve(count);
        for (int g = 0; g < groupCount; g++)
        {
            int from = groupStart[g], to = groupStart[g + 1];
            for (int n = from; n < to; n++)
            {
                int i = groupContacts[n];
                positionRows.Set(n, c[i], contactWave[i]);
            }
            for (int pass = 0; pass < positionPasses; pass++)
                if (positionRows.Pass(from, to, p)) break;
        }
        StopAtStill(dt);
    }

    // bodies joined by contacts (still ones join nothing), and each group's contacts
    int[] parent = new int[16], groupOf = new int[16], groupStart = new int[16], groupContacts = new int[16], contactGroup = new int[16];
    int groupCount;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void GroupTouching()
    {
        Grow(ref parent, bodyCount);
        for (int s = 0; s < bodyCount; s++) parent[s] = s;
        var c = contacts;
        for (int i = 0; i < contactCount; i++)
        {
            ref var k = ref c[i];
            if (moves[k.a] && moves[k.b])
            {
                int ra = Root(k.a), rb = Root(k.b);
                if (ra != rb) parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
            }
        }
        // groups numbered in the order of their first body, which is the root of the others
        Grow(ref groupOf, bodyCount);
        groupCount = 0;
        for (int s = 0; s < bodyCount; s++)
        {
            int r = Root(s);
            groupOf[s] = r == s ? groupCount++ : groupOf[r];
        }
        Grow(ref groupStart, groupCount + 1);
        Array.Clear(groupStart, 0, groupCount + 1);
        Grow(ref groupContacts, contactCount);
        Grow(ref contactGroup, contactCount);
        for (int i = 0; i < contactCount; i++)
        {
            ref var k = ref c[i];
            int g = groupOf[moves[k.a] ? k.a : k.b];
            contactGroup[i] = g;
            groupStart[g + 1]++;
        }
        for (int g = 0; g < groupCount; g++) groupStart[g + 1] += groupStart[g];
        // each group's contacts in the waves of the velocity passes: they keep every body's order too
        foreach (int i in velocityOrder.AsSpan(0, contactCount)) groupContacts[groupStart[contactGroup[i]]++] = i;
        for (int g = groupCount; g > 0; g--) groupStart[g] = groupStart[g - 1];
        groupStart[0] = 0;
    }

    int Root(int s)
    {
        while (parent[s] != s) s = parent[s] = parent[parent[s]];
        return s;
    }
}
