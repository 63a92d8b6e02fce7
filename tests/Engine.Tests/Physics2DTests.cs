/*
 * Checks the 2D physics world from the outside: where bodies end up, which trigger callbacks
 * arrive and what overlap queries return. A test builds its scene with Unit and Wall, usually
 * steers a body by calling MovePosition from a Probe's fixedStep, advances the inherited host by
 * frames and then reads positions or queries. The expected distances rest on one fixed step per
 * frame, so step length times frames gives the unhindered path. Units stand on layer 8 and walls
 * on 9 unless told otherwise, and query masks are built as 1 << layer.
 */
using System.Numerics;

namespace Outpost.Engine.Tests;

public sealed class Physics2DTests : EngineTest
{
    /// <summary>
    /// Gravity is off, so only steering and contacts move the unit. With the default radius two
    /// units just touch when their centres are 1 apart, which the distance limits below build on.
    /// </summary>
    static Node Unit(string name, Vector2 at, float radius = 0.5f, int layer = 8)
    {
        var n = new Node(name) { layer = layer, position = new Vector3(at, 0) };
        n.AddComponent<Rigidbody2D>().gravityScale = 0;
        n.AddComponent<CircleCollider2D>().radius = radius;
        return n;
    }

    /// <summary>
    /// Has no Rigidbody2D, so the shape stays where its node stands. The size is the full extent: a
    /// width of 1 at x = 6 covers 5.5 to 6.5.
    /// </summary>
    static Node Wall(string name, Vector2 at, Vector2 size, int layer = 9, bool trigger = false)
    {
        var n = new Node(name) { layer = layer, position = new Vector3(at, 0) };
        var box = n.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return n;
    }

    [Fact]
    public void MovePositionReachesTheTargetInOneStepAndKeepsZ()
    {
        var u = Unit("u", Vector2.Zero);
        // The depth is set on the node after its body was made; the 2D steps must write X and Y
        // and leave this Z alone.
        u.position = new Vector3(0, 0, -2.2f);
        var rb = u.GetComponent<Rigidbody2D>();
        var p = u.AddComponent<Probe>();
        // Each target is counted from where the body is now, so 20 steps of 0.05 add up to 1.0
        // only if every step arrives in full.
        p.fixedStep = () => rb.MovePosition(rb.position + new Vector2(0.05f, 0));
        host.Frames(20);
        Assert.Equal(1.0f, u.position.X, 3);
        Assert.Equal(0f, u.position.Y, 3);
        Assert.Equal(-2.2f, u.position.Z, 5);
        // steering ends with the step: the body does not drift on
        p.fixedStep = null;
        host.Frames(5);
        Assert.Equal(1.0f, u.position.X, 3);
    }

    [Fact]
    public void OverlappingBodiesArePushedApart()
    {
        var a = Unit("a", new Vector2(0, 0));
        // The centres start about 0.11 apart, and the slight offset gives the push a direction.
        // Clear of each other they would be 1 apart; the check allows 0.05 of remaining overlap.
        var b = Unit("b", new Vector2(0.1f, 0.05f));
        host.Frames(50);
        var d = Vector2.Distance(new Vector2(a.position.X, a.position.Y), new Vector2(b.position.X, b.position.Y));
        Assert.True(d > 0.95f, $"distance {d}");
    }

    [Fact]
    public void ABodyPutOntoAnotherIsPushedOffInTheVeryNextStep()
    {
        var a = Unit("a", new Vector2(0, 0));
        var b = Unit("b", new Vector2(5, 0));
        // Lets the world settle with b far off at 5, so that the jump to 0.5 afterwards makes a
        // contact no earlier step has seen.
        host.Frames(2);
        // its contacts are looked for before the step, not after it
        b.GetComponent<Rigidbody2D>().position = new Vector2(0.5f, 0);
        host.Frames(1);
        // The gap was 0.5 when b was put down, so more than 0.6 after a single frame shows that
        // this step already pushed.
        Assert.True(b.position.X - a.position.X > 0.6f, $"a at {a.position.X}, b at {b.position.X}");
    }

