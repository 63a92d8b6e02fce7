using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

/// <summary>A touching pair of solid shapes as the solver sees it.</summary>
internal struct Contact
{
    public int a, b;
    /// <summary>From a to b.</summary>
    public Vector2 normal;
    public float invA, invB;
    /// <summary>What an impulse along the normal weighs: 1 / (invA + invB).</summary>
    public float mass;
    /// <summary>The push the pair starts the step from (its last one, or none), never a pull.</summary>
    public float impulse;
    /// <summary>
    /// Two circles part along the line between their centres (offsets from their bodies, radii
    /// summed in reach); anything with a side keeps the normal it met with, and its separation
    /// is dot(b − a, normal) + bias.
    /// </summary>
    public bool circles;
    public Vector2 offsetA, offsetB;
    public float reach, bias;
}

internal sealed partial class ContactWorld
{
    public Contact[] contacts = new Contact[64];
    public int contactCount;
    long[] keys = new long[64], previousKeys = new long[64];
    float[] impulses = new float[64], previousImpulses = new float[64];
    int previousCount;
    // trigger pairs touching now and in the last step: a pair new to the list is an entry
    long[] sensed = new long[16], previousSensed = new long[16];
    int sensedCount, previousSensedCount;
    public readonly List<(Collider2D a, Collider2D b)> entries = new();
    /// <summary>Touching pairs of bodies (slots), solid or trigger, in pair order.</summary>
    public (int a, int b)[] touches = new (int, int)[64];
    public int touchCount;

    int[] stamp = new int[16], stillStamp = new int[16], hits = new int[16];
    (int id, int index, bool still)[] candidates = new (int, int, bool)[16];

    static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FindContacts(uint[] ignored)
    {
        (keys, previousKeys) = (previousKeys, keys);
        (impulses, previousImpulses) = (previousImpulses, impulses);
        previousCount = contactCount;
        (sensed, previousSensed) = (previousSensed, sensed);
        previousSensedCount = sensedCount;
        contactCount = sensedCount = touchCount = 0;
        int pc = 0, ps = 0;

        Grow(ref stamp, movingCount);
        Array.Clear(stamp, 0, movingCount);
        Grow(ref stillStamp, stillCount);
        Array.Clear(stillStamp, 0, stillCount);
        // a shape lists each later one at most once: room for all of them is enough
        Grow(ref hits, movingCount);
        ref int stamps = ref MemoryMarshal.GetArrayDataReference(stamp);
        ref int near = ref MemoryMarshal.GetArrayDataReference(hits);
        ref var mins = ref MemoryMarshal.GetArrayDataReference(movingMin);
        ref var maxes = ref MemoryMarshal.GetArrayDataReference(movingMax);
        for (int i = 0; i < movingCount; i++)
        {
            ref var p = ref moving[i];
            var min = movingMin[i];
            var max = movingMax[i];
            int found = 0, seen = 0, mark = i + 1;
            movingGrid.Range(min, max, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    // each pair once, from its earlier shape: a cell lists its shapes in order, so
                    // the later ones are walked from its end
                    var cell = movingGrid.Cell(x, y);
                    for (int q = cell.Length - 1; q >= 0; q--)
                    {
                        int j = cell[q];
                        if (j <= i) break;
                        // the tests are many and hard to foresee, so they are taken without
                        // branching and the few that pass listed
                        ref int mine = ref Unsafe.Add(ref stamps, j);
                        var otherMin = Unsafe.Add(ref mins, j);
                        var otherMax = Unsafe.Add(ref maxes, j);
                        bool take = (mine != mark) & (min.X <= otherMax.X) & (otherMin.X <= max.X) & (min.Y <= otherMax.Y) & (otherMin.Y <= max.Y);
                        mine = mark;
                        Unsafe.Add(ref near, seen) = j;
                        seen += take ? 1 : 0;
                    }
                }
            for (int n = 0; n < seen; n++)
            {
                int j = hits[n];
                if (Meet(p, moving[j], ignored)) Candidate(ref found, moving[j].id, j, false);
            }
            stillGrid.Range(min, max, out x0, out y0, out x1, out y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    foreach (int s in stillGrid.Cell(x, y))
                    {
                        if (stillStamp[s] == i + 1) continue;
                        stillStamp[s] = i + 1;
                        if (Overlap(min, max, stillMin[s], stillMax[s]) && Meet(p, still[s], ignored)) Candidate(ref found, still[s].id, s, true);
                    }
            for (int n = 0; n < found; n++)
            {
                var (_, index, isStill) = candidates[n];
                Narrow(ref p, ref isStill ? ref still[index] : ref moving[index], ref pc, ref ps);
            }
        }
    }

    static bool Overlap(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB) =>
        minA.X <= maxB.X && minB.X <= maxA.X && minA.Y <= maxB.Y && minB.Y <= maxA.Y;

    /// <summary>Shapes of one body never meet, nor two that no dynamic body carries, nor shapes on layers set to ignore each other.</summary>
    static bool Meet(in Proxy a, in Proxy b, uint[] ignored) =>
        a.body != b.body && (a.dynamic || b.dynamic) && (ignored[a.layer] & (1u << b.layer)) == 0;

    /// <summary>Keeps a shape's candidates in the order of their ids (they are few: a sort by insertion).</summary>
    void Candidate(ref int found, int id, int index, bool isStill)
    {
        Grow(ref candidates, found + 1);
        int at = found++;
        while (at > 0 && candidates[at - 1].id > id) { candidates[at] = candidates[at - 1]; at--; }
        candidates[at] = (id, index, isStill);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Narrow(ref Proxy a, ref Proxy b, ref int pc, ref int ps)
    {
        float separation = ShapeForm.Separation(a.form, b.form, out var normal);
        long key = Key(a.id, b.id);
        if (a.sensor || b.sensor)
        {
            if (separation >= 0) return;
            Grow(ref sensed, sensedCount + 1);
            sensed[sensedCount++] = key;
            while (ps < previousSensedCount && previousSensed[ps] < key) ps++;
            bool before = ps < previousSensedCount && previousSensed[ps] == key;
            if (!before && a.collider != null && b.collider != null) entries.Add((a.collider, b.collider));
            Touch(a.body, b.body);
            return;
        }
        if (separation > 0) return;
        while (pc < previousCount && previousKeys[pc] < key) pc++;
        float kept = pc < previousCount && previousKeys[pc] == key && !forget[a.body] && !forget[b.body] ? previousImpulses[pc] : 0f;
        Grow(ref contacts, contactCount + 1); Grow(ref keys, contactCount + 1); Grow(ref impulses, contactCount + 1);
        float invA = inverseMass[a.body], invB = inverseMass[b.body];
        var pa = position[a.body];
        var pb = position[b.body];
        bool circles = a.form.kind == ShapeKind.Circle && b.form.kind == ShapeKind.Circle;
        contacts[contactCount] = new Contact
        {
            a = a.body,
            b = b.body,
            normal = normal,
            invA = invA,
            invB = invB,
            mass = 1f / (invA + invB),
            impulse = kept,
            circles = circles,
            offsetA = a.form.center - pa,
            offsetB = b.form.center - pb,
            reach = a.form.radius + b.form.radius,
            bias = separation - Vector2.Dot(pb - pa, normal),
        };
        keys[contactCount++] = key;
        Touch(a.body, b.body);
    }

    void Touch(int a, int b)
    {
        if (a == StillSlot || b == StillSlot) return;
        Grow(ref touches, touchCount + 1);
        touches[touchCount++] = (a, b);
    }
}
