using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

// Stand-ins for engine services that are being written; this file goes once they exist
// in Outpost.Engine, and every use binds to the engine's types unchanged.

/// <summary>A 2D body that the movement orders steer.</summary>
public class Rigidbody2D : Component
{
    public float mass = 1f;
    public float gravityScale = 1f;
    public Vector2 position;

    public void MovePosition(Vector2 target)
    {
        position = target;
        node.position = new Vector3(target.X, target.Y, node.position.Z);
    }
}

/// <summary>What a ray cast hit: the point and the node of the collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Node node;
}
