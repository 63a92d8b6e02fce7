using System.Numerics;

namespace Outpost.Engine.Tests;

public sealed class Physics2DTests : EngineTest
{
    static Node Unit(string name, Vector2 at, float radius = 0.5f, int layer = 8)
    {
        var n = new Node(name) { layer = layer, position = new Vector3(at, 0) };
        n.AddComponent<Rigidbody2D>().gravityScale = 0;
        n.AddComponent<CircleCollider2D>().radius = radius;
        return n;
    }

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
        u.position = new Vector3(0, 0, -2.2f);
        var rb = u.GetComponent<Rigidbody2D>();
        var p = u.AddComponent<Probe>();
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
        var b = Unit("b", new Vector2(0.1f, 0.05f));
        host.Frames(50);
        var d = Vector2.Distance(new Vector2(a.position.X, a.position.Y), new Vector2(b.position.X, b.position.Y));
        Assert.True(d > 0.95f, $"distance {d}");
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
        var area = Wall("area", new Vector2(3, 0), new Vector2(1, 1), trigger: true);
        var walker = Unit("walker", new Vector2(0, 0), radius: 0.25f);
        var rb = walker.GetComponent<Rigidbody2D>();
        var areaHits = new List<Collider2D>();
        var walkerHits = new List<Collider2D>();
        area.AddComponent<Probe>().trigger = areaHits.Add;
        var step = 0.1f;
        walker.AddComponent<Probe>().trigger = walkerHits.Add;
        walker.GetComponent<Probe>().fixedStep = () => rb.MovePosition(rb.position + new Vector2(step, 0));
        host.Frames(40); // walks through the area and out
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

        building.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.5f, 0.5f)));
        building.SetActive(true);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(4.5f, 0.5f)));
        building.GetComponent<Collider2D>().enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.5f, 0.5f)));
        building.GetComponent<Collider2D>().enabled = true;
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
        var building = Wall("building", new Vector2(-1.2f, 0), new Vector2(1, 1), layer: 10);
        var hits = Physics2D.OverlapCircleAll(Vector2.Zero, 0.8f, (1 << 8) | (1 << 10));
        Assert.Equal(new[] { "ground", "building" }, hits.Select(h => h.node.name));
        Assert.Equal("air", Physics2D.OverlapCircle(Vector2.Zero, 0.1f, 1 << 9).node.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1.2f, 0), 1 << 8));
        Assert.Equal("building", Physics2D.OverlapPoint(new Vector2(-1.2f, 0), 1 << 10).node.name);
        // ignored layers pass through each other
        host.Frames(20);
        Assert.Equal(0.2f, air.position.X - ground.position.X, 4);
        Assert.NotNull(far);
    }

    [Fact]
    public void TemplateCopiesGetBodiesOfTheirOwnAndTemplatesNone()
    {
        var template = Node.CreateTemplate("unit");
        template.AddComponent<Rigidbody2D>();
        template.AddComponent<CircleCollider2D>();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        var a = Node.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        var b = Node.Instantiate(template, new Vector3(-3, 0, 0), Quaternion.Identity);
        Assert.Same(a.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(3, 0)));
        Assert.Same(b.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(-3, 0)));
        Assert.Same(a.GetComponent<Rigidbody2D>(), a.GetComponent<Collider2D>().attachedRigidbody);
    }
}
