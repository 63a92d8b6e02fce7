using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>The rally-point marker when the scene gives none: a small flag on a pole, hidden until a rally point is set.</summary>
public static class WaypointMarker
{
    static readonly Material Pole = new("Waypoint pole", new Color(0.85f, 0.85f, 0.9f));
    static readonly Material Flag = new("Waypoint flag", new Color(0.2f, 0.9f, 0.3f));

    public static Node Create(Node parent)
    {
        var root = new Node("Waypoint");
        root.SetParent(parent, false);
        // a cylinder's own axis is y: turned to stand up out of the ground (−z)
        Part(root, "Pole", Primitive.Cylinder, new Vector3(0, 0, -0.4f), new Vector3(0.06f, 0.8f, 0.06f), Pole).localRotation = Rotation.Euler(-90f, 0f, 0f);
        Part(root, "Flag", Primitive.Box, new Vector3(0.16f, 0, -0.68f), new Vector3(0.3f, 0.04f, 0.2f), Flag);
        root.SetActive(false);
        return root;
    }

    static Node Part(Node root, string name, Primitive shape, Vector3 position, Vector3 scale, Material material)
    {
        var node = new Node(name);
        node.SetParent(root, false);
        node.localPosition = position;
        node.localScale = scale;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.material = material;
        return node;
    }
}
