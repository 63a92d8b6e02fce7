using System.Numerics;

namespace Outpost.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
}

/// <summary>Base of the 3D colliders that ray casts and overlaps see.</summary>
public abstract class Collider : Component
{
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            // the queries' index keeps whether it is seen beside the box
            if (this is BoxCollider box) Physics.Reseen(box);
        }
    }
    bool enabledValue = true;
    public abstract Bounds bounds { get; }

    /// <summary>
    /// What the box stands for to the game, for a hit to be told without a look through its node's
    /// components (a copy of a template points at its own copy); the engine never reads it.
    /// </summary>
    public Component owner;
}

/// <summary>A box of the given size and centre in the node's local space, on the node's layer.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One, centerValue = Vector3.Zero;

    public Vector3 size { get => sizeValue; set { sizeValue = value; Reshape(); } }
    public Vector3 center { get => centerValue; set { centerValue = value; Reshape(); } }

    void Reshape()
    {
        boundsRevision = solidRevision = -1;
        Physics.Reshaped(this);
    }

    int groupValue;

    /// <summary>
    /// A number the owner files the box under (0: none): a sphere query may leave out one group's
    /// boxes in one go, without looking at them (the game files an entity's box under its side).
    /// </summary>
    public int queryGroup
    {
        get => groupValue;
        set
        {
            if (value == groupValue) return;
            Physics.Regroup(this, value);
        }
    }

    internal void SetGroup(int value) => groupValue = value;

    Node anchorValue;
    float anchorReachValue;

    /// <summary>
    /// The node (this box's own or one above it) whose place stands for the box to its owner, for a
    /// query nearest first (<see cref="Physics.OverlapSphereNearestFirst"/>); null for none.
    /// </summary>
    public Node anchor { get => anchorValue; set { anchorValue = value; Physics.Reshaped(this); } }

    /// <summary>How far beyond its anchor the owner counts the box's reach (a body's radius).</summary>
    public float anchorReach { get => anchorReachValue; set { anchorReachValue = value; Physics.Reshaped(this); } }

    /// <summary>The anchor's place on the plane and the reach, when the anchor is one above the box (or its own node) and both are finite numbers.</summary>
    internal bool AnchorPlace(out System.Numerics.Vector2 place, out float reach)
    {
        place = default;
        reach = anchorReachValue;
        var a = anchorValue;
        if (a == null || a.destroyed || !float.IsFinite(reach)) return false;
        var n = node;
        while (n != null && n != a) n = n.parent;
        if (n == null) return false;
        var p = a.position;
        place = new System.Numerics.Vector2(p.X, p.Y);
        return float.IsFinite(p.X) && float.IsFinite(p.Y);
    }

    // where the index of the queries has it filed (see ColliderGrid)
    internal bool filed, gridLoose;
    internal byte gridKind;
    internal int cellX0, cellY0, cellX1, cellY1, gridSlot, seen;
    /// <summary>Counts up in the order colliders were registered: the order queries report them in.</summary>
    internal long order;
    /// <summary>Larger for a collider registered later: the order sphere overlaps report their hits in.</summary>
    public long madeOrder => order;

    // what the box is in the world, kept for the node's world matrix it was worked out from: the
    // query grid re-files every moved box and a search tests the same boxes over and over
    Bounds boundsMemo;
    int boundsRevision = -1;
    WorldBox solidMemo;
    int solidRevision = -1;

    /// <summary>The world-space box around the collider as the node is turned and scaled.</summary>
    public override Bounds bounds
    {
        get
        {
            int revision = node.WorldRevision;
            if (revision != boundsRevision)
            {
                boundsMemo = WorkOutBounds(node.WorldMatrix);
                boundsRevision = revision;
            }
            return boundsMemo;
        }
    }

    /// <summary>The box's centre and axes in the world (see <see cref="WorldBox"/>).</summary>
    internal ref readonly WorldBox solid
    {
        get
        {
            int revision = node.WorldRevision;
            if (revision != solidRevision)
            {
                solidMemo = new WorldBox(node.WorldMatrix, centerValue, sizeValue);
                solidRevision = revision;
            }
            return ref solidMemo;
        }
    }

    /// <summary>
    /// Works out again what the queries read of the box (its bounds and its place in the world); the
    /// grid calls it whenever it files the box and whenever the box's node, or one above it, moved.
    /// </summary>
    internal Bounds Restate()
    {
        var b = bounds;
        _ = solid;
        return b;
    }

    /// <summary>
    /// <see cref="solid"/> as last restated, without a look up the node's chain for a change: the
    /// queries read it once they have caught up with every moved node.
    /// </summary>
    internal ref readonly WorldBox solidFiled => ref solidMemo;

    Bounds WorkOutBounds(Matrix4x4 m)
    {
        var e = size * 0.5f;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w); max = Vector3.Max(max, w);
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }

    protected internal override void OnCopied(Component source) { filed = gridLoose = false; gridKind = 0; seen = 0; boundsRevision = solidRevision = -1; }

    internal override void Attached() { if (!node.isTemplate) Physics.Register(this); }
    internal override void Detach() => Physics.Unregister(this);
}

/// <summary>
/// A box collider as it stands in the world: its centre, its three axes (unit length) and how far
/// it reaches along each; an axis the node's scale flattened to nothing is left out.
/// </summary>
internal readonly struct WorldBox
{
    public readonly Vector3 centre, axisX, axisY, axisZ;
    public readonly float halfX, halfY, halfZ;
    /// <summary>Bit a set: axis a is left out.</summary>
    public readonly int flat;

    public WorldBox(Matrix4x4 m, Vector3 center, Vector3 size)
    {
        var e = size * 0.5f;
        centre = Vector3.Transform(center, m);
        flat = 0;
        // the box's axes in the world, with the node's scale in their length
        axisX = Axis(new Vector3(m.M11, m.M12, m.M13), e.X, 0, ref flat, out halfX);
        axisY = Axis(new Vector3(m.M21, m.M22, m.M23), e.Y, 1, ref flat, out halfY);
        axisZ = Axis(new Vector3(m.M31, m.M32, m.M33), e.Z, 2, ref flat, out halfZ);
    }

    static Vector3 Axis(Vector3 axis, float extent, int a, ref int flat, out float half)
    {
        float len = axis.Length();
        if (len < 1e-12f)
        {
            flat |= 1 << a;
            half = 0;
            return Vector3.Zero;
        }
        half = extent * len;
        return axis / len;
    }
}
