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

    static bool Queryable(BoxCollider c, int layerMask) =>
        c.enabled && !c.destroyed && c.node.Alive() && c.node.activeInHierarchy && (layerMask & (1 << c.node.layer)) != 0;

    /// <summary>The nearest box the ray enters within <paramref name="maxDistance"/>; a ray that starts inside a box does not hit it.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        foreach (var c in colliders)
        {
            if (!Queryable(c, layerMask)) continue;
            if (RayBox(ray, c, out var t, out var normal) && t <= best && (!found || t < best))
            {
                best = t; found = true;
                hit = new RaycastHit { point = ray.GetPoint(t), normal = normal, distance = t, collider = c };
            }
        }
        return found;
    }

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

    static readonly List<BoxCollider> near = new(256);
    static long[] hitOrder = new long[64];
    static BoxCollider[] hitBoxes = new BoxCollider[64];

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating; returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        CatchUp();
        near.Clear();
        if (!grid.Near(center, radius, near)) return OverlapSphereScan(center, radius, results, layerMask);
        // the grid finds the boxes in no particular order: those that touch are put in the order of making
        int n = 0;
        foreach (var c in near)
        {
            if (!Queryable(c, layerMask) || !SphereTouchesBox(center, radius, c)) continue;
            if (n == hitOrder.Length)
            {
                Array.Resize(ref hitOrder, n * 2);
                Array.Resize(ref hitBoxes, n * 2);
            }
            hitOrder[n] = c.order;
            hitBoxes[n++] = c;
        }
        near.Clear();
        Array.Sort(hitOrder, hitBoxes, 0, n);
        for (int i = 0; i < n; i++) results.Add(hitBoxes[i]);
        Array.Clear(hitBoxes, 0, n);
        return n;
    }

    /// <summary>
    /// The same overlap by a look at every collider, in the order they were made: what the grid's
    /// answers must equal, and its way out for spheres too large for it.
    /// </summary>
    public static int OverlapSphereScan(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        foreach (var c in colliders)
            if (Queryable(c, layerMask) && SphereTouchesBox(center, radius, c)) results.Add(c);
        return results.Count;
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

    static bool SphereTouchesBox(Vector3 p, float radius, BoxCollider c)
    {
        var m = c.node.WorldMatrix;
        var e = c.size * 0.5f;
        var centre = Vector3.Transform(c.center, m);
        var closest = centre;
        var d = p - centre;
        for (int a = 0; a < 3; a++)
        {
            // the box's axes in the world, with the node's scale in their length
            var axis = a switch { 0 => new Vector3(m.M11, m.M12, m.M13), 1 => new Vector3(m.M21, m.M22, m.M23), _ => new Vector3(m.M31, m.M32, m.M33) };
            float len = axis.Length();
            if (len < 1e-12f) continue;
            axis /= len;
            float half = Get(e, a) * len;
            closest += axis * Math.Clamp(Vector3.Dot(d, axis), -half, half);
        }
        return Vector3.DistanceSquared(closest, p) <= radius * radius;
    }

    static float Get(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;
}
