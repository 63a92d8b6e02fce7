/*
 * Builds the node trees for resource fields and decorative obstacles from ModelKit primitives and
 * Palette materials, without the node layout that a ModelFrame instance sets up. Each builder
 * makes a root, sets its layer, hangs the parts on it and finishes with ModelFrame.Shadow. Nothing
 * is cached here, so every call returns a new tree. Resources also get a box collider on the root,
 * while scenery gets none. Heights passed through At become negative z, so up is −z throughout.
 */
using System.Numerics;
using Outpost.Engine;
using static Outpost.Game.Content.Models.ModelKit;

namespace Outpost.Game.Content.Models;

/// <summary>Resources and scenery that maps place.</summary>
public static class MapObjects
{
    /// <summary>A mineral field: a clump of blue crystals on a rock, one cell, on the resource layer.</summary>
    public static Node MineralField()
    {
        var root = Node.CreateTemplate("Mineral");
        root.layer = ContentLayers.Resource;
        Ball(root, "Rock", At(0, 0, 0.08f), new Vector3(1.0f, 0.8f, 0.3f), Palette.RockDark);
        // Each entry holds the offset from the centre, the height and the lean in degrees. A lean
        // of −20 gives the Euler angles (−110, 0, −40), where −90 alone would stand the cone
        // upright.
        var crystals = new (float x, float y, float h, float lean)[] { (0, 0, 0.9f, 0), (-0.25f, 0.1f, 0.6f, -20), (0.25f, -0.05f, 0.7f, 18), (0.05f, -0.25f, 0.5f, 25), (-0.1f, 0.28f, 0.45f, -28) };
        int i = 0;
        // The name argument runs i++ before the material argument reads i, so Crystal0 tests 1 and
        // gets MineralDark, while Crystal1 tests 2 and gets Mineral.
        foreach (var (x, y, h, lean) in crystals)
            Spike(root, "Crystal" + i++, At(x, y, 0.1f), 0.26f, h, i % 2 == 0 ? Palette.Mineral : Palette.MineralDark, new Vector3(-90 + lean, 0, lean * 2));
        AddCollider(root, new Vector3(1f, 1f, 0.9f));
        ModelFrame.Shadow(root, 1f, 0.85f, 0.9f, square: false);
        return root;
    }

    /// <summary>A gas geyser: a crater with a green vent and rising steam, three cells across, named "1" as the lodes expect.</summary>
    public static Node GasGeyser()
    {
        var root = Node.CreateTemplate("1");
        root.layer = ContentLayers.Resource;
        Column(root, "Crater", Vector3.Zero, 2.6f, 0.25f, Palette.RockDark);
        Column(root, "Rim", Vector3.Zero, 2.0f, 0.35f, Palette.Rock);
        Ball(root, "Vent", At(0, 0, 0.3f), new Vector3(1.1f, 1.1f, 0.2f), Palette.GasVent);
        for (int i = 0; i < 3; i++)
            Ball(root, "Steam" + i, At(0.2f * (i - 1), 0.1f * i, 0.6f), new Vector3(0.5f, 0.5f, 0.5f), Palette.Smoke);
        var anim = root.AddComponent<Animation>();
        var steam = new AnimationClip("stand", 2.1f, loop: true);
        // Puff i starts 0.7 s after the one before it and climbs from 0.4 to 1.8 in 1.4 s while it
        // grows. The third key, 0.01 s later, makes the return a jump instead of a slow descent:
        // puff 0 tops out at 1.4 s and is back at 1.41 s. Track names must match the node names
        // given above.
        for (int i = 0; i < 3; i++)
        {
            float o = i * 0.7f, x = 0.2f * (i - 1);
            steam.Track("Steam" + i, AnimatedProperty.LocalPosition, K(o, At(x, 0, 0.4f)), K(o + 1.4f, At(x, 0.3f, 1.8f)), K(o + 1.41f, At(x, 0, 0.4f)))
                 .Track("Steam" + i, AnimatedProperty.LocalScale, K(o, 0.3f, 0.3f, 0.3f), K(o + 1.4f, 1.0f, 1.0f, 1.0f), K(o + 1.41f, 0.3f, 0.3f, 0.3f));
        }
        anim.AddClip(steam);
        anim.playOnStart = "stand";
        AddCollider(root, new Vector3(2.6f, 2.6f, 0.5f));
        ModelFrame.Shadow(root, 2.4f, 2.4f, 0.5f, square: false);
        return root;
    }

