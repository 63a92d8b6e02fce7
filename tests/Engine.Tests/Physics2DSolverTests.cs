using System.Numerics;

namespace Outpost.Engine.Tests;

/// <summary>The solver and the grid behind the 2D world: shapes of every kind meeting, crowds, far-flung bodies, the same steps twice.</summary>
public sealed class Physics2DSolverTests : EngineTest
{
    static Node Body(string name, Vector2 at, float radius = 0.5f, Vector2? box = null, int layer = 8)
    {
        var n = new Node(name) { layer = layer, position = new Vector3(at, 0) };
        n.AddComponent<Rigidbody2D>().gravityScale = 0;
        if (box is { } size) n.AddComponent<BoxCollider2D>().size = size;
        else n.AddComponent<CircleCollider2D>().radius = radius;
        return n;
    }

    static Node Still(string name, Vector2 at, Vector2 size, float angle = 0, int layer = 9)
    {
        var n = new Node(name) { layer = layer, position = new Vector3(at, 0) };
        n.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        n.AddComponent<BoxCollider2D>().size = size;
        return n;
    }

    static void Walk(Node n, Vector2 step)
    {
        var rb = n.GetComponent<Rigidbody2D>();
        n.AddComponent<Probe>().fixedStep = () => rb.MovePosition(rb.position + step);
    }

    static Vector2 At(Node n) => new(n.position.X, n.position.Y);

    /// <summary>
    /// A walker (circle or box) heads straight at a still box, upright or turned, and keeps pushing:
    /// it must end pressed against the box's side, neither inside nor held off it. The walker's
    /// centre ends about as far from the box's centre as the two reach along the way it came.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1.5f)]
    [InlineData(false, 0.7853982f, 1.9142136f)]
    [InlineData(true, 0f, 1.5f)]
    [InlineData(true, 0.7853982f, 1.9142136f)]
    public void AWalkerPressingOnAStillBoxStopsAtItsSide(bool boxWalker, float angle, float reach)
    {
        Still("block", new Vector2(6, 0), new Vector2(2, 2), angle);
        var walker = Body("walker", Vector2.Zero, 0.5f, boxWalker ? new Vector2(1, 1) : null);
        Walk(walker, new Vector2(0.08f, 0));
        host.Frames(120);
        float gap = 6f - walker.position.X;
        // the sides are rounded by a hair, and touching shapes settle a hair into each other
        Assert.InRange(gap, reach, reach + 0.025f);
        Assert.Equal(0f, walker.position.Y, 2);
    }

    /// <summary>Two hundred walkers of all weights shoving into a wall: nobody is squeezed through it, nor onto a neighbour.</summary>
    [Fact]
    public void ACrowdPushingIntoAWallNeitherSinksIntoItselfNorThroughTheWall()
    {
        Physics2D.SetWalls(9, new[] { (new Vector2(10f, -20f), new Vector2(11f, 20f)) });
        var crowd = new List<Node>();
        for (int i = 0; i < 200; i++)
        {
            var n = Body("u" + i, new Vector2(-(i / 20) * 0.8f, (i % 20) * 0.8f - 8f), 0.35f);
            n.GetComponent<Rigidbody2D>().mass = 1 + (i * 37 % 200);
            Walk(n, new Vector2(0.06f, 0));
            crowd.Add(n);
        }
        host.Frames(400);
        var at = crowd.Select(At).ToList();
        Assert.All(at, p => Assert.True(p.X < 10f - 0.3f, $"through the wall at {p}"));
        float closest = float.MaxValue;
        for (int i = 0; i < at.Count; i++)
            for (int j = i + 1; j < at.Count; j++) closest = MathF.Min(closest, Vector2.Distance(at[i], at[j]));
        // the light ones between the heaviest and the wall are squeezed, but never to a heap
        Assert.True(closest > 0.25f, $"closest pair {closest} apart");
    }

