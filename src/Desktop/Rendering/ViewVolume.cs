using System.Numerics;
using Outpost.Engine;

namespace Outpost.Desktop.Rendering;

/// <summary>What the camera sees, in game axes: a sphere test against the sides of its view pyramid.</summary>
public readonly struct ViewVolume
{
    readonly Vector3 eye;
    readonly Quaternion inverseTurn;
    readonly float tanVertical, tanHorizontal, secVertical, secHorizontal, far, near, pixelsAtUnitDepth;

    public ViewVolume(Camera camera)
    {
        eye = camera.node.position;
        inverseTurn = Quaternion.Inverse(camera.node.rotation);
        tanVertical = MathF.Tan(camera.fieldOfView * 0.5f * Rotation.Deg2Rad);
        tanHorizontal = tanVertical * camera.aspect;
        secVertical = MathF.Sqrt(1 + tanVertical * tanVertical);
        secHorizontal = MathF.Sqrt(1 + tanHorizontal * tanHorizontal);
        far = camera.farClip;
        near = MathF.Max(camera.nearClip, 1e-3f);
        pixelsAtUnitDepth = Screen.height / (2 * tanVertical);
    }

    public bool Sees(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - eye, inverseTurn);
        if (p.Z < -radius || p.Z > far + radius) return false;
        if ((MathF.Abs(p.X) - p.Z * tanHorizontal) / secHorizontal > radius) return false;
        if ((MathF.Abs(p.Y) - p.Z * tanVertical) / secVertical > radius) return false;
        return true;
    }

    /// <summary>Distance along the view, for drawing see-through things far to near.</summary>
    public float Depth(Vector3 point) => Vector3.Transform(point - eye, inverseTurn).Z;

    /// <summary>How many pixels of the window a world unit spans at the given depth (at the near plane for what is nearer).</summary>
    public float PixelsPerUnit(float depth) => pixelsAtUnitDepth / MathF.Max(depth, near);
}
