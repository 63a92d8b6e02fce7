using System.Numerics;
using Outpost.Desktop.Rendering;
using Outpost.Engine;

namespace Outpost.Desktop.Tests;

/// <summary>What lies wholly outside the window is not drawn; whatever reaches into it is.</summary>
[Collection("Engine")]
public class ViewVolumeTests
{
    const int Width = 1280, Height = 720;
    const float FieldOfView = 50f;

    public ViewVolumeTests()
    {
        Runtime.Reset();
        Screen.width = Width; Screen.height = Height;
    }

    static Camera Above(Vector2 over, float height)
    {
        // straight down, as the game's camera looks: its forward (+z) goes into the ground
        var node = new Node("Camera") { localPosition = new Vector3(over.X, over.Y, -height) };
        return (Camera)node.AddComponent(new Camera { fieldOfView = FieldOfView });
    }

    [Theory]
    // the near view, a middle height, the far view
    [InlineData(9f)]
    [InlineData(15f)]
    [InlineData(24.1f)]
    public void Things_past_an_edge_of_the_window_are_skipped_and_those_reaching_into_it_kept(float height)
    {
        var over = new Vector2(50, 40);
        var view = new ViewVolume(Above(over, height));
        const float radius = 0.5f, standing = 0.3f;
        float depth = height - standing;
        float tanUp = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180), tanAcross = tanUp * Width / Height;
        Vector3 At(Vector2 p) => new(p.X, p.Y, -standing);

        Assert.True(view.Sees(At(over), radius), "the middle of the view");
        foreach (var (side, tan) in new[] { (Vector2.UnitX, tanAcross), (-Vector2.UnitX, tanAcross), (Vector2.UnitY, tanUp), (-Vector2.UnitY, tanUp) })
        {
            float edge = depth * tan, cos = 1 / MathF.Sqrt(1 + tan * tan);
            // the side of the view pyramid leans out: a sphere's distance to it is its distance past the edge times the cosine
            Assert.True(view.Sees(At(over + side * (edge - 1f)), radius), $"inside the {side} edge at {height}");
            Assert.True(view.Sees(At(over + side * (edge + 0.9f * radius / cos)), radius), $"reaching in over the {side} edge at {height}");
            Assert.False(view.Sees(At(over + side * (edge + 1.1f * radius / cos)), radius), $"just past the {side} edge at {height}");
            Assert.False(view.Sees(At(over + side * (edge + 10f)), radius), $"far past the {side} edge at {height}");
        }
        // behind the camera and beyond its far clip
        Assert.False(view.Sees(new Vector3(over, -height - 2), radius));
        Assert.False(view.Sees(new Vector3(over, -height + 201), radius));
    }

    [Theory]
    [InlineData(9f)]
    [InlineData(24.1f)]
    public void A_unit_on_the_ground_spans_the_pixels_the_window_shows_it_at(float height)
    {
        var view = new ViewVolume(Above(Vector2.Zero, height));
        // the window's height in pixels covers the ground's height in view
        float groundTall = 2 * height * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180);
        Assert.Equal(Height / groundTall, view.PixelsPerUnit(height), 3);
    }
}
