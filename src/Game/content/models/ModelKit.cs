using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Content.Models;

/// <summary>
/// Small helpers for building models out of primitives. Positions are given
/// as (x, y, height): x right, y up on screen (a model's front is its −y side),
/// height above the ground, which is −z in the world.
/// </summary>
static class ModelKit
{
    public static Vector3 At(float x, float y, float height) => new(x, y, -height);

    /// <summary>Turns a primitive's own y axis (cylinders, cones, capsules) to stand up out of the ground.</summary>
    public static readonly Vector3 Upright = new(-90, 0, 0);

    public static Node Pivot(Node parent, string name, Vector3 position, Vector3? euler = null)
    {
        var n = Node.CreateTemplate(name);
        n.SetParent(parent, false);
        n.localPosition = position;
        if (euler.HasValue) n.localRotation = Rotation.Euler(euler.Value);
        return n;
    }

    public static MeshRenderer Part(Node parent, string name, Primitive shape, Vector3 position, Vector3 size, Material material, Vector3? euler = null)
    {
        var n = Pivot(parent, name, position, euler);
        n.localScale = size;
        var r = n.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.material = material;
        return r;
    }

    public static MeshRenderer Box(Node parent, string name, Vector3 position, Vector3 size, Material m, Vector3? euler = null) =>
        Part(parent, name, Primitive.Box, position, size, m, euler);

    public static MeshRenderer Ball(Node parent, string name, Vector3 position, Vector3 size, Material m, Vector3? euler = null) =>
        Part(parent, name, Primitive.Sphere, position, size, m, euler);

    /// <summary>A cylinder standing up out of the ground: diameter d, height h, base at the position's height.</summary>
    public static MeshRenderer Column(Node parent, string name, Vector3 basePosition, float d, float h, Material m) =>
        Part(parent, name, Primitive.Cylinder, basePosition + new Vector3(0, 0, -h / 2), new Vector3(d, h, d), m, Upright);

    /// <summary>A cone pointing up out of the ground (its apex at +y of the primitive).</summary>
    public static MeshRenderer Spike(Node parent, string name, Vector3 basePosition, float d, float h, Material m, Vector3? tilt = null) =>
        Part(parent, name, Primitive.Cone, basePosition + new Vector3(0, 0, -h / 2), new Vector3(d, h, d), m, tilt ?? Upright);

    /// <summary>A cylinder lying along the y axis (barrels point to −y, the front).</summary>
    public static MeshRenderer Barrel(Node parent, string name, Vector3 centre, float d, float length, Material m) =>
        Part(parent, name, Primitive.Cylinder, centre, new Vector3(d, length, d), m);

    public static Keyframe K(float time, float x, float y, float z) => new(time, new Vector3(x, y, z));
    public static Keyframe K(float time, Vector3 v) => new(time, v);
}
