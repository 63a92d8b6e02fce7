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
    /// <summary>A building's shadow is a soft square; grown mounds and every unit cast a round one.</summary>
    public bool squareShadow;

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
            squareShadow = true;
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

    /// <summary>How dark a contact shadow is at its middle.</summary>
    public const float ShadowStrength = 0.5f;
    /// <summary>Drawn before every other see-through thing, so rings, bars and effects lie over the shadows.</summary>
    public const int ShadowOrder = -100;

    /// <summary>
    /// A soft shadow on the ground under a body of the given size: a blob, or a soft-edged square under
    /// a square building, a little wider than the body and pushed a little away from the light (which
    /// comes from the upper left), further for a taller body. It lies on the root, so a flier's or a
    /// lifted building's stays on the ground below it.
    /// </summary>
    public static SpriteRenderer Shadow(Node root, float width, float depth, float height, bool square)
    {
        float reach = MathF.Min(height, 2.5f) * 0.15f;
        var n = Pivot(root, "Shadow", At(reach, -reach, 0.004f));
        var r = n.AddComponent<SpriteRenderer>();
        r.sprite = square ? Sprite.ShadowBox : Sprite.Shadow;
        // a square's soft rim reaches out from the walls; a blob's solid middle is smaller than the body
        r.size = square ? new Vector2(width + 0.7f, depth + 0.7f) : new Vector2(width * 1.3f, depth * 1.3f);
        r.color = new Color(0.02f, 0.03f, 0.02f, ShadowStrength);
        r.sortingOrder = ShadowOrder;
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
        Shadow(root, width, depth, height, squareShadow);
        template.barHeight = height;
        foreach (var clip in clips) animation.AddClip(clip);
        return template;
    }
}
