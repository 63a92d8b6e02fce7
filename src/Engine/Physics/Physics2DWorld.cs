using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

/// <summary>
/// Keeps the physics world in step with the scene: bodies and shapes appear
/// and disappear with their components and nodes (activation too), follow
/// their nodes when the game moves them, and write their positions back
/// after each step. Trigger entries found during a step are delivered after
/// it, when the world may change again.
/// </summary>
public static partial class Physics2D
{
    static World world = NewWorld();
    static readonly List<Rigidbody2D> bodies = new();
    static readonly List<Collider2D> shapes = new();
    static readonly List<(Collider2D a, Collider2D b)> entries = new();
    static int nextOrder, bodiesVersion;
    const float Tolerance = 1e-5f;
    // crowds of light and heavy units against buildings need more solver passes than the default
    static SolverIterations iterations = new() { VelocityIterations = 12, PositionIterations = 8, TOIVelocityIterations = 8, TOIPositionIterations = 20, AutoClearForces = true };

    static Physics2D()
    {
        Runtime.Resetting += () =>
        {
            bodies.Clear(); shapes.Clear(); entries.Clear();
            world = NewWorld();
            gravity = Vector2.Zero;
            queriesHitTriggers = true;
            Array.Clear(ignoredLayers);
        };
    }

    // bodies put somewhere new between steps have their new contacts looked for once, just before
    // the step: the world's own teleport looks for them at every move, a search per held body
    static Body contactFinder;
    static bool contactsPending;

    static World NewWorld()
    {
        var w = new World(new AVector2(0, 0));
        contactFinder = w.CreateBody(AVector2.Zero, 0, BodyType.Static);
        contactsPending = false;
        w.ContactManager.ContactFilter = (a, b) => LayerOf(a.Tag) is var x and >= 0 && LayerOf(b.Tag) is var y and >= 0 && !GetIgnoreLayerCollision(x, y);
        w.ContactManager.BeginContact = c =>
        {
            if ((c.FixtureA.IsSensor || c.FixtureB.IsSensor) && c.FixtureA.Tag is Collider2D a && c.FixtureB.Tag is Collider2D b) entries.Add((a, b));
            return true;
        };
        return w;
    }

    internal static void Register(Rigidbody2D rb) { bodies.Add(rb); bodiesVersion++; }

    internal static void Unregister(Rigidbody2D rb)
    {
        bodies.Remove(rb);
        bodiesVersion++;
        RemoveBody(rb);
    }

    internal static void Register(Collider2D c) { c.order = nextOrder++; shapes.Add(c); }

    internal static void Unregister(Collider2D c)
    {
        shapes.Remove(c);
        DropShape(c);
    }

    static void RemoveBody(Rigidbody2D rb)
    {
        if (rb.body == null) return;
        foreach (var c in shapes) if (c.fixture != null && c.fixture.Body == rb.body) { c.fixture = null; c.built = default; }
        if (rb.body.World == world) world.Remove(rb.body);
        rb.body = null;
    }

    static void DropShape(Collider2D c)
    {
        // after a reset the old world is gone: nothing of it needs taking apart
        if (c.fixture?.Body is { } body && body != c.staticBody && body.World == world) body.Remove(c.fixture);
        if (c.staticBody != null && c.staticBody.World == world) world.Remove(c.staticBody);
        c.fixture = null; c.staticBody = null; c.built = default;
    }

    internal static void ApplyType(Rigidbody2D rb)
    {
        rb.body.BodyType = rb.bodyType switch
        {
            RigidbodyType2D.Static => BodyType.Static,
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            _ => BodyType.Dynamic,
        };
        if (rb.body.BodyType == BodyType.Dynamic) rb.body.Mass = rb.mass;
        rb.body.Awake = true;
    }

    internal static void Teleport(Rigidbody2D rb, Vector2 p)
    {
        rb.syncedPosition = p;
        // put somewhere new: it comes to rest there
        rb.rest = null;
        if (rb.body != null) Move(rb.body, new AVector2(p.X, p.Y), 0);
    }

    static void Move(Body b, AVector2 p, float angle)
    {
        b.SetTransformIgnoreContacts(ref p, angle);
        contactsPending = true;
    }

    static void FindNewContacts()
    {
        if (!contactsPending) return;
        contactsPending = false;
        // a body without shapes: its teleport moves nothing and looks for the contacts of every move before it
        contactFinder.SetTransform(AVector2.Zero, 0);
    }

    static bool Live(Component c) => !c.destroyed && c.node.Alive() && c.node.activeInHierarchy;

    /// <summary>Brings the world up to the scene: what exists, where it is, what shape it has.</summary>
    internal static void Sync()
    {
        foreach (var rb in bodies)
        {
            bool want = rb.simulated && Live(rb);
            if (!want) { RemoveBody(rb); continue; }
            var p = Rigidbody2D.Planar(rb.node.position);
            if (rb.body == null)
            {
                rb.body = world.CreateBody(new AVector2(p.X, p.Y), 0, BodyType.Dynamic);
                rb.body.FixedRotation = true;
                rb.body.SleepingAllowed = false;
                rb.body.IgnoreGravity = true;
                rb.body.Tag = rb;
                ApplyType(rb);
                rb.syncedPosition = p;
            }
            else if (Vector2.DistanceSquared(p, rb.syncedPosition) > Tolerance * Tolerance) Teleport(rb, p);
        }
        foreach (var c in shapes) SyncShape(c);
    }

