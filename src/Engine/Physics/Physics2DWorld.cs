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
    static readonly ContactWorld world = new();
    static readonly List<Rigidbody2D> bodies = new();
    static readonly List<Collider2D> shapes = new();
    static readonly List<Proxy> stillShapes = new();
    // the still shapes are filed again only after one of them came, went or moved
    static bool stillChanged;
    static int nextOrder, bodiesVersion;
    const float Tolerance = 1e-5f, RestSpeed = 1e-9f;
    // crowds of light and heavy units against buildings need this many solver passes
    const int VelocityPasses = 12, PositionPasses = 8;

    static Physics2D()
    {
        Runtime.Resetting += () =>
        {
            bodies.Clear(); shapes.Clear(); walls.Clear();
            world.Clear();
            stillChanged = true;
            gravity = Vector2.Zero;
            queriesHitTriggers = true;
            Array.Clear(ignoredLayers);
        };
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
        if (!rb.inWorld) return;
        foreach (var c in shapes) if (c.present && !c.still && c.owner == rb) { c.present = false; c.built = default; }
        rb.inWorld = false;
    }

    static void DropShape(Collider2D c)
    {
        if (c.present && c.still) stillChanged = true;
        c.present = false; c.still = false; c.built = default;
    }

    internal static void ApplyType(Rigidbody2D rb)
    {
        if (rb.bodyType == RigidbodyType2D.Static) rb.bodyVelocity = Vector2.Zero;
        // a body of another kind starts its contacts afresh
        rb.forgetPushes = true;
    }

    internal static void Teleport(Rigidbody2D rb, Vector2 p)
    {
        rb.syncedPosition = p;
        // put somewhere new: it comes to rest there
        rb.rest = null;
        if (rb.inWorld) rb.bodyPosition = p;
    }

    static bool Live(Component c) => !c.destroyed && c.node.Alive() && c.node.activeInHierarchy;

    /// <summary>Brings the world up to the scene: what exists, where it is, what shape it has.</summary>
    internal static void Sync()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            MemoryAhead.Ahead(bodies, i);
            var rb = bodies[i];
            rb.firstShape = null;
            rb.shapeCount = 0;
            bool want = rb.simulated && Live(rb);
            if (!want) { RemoveBody(rb); continue; }
            var p = Rigidbody2D.Planar(rb.node.position);
            if (!rb.inWorld)
            {
                rb.inWorld = true;
                rb.bodyPosition = p;
                rb.bodyVelocity = Vector2.Zero;
                ApplyType(rb);
                rb.syncedPosition = p;
            }
            else if (Vector2.DistanceSquared(p, rb.syncedPosition) > Tolerance * Tolerance) Teleport(rb, p);
        }
        for (int i = 0; i < shapes.Count; i++)
        {
            MemoryAhead.Ahead(shapes, i);
            SyncShape(shapes[i]);
        }
        if (stillChanged) FileStill();
    }

    static void SyncShape(Collider2D c)
    {
        bool present = c.enabled && Live(c);
        if (!present) { if (c.present) DropShape(c); return; }
        if (c.ownerVersion != bodiesVersion + Node.hierarchyVersion * 7919 || !c.owner.Alive())
        {
            c.owner = c.node.GetComponentInParent<Rigidbody2D>();
            c.ownerVersion = bodiesVersion + Node.hierarchyVersion * 7919;
        }
        var owner = c.owner != null && c.owner.inWorld ? c.owner : null;
        var pos = Rigidbody2D.Planar(c.node.position);
        var s = c.node.lossyScale;
        var scale = new Vector2(s.X, s.Y);
        var offset = c.offset * scale;
        // bodies do not turn, so a shape on one keeps its sides upright; a still shape turns with its node
        var center = owner == null || owner.node == c.node ? offset : Snap(pos - Rigidbody2D.Planar(owner.node.position)) + offset;
        var key = new ShapeKey(owner, c.Dimensions, center, scale, c.isTrigger, c.node.layer, true);
        if (key != c.built)
        {
            DropShape(c);
            c.form = c.MakeForm(center, scale);
            c.present = true;
            c.still = owner == null;
            c.built = key;
            if (c.still) Place(c, pos, ZAngle(c.node));
        }
        else if (c.still)
        {
            float rot = ZAngle(c.node);
            if (MathF.Abs(c.placedAt.X - pos.X) > Tolerance || MathF.Abs(c.placedAt.Y - pos.Y) > Tolerance || MathF.Abs(c.placedAngle - rot) > Tolerance)
                Place(c, pos, rot);
        }
        if (owner != null)
        {
            owner.firstShape ??= c;
            owner.shapeCount++;
        }
    }

    static void Place(Collider2D c, Vector2 at, float angle)
    {
        c.placedAt = at;
        c.placedAngle = angle;
        c.placed = c.form.Placed(at, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        stillChanged = true;
    }

    /// <summary>Hands the world the still shapes (in the order they were made) and the walls.</summary>
    static void FileStill()
    {
        stillChanged = false;
        stillShapes.Clear();
        foreach (var c in shapes)
            if (c.present && c.still)
                stillShapes.Add(new Proxy { form = c.placed, body = ContactWorld.StillSlot, id = c.order, layer = c.built.layer, sensor = c.built.trigger, collider = c });
        foreach (var w in walls)
            stillShapes.Add(new Proxy { form = ShapeForm.Box(w.centre, w.half, 0), body = ContactWorld.StillSlot, id = w.id, layer = wallLayer });
        world.SetStill(stillShapes);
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
        for (int i = 0; i < bodies.Count; i++)
        {
            MemoryAhead.Ahead(bodies, i);
            var rb = bodies[i];
            rb.steered = rb.inWorld && rb.moveTarget != null;
            if (!rb.inWorld) { rb.moveTarget = null; continue; }
            if (rb.bodyType == RigidbodyType2D.Dynamic && gravity != Vector2.Zero && rb.gravityScale != 0)
                rb.bodyVelocity += gravity * (rb.gravityScale * dt);
            if (rb.moveTarget is { } t)
            {
                if (rb.bodyType == RigidbodyType2D.Static) { Teleport(rb, t); rb.moveTarget = null; continue; }
                rb.velocityBeforeMove = rb.bodyVelocity;
                rb.steerVelocity = (t - rb.bodyPosition) / dt;
                rb.bodyVelocity = rb.steerVelocity;
            }
        }
        Solve(dt);
        HoldStanding();
        for (int i = 0; i < bodies.Count; i++)
        {
            MemoryAhead.Ahead(bodies, i);
            var rb = bodies[i];
            if (!rb.inWorld) continue;
            if (rb.moveTarget != null)
            {
                // the steering lasts one step; what pushes gave the body before stays
                rb.bodyVelocity = rb.velocityBeforeMove;
                rb.moveTarget = null;
            }
            if (rb.bodyType == RigidbodyType2D.Dynamic && rb.drag > 0)
            {
                rb.bodyVelocity *= 1f / (1f + dt * rb.drag);
                // a body that has come to rest stops outright: speeds dragged on towards nothing would
                // end as the tiny floats that the processor works out a hundred times slower
                if (rb.bodyVelocity.LengthSquared() < RestSpeed * RestSpeed) rb.bodyVelocity = Vector2.Zero;
            }
            if (rb.bodyType == RigidbodyType2D.Static) continue;
            var p = rb.bodyPosition;
            var np = rb.node.position;
            rb.node.position = new System.Numerics.Vector3(p.X, p.Y, np.Z);
            rb.syncedPosition = p;
        }
        // the boxes of the bodies just moved are filed now, not left to pile up until some query
        Physics.CatchUp();
        DeliverEntries();
    }

    /// <summary>Lays the bodies and the shapes on them out flat, steps the world and takes the bodies' places back.</summary>
    static void Solve(float dt)
    {
        world.BeginBodies(bodies.Count);
        for (int i = 0; i < bodies.Count; i++)
        {
            MemoryAhead.Ahead(bodies, i);
            var rb = bodies[i];
            if (!rb.inWorld) { rb.slot = -1; continue; }
            var type = rb.bodyType;
            rb.slot = world.AddBody(rb, rb.bodyPosition, rb.bodyVelocity, type == RigidbodyType2D.Dynamic ? 1f / rb.mass : 0f, type != RigidbodyType2D.Static, rb.forgetPushes);
            rb.forgetPushes = false;
        }
        world.BeginMoving(shapes.Count);
        for (int i = 0; i < shapes.Count; i++)
        {
            MemoryAhead.Ahead(shapes, i);
            var c = shapes[i];
            if (!c.present || c.still) continue;
            var owner = c.owner;
            world.AddMoving(new Proxy
            {
                form = OnMap(c),
                body = owner.slot,
                id = c.order,
                layer = c.built.layer,
                sensor = c.built.trigger,
                dynamic = owner.bodyType == RigidbodyType2D.Dynamic,
                collider = c,
            });
        }
        world.Step(dt, VelocityPasses, PositionPasses, ignoredLayers);
        for (int i = 0; i < bodies.Count; i++)
        {
            MemoryAhead.Ahead(bodies, i);
            var rb = bodies[i];
            if (rb.slot < 0) continue;
            rb.bodyPosition = world.position[rb.slot];
            rb.bodyVelocity = world.velocity[rb.slot];
        }
    }

    static void DeliverEntries()
    {
        var found = world.entries;
        if (found.Count == 0) return;
        var list = found.ToArray();
        found.Clear();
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
