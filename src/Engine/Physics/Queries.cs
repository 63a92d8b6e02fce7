using System.Numerics;

namespace Outpost.Engine;

/// <summary>
/// Ray casts and sphere overlaps against the enabled box colliders on live,
/// active nodes whose layer is in the mask. Boxes turn and scale with their
/// node. Results come in the order the colliders were made, so ties resolve
/// the same way every run.
/// </summary>
public static partial class Physics
{
    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = -1;

    static bool Queryable(BoxCollider c, int layerMask) => (layerMask & ColliderGrid.Seen(c)) != 0;

    /// <summary>The nearest box the ray enters within <paramref name="maxDistance"/>; a ray that starts inside a box does not hit it.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        CatchUp();
        // the part of the ray within the depths the boxes reach: the boxes a sphere round it touches are
        // all the ray can hit (the pointer's ray each frame looks at a few, not at every box)
        if (RaySpan(ray, maxDistance, out var middle, out float radius))
        {
            rayCandidates.Clear();
            near.Clear();
            bool indexed = grid.Near(middle, radius, layerMask, rayCandidates, near);
            if (indexed)
            {
                AddTouching(near, middle, radius, layerMask, rayCandidates);
                near.Clear();
                return NearestHit(ray, rayCandidates, maxDistance, layerMask, out hit);
            }
            near.Clear();
        }
        return RaycastScan(ray, out hit, maxDistance, layerMask);
    }

    static readonly List<BoxCollider> rayCandidates = new(64);

    /// <summary>
    /// The sphere round the stretch of the ray between the shallowest and the deepest any box has
    /// reached, widened for the rounding of the exact tests; false for a ray along the ground, one
    /// that never meets those depths, or figures too large to trust.
    /// </summary>
    static bool RaySpan(Ray ray, float maxDistance, out Vector3 middle, out float radius)
    {
        middle = default; radius = 0;
        var (low, high) = grid.Depths;
        float dz = ray.direction.Z;
        if (!(low <= high) || !float.IsFinite(low) || !float.IsFinite(high) || MathF.Abs(dz) < 1e-4f) return false;
        float slack = 1e-2f + 1e-4f * (MathF.Abs(low) + MathF.Abs(high));
        float ta = (low - slack - ray.origin.Z) / dz, tb = (high + slack - ray.origin.Z) / dz;
        float t0 = MathF.Max(0f, MathF.Min(ta, tb)), t1 = MathF.Min(maxDistance, MathF.Max(ta, tb));
        if (!float.IsFinite(t0) || !float.IsFinite(t1)) return false;
        if (t1 < t0) t1 = t0;
        var a = ray.GetPoint(t0);
        var b = ray.GetPoint(t1);
        middle = (a + b) * 0.5f;
        radius = Vector3.Distance(a, b) * 0.5f;
        radius += 1e-2f + 1e-4f * (MathF.Abs(middle.X) + MathF.Abs(middle.Y) + MathF.Abs(middle.Z) + radius);
        return float.IsFinite(radius) && float.IsFinite(middle.X) && float.IsFinite(middle.Y) && float.IsFinite(middle.Z);
    }

    /// <summary>The nearest box of these the ray enters, ties to the one made first: what a look along every box would find.</summary>
    static bool NearestHit(Ray ray, List<BoxCollider> boxes, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float best = maxDistance;
        BoxCollider nearest = null;
        foreach (var c in boxes)
        {
            if (!Queryable(c, layerMask) || RayMissesBounds(ray, c.bounds)) continue;
            if (RayBox(ray, c, out var t, out var normal) && t <= best && (nearest == null || t < best || (t == best && c.order < nearest.order)))
            {
                best = t; nearest = c;
                hit = new RaycastHit { point = ray.GetPoint(t), normal = normal, distance = t, collider = c };
            }
        }
        return nearest != null;
    }

    /// <summary>The same ray cast by a look at every box, in the order they were made: what the index's answer must equal.</summary>
    public static bool RaycastScan(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        NearestHit(ray, colliders, maxDistance, layerMask, out hit);

    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) => Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>A ray from the main camera through a screen point (pixels from the bottom-left), of unlimited length.</summary>
    public static bool RaycastFromScreen(Vector2 screenPoint, int layerMask, out RaycastHit hit)
    {
        var cam = Camera.main;
        if (cam == null) { hit = default; return false; }
        return Raycast(cam.ScreenPointToRay(screenPoint), out hit, float.PositiveInfinity, layerMask);
    }

    /// <summary>Every collider that touches the sphere, in the order the colliders were made.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask);
        return list.ToArray();
    }

    static readonly List<BoxCollider> near = new(256), touching = new(256);
    // a hit's order of making above, its place among the hits below: one sort of plain numbers
    // puts the hits in order without moving the boxes about
    const int PlaceBits = 24;
    static long[] hitKeys = new long[64];

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating; returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        int n = OverlapSphereUnordered(center, radius, touching, layerMask);
        if (hitKeys.Length < n) hitKeys = new long[Math.Max(n, hitKeys.Length * 2)];
        bool packed = n < 1 << PlaceBits;
        for (int i = 0; i < n; i++)
        {
            long order = touching[i].order;
            packed &= order < 1L << (63 - PlaceBits);
            hitKeys[i] = order << PlaceBits | (long)i;
        }
        if (packed)
        {
            hitKeys.AsSpan(0, n).Sort();
            for (int i = 0; i < n; i++) results.Add(touching[(int)(hitKeys[i] & ((1 << PlaceBits) - 1))]);
        }
        else
        {
            touching.Sort(static (a, b) => a.order.CompareTo(b.order));
            results.AddRange(touching);
        }
        touching.Clear();
        return n;
    }

    /// <summary>
    /// The boxes that touch the sphere into <paramref name="results"/> (cleared first), in no
    /// particular order and without allocating, for a caller after one best box that settles ties
    /// by <see cref="BoxCollider.madeOrder"/> itself; returns the count.
    /// </summary>
    public static int OverlapSphereUnordered(Vector3 center, float radius, List<BoxCollider> results, int layerMask = AllLayers) =>
        OverlapSphereUnordered(center, radius, results, layerMask, 0);

    /// <summary>The same, leaving out the boxes filed under <paramref name="leaveOut"/> (<see cref="BoxCollider.queryGroup"/>; 0 leaves out none).</summary>
    public static int OverlapSphereUnordered(Vector3 center, float radius, List<BoxCollider> results, int layerMask, int leaveOut)
    {
        results.Clear();
        CatchUp();
        near.Clear();
        if (grid.Near(center, radius, layerMask, results, near, leaveOut)) AddTouching(near, center, radius, layerMask, results, 0);
        else AddTouching(colliders, center, radius, layerMask, results, leaveOut);
        near.Clear();
        return results.Count;
    }

    /// <summary>Takes the boxes a query hands on.</summary>
    public interface IHits
    {
        /// <summary>One box that touches the sphere; false stops the query.</summary>
        bool Hit(BoxCollider box);
    }

    /// <summary>What a query nearest first (<see cref="OverlapSphereNearestFirst"/>) hands its boxes to.</summary>
    public interface IHitsNearestFirst : IHits
    {
        /// <summary>
        /// True when no box still to come could change the answer: each stands for something whose
        /// anchor (<see cref="BoxCollider.anchor"/>) is at least <paramref name="nearest"/> plus its reach
        /// (<see cref="BoxCollider.anchorReach"/>) from the centre in the plane. Not a number, or minus
        /// infinity, promises nothing.
        /// </summary>
        bool Settled(float nearest);
    }

    /// <summary>
    /// The boxes the sphere touches that <see cref="OverlapSphereUnordered(Vector3, float, List{BoxCollider}, int, int)"/>
    /// would give, handed to <paramref name="hits"/> larger boxes first and then the small ones nearest
    /// first by their anchors, the nearest cell first, until <paramref name="hits"/> has its
    /// answer (<see cref="IHitsNearestFirst.Settled"/>) or stops (<see cref="IHits.Hit"/>: false). True
    /// when answered; false when stopped, or when the sphere is too large for the index (nothing handed).
    /// </summary>
    public static bool OverlapSphereNearestFirst<T>(Vector3 center, float radius, int layerMask, int leaveOut, ref T hits) where T : struct, IHitsNearestFirst
    {
        CatchUp();
        return grid.NearestFirst(center, radius, layerMask, leaveOut, near, ref hits) == 1;
    }

    static void AddTouching(List<BoxCollider> boxes, Vector3 center, float radius, int layerMask, List<BoxCollider> results, int leaveOut = 0)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(boxes);
        for (int i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (Touches(c, center, radius, layerMask, leaveOut)) results.Add(c);
        }
    }

    /// <summary>Whether a query of these terms reports the box: not left out, seen on the mask, touching the sphere.</summary>
    internal static bool Touches(BoxCollider c, Vector3 center, float radius, int layerMask, int leaveOut) =>
        (leaveOut == 0 || c.queryGroup != leaveOut) && Queryable(c, layerMask) && SphereTouchesBox(center, radius, c);

    /// <summary>
    /// The same overlap by a look at every collider, in the order they were made: what the grid's
    /// answers must equal, and its way out for spheres too large for it.
    /// </summary>
    public static int OverlapSphereScan(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        // the boxes' places in the world are those the grid last filed
        CatchUp();
        AddTouching(colliders, center, radius, layerMask, scanned);
        results.AddRange(scanned);
        scanned.Clear();
        return results.Count;
    }

    static readonly List<BoxCollider> scanned = new();

    /// <summary>
    /// True when the ray passes wide of the box's world bounds (a little widened for the rounding of
    /// the exact test): the box cannot be hit, and its matrix need not be inverted.
    /// </summary>
    static bool RayMissesBounds(Ray ray, Bounds b)
    {
        var c = b.center;
        var e = b.extents + new Vector3(1e-3f + 1e-5f * (MathF.Abs(c.X) + MathF.Abs(c.Y) + MathF.Abs(c.Z) + b.size.X + b.size.Y + b.size.Z));
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            float o = Get(ray.origin, a) - Get(c, a), d = Get(ray.direction, a), h = Get(e, a);
            if (!float.IsFinite(o) || !float.IsFinite(h)) return false;
            // a ray along the slab divides by zero into infinities, or into a NaN that rejects nothing
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tNear = MathF.Max(tNear, t1);
            tFar = MathF.Min(tFar, t2);
        }
        // behind the ray's start, or missed
        return tFar < 0f || tNear > tFar;
    }

    static bool RayBox(Ray ray, BoxCollider c, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        var m = c.node.WorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        // in the box's own space the ray keeps its parameter, so t is a world distance
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        var min = c.center - c.size * 0.5f;
        var max = c.center + c.size * 0.5f;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axisNear = -1; float signNear = 0;
        for (int a = 0; a < 3; a++)
        {
            float oa = Get(o, a), da = Get(d, a), lo = Get(min, a), hi = Get(max, a);
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tNear) { tNear = t1; axisNear = a; signNear = s; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        if (tNear < 0 || axisNear < 0) return false;
        distance = tNear;
        var localNormal = axisNear switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * signNear;
        normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inv)));
        return true;
    }

    static bool SphereTouchesBox(Vector3 p, float radius, BoxCollider c) => SphereTouches(p, radius, in c.solidFiled);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static bool SphereTouches(Vector3 p, float radius, in WorldBox box)
    {
        var closest = box.centre;
        var d = p - box.centre;
        if ((box.flat & 1) == 0) closest += box.axisX * Math.Clamp(Vector3.Dot(d, box.axisX), -box.halfX, box.halfX);
        if ((box.flat & 2) == 0) closest += box.axisY * Math.Clamp(Vector3.Dot(d, box.axisY), -box.halfY, box.halfY);
        if ((box.flat & 4) == 0) closest += box.axisZ * Math.Clamp(Vector3.Dot(d, box.axisZ), -box.halfZ, box.halfZ);
        // the same sum as DistanceSquared, which the compiler leaves as a call here
        var gap = closest - p;
        return Vector3.Dot(gap, gap) <= radius * radius;
    }

    static float Get(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;
}
