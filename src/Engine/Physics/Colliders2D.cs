using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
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

    internal Fixture fixture;
    /// <summary>The still body of a shape without a rigid body of its own.</summary>
    internal Body staticBody;
    internal Rigidbody2D owner;
    internal int ownerVersion = -1;
    internal ShapeKey built;
    internal int order;

    /// <summary>The rigid body this shape moves with, or null for a still shape.</summary>
    public Rigidbody2D attachedRigidbody => fixture != null ? owner : null;

    internal abstract Shape MakeShape(Vector2 center, Vector2 scale, float angle);
    internal abstract Vector2 Dimensions { get; }

    protected internal override void OnCopied(Component source)
    {
        fixture = null; staticBody = null; owner = null; ownerVersion = -1; built = default;
    }

    internal override void Attached() { if (!node.isTemplate) Physics2D.Register(this); }
    internal override void Detach() => Physics2D.Unregister(this);
}

/// <summary>What a built shape was made from; a change in any of it rebuilds the shape.</summary>
internal readonly record struct ShapeKey(Rigidbody2D owner, Vector2 dimensions, Vector2 center, Vector2 scale, float angle, bool trigger, int layer, bool present);

/// <summary>A circle of the given radius around the node (scaled by the node's larger x–y scale).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override Vector2 Dimensions => new(radius, 0);

    internal override Shape MakeShape(Vector2 center, Vector2 scale, float angle) =>
        new CircleShape(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 1f) { Position = new(center.X, center.Y) };
}

/// <summary>A rectangle of the given size centred on the node (plus offset), turned and scaled with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override Vector2 Dimensions => size;

    internal override Shape MakeShape(Vector2 center, Vector2 scale, float angle)
    {
        float hx = MathF.Max(1e-4f, MathF.Abs(size.X * scale.X) * 0.5f), hy = MathF.Max(1e-4f, MathF.Abs(size.Y * scale.Y) * 0.5f);
        return new PolygonShape(PolygonTools.CreateRectangle(hx, hy, new(center.X, center.Y), angle), 1f);
    }
}
