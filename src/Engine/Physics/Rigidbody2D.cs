using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A body of the 2D physics world on the map plane. After each fixed step
/// the body's position is written back to the node's x and y (its z stays);
/// moving the node moves the body. Units walk by <see cref="MovePosition"/>:
/// the body heads for the point during the next step, and the solver pushes
/// other bodies out of its way. It does not turn: shapes keep their angle.
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D type = RigidbodyType2D.Dynamic;
    float massValue = 1f;

    /// <summary>Multiplies <see cref="Physics2D.gravity"/> (zero in the map plane) for this body.</summary>
    public float gravityScale = 1f;
    /// <summary>How fast a pushed body comes to rest, per second (0 keeps sliding).</summary>
    public float drag = 10f;
    /// <summary>False takes the body and its shapes out of the world while it stays on the node.</summary>
    public bool simulated = true;

    /// <summary>In the world now, at this place and velocity.</summary>
    internal bool inWorld;
    internal Vector2 bodyPosition, bodyVelocity;
    /// <summary>Its slot in the step being solved.</summary>
    internal int slot;
    /// <summary>The pushes of its last contacts are not carried into the next step.</summary>
    internal bool forgetPushes;
    /// <summary>Its first shape (in the order shapes were made) and how many it has now.</summary>
    internal Collider2D firstShape;
    internal int shapeCount;
    internal Vector2 syncedPosition;
    internal Vector2? moveTarget;
    internal Vector2 velocityBeforeMove;
    /// <summary>Steered by <see cref="MovePosition"/> in the step being solved, at this velocity.</summary>
    internal bool steered;
    internal Vector2 steerVelocity;
    /// <summary>Where the body came to rest, for <see cref="pushLimit"/>; null while it is steered.</summary>
    internal Vector2? rest;

    /// <summary>
    /// How far walking bodies may push this one from where it came to rest while it is not steered
    /// itself; at the limit it slides aside round that spot. Infinite: pushed as far as they push it.
    /// </summary>
    public float pushLimit = float.PositiveInfinity;

    /// <summary>Heavier bodies push lighter ones further. Values below 0.0001 count as 0.0001.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            massValue = MathF.Max(value, 0.0001f);
            if (inWorld && type == RigidbodyType2D.Dynamic) Physics2D.ForgetPushes(this);
        }
    }

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            type = value;
            if (inWorld) Physics2D.ApplyType(this);
        }
    }

    public bool isKinematic { get => type == RigidbodyType2D.Kinematic; set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }

    /// <summary>The body's place on the map plane; setting it moves body and node at once.</summary>
    public Vector2 position
    {
        get => inWorld ? bodyPosition : Planar(node.position);
        set
        {
            var p = node.position;
            node.position = new System.Numerics.Vector3(value.X, value.Y, p.Z);
            moveTarget = null;
            Physics2D.Teleport(this, value);
        }
    }

    public Vector2 velocity
    {
        get => inWorld ? bodyVelocity : Vector2.Zero;
        // a still body takes no velocity
        set { if (inWorld && type != RigidbodyType2D.Static) bodyVelocity = value; }
    }

    /// <summary>Steers the body so that it reaches <paramref name="target"/> at the end of the next fixed step, unless something blocks it.</summary>
    public void MovePosition(Vector2 target) => moveTarget = target;

    internal static Vector2 Planar(System.Numerics.Vector3 v) => new(v.X, v.Y);

    protected internal override void OnCopied(Component source) { inWorld = false; firstShape = null; shapeCount = 0; moveTarget = null; rest = null; steered = false; }

    internal override void Attached() { if (!node.isTemplate) Physics2D.Register(this); }
    internal override void Detach() => Physics2D.Unregister(this);
}
