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
    public bool enabled = true;
    public abstract Bounds bounds { get; }
}

/// <summary>A box of the given size and centre in the node's local space, on the node's layer.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One, centerValue = Vector3.Zero;

    public Vector3 size { get => sizeValue; set { sizeValue = value; Physics.Reshaped(this); } }
    public Vector3 center { get => centerValue; set { centerValue = value; Physics.Reshaped(this); } }

    // where the index of the queries has it filed (see ColliderGrid)
    internal bool filed, wide;
    internal int cellX0, cellY0, cellX1, cellY1, seen;
    /// <summary>Counts up in the order colliders were registered: the order queries report them in.</summary>
    internal long order;

    /// <summary>The world-space box around the collider as the node is turned and scaled.</summary>
    public override Bounds bounds
    {
        get
        {
            var m = node.WorldMatrix;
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
    }

    protected internal override void OnCopied(Component source) { filed = false; wide = false; seen = 0; }

    internal override void Attached() { if (!node.isTemplate) Physics.Register(this); }
    internal override void Detach() => Physics.Unregister(this);
}
