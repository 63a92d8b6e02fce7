using System.Numerics;
using Outpost.Desktop.Rendering;
using Outpost.Engine;
using Raylib_cs;
using Camera = Outpost.Engine.Camera;

namespace Outpost.Desktop.Tests;

/// <summary>What the window draws must land where the engine's camera says: the picking ray and the picture agree.</summary>
[Collection("Engine")]
public class AxesTests
{
    const int Width = 1280, Height = 720;

    public AxesTests()
    {
        Runtime.Reset();
        Screen.width = Width; Screen.height = Height;
    }

    public static TheoryData<Vector3, Vector3, Vector3> Views => new()
    {
        // camera position, camera Euler angles, world point
        { new Vector3(0, 0, -9), Vector3.Zero, new Vector3(3.2f, -0.2f, -0.5f) },
        { new Vector3(5, 7, -9), Vector3.Zero, new Vector3(2, 9, 0) },
        { new Vector3(0, -4, -8), new Vector3(-25, 0, 0), new Vector3(-1.5f, 1, -0.3f) },
        { new Vector3(1, 2, -9), new Vector3(10, 15, 30), new Vector3(2, 3, 1) },
    };

    [Theory, MemberData(nameof(Views))]
    public void A_point_is_drawn_where_the_engine_camera_puts_it_on_screen(Vector3 eye, Vector3 euler, Vector3 point)
    {
        var node = new Node("Camera") { localPosition = eye, localRotation = Rotation.Euler(euler) };
        var camera = (Camera)node.AddComponent(new Camera { fieldOfView = 40 });

        var engine = camera.WorldToScreenPoint(point);
        var drawn = Raylib.GetWorldToScreenEx(Axes.ToDraw(point), Axes.ToDraw(camera), Width, Height);

        // the window counts rows from the top
        Assert.Equal(engine.X, drawn.X, 0.05f);
        Assert.Equal(Height - engine.Y, drawn.Y, 0.05f);
    }

    [Fact]
    public void A_shape_is_placed_turned_and_scaled_as_its_node()
    {
        var parent = new Node("Parent") { localPosition = new Vector3(1, 2, -3), localRotation = Rotation.Euler(0, 0, 90) };
        var child = new Node("Child") { localPosition = new Vector3(0.5f, 0, -1), localScale = new Vector3(2, 1, 3), localRotation = Rotation.Euler(30, 0, 0) };
        child.SetParent(parent, false);
        var corner = new Vector3(0.5f, -0.5f, 0.5f);

        // the library multiplies column vectors; a corner of the mesh is given in drawing axes
        var m = Axes.ToDraw(child.WorldMatrix);
        var drawn = Vector4.Transform(new Vector4(Axes.ToDraw(corner), 1), Matrix4x4.Transpose(m));

        var expected = Axes.ToDraw(child.TransformPoint(corner));
        Assert.Equal(expected.X, drawn.X, 4);
        Assert.Equal(expected.Y, drawn.Y, 4);
        Assert.Equal(expected.Z, drawn.Z, 4);
    }
}
