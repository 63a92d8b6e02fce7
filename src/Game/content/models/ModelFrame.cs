using System.Numerics;
using Outpost.Engine;
using static Outpost.Game.Content.Models.ModelKit;

namespace Outpost.Game.Content.Models;

/// <summary>
/// The node layout every kind shares:
/// root (layer) → "Model" (child 0, animation) → "Body" (the parts) and
/// root → "Collider" (box on the root's layer). A building's model node is
/// turned by the building rotation (the lift-off blends it toward the usual
/// rotation), and its body is turned back so the parts stand in world axes.
/// </summary>
sealed class ModelFrame
{
    /// <summary>The rotation a grounded building's model node carries (Euler −120, −90, 90).</summary>
    public static readonly Quaternion BuildingRotation = Rotation.Euler(-120, -90, 90);
    /// <summary>Local offset of a flying body.</summary>
    public static readonly Vector3 FlyPosition = new(0, 0, -2.2f);

    public readonly ModelTemplate template;
    public readonly Node root, model, body;
    public readonly Animation animation;
    readonly float heightScale = 1f;
    public const float BuildingHeightScale = 0.65f;

    public ModelFrame(string kind, int layer, KindLook look, bool building = false)
    {
        root = Node.CreateTemplate(kind);
        root.layer = layer;
        model = Pivot(root, "Model", Vector3.Zero);
        model.layer = layer;
        if (building) model.localRotation = BuildingRotation;
        body = Pivot(model, "Body", Vector3.Zero);
        if (building)
        {
            body.localRotation = Quaternion.Inverse(BuildingRotation);
            // squat buildings read better from a camera only 9 units up: heights are pressed to two thirds
            body.localScale = new Vector3(1, 1, BuildingHeightScale);
            heightScale = BuildingHeightScale;
        }
        animation = model.AddComponent<Animation>();
        template = new ModelTemplate { kind = kind, root = root, model = model, animation = animation, look = look };
    }

    /// <summary>A part that takes the owner's colour.</summary>
    public MeshRenderer Team(MeshRenderer r)
    {
        template.teamRenderers.Add(r);
        return r;
    }

    /// <summary>Adds the collider as a box of the given width (x), depth (y) and height, standing on the ground.</summary>
    public ModelTemplate Finish(float width, float depth, float height, Renderer main, params AnimationClip[] clips)
    {
        height *= heightScale;
        var c = Pivot(root, "Collider", Vector3.Zero);
        c.layer = root.layer;
        var box = c.AddComponent<BoxCollider>();
        box.size = new Vector3(width, depth, height);
        box.center = new Vector3(0, 0, -height / 2);
        template.collider = box;
        template.renderer = main;
        template.barHeight = height;
        foreach (var clip in clips) animation.AddClip(clip);
        return template;
    }
}
