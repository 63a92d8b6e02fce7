using System.Numerics;

namespace Outpost.Engine.Tests;

public sealed class PhysicsQueryTests : EngineTest
{
    static BoxCollider Box(string name, Vector3 at, Vector3 size, int layer, Quaternion? rotation = null)
    {
        var n = new Node(name) { layer = layer, position = at, rotation = rotation ?? Quaternion.Identity };
        var b = n.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    [Fact]
    public void TheRayHitsTheNearestBoxOnTheMask()
    {
        var ground = Box("ground", new Vector3(0, 0, 0.5f), new Vector3(100, 100, 1), 0);
        var unit = Box("unit", new Vector3(2, 0, -0.5f), Vector3.One, 8);
        var flier = Box("flier", new Vector3(2, 0, -2.2f), Vector3.One, 9);
        var ray = new Ray(new Vector3(2, 0, -9), Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(flier, hit.collider);
        Assert.Equal(6.3f, hit.distance, 4);
        Assert.True(Vector3.Distance(new Vector3(2, 0, -2.7f), hit.point) < 1e-5f);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        Assert.True(Physics.Raycast(ray, float.PositiveInfinity, (1 << 8) | 1, out hit));
        Assert.Same(unit.node, hit.node);
        Assert.True(Physics.Raycast(ray, out hit, 100, 1));
        Assert.Same(ground, hit.collider);
        Assert.False(Physics.Raycast(ray, out _, 8f, 1));

        flier.node.SetActive(false);
        unit.enabled = false;
        Assert.True(Physics.Raycast(ray, out hit, 100, (1 << 8) | (1 << 9) | 1));
        Assert.Same(ground, hit.collider);
    }

    /// <summary>A ray looks only between the depths the boxes reach: a box that rose or sank since it was filed, or turned on its side, is hit where it is now.</summary>
    [Theory]
    [InlineData(-12f, 0f)]
    [InlineData(7f, 0f)]
    [InlineData(0f, 90f)]
    public void ABoxIsHitAtTheDepthItMovedTo(float depth, float tip)
    {
        var ground = Box("ground", new Vector3(0, 0, 0.5f), new Vector3(40, 40, 1), 0);
        var flier = Box("flier", new Vector3(3, 3, 0), new Vector3(1, 1, 6), 0);
        Physics.OverlapSphere(Vector3.Zero, 1f);
        flier.node.position = new Vector3(3, 3, depth);
        flier.node.rotation = Rotation.Euler(tip, 0, 0);
        // straight down from above, and up from below the ground
        Assert.True(Physics.Raycast(new Ray(new Vector3(3, 3, -30), Vector3.UnitZ), out var hit));
        Assert.Same(depth > 0 ? ground : flier, hit.collider);
        Assert.True(Physics.Raycast(new Ray(new Vector3(3, 3, 30), -Vector3.UnitZ), out hit));
        Assert.Same(depth > 0 ? flier : ground, hit.collider);
    }

    /// <summary>A moving node files the one box below it anew each time, also after that box was replaced on its node, or swapped for one from elsewhere.</summary>
    [Fact]
    public void TheOneBoxBelowAMovingNodeIsFiledWhereverItNowIs()
    {
        var unit = new Node("unit");
        var other = new Node("other") { position = new Vector3(-20, 0, 0) };
        var body = Box("body", Vector3.Zero, Vector3.One, 0);
        body.node.SetParent(unit, false);
        var spare = Box("spare", Vector3.Zero, Vector3.One, 0);
        spare.node.SetParent(other, false);
        Collider[] At(float x) => Physics.OverlapSphere(new Vector3(x, 0, 0), 0.2f);
        unit.position = new Vector3(5, 0, 0);
        Assert.Equal([body], At(5));
        // the box on the same node replaced by a new one
        Node.DestroyImmediate(body);
        var fresh = body.node.AddComponent<BoxCollider>();
        unit.position = new Vector3(9, 0, 0);
        Assert.Equal([fresh], At(9));
        // the unit's box moved away, and a box from elsewhere put under it
        fresh.node.SetParent(other, false);
        spare.node.SetParent(unit, false);
        Assert.Equal([spare], At(9));
        unit.position = new Vector3(13, 0, 0);
        other.position = new Vector3(-25, 0, 0);
        Assert.Equal([spare], At(13));
        Assert.Equal([fresh], At(-25));
    }

    [Fact]
    public void BoxesTurnAndScaleWithTheirNode()
    {
        // a long thin box turned 90° about z stands along y
        var bar = Box("bar", Vector3.Zero, new Vector3(4, 0.2f, 0.2f), 0, Rotation.Euler(0, 0, 90));
        bar.node.localScale = new Vector3(1, 1, 5);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 1.8f, -9), Vector3.UnitZ), out var hit));
        Assert.Equal(9 - 0.5f, hit.distance, 4);
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.8f, 0, -9), Vector3.UnitZ), out _));
        Assert.Single(Physics.OverlapSphere(new Vector3(0, -2.1f, 0), 0.15f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(-2.1f, 0, 0), 0.15f));
        var b = bar.bounds;
        Assert.Equal(0.2f, b.size.X, 4);
        Assert.Equal(4f, b.size.Y, 4);
    }

    [Fact]
    public void SphereOverlapKeepsTheOrderCollidersWereMade()
    {
        var names = new[] { "c", "a", "d", "b" };
        foreach (var (name, i) in names.Select((n, i) => (n, i)))
            Box(name, new Vector3(i * 0.5f, 0, 0), Vector3.One * 0.5f, i % 2 == 0 ? 8 : 10);
        var outside = Box("outside", new Vector3(20, 0, 0), Vector3.One, 8);
        Assert.Equal(names, Physics.OverlapSphere(new Vector3(1, 0, 0), 2f).Select(c => c.node.name));
        var list = new List<Collider>();
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(1, 0, 0), 2f, list, 1 << 10));
        Assert.Equal(new[] { "a", "b" }, list.Select(c => c.node.name));
        // a collider made again goes to the end
        Node.DestroyImmediate(Physics.Colliders[0].node);
        Box("c", new Vector3(0, 0, 0), Vector3.One * 0.5f, 8);
        Assert.Equal(new[] { "a", "d", "b", "c" }, Physics.OverlapSphere(new Vector3(1, 0, 0), 2f).Select(c => c.node.name));
        Assert.NotNull(outside);
    }

    /// <summary>
    /// Worlds of boxes (some on moving parents, turned and scaled, some switched off or under a
    /// parent switched off, some moved to another layer, some far away
    /// where the grid's cells wrap round) changed at random between rounds of random sphere
    /// queries: the grid gives what a look at every box gives, in the same order.
    /// </summary>
    [Theory]
    [InlineData(1, 60, 6f)]
    [InlineData(2, 300, 3f)]
    [InlineData(3, 40, 400f)]
    public void SphereOverlapThroughTheGridEqualsALookAtEveryBox(int seed, int count, float spread)
    {
        Rng.SetSeed(seed);
        var parents = new List<Node>();
        for (int i = 0; i < 6; i++) parents.Add(new Node("parent" + i) { position = RandomPoint(spread) });
        var boxes = new List<BoxCollider>();
        BoxCollider NewBox()
        {
            var b = Box("box", RandomPoint(spread), new Vector3(Rng.Range(0.1f, 3f), Rng.Range(0.1f, 3f), Rng.Range(0.1f, 2f)), Rng.Range(0, 4),
                Rng.value < 0.3f ? Rotation.Euler(0, 0, Rng.Range(0f, 360f)) : null);
            if (Rng.value < 0.4f) b.node.SetParent(parents[Rng.Range(0, parents.Count)], Rng.value < 0.5f);
            b.queryGroup = Rng.Range(0, 3);
            // anchored at its own node, at a parent (which it may not be under), or not at all
            float anchoring = Rng.value;
            b.anchor = anchoring < 0.5f ? b.node : anchoring < 0.7f ? parents[Rng.Range(0, parents.Count)] : null;
            b.anchorReach = Rng.Range(0f, 1.5f);
            return b;
        }
        for (int i = 0; i < count; i++) boxes.Add(NewBox());
        // one box reaching over the whole table of cells, like the ground under a map
        Box("ground", Vector3.Zero, new Vector3(1000, 1000, 1), 0);
        var grid = new List<Collider>();
        var scan = new List<Collider>();
        var unordered = new List<BoxCollider>();
        for (int round = 0; round < 40; round++)
        {
            for (int q = 0; q < 25; q++)
            {
                var centre = Rng.value < 0.1f ? RandomPoint(spread) + new Vector3(128 * Rng.Range(-3, 4), 128 * Rng.Range(-3, 4), 0) : RandomPoint(spread);
                float roll = Rng.value;
                // now and then too large for the grid, or just within its width (where a small box's lower cell wraps round)
                float radius = roll < 0.05f ? Rng.Range(100f, 300f) : roll < 0.1f ? Rng.Range(61f, 64f) : Rng.Range(0f, 8f);
                int mask = Rng.value < 0.5f ? Physics.AllLayers : Rng.Range(1, 16);
                Physics.OverlapSphere(centre, radius, grid, mask);
                Physics.OverlapSphereScan(centre, radius, scan, mask);
                Assert.Equal(scan, grid);
                Assert.Equal(FreshOverlap(centre, radius, mask), scan);
                // leaving a group out gives the rest, whichever way the query went
                int leaveOut = Rng.Range(0, 3);
                Physics.OverlapSphereUnordered(centre, radius, unordered, mask, leaveOut);
                Assert.Equal(scan.Where(c => leaveOut == 0 || ((BoxCollider)c).queryGroup != leaveOut), unordered.OrderBy(c => c.madeOrder));
                // nearest first: a taker that never settles is handed every box once, and one that
                // settles on the nearest anchor finds the one a look at every hit finds
                var every = new EveryHit { handed = new List<BoxCollider>() };
                bool answered = Physics.OverlapSphereNearestFirst(centre, radius, mask, leaveOut, ref every);
                Assert.Equal(answered ? unordered.OrderBy(c => c.madeOrder) : [], every.handed.OrderBy(c => c.madeOrder));
                var nearest = new NearestAnchor { centre = centre, best = float.PositiveInfinity };
                if (answered && Physics.OverlapSphereNearestFirst(centre, radius, mask, leaveOut, ref nearest))
                    Assert.Equal(unordered.Select(c => NearestAnchor.Distance(c, centre)).DefaultIfEmpty(float.PositiveInfinity).Min(), nearest.best);
                // a ray looked along through the grid hits what a look along every box hits: from above
                // like the pointer's, slanted, from among the boxes, now and then flat or cut short
                float tilt = Rng.value < 0.1f ? 0f : Rng.Range(0.2f, 1f);
                var from = centre + new Vector3(Rng.Range(-3f, 3f), Rng.Range(-3f, 3f), -Rng.Range(-1f, 30f));
                var ray = new Ray(from, Rng.value < 0.5f && boxes.Count > 0
                    ? Vector3.Normalize(boxes[Rng.Range(0, boxes.Count)].bounds.center - from)
                    : Vector3.Normalize(new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.value < 0.05f ? -tilt : tilt)));
                float reach = Rng.value < 0.2f ? Rng.Range(0f, 20f) : float.PositiveInfinity;
                bool viaGrid = Physics.Raycast(ray, out var gridHit, reach, mask);
                Assert.Equal(Physics.RaycastScan(ray, out var scanHit, reach, mask), viaGrid);
                Assert.Same(scanHit.collider, gridHit.collider);
                Assert.Equal(scanHit.distance, gridHit.distance);
            }
            // what a box keeps of its place in the world is what its node's matrix gives now
            foreach (var c in Physics.Colliders)
                Assert.Equal(FreshBounds((BoxCollider)c), c.bounds);
            foreach (var b in boxes)
            {
                float roll = Rng.value;
                if (roll < 0.3f) b.node.position += new Vector3(Rng.Range(-1.5f, 1.5f), Rng.Range(-1.5f, 1.5f), Rng.Range(-0.5f, 0.5f));
                else if (roll < 0.35f) b.node.localRotation = Rotation.Euler(Rng.Range(0f, 90f), 0, Rng.Range(0f, 360f));
                else if (roll < 0.38f) b.node.localScale = new Vector3(Rng.Range(0.5f, 3f), Rng.Range(0.5f, 3f), 1);
                else if (roll < 0.40f) b.size = new Vector3(Rng.Range(0.1f, 4f), Rng.Range(0.1f, 4f), 1);
                else if (roll < 0.42f) b.enabled = !b.enabled;
                else if (roll < 0.44f) b.node.SetActive(!b.node.ActiveSelf);
                else if (roll < 0.48f) b.queryGroup = Rng.Range(0, 3);
                else if (roll < 0.50f) b.node.SetParent(Rng.value < 0.5f ? null : parents[Rng.Range(0, parents.Count)], Rng.value < 0.5f);
                else if (roll < 0.52f) b.node.layer = Rng.Range(0, 4);
                else if (roll < 0.54f) b.anchorReach = Rng.Range(0f, 1.5f);
            }
            foreach (var p in parents)
            {
                p.position += new Vector3(Rng.Range(-2f, 2f), Rng.Range(-2f, 2f), 0);
                // now and then a parent rises or sinks, taking its boxes above or below any depth filed before
                if (Rng.value < 0.1f) p.position += new Vector3(0, 0, Rng.Range(-4f, 2f));
                if (Rng.value < 0.3f) p.rotation = Rotation.Euler(0, 0, Rng.Range(0f, 360f));
                // a parent switched off hides every box below it
                if (Rng.value < 0.1f) p.SetActive(!p.ActiveSelf);
            }
            for (int k = boxes.Count - 1; k >= 0; k--)
                if (Rng.value < 0.05f) { Node.DestroyImmediate(boxes[k].node); boxes.RemoveAt(k); }
            for (int k = 0; k < count / 20 + 1; k++) boxes.Add(NewBox());
        }
    }

    /// <summary>
    /// A unit-sized box is filed in the cell of its lower corner, which may lie a cell outside the
    /// square a query walks: whatever the circle's width (up to the grid's own), the box that
    /// reaches into it is met, and met once.
    /// </summary>
    [Theory]
    [InlineData(7f)]
    [InlineData(61f)]
    [InlineData(63f)]
    [InlineData(63.9f)]
    public void ABoxFiledACellLowerIsMetOnce(float radius)
    {
        // each reaches 0.1 into the circle at its leftmost or lowest point from a lower corner in the cell below the walked square
        var left = Box("left", new Vector3(-radius - 0.7f, 0, 0), new Vector3(1.6f, 1, 1), 0);
        var below = Box("below", new Vector3(0, -radius - 0.7f, 0), new Vector3(1, 1.6f, 1), 0);
        var list = new List<Collider>();
        Physics.OverlapSphere(Vector3.Zero, radius, list);
        Assert.Equal(new Collider[] { left, below }, list);
    }

    /// <summary>
    /// Rays aimed at and just past the corners and edges of turned, scaled boxes, some starting
    /// inside one, some along an axis: the cast hits what a test of every box against the ray gives.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void TheRayHitsWhatALookAtEveryBoxFinds(int seed)
    {
        Rng.SetSeed(seed);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 40; i++)
        {
            var b = Box("box", RandomPoint(8f), new Vector3(Rng.Range(0.1f, 3f), Rng.Range(0.1f, 3f), Rng.Range(0.1f, 2f)), 0,
                Rng.value < 0.5f ? Rotation.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), Rng.Range(0f, 360f)) : null);
            if (Rng.value < 0.3f) b.node.localScale = new Vector3(Rng.Range(0.5f, 2f), Rng.Range(0.5f, 2f), Rng.Range(0.5f, 2f));
            boxes.Add(b);
        }
        for (int q = 0; q < 2000; q++)
        {
            var target = boxes[Rng.Range(0, boxes.Count)];
            var m = target.node.WorldMatrix;
            // a corner of the box, nudged a hair in or out
            var corner = Vector3.Transform(target.size * 0.5f * new Vector3(Rng.value < 0.5f ? -1 : 1, Rng.value < 0.5f ? -1 : 1, Rng.value < 0.5f ? -1 : 1) * (1f + Rng.Range(-1e-3f, 1e-3f)), m);
            var origin = Rng.value < 0.1f ? Vector3.Transform(Vector3.Zero, m) : corner + RandomPoint(20f);
            var direction = Rng.value < 0.2f ? (Rng.Range(0, 3) switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => -Vector3.UnitZ }) : Vector3.Normalize(corner - origin);
            var ray = new Ray(origin, direction);
            bool hit = Physics.Raycast(ray, out var found);
            var expected = FreshRay(ray);
            Assert.Equal(expected != null, hit);
            if (hit) Assert.Same(expected, found.collider);
        }
    }

    /// <summary>The nearest box the ray enters, each box's matrix inverted again, none passed over.</summary>
    static Collider FreshRay(Ray ray)
    {
        Collider best = null;
        float bestT = float.PositiveInfinity;
        foreach (var c in Physics.Colliders)
        {
            if (!Matrix4x4.Invert(c.node.WorldMatrix, out var inv)) continue;
            var o = Vector3.Transform(ray.origin, inv);
            var d = Vector3.TransformNormal(ray.direction, inv);
            var lo = c.center - c.size * 0.5f; var hi = c.center + c.size * 0.5f;
            float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
            bool miss = false;
            int axis = -1;
            for (int a = 0; a < 3 && !miss; a++)
            {
                float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z, da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
                float l = a == 0 ? lo.X : a == 1 ? lo.Y : lo.Z, h = a == 0 ? hi.X : a == 1 ? hi.Y : hi.Z;
                if (MathF.Abs(da) < 1e-12f) { miss = oa < l || oa > h; continue; }
                float t1 = (l - oa) / da, t2 = (h - oa) / da;
                if (t1 > t2) (t1, t2) = (t2, t1);
                if (t1 > tNear) { tNear = t1; axis = a; }
                tFar = MathF.Min(tFar, t2);
                miss = tNear > tFar;
            }
            if (miss || tNear < 0 || axis < 0 || !(tNear < bestT)) continue;
            best = c; bestT = tNear;
        }
        return best;
    }

    /// <summary>The boxes a sphere touches, each worked out again from its node's world matrix.</summary>
    static List<Collider> FreshOverlap(Vector3 p, float radius, int mask)
    {
        var found = new List<Collider>();
        foreach (var c in Physics.Colliders)
        {
            if (!c.enabled || !c.node.Alive() || !c.node.activeInHierarchy || (mask & (1 << c.node.layer)) == 0) continue;
            var m = c.node.WorldMatrix;
            var centre = Vector3.Transform(c.center, m);
            var closest = centre;
            var axes = new[] { (new Vector3(m.M11, m.M12, m.M13), c.size.X), (new Vector3(m.M21, m.M22, m.M23), c.size.Y), (new Vector3(m.M31, m.M32, m.M33), c.size.Z) };
            foreach (var (axis, size) in axes)
            {
                float len = axis.Length();
                if (len < 1e-12f) continue;
                float half = size * 0.5f * len;
                closest += axis / len * Math.Clamp(Vector3.Dot(p - centre, axis / len), -half, half);
            }
            if (Vector3.DistanceSquared(closest, p) <= radius * radius) found.Add(c);
        }
        return found;
    }

    static Bounds FreshBounds(BoxCollider c)
    {
        var m = c.node.WorldMatrix;
        var corners = Enumerable.Range(0, 8).Select(i => Vector3.Transform(c.center + c.size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1), m)).ToList();
        var min = corners.Aggregate(Vector3.Min);
        var max = corners.Aggregate(Vector3.Max);
        return new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>
    /// A crowd of unit-like boxes anchored at their entity's node (a parent, as the game's are), with
    /// reaches up to a building's, a few unanchored among them, moving and changing reach between
    /// rounds: a query nearest first that settles on the nearest anchor less reach finds the one a
    /// look at every hit finds, however the crowd stands.
    /// </summary>
    [Theory]
    [InlineData(11, 400, 10f)]
    [InlineData(12, 150, 30f)]
    [InlineData(13, 600, 6f)]
    [InlineData(14, 300, 20f)]
    public void ANearestFirstQueryFindsTheNearestAnchorAtEveryBox(int seed, int count, float spread)
    {
        Rng.SetSeed(seed);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < count; i++)
        {
            var entity = new Node("entity") { position = RandomPoint(spread) };
            var b = Box("part", entity.position, new Vector3(Rng.Range(0.3f, 1.2f), Rng.Range(0.3f, 1.2f), 1f), 0, Rotation.Euler(0, 0, Rng.Range(0f, 360f)));
            b.node.SetParent(entity, true);
            b.node.localPosition = new Vector3(Rng.Range(-0.3f, 0.3f), Rng.Range(-0.3f, 0.3f), 0f);
            if (Rng.value < 0.99f) b.anchor = entity;
            b.anchorReach = Rng.value < 0.3f ? Rng.Range(1f, 3f) : Rng.Range(0.2f, 0.6f);
            b.queryGroup = Rng.Range(1, 3);
            boxes.Add(b);
        }
        var hits = new List<BoxCollider>();
        for (int round = 0; round < 20; round++)
        {
            for (int q = 0; q < 60; q++)
            {
                var centre = RandomPoint(spread);
                float radius = Rng.Range(0.5f, 9f);
                int leaveOut = Rng.Range(0, 3);
                Physics.OverlapSphereUnordered(centre, radius, hits, Physics.AllLayers, leaveOut);
                var nearest = new NearestAnchor { centre = centre, best = float.PositiveInfinity };
                Assert.True(Physics.OverlapSphereNearestFirst(centre, radius, Physics.AllLayers, leaveOut, ref nearest));
                Assert.Equal(hits.Select(c => NearestAnchor.Distance(c, centre)).DefaultIfEmpty(float.PositiveInfinity).Min(), nearest.best);
            }
            foreach (var b in boxes)
            {
                float roll = Rng.value;
                var entity = b.node.Parent;
                if (roll < 0.5f) entity.position += new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), 0);
                else if (roll < 0.6f) entity.rotation = Rotation.Euler(0, 0, Rng.Range(0f, 360f));
                else if (roll < 0.65f) b.anchorReach = Rng.Range(0.2f, 3f);
                else if (roll < 0.67f) b.anchor = b.anchor == null ? entity : null;
            }
        }
    }

    static Vector3 RandomPoint(float spread) => new(Rng.Range(-spread, spread), Rng.Range(-spread, spread), Rng.Range(-1f, 1f));

    [Fact]
    public void TheMainCameraCastsThroughAScreenPoint()
    {
        var cam = new Node("camera") { position = new Vector3(5, 5, -9) };
        cam.AddComponent<Camera>();
        var target = Box("target", new Vector3(5, 5, 0), Vector3.One, 8);
        Assert.True(Physics.RaycastFromScreen(new Vector2(960, 540), 1 << 8, out var hit));
        Assert.Same(target.node, hit.node);
        Assert.False(Physics.RaycastFromScreen(new Vector2(10, 10), 1 << 8, out _));
    }

    struct EveryHit : Physics.IHitsNearestFirst
    {
        public List<BoxCollider> handed;

        public readonly bool Hit(BoxCollider box)
        {
            handed.Add(box);
            return true;
        }

        public readonly bool Settled(float nearest) => false;
    }

    struct NearestAnchor : Physics.IHitsNearestFirst
    {
        public Vector3 centre;
        public float best;

        public bool Hit(BoxCollider box)
        {
            best = MathF.Min(best, Distance(box, centre));
            return true;
        }

        public readonly bool Settled(float nearest) => nearest > best;

        /// <summary>From the centre to the box's anchor in the plane less its reach, when it is anchored above itself; else its own place's.</summary>
        public static float Distance(BoxCollider box, Vector3 centre)
        {
            var a = box.anchor;
            bool above = false;
            for (var n = box.node; n != null; n = n.Parent) above |= n == a;
            var p = above ? a.position : box.node.position;
            return Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(p.X, p.Y)) - (above ? box.anchorReach : 0f);
        }
    }
}
