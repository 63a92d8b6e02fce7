using System.Numerics;

namespace Outpost.Engine;

public enum Primitive { Box, Sphere, Cylinder, Capsule, Plane, Cone }

/// <summary>Base of what the host draws for a node.</summary>
public abstract class Renderer : Component
{
    public bool enabled = true;
    public Material material;
    /// <summary>Whether the host drew it in the last frame (always true without a window, where the camera sees all).</summary>
    public bool isVisible { get; set; } = true;
    /// <summary>Drawing order among see-through things; higher is drawn later.</summary>
    public int sortingOrder;
}

/// <summary>
/// A solid primitive of unit size centred on the node: a box 1×1×1, a sphere
/// of diameter 1, a cylinder/cone/capsule of diameter 1 and height 1 along the
/// node's y axis, a plane 1×1 in the node's x–y plane facing −z (the viewer).
/// The node's scale sizes it.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Primitive shape = Primitive.Box;
}

/// <summary>A flat picture in the node's x–y plane, facing the viewer, of the given size in world units.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite sprite;
    public Color color = Color.White;
    public Vector2 size = Vector2.One;
    /// <summary>Where the node sits on the sprite: (0, 0.5) anchors the left edge (bars that fill to the right).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
}

/// <summary>What a sprite shows: a generated shape or a picture file of the game's assets.</summary>
public sealed class Sprite
{
    /// <summary>
    /// <see cref="Shadow"/> is a disc and <see cref="ShadowBox"/> a rectangle, each solid in its
    /// middle and fading to nothing at its rim over <see cref="thickness"/> of its half-size: soft
    /// contact shadows under whatever stands on the ground.
    /// </summary>
    public enum Kind { Rectangle, Ring, Disc, Image, Shadow, ShadowBox }
    public readonly string name;
    public readonly Kind kind;
    /// <summary>The assets path of the picture (Kind.Image).</summary>
    public readonly string path;
    /// <summary>Ring thickness as a share of the radius; for the shadows, the share of the half-size that fades.</summary>
    public readonly float thickness;

    public Sprite(string name, Kind kind, string path = null, float thickness = 0.15f)
    {
        this.name = name; this.kind = kind; this.path = path; this.thickness = thickness;
    }

    public static readonly Sprite Rectangle = new("Rectangle", Kind.Rectangle);
    public static readonly Sprite Disc = new("Disc", Kind.Disc);
    public static readonly Sprite Ring = new("Ring", Kind.Ring);
    public static readonly Sprite Shadow = new("Shadow", Kind.Shadow, thickness: 0.6f);
    public static readonly Sprite ShadowBox = new("ShadowBox", Kind.ShadowBox, thickness: 0.35f);
    public override string ToString() => name;
}
