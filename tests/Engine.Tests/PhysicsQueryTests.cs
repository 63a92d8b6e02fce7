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
}