    /// <summary>
    /// Stands the box on the ground: a height of 0.9 puts the centre at z −0.45, so it spans z −0.9
    /// to 0. It sits on the root itself and so is on the root's layer.
    /// </summary>
    static void AddCollider(Node root, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, 0, -size.Z / 2);
    }

    /// <summary>The scenery kinds a map may place; each covers about <c>size</c> × <c>size</c> cells.</summary>
    public static readonly string[] SceneryKinds = ["rock", "tree", "ruin", "crystal"];

    /// <summary>A decorative obstacle of the given kind sized to its square of cells. The map blocks the cells; the model only shows them.</summary>
    public static Node Scenery(string kind, int size, int variant = 0)
    {
        var root = Node.CreateTemplate(kind);
        root.layer = ContentLayers.Scenery;
        // A size of zero or less is built as one cell. The measures below are for one cell and
        // grow with s.
        float s = Math.Max(1, size);
        switch (kind)
        {
            case "rock":
                // Only the rock uses the variant, turning the boulder 37 degrees per step about
                // the vertical, so variant 3 stands at 111.
                Ball(root, "Boulder", At(0, 0, 0.25f * s), new Vector3(0.95f * s, 0.85f * s, 0.6f * s), Palette.Rock, new Vector3(0, 0, variant * 37));
                Ball(root, "Stone", At(0.3f * s, -0.25f * s, 0.12f * s), new Vector3(0.45f * s, 0.4f * s, 0.3f * s), Palette.RockDark);
                break;
            case "tree":
                Column(root, "Trunk", Vector3.Zero, 0.18f * s, 0.6f * s, Palette.Bark);
                Ball(root, "Crown", At(0, 0, 0.85f * s), new Vector3(0.9f * s, 0.9f * s, 0.75f * s), Palette.Leaf);
                Ball(root, "Top", At(0.1f * s, -0.1f * s, 1.15f * s), new Vector3(0.5f * s, 0.5f * s, 0.45f * s), Palette.Leaf);
                break;
            case "ruin":
                // Each box's centre is at half its height, which rests it on the ground.
                Box(root, "Wall", At(0, 0.3f * s, 0.3f * s), new Vector3(0.9f * s, 0.15f * s, 0.6f * s), Palette.Concrete);
                Box(root, "Pillar", At(-0.35f * s, -0.2f * s, 0.4f * s), new Vector3(0.18f * s, 0.18f * s, 0.8f * s), Palette.Concrete);
                Box(root, "Rubble", At(0.2f * s, -0.15f * s, 0.08f * s), new Vector3(0.5f * s, 0.4f * s, 0.16f * s), Palette.RockDark, new Vector3(0, 0, 20));
                break;
            case "crystal":
                // i % 2 singles out the middle shard, 1.1 tall against 0.8 for the outer two,
                // which tilt 15 degrees in opposite directions.
                for (int i = 0; i < 3; i++)
                    Spike(root, "Shard" + i, At(0.25f * s * (i - 1), 0.1f * s * (i % 2), 0), 0.3f * s, (0.8f + 0.3f * (i % 2)) * s, Palette.Membrane, new Vector3(-90 + 15 * (i - 1), 0, 0));
                break;
            // A new kind needs a case above, an entry in SceneryKinds and, unless 0.6 suits it, a
            // height below.
            default:
                throw new ArgumentException($"unknown scenery kind '{kind}'", nameof(kind));
        }
        // Only rock reaches the fallback, as unknown kinds have already thrown. Shadow caps the
        // height at 2.5, so a size 2 tree passes 2.8 and its shadow shifts by 0.375.
        float tall = kind switch { "tree" => 1.4f, "crystal" => 1f, "ruin" => 0.8f, _ => 0.6f };
        ModelFrame.Shadow(root, 0.95f * s, 0.9f * s, tall * s, square: false);
        return root;
    }
}