    /// <summary>A kinematic body goes where it is steered and shoves what is in its way; a static one is moved only by putting it somewhere.</summary>
    [Fact]
    public void KinematicBodiesShoveAndStaticBodiesStand()
    {
        var plough = Body("plough", Vector2.Zero);
        plough.GetComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var pushed = Body("pushed", new Vector2(1.5f, 0.1f));
        var post = Body("post", new Vector2(0, 5));
        post.GetComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        var runner = Body("runner", new Vector2(-2, 5));
        Walk(plough, new Vector2(0.05f, 0));
        Walk(runner, new Vector2(0.05f, 0));
        host.Frames(60);
        Assert.Equal(3f, plough.position.X, 3);
        Assert.True(pushed.position.X > 3.5f, $"pushed only to {pushed.position}");
        Assert.Equal(new Vector2(0, 5), At(post));
        Assert.True(runner.position.X < -0.9f, $"the runner passed the post: {runner.position}");
    }

    /// <summary>A shoved body slows under its drag and then stops outright, not creeping on at ever tinier speeds.</summary>
    [Fact]
    public void AShovedBodyComesToAStandstill()
    {
        var shoved = Body("shoved", Vector2.Zero);
        var rb = shoved.GetComponent<Rigidbody2D>();
        host.Frame();
        rb.velocity = new Vector2(3, -2);
        host.Frames(10);
        Assert.NotEqual(Vector2.Zero, rb.velocity);
        host.Frames(190);
        Assert.Equal(Vector2.Zero, rb.velocity);
        var x = shoved.position;
        host.Frames(5);
        Assert.Equal(x, shoved.position);
    }

    /// <summary>Bodies spread over a huge span (the grid's cells grow) still meet their neighbours.</summary>
    [Fact]
    public void BodiesFarApartStillMeetTheirNeighbours()
    {
        var a = Body("a", new Vector2(0, 0));
        var b = Body("b", new Vector2(0.3f, 0));
        var far = Body("far", new Vector2(40000, -30000));
        var farB = Body("farB", new Vector2(40000.3f, -30000));
        host.Frames(30);
        Assert.True(Vector2.Distance(At(a), At(b)) > 0.95f);
        Assert.True(Vector2.Distance(At(far), At(farB)) > 0.9f);
    }

    /// <summary>
    /// The same crowd, made in the same order, steps to the same places to the last bit; in a crowd
    /// large enough for the passes to read ahead too, where every unit's box is filed where it stands.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(640)]
    public void TheSameCrowdStepsTheSameTwice(int count)
    {
        List<Vector2> Run(HeadlessHost host)
        {
            Still("block", new Vector2(3, 0), new Vector2(2, 2), 0.4f);
            var nodes = new List<Node>();
            var boxes = new List<BoxCollider>();
            for (int i = 0; i < count; i++)
            {
                var n = Body("u" + i, new Vector2(i % 8 * 0.7f - 6, i / 8 * 0.7f - 2), 0.3f + i % 3 * 0.05f);
                var box = new Node("box").AddComponent<BoxCollider>();
                box.size = new Vector3(0.1f, 0.1f, 1f);
                box.node.SetParent(n, false);
                boxes.Add(box);
                n.GetComponent<Rigidbody2D>().mass = Rng.Range(0f, 200f);
                if (i % 2 == 0) Walk(n, new Vector2(0.05f, 0.01f * (i % 5 - 2)));
                else n.GetComponent<Rigidbody2D>().pushLimit = 1f;
                nodes.Add(n);
            }
            host.Frames(150);
            for (int i = 0; i < count; i++)
                Assert.Contains(boxes[i], Physics.OverlapSphere(new Vector3(At(nodes[i]), 0f), 0.01f));
            return nodes.Select(At).ToList();
        }
        Rng.SetSeed(11);
        var first = Run(host);
        Runtime.Reset();
        var again = new HeadlessHost(0.02f);
        Rng.SetSeed(11);
        Assert.Equal(first, Run(again));
    }
}