    [Fact]
    public void AWalkingBodyPushesAStandingOneAndAWallStopsIt()
    {
        var walker = Unit("walker", new Vector2(0, 0));
        var standing = Unit("standing", new Vector2(1.5f, 0));
        var wall = Wall("wall", new Vector2(6, 0), new Vector2(1, 10));
        var rb = walker.GetComponent<Rigidbody2D>();
        rb.mass = 150;
        walker.AddComponent<Probe>().fixedStep = () => rb.MovePosition(rb.position + new Vector2(0.05f, 0));
        host.Frames(60); // the walker would be at 3.0 unhindered
        // Touching a walker at 3.0 the standing body would be at 4.0; the limit of 3.4 leaves room
        // for the walker being slowed by what it pushes.
        Assert.True(standing.position.X > 3.4f, $"pushed to {standing.position} walker {walker.position}");
        host.Frames(200);
        // nothing walks through the still wall at 5.5 .. 6.5
        Assert.True(standing.position.X < 5.1f, $"standing at {standing.position.X}");
        // a heavy walker squeezes a light body against a wall, but never through it
        Assert.True(walker.position.X < standing.position.X - 0.5f, $"walker {walker.position} standing {standing.position}");
    }

    [Fact]
    public void TriggerEntryFiresOnceAtEachSideAndAgainOnlyAfterLeaving()
    {
        // Covers x from 2.5 to 3.5, so a walker of radius 0.25 overlaps it between 2.25 and 3.75.
        // Forty steps of 0.1 end at 4.0, clear of it.
        var area = Wall("area", new Vector2(3, 0), new Vector2(1, 1), trigger: true);
        var walker = Unit("walker", new Vector2(0, 0), radius: 0.25f);
        var rb = walker.GetComponent<Rigidbody2D>();
        var areaHits = new List<Collider2D>();
        var walkerHits = new List<Collider2D>();
        area.AddComponent<Probe>().trigger = areaHits.Add;
        var step = 0.1f;
        walker.AddComponent<Probe>().trigger = walkerHits.Add;
        // The lambda reads the variable step anew on each call, so changing its sign below turns
        // the walker round without a new callback.
        walker.GetComponent<Probe>().fixedStep = () => rb.MovePosition(rb.position + new Vector2(step, 0));
        host.Frames(40); // walks through the area and out
        // Each side is handed the other's collider. Assert.Single also fails if the entry is
        // reported again while the two still overlap.
        Assert.Same(walker.GetComponent<Collider2D>(), Assert.Single(areaHits));
        Assert.Same(area.GetComponent<Collider2D>(), Assert.Single(walkerHits));
        step = -0.1f;
        host.Frames(40); // and back through it
        Assert.Equal(2, areaHits.Count);
        // the walker itself is no trigger and does not stop at the area
        Assert.True(walker.position.X < 0.5f);
    }

    [Fact]
    public void TwoBodiesEnteringInOneStepReachAReceiverThatRemovesItselfOnce()
    {
        var mine = Wall("mine", new Vector2(0, 0), new Vector2(0.5f, 0.5f), trigger: true);
        int fired = 0;
        var probe = mine.AddComponent<Probe>();
        // The receiver is destroyed from within its own callback while a second entry is still due
        // in the same step; that one must not reach it, or the count would be 2.
        probe.trigger = _ => { fired++; Node.DestroyImmediate(probe); };
        Unit("a", new Vector2(0.2f, 0));
        Unit("b", new Vector2(-0.2f, 0));
        host.Frames(3);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void BodiesComeAndGoWithComponentsNodesAndActivation()
    {
        var building = Wall("building", new Vector2(0, 0), new Vector2(2, 2), layer: 10);
        host.Frame();
        Assert.Same(building.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));

        // lifting off: the shape now moves with a body of its own
        var rb = building.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        // The target is a fixed point, so repeating it holds the building at 4. The lambda
        // captures the variable rb, and once that is set to null below, the probe stays but steers
        // nothing.
        building.AddComponent<Probe>().fixedStep = () => rb?.MovePosition(new Vector2(4, 0));
        host.Frames(2);
        Assert.Equal(4f, building.position.X, 3);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Same(building.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(4.5f, 0.5f)));

