using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game;

/// <summary>
/// Where a story's speakers stand: in front of the main camera, one to the left and one to the
/// right of the screen's centre, upright and turned towards each other, drawn over the dimmed map
/// on their own layer (the fog does not reach them).
/// </summary>
public static class StoryStage
{
    /// <summary>How far in front of the camera the speakers stand, and how far from the centre line.</summary>
    public const float Distance = 5f, Side = 2.5f, Floor = -0.95f;
    /// <summary>The box a speaker is fitted in, in world units at that distance: as tall as it may stand and as wide.</summary>
    public const float Height = 2.0f, Width = 2.3f;
    /// <summary>How far each speaker turns towards the other, in degrees.</summary>
    public const float Turn = 35f;
    /// <summary>How much the map behind a scene is darkened.</summary>
    public const float Dim = 0.55f;

    /// <summary>Darkens the map and lifts the speakers' layer over it (or, with false, gives the map back).</summary>
    public static void Light(bool on)
    {
        var camera = Camera.main;
        if (camera == null) return;
        camera.dim = on ? Dim : 0f;
        camera.overlayMask = on ? camera.overlayMask | 1 << Story.SpeakerLayer : camera.overlayMask & ~(1 << Story.SpeakerLayer);
    }

    /// <summary>Stands the model at its place: its up (−z, towards the viewer on the map) turned to the screen's up, its front to the viewer, then towards the other place.</summary>
    public static void Place(Node model, int place)
    {
        var camera = Camera.main;
        var eye = camera != null ? camera.node.position : new Vector3(0, 0, -9);
        float side = place == Story.Right ? 1f : -1f;
        var upright = Rotation.Euler(90f, 0f, 0f);
        var turned = Quaternion.Concatenate(upright, Rotation.Euler(0f, side * Turn, 0f));
        model.rotation = turned;
        model.localScale = Vector3.One;
        var (width, height) = ModelSize(model);
        float scale = MathF.Min(height > 0.05f ? Height / height : 1f, width > 0.05f ? Width / width : 1f);
        model.localScale = new Vector3(scale);
        model.position = eye + new Vector3(side * Side, Floor, Distance);
        SetLayer(model, Story.SpeakerLayer);
    }

    /// <summary>The model's width across and its height along its up axis (−z), from its parts' boxes.</summary>
    static (float width, float height) ModelSize(Node model)
    {
        var inverse = Matrix4x4.Invert(model.WorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        float top = 0f, left = 0f, right = 0f;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            var local = r.node.WorldMatrix * inverse;
            var axes = new[] { new Vector3(local.M11, local.M12, local.M13), new Vector3(local.M21, local.M22, local.M23), new Vector3(local.M31, local.M32, local.M33) };
            // half the box's reach along each model axis
            var reach = 0.5f * new Vector3(axes.Sum(a => MathF.Abs(a.X)), axes.Sum(a => MathF.Abs(a.Y)), axes.Sum(a => MathF.Abs(a.Z)));
            top = MathF.Max(top, -local.M43 + reach.Z);
            left = MathF.Min(left, local.M41 - reach.X);
            right = MathF.Max(right, local.M41 + reach.X);
        }
        return (right - left, top);
    }

    static void SetLayer(Node node, int layer)
    {
        node.layer = layer;
        foreach (var child in node.Children) SetLayer(child, layer);
    }

    /// <summary>The parts that wear a side's colour take the contender's.</summary>
    public static void Dress(Node model, Material colour)
    {
        if (colour != null) TeamColour.Apply(model, colour, Library.stock.Alive() ? Library.stock.teamMaterial : null);
    }
}
