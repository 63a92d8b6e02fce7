using System.Numerics;

namespace Outpost.Engine;

/// <summary>What a ray cast hit: the point, its distance along the ray, the surface normal and the collider with its node.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    /// <summary>The node of the collider that was hit.</summary>
    public Node node => collider?.node;
    /// <summary>Same as <see cref="node"/>; the game's data names it "transform".</summary>
    public Node transform => node;
}
