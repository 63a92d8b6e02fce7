using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

/// <summary>
/// Base of the 2D shapes of the physics world (see <see cref="Physics2D"/>).
/// A shape belongs to the nearest <see cref="Rigidbody2D"/> on its node or
/// above it; without one it stands still as part of the scenery. A trigger
/// blocks nothing and reports what enters it to the behaviours of its node.
/// Shapes follow their node's x–y position and scale; switching the shape
/// off, or its node inactive, takes it out of the world.
/// </summary>
public abstract class Collider2D : Component
{
    public bool enabled = true;
    public bool isTrigger;
    public Vector2 offset;

    /// <summary>In the world now: on its owner's body, or still.</summary>
    internal bool present;
    /// <summary>Part of the scenery: no body carries it, its form stands on the map.</summary>
    internal bool still;
    /// <summary>About the owner's body (or the node, for a still shape), unturned.</summary>
    internal ShapeForm form;
    /// <summary>A still shape's form as it stands on the map.</summary>
    internal ShapeForm placed;
    /// <summary>Where a still shape's node stood, and its turn, when its form was placed.</summary>
    internal Vector2 placedAt;
    internal float placedAngle;
    internal Rigidbody2D owner;
    internal int ownerVersion = -1;
    internal ShapeKey built;
    internal int order;

    /// <summary>The rigid body this shape moves with, or null for a still shape.</summary>
    public Rigidbody2D attachedRigidbody => present ? owner : null;

    /// <summary>The form about <paramref name="center"/> (from the body, or from the node for a still shape), at the node's scale.</summary>
    internal abstract ShapeForm MakeForm(Vector2 center, Vector2 scale);
    internal abstract Vector2 Dimensions { get; }

    protected internal override void OnCopied(Component source)
    {
        present = false; still = false; owner = null; ownerVersion = -1; built = default;
    }

    internal override void Attached() { if (!node.isTemplate) Physics2D.Register(this); }
    internal override void Detach() => Physics2D.Unregister(this);
}

/// <summary>What a built shape was made from; a change in any of it rebuilds the shape.</summary>
internal readonly record struct ShapeKey(Rigidbody2D owner, Vector2 dimensions, Vector2 center, Vector2 scale, bool trigger, int layer, bool present);

/// <summary>A circle of the given radius around the node (scaled by the node's larger x–y scale).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override Vector2 Dimensions => new(radius, 0);

    internal override ShapeForm MakeForm(Vector2 center, Vector2 scale) =>
        ShapeForm.Circle(center, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
}

/// <summary>A rectangle of the given size centred on the node (plus offset), turned and scaled with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override Vector2 Dimensions => size;

    internal override ShapeForm MakeForm(Vector2 center, Vector2 scale)
    {
        float hx = MathF.Max(1e-4f, MathF.Abs(size.X * scale.X) * 0.5f), hy = MathF.Max(1e-4f, MathF.Abs(size.Y * scale.Y) * 0.5f);
        return ShapeForm.Box(center, new Vector2(hx, hy), 0);
    }
}