    static void SyncShape(Collider2D c)
    {
        bool present = c.enabled && Live(c);
        if (!present) { if (c.fixture != null || c.staticBody != null) DropShape(c); return; }
        if (c.ownerVersion != bodiesVersion + Node.hierarchyVersion * 7919 || !c.owner.Alive())
        {
            c.owner = c.node.GetComponentInParent<Rigidbody2D>();
            c.ownerVersion = bodiesVersion + Node.hierarchyVersion * 7919;
        }
        var owner = c.owner != null && c.owner.body != null ? c.owner : null;
        var pos = Rigidbody2D.Planar(c.node.position);
        var s = c.node.lossyScale;
        var scale = new Vector2(s.X, s.Y);
        var offset = c.offset * scale;
        Vector2 center;
        // bodies do not turn, so a shape on one keeps angle 0; a still shape turns with its node
        if (owner == null) center = offset;
        else if (owner.node == c.node) center = offset;
        else center = Snap(pos - Rigidbody2D.Planar(owner.node.position)) + offset;
        float angle = 0;
        var key = new ShapeKey(owner, c.Dimensions, center, scale, angle, c.isTrigger, c.node.layer, true);
        if (key == c.built)
        {
            if (c.staticBody != null)
            {
                var bp = c.staticBody.Position;
                float rot = ZAngle(c.node);
                if (MathF.Abs(bp.X - pos.X) > Tolerance || MathF.Abs(bp.Y - pos.Y) > Tolerance || MathF.Abs(c.staticBody.Rotation - rot) > Tolerance)
                    Move(c.staticBody, new AVector2(pos.X, pos.Y), rot);
            }
            return;
        }
        DropShape(c);
        Body target;
        if (owner != null) target = owner.body;
        else
        {
            c.staticBody = world.CreateBody(new AVector2(pos.X, pos.Y), ZAngle(c.node), BodyType.Static);
            target = c.staticBody;
        }
        c.fixture = target.CreateFixture(c.MakeShape(center, scale, angle));
        c.fixture.IsSensor = c.isTrigger;
        c.fixture.Friction = 0;
        c.fixture.Tag = c;
        if (owner != null && owner.body.BodyType == BodyType.Dynamic) owner.body.Mass = owner.mass;
        c.built = key;
    }

    /// <summary>Rounds away the float noise of world positions so that a child shape is not rebuilt every step.</summary>
    static Vector2 Snap(Vector2 v) => new(MathF.Round(v.X * 1000f) / 1000f, MathF.Round(v.Y * 1000f) / 1000f);

    /// <summary>The node's turn about the view axis, in radians.</summary>
    static float ZAngle(Node n)
    {
        var r = n.right;
        return MathF.Atan2(r.Y, r.X);
    }

    /// <summary>One step of the world; the runtime calls it after each fixed step, after animation.</summary>
    internal static void Step()
    {
        if (bodies.Count == 0 && shapes.Count == 0) return;
        Sync();
        SeparateCoincident();
        float dt = Time.fixedDeltaTime;
        foreach (var rb in bodies)
        {
            var b = rb.body;
            rb.steered = b != null && rb.moveTarget != null;
            if (b == null) { rb.moveTarget = null; continue; }
            if (b.BodyType == BodyType.Dynamic && gravity != Vector2.Zero && rb.gravityScale != 0)
                b.LinearVelocity += new AVector2(gravity.X, gravity.Y) * (rb.gravityScale * dt);
            if (rb.moveTarget is { } t)
            {
                if (b.BodyType == BodyType.Static) { Teleport(rb, t); rb.moveTarget = null; continue; }
                rb.velocityBeforeMove = new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y);
                rb.steerVelocity = new Vector2((t.X - b.Position.X) / dt, (t.Y - b.Position.Y) / dt);
                b.LinearVelocity = new AVector2(rb.steerVelocity.X, rb.steerVelocity.Y);
            }
        }
        FindNewContacts();
        world.Step(dt, ref iterations);
        HoldStanding();
        foreach (var rb in bodies)
        {
            var b = rb.body;
            if (b == null) continue;
            if (rb.moveTarget != null)
            {
                // the steering lasts one step; what pushes gave the body before stays
                b.LinearVelocity = new AVector2(rb.velocityBeforeMove.X, rb.velocityBeforeMove.Y);
                rb.moveTarget = null;
            }
            if (b.BodyType == BodyType.Dynamic && rb.drag > 0) b.LinearVelocity *= 1f / (1f + dt * rb.drag);
            if (b.BodyType == BodyType.Static) continue;
            var p = new Vector2(b.Position.X, b.Position.Y);
            var np = rb.node.position;
            rb.node.position = new System.Numerics.Vector3(p.X, p.Y, np.Z);
            rb.syncedPosition = p;
        }
        // the boxes of the bodies just moved are filed now, not left to pile up until some query
        Physics.CatchUp();
        DeliverEntries();
    }

    static void DeliverEntries()
    {
        if (entries.Count == 0) return;
        var list = entries.ToArray();
        entries.Clear();
        foreach (var (a, b) in list)
        {
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    /// <summary>Tells the behaviours of a shape's node (and of its body's node) that the other shape touched it.</summary>
    static void Deliver(Collider2D self, Collider2D other)
    {
        if (!self.Alive() || !other.Alive() || !self.node.Alive()) return;
        var receivers = self.node.GetComponents<Behaviour>();
        var rbNode = self.owner?.node;
        if (rbNode != null && rbNode != self.node && rbNode.Alive()) rbNode.GetComponents(receivers);
        foreach (var r in receivers)
        {
            // an earlier receiver may have removed this one, or the shapes themselves
            if (!r.created || !r.isActiveAndEnabled || !self.Alive() || !other.Alive()) continue;
            Runtime.Call(r, x => x.OnTriggerEntry2D(other));
        }
    }
}
