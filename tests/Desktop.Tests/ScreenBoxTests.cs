using System.Numerics;
using Outpost.Desktop.Rendering;
using Raylib_cs;

namespace Outpost.Desktop.Tests;

/// <summary>
/// An item's screen box holds every pixel it can light: points land where the window library
/// puts them, the box takes a margin round them, a point at or behind the eye gives the whole
/// screen, and every primitive's mesh lies in the unit cube the boxes are made from.
/// </summary>
public class ScreenBoxTests
{
    const int W = 1536, H = 864;

    static Camera3D Looking(Vector3 from, Vector3 at, float fov) =>
        new() { Position = from, Target = at, Up = Vector3.UnitY, FovY = fov, Projection = CameraProjection.Perspective };

    public static TheoryData<string, Vector3, Vector3, float, Vector3> Points => new()
    {
        // what, eye, target, field of view, point
        { "straight down the middle", new(0, 0, 20), Vector3.Zero, 40, Vector3.Zero },
        { "off to the side", new(0, 0, 20), Vector3.Zero, 40, new(5, -3, 1) },
        { "a tilted camera", new(25, -2, 18), new(25, 18, 0), 30, new(30, 10, 0.5f) },
        { "a wide lens", new(3, 4, 10), new(0, 1, 0), 75, new(-4, 2, -3) },
    };

    [Theory, MemberData(nameof(Points))]
    public void A_point_lands_where_the_library_draws_it_with_the_margin_round_it(string what, Vector3 eye, Vector3 target, float fov, Vector3 point)
    {
        var camera = Looking(eye, target, fov);
        var drawn = Raylib.GetWorldToScreenEx(point, camera, W, H);
        var box = ScreenBox.Of([point], ScreenBox.ViewProjection(camera, W, H), W, H);
        Assert.False(box.IsEmpty, what);
        Assert.InRange(drawn.X - box.X0, ScreenBox.Margin, ScreenBox.Margin + 1);
        Assert.InRange(box.X1 - drawn.X, ScreenBox.Margin, ScreenBox.Margin + 1);
        Assert.InRange(drawn.Y - box.Y0, ScreenBox.Margin, ScreenBox.Margin + 1);
        Assert.InRange(box.Y1 - drawn.Y, ScreenBox.Margin, ScreenBox.Margin + 1);
    }

    public static TheoryData<string, Vector3[], ScreenBox> Edges => new()
    {
        // what, the corners (the camera at z 20 looks down at the origin), the box
        { "a corner behind the eye", [new(0, 0, 0), new(0, 0, 25)], ScreenBox.Whole(W, H) },
        { "a corner at the eye", [new(0, 0, 0), new(0, 0, 20)], ScreenBox.Whole(W, H) },
        { "all off the screen", [new(500, 0, 0), new(600, 10, 0)], ScreenBox.Empty },
        { "nothing", [], ScreenBox.Empty },
    };

    [Theory, MemberData(nameof(Edges))]
    public void What_a_projection_cannot_bound_is_the_whole_screen_and_what_lies_off_it_nothing(string what, Vector3[] corners, ScreenBox expected) =>
        Assert.True(expected == ScreenBox.Of(corners, ScreenBox.ViewProjection(Looking(new(0, 0, 20), Vector3.Zero, 40), W, H), W, H), what);

    [Fact]
    public void A_box_reaching_off_the_screen_is_cut_at_its_edge()
    {
        var box = ScreenBox.Of([new(-100, 0, 0), new(0, 0, 0)], ScreenBox.ViewProjection(Looking(new(0, 0, 20), Vector3.Zero, 40), W, H), W, H);
        Assert.Equal(0, box.X0);
        Assert.InRange(box.X1, W / 2 + ScreenBox.Margin, W / 2 + ScreenBox.Margin + 1);
    }

    public static TheoryData<string, MeshBuilder> Meshes()
    {
        var all = new TheoryData<string, MeshBuilder>();
        foreach (var part in Enum.GetValues<PrimitiveMeshes.Part>().Where(p => p != PrimitiveMeshes.Part.Capsule))
            for (int level = 0; level < MeshDetail.Levels(part); level++)
                all.Add($"{part} {level}", PrimitiveMeshes.Build(part, level));
        // whole capsules, short and long, coarse and fine: their level holds their shape
        foreach (var (width, height, pixelsPerUnit) in new[] { (0.1f, 0.36f, 32f), (0.5f, 0.52f, 600f), (0.3f, 3f, 100f) })
        {
            int level = PrimitiveMeshes.Level(PrimitiveMeshes.Part.Capsule, Axes.ToDraw(Matrix4x4.CreateScale(width, height, width)), pixelsPerUnit);
            all.Add($"capsule {width} × {height}", PrimitiveMeshes.Build(PrimitiveMeshes.Part.Capsule, level));
        }
        return all;
    }

    [Theory, MemberData(nameof(Meshes))]
    public void Every_primitive_lies_in_the_unit_cube_its_box_is_made_from(string what, MeshBuilder mesh)
    {
        Span<Vector3> cube = stackalloc Vector3[8];
        ScreenBox.UnitCube(Matrix4x4.Identity, cube);
        var low = cube.ToArray().Aggregate(Vector3.Min);
        var high = cube.ToArray().Aggregate(Vector3.Max);
        foreach (var p in mesh.positions) Assert.True(Vector3.Clamp(p, low, high) == p, $"{what}: {p} lies outside the cube");
    }
}
