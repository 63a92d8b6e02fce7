using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Template copies into the map scene, centres and differences of points, headings.</summary>
public static partial class Main
{
    const float RadiansToDegrees = 57.29578f;

    /// <summary>A new empty node, made under the scene parent so it belongs to the map scene.</summary>
    public static Node Conceive(string name, Node parent)
    {
        var node = new Node(name);
        if (Info.sceneParent.Alive()) node.SetParent(Info.sceneParent, false);
        MoveTo(node, parent);
        return node;
    }

    public static Node Conceive(Node template, Node parent)
    {
        var node = Node.Instantiate(template, Info.sceneParent.Alive() ? Info.sceneParent : null);
        MoveTo(node, parent);
        return node;
    }

    public static Node Conceive(Node template, Vector3 position, Node parent)
    {
        var node = Node.Instantiate(template, Info.sceneParent.Alive() ? Info.sceneParent : null);
        node.position = position;
        MoveTo(node, parent);
        return node;
    }

    // with no parent the copy goes to the root of the scene parent's scene, keeping its world place
    static void MoveTo(Node node, Node parent) => node.SetParent(parent, true);

    public static Node CanvasChildNew(Node parent, Node template)
    {
        var node = Conceive(template, parent);
        node.SetParent(parent, false);
        node.localScale = Vector3.One;
        node.localRotation = Quaternion.Identity;
        return node;
    }

    public static Node CanvasChildNew(Node parent, Node template, Vector2 position)
    {
        var node = CanvasChildNew(parent, template);
        node.localPosition = new Vector3(position.X, position.Y, 0f);
        return node;
    }

    public static Vector2 Center(Vector2 a, Vector2 b) => (a + b) * 0.5f;

    public static Vector3 Center(Vector3 a, Vector3 b) => (a + b) * 0.5f;

    public static Vector2 Diffrence(Vector2 start, Vector2 target) => target - start;

    public static Vector3 Diffrence(Vector3 start, Vector3 target) => target - start;

    public static Vector2 DiffrenceAbs(Vector2 start, Vector2 target) => new(MathF.Abs(target.X - start.X), MathF.Abs(target.Y - start.Y));

    public static Vector2[] MovementListToVector2Array(List<Data> datas)
    {
        var result = new Vector2[datas.Count];
        for (int i = 0; i < result.Length; i++) result[i] = Extension.ToVector2(datas[i].transform.position);
        return result;
    }

    /// <summary>The first strictly nearest point; (0, 0) when none is nearer than 10000.</summary>
    public static Vector2 ClosestPoint(Vector2[] points, Vector2 target)
    {
        var best = Vector2.Zero;
        float bestDistance = 10000f;
        foreach (var p in points)
        {
            float d = Vector2.Distance(p, target);
            if (d < bestDistance) { best = p; bestDistance = d; }
        }
        return best;
    }

    public static Vector2 ClosestPoint(List<Data> datas, Vector2 target) => ClosestPoint(MovementListToVector2Array(datas), target);

    public static List<Vector2> MovementPathEmpty(Node node) => new() { Extension.ToVector2(node.position) };

    static float Heading(Vector2 position, Vector2 target)
    {
        var d = target - position;
        return MathF.Atan2(d.Y, d.X) * RadiansToDegrees;
    }

    /// <summary>The heading about z: the angle of the direction plus 90 degrees.</summary>
    public static Quaternion RotationOnlyZ(Vector2 position, Vector2 target) => Rotation.Euler(0f, 0f, Heading(position, target) + 90f);

    public static Quaternion RotationModelOnlyZ(Vector2 position, Vector2 target) => Rotation.Euler(Heading(position, target) - 270f, -90f, -270f);
}