        // landing: the body goes, the shape stays where the building stands
        Node.DestroyImmediate(rb);
        rb = null;
        host.Frames(2);
        Assert.Equal(4f, building.position.X, 3);
        Assert.Same(building.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(4.5f, 0.5f)));

        // No frame runs between these switches and the queries, so hiding, showing, disabling and
        // enabling must each take effect at once.
        building.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.5f, 0.5f)));
        building.SetActive(true);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(4.5f, 0.5f)));
        building.GetComponent<Collider2D>().enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.5f, 0.5f)));
        building.GetComponent<Collider2D>().enabled = true;
        // Unlike the switches above, Destroy is given a frame before the shape is expected to be
        // gone.
        Node.Destroy(building);
        host.Frame();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.5f, 0.5f)));
    }

    [Fact]
    public void OverlapQueriesFilterByLayerAndKeepTheOrderShapesWereMade()
    {
        var far = Unit("far", new Vector2(5, 0), layer: 8);
        var ground = Unit("ground", new Vector2(0, 0), layer: 8);
        var air = Unit("air", new Vector2(0.2f, 0), layer: 9);
        Physics2D.IgnoreLayerCollision(8, 9);
        // Covers x from -1.7 to -0.7, so the query circle of radius 0.8 reaches just 0.1 into it.
        // The unit at 5 is out of reach, and the one on layer 9 is left out by the mask.
        var building = Wall("building", new Vector2(-1.2f, 0), new Vector2(1, 1), layer: 10);
        var hits = Physics2D.OverlapCircleAll(Vector2.Zero, 0.8f, (1 << 8) | (1 << 10));
        Assert.Equal(new[] { "ground", "building" }, hits.Select(h => h.node.name));
        Assert.Equal("air", Physics2D.OverlapCircle(Vector2.Zero, 0.1f, 1 << 9).node.name);
        // The point lies in the building alone, which is on layer 10, so a mask of layer 8 finds
        // nothing.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1.2f, 0), 1 << 8));
        Assert.Equal("building", Physics2D.OverlapPoint(new Vector2(-1.2f, 0), 1 << 10).node.name);
        // ignored layers pass through each other
        host.Frames(20);
        // The two overlap deeply, 0.2 apart with radii of 0.5, so an unchanged gap shows that no
        // contact pushed them.
        Assert.Equal(0.2f, air.position.X - ground.position.X, 4);
        Assert.NotNull(far);
    }

    [Fact]
    public void AHiddenUnitLeavesTheWorldAndComesBackWhereItsNodeWasPut()
    {
        var worker = Unit("worker", new Vector2(1, 1));
        var blocker = Unit("blocker", new Vector2(3, 1));
        host.Frame();
        worker.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1, 1)));
        // while hidden it takes no part: another body may stand where it was
        blocker.GetComponent<Rigidbody2D>().position = new Vector2(1, 1);
        host.Frames(3);
        // Had the hidden worker still taken part, two bodies on the same spot would have pushed
        // each other away.
        Assert.Equal(1f, blocker.position.X, 4);
        Node.DestroyImmediate(blocker);
        // The node is moved while inactive; on activation both shape and body must start from the
        // new place, with no step in between.
        worker.position = new Vector3(5, 5, 0);
        worker.SetActive(true);
        Assert.Same(worker.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(5, 5)));
        Assert.Equal(new Vector2(5, 5), worker.GetComponent<Rigidbody2D>().position);
    }

    [Fact]
    public void TemplateCopiesGetBodiesOfTheirOwnAndTemplatesNone()
    {
        var template = Node.CreateTemplate("unit");
        template.AddComponent<Rigidbody2D>();
        template.AddComponent<CircleCollider2D>();
        // The template's circle would cover the origin if it were in the world.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        var a = Node.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        var b = Node.Instantiate(template, new Vector3(-3, 0, 0), Quaternion.Identity);
        Assert.Same(a.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(3, 0)));
        Assert.Same(b.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(-3, 0)));
        // A copy's collider must point to the body on its own node, not to the template's.
        Assert.Same(a.GetComponent<Rigidbody2D>(), a.GetComponent<Collider2D>().attachedRigidbody);
    }

    [Fact]
    public void WallsStopBodiesOnTheirLayerAndLetIgnoredLayersThrough()
    {
        // A wall is given by its layer and its lower and upper corners, without a node.
        Physics2D.SetWalls(9, new[] { (new Vector2(2.5f, -5f), new Vector2(3.5f, 5f)) });
        Assert.Equal(1, Physics2D.WallCount);
        Physics2D.IgnoreLayerCollision(9, 11);
        var walker = Unit("walker", Vector2.Zero);
        var flier = Unit("flier", new Vector2(0, 2), layer: 11);
        foreach (var n in new[] { walker, flier })
        {
            // Declared inside the loop, so each lambda steers its own body.
            var rb = n.GetComponent<Rigidbody2D>();
            n.AddComponent<Probe>().fixedStep = () => rb.MovePosition(rb.position + new Vector2(0.1f, 0));
        }
        host.Frames(60);
        // The wall begins at 2.5, so a radius of 0.5 stops the centre at 2.0. The flier, whose
        // layer ignores the wall's, has 6.0 of free path.
        Assert.InRange(walker.position.X, 1.9f, 2.01f);
        Assert.True(flier.position.X > 5f, $"flier at {flier.position}");
        // overlap queries see shapes of nodes only
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0)));
        Physics2D.ClearWalls();
        Assert.Equal(0, Physics2D.WallCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(40)]
    public void BodiesPutOnOneSpotSpreadRoundIt(int count)
    {
        // With all centres equal there is no direction between any two to push along, yet they
        // must still part.
        var nodes = Enumerable.Range(0, count).Select(i => Unit("u" + i, new Vector2(5, 5), radius: 0.35f)).ToList();
        host.Frames(100);
        var at = nodes.Select(n => new Vector2(n.position.X, n.position.Y)).ToList();
        float closest = float.MaxValue;
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++) closest = MathF.Min(closest, Vector2.Distance(at[i], at[j]));
        // Two of these touch at 0.7, so 0.1 of overlap may remain.
        Assert.True(closest > 0.6f, $"closest pair {closest} apart");
        // The room a crowd needs grows with its count, so its radius grows with the root: about
        // 1.14 for 2 bodies and 3.35 for 40.
        Assert.All(at, p => Assert.True(Vector2.Distance(p, new Vector2(5, 5)) < 0.5f + 0.45f * MathF.Sqrt(count), $"{p} flew off"));
    }

    /// <summary>A walker pushes a standing body with a push limit about that far, aside, and the body stays there; without a limit it is shoved along.</summary>
    [Theory]
    [InlineData(1f, 0.9f, 1.2f)]
    [InlineData(float.PositiveInfinity, 3f, 100f)]
    public void AStandingBodyIsPushedNoFurtherThanItsLimit(float limit, float least, float most)
    {
        var walker = Unit("walker", new Vector2(0, 0), radius: 0.35f);
        var standing = Unit("standing", new Vector2(2, 0), radius: 0.35f);
        standing.GetComponent<Rigidbody2D>().pushLimit = limit;
        var rb = walker.GetComponent<Rigidbody2D>();
        rb.mass = 150;
        // Steering ends at x = 8. The 150 frames would allow 15 of free path, so there is time to
        // spare for being held up on the way.
        walker.AddComponent<Probe>().fixedStep = () => { if (rb.position.X < 8f) rb.MovePosition(rb.position + new Vector2(0.1f, 0)); };
        host.Frames(150);
        var pushed = new Vector2(standing.position.X, standing.position.Y);
        float moved = Vector2.Distance(pushed, new Vector2(2, 0));
        Assert.InRange(moved, least, most);
        // Only a limited body lets the walker get past. It must then stay at exactly the same
        // place for 50 more frames, neither creeping on nor sliding back.
        if (float.IsFinite(limit))
        {
            Assert.True(walker.position.X > 7.9f, $"the walker did not get past: {walker.position}");
            host.Frames(50);
            Assert.Equal(pushed, new Vector2(standing.position.X, standing.position.Y));
        }
    }
}
