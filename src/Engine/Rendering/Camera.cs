using System.Numerics;

namespace Outpost.Engine;

/// <summary>A ray with a unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>
/// A perspective camera. It looks along its node's forward axis (+z when not
/// turned) with its up axis up on screen. Screen points are in pixels from
/// the window's bottom-left corner, y up.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.1f, farClip = 200f;
    public Color background = new(0.1f, 0.12f, 0.14f);
    public bool isMain = true;
    /// <summary>
    /// Layers (one bit each) drawn after the rest of the picture has been darkened by
    /// <see cref="dim"/>: lit, but outside the fog, over whatever lies behind (a story's speakers).
    /// </summary>
    public int overlayMask;
    /// <summary>How far the picture behind the overlay layers is darkened: 0 not at all, 1 to black.</summary>
    public float dim;

    static readonly List<Camera> cameras = new();

    /// <summary>The live main camera, or null.</summary>
    public static Camera main
    {
        get
        {
            for (int i = cameras.Count - 1; i >= 0; i--)
            {
                var c = cameras[i];
                if (!c.Alive()) { cameras.RemoveAt(i); continue; }
            }
            foreach (var c in cameras) if (c.isMain && c.node.activeInHierarchy) return c;
            return null;
        }
    }

    internal override void Attached() { if (!node.isTemplate) cameras.Add(this); }
    internal override void Detach() => cameras.Remove(this);

    static Camera() => Runtime.Resetting += cameras.Clear;

    public float aspect => Screen.height > 0 ? Screen.width / (float)Screen.height : 1f;

    float TanHalf => MathF.Tan(fieldOfView * 0.5f * Rotation.Deg2Rad);

    /// <summary>Pixels from the bottom-left corner; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - node.position, Quaternion.Inverse(node.rotation));
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float nx = local.X / (local.Z * TanHalf * aspect);
        float ny = local.Y / (local.Z * TanHalf);
        return new Vector3((nx + 1) * 0.5f * Screen.width, (ny + 1) * 0.5f * Screen.height, local.Z);
    }

    /// <summary>A ray from the camera through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / Screen.width * 2 - 1;
        float ny = screen.Y / Screen.height * 2 - 1;
        var dirLocal = Vector3.Normalize(new Vector3(nx * TanHalf * aspect, ny * TanHalf, 1));
        return new Ray(node.position, Vector3.Normalize(Vector3.Transform(dirLocal, node.rotation)));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Screen pixels to 0–1 across the window.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.width, screen.Y / Screen.height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.width, viewport.Y * Screen.height, viewport.Z);

    /// <summary>The world point at the given distance in front of the camera under a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(screen);
        return ray.GetPoint(screen.Z / Vector3.Dot(ray.direction, node.forward));
    }
}
