/*
 * Builds two building templates from simple shapes. Each method gets a ModelFrame from Frame,
 * hangs parts on its body, passes the parts in the owner's colour through Team, and closes with
 * Finish, which takes the sizes, one main renderer and the looping stand clip. Clips find nodes by
 * paths such as "Body/Sacs", so a renamed node needs its track renamed too.
 */
using System.Numerics;
using Outpost.Engine;
using static Outpost.Game.Content.Models.ModelKit;

namespace Outpost.Game.Content.Models;

/// <summary>The beast buildings: grown, not built. Mounds of flesh and chitin with bone spikes; the owner's colour on the pulsing sacs.</summary>
static class BeastBuildings
{
    /// <summary>
    /// Both callers pass an extent of half the grid. The third size grows with the grid: 6.25 for a
    /// grid of 5, 3.75 for 3.
    /// </summary>
    static ModelFrame Frame(string kind, sbyte grid, float extent, float barSize) =>
        new(kind, ContentLayers.BuildingGround, new KindLook(grid, extent, grid * 1.25f, barSize, false), building: true) { squareShadow = false };

    public static ModelTemplate Gniazdo()
    {
        var f = Frame("Gniazdo", 5, 2.5f, 3f);
        var b = f.body;
        // The pivot keeps its own scale of 1, so the clip can key plain factors while Flesh holds
        // the real size.
        var dome = Pivot(b, "Dome", At(0, 0.2f, 0.2f));
        var flesh = Ball(dome, "Flesh", Vector3.Zero, new Vector3(3.2f, 3.0f, 1.9f), Palette.Flesh);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f * Rotation.Deg2Rad;
            Ball(b, "Lobe" + i, At(MathF.Cos(a) * 1.5f, MathF.Sin(a) * 1.5f, 0.25f), new Vector3(1.6f, 1.5f, 0.9f), Palette.Chitin);
        }
        for (int i = 0; i < 8; i++)
        {
            // The extra 22.5 degrees starts the ring half a step round, at 22.5, 67.5 and so on.
            float a = (i * 45f + 22.5f) * Rotation.Deg2Rad;
            // The spikes share a -90 turn about x and lean by up to 25 degrees according to their
            // place in the ring; the first gets about -80 in x and 23 in y.
            var tilt = new Vector3(-90 + 25 * MathF.Sin(a), 0, 0) + new Vector3(0, 25 * MathF.Cos(a), 0);
            Spike(b, "Spike" + i, At(MathF.Cos(a) * 2.0f, MathF.Sin(a) * 2.0f, 0.2f), 0.35f, 1.2f, Palette.Bone, tilt);
        }
        var sacs = Pivot(b, "Sacs", At(0, 0.2f, 1.05f));
        MeshRenderer main = null;
        // The first entry is the largest sac, and ??= keeps its renderer as the main one, so the
        // order matters.
        foreach (var (x, y, d) in new[] { (0f, 0f, 1.2f), (-0.8f, 0.5f, 0.7f), (0.8f, 0.45f, 0.75f), (0.1f, -0.9f, 0.6f) })
        {
            var r = f.Team(Ball(sacs, "Sac", At(x, y, 0), new Vector3(d, d, d * 0.8f), Palette.Team));
            main ??= r;
        }
        Ball(b, "Maw", At(0, -1.55f, 0.35f), new Vector3(1.0f, 0.5f, 0.6f), Palette.Hollow);
        Ball(b, "EyeL", At(-0.6f, -1.35f, 0.8f), new Vector3(0.18f, 0.18f, 0.18f), Palette.Eye);
        Ball(b, "EyeR", At(0.6f, -1.35f, 0.8f), new Vector3(0.18f, 0.18f, 0.18f), Palette.Eye);
        // The last keys repeat the first, so the loop closes without a jump.
        var stand = new AnimationClip("stand", 2.4f, loop: true)
            .Track("Body/Sacs", AnimatedProperty.LocalScale, K(0, 1, 1, 1), K(1.2f, 1.12f, 1.12f, 1.2f), K(2.4f, 1, 1, 1))
            .Track("Body/Dome", AnimatedProperty.LocalScale, K(0, 1, 1, 1), K(1.2f, 1.03f, 1.03f, 1.05f), K(2.4f, 1, 1, 1));
        _ = flesh;
        return f.Finish(4.6f, 4.6f, 2.2f, main, stand);
    }

    public static ModelTemplate Legowisko()
    {
        var f = Frame("Legowisko", 3, 1.5f, 2f);
        var b = f.body;
        var mound = Ball(b, "Mound", At(0, 0.15f, 0.1f), new Vector3(2.6f, 2.4f, 1.3f), Palette.ChitinLight);
        Ball(b, "Cave", At(0, -0.95f, 0.3f), new Vector3(0.95f, 0.6f, 0.7f), Palette.Hollow);
        for (int i = 0; i < 5; i++)
        {
            float x = -1.0f + 0.5f * i;
            Part(b, "Rib" + i, Primitive.Cone, At(x, 0.7f, 0.75f), new Vector3(0.22f, 1.1f, 0.22f), Palette.Bone, new Vector3(-60, 0, x * -20));
        }
        MeshRenderer main = null;
        for (int i = 0; i < 4; i++)
        {
            // Each plate is narrower, higher and further back than the one before; the first
            // becomes the main renderer.
            var r = f.Team(Box(b, "Crest" + i, At(0, -0.45f + 0.35f * i, 0.78f + 0.03f * i), new Vector3(0.3f - 0.04f * i, 0.28f, 0.22f), Palette.Team, new Vector3(-10, 0, 45)));
            main ??= r;
        }
        var eyes = Pivot(b, "Eyes", At(0, -1.0f, 0.35f));
        Ball(eyes, "EyeL", At(-0.18f, 0, 0), new Vector3(0.12f, 0.12f, 0.12f), Palette.Eye);
        Ball(eyes, "EyeR", At(0.18f, 0, 0), new Vector3(0.12f, 0.12f, 0.12f), Palette.Eye);
        // The eyes go off at 2.6 s and return at 2.8 s, both at once because they share a pivot.
        // Mound has no pivot, so its scale keys must repeat its built size of 2.6, 2.4, 1.3.
        var stand = new AnimationClip("stand", 3f, loop: true)
            .Track("Body/Eyes", AnimatedProperty.Active, K(0, 1, 0, 0), K(2.6f, 0, 0, 0), K(2.8f, 1, 0, 0))
            .Track("Body/Mound", AnimatedProperty.LocalScale, K(0, 2.6f, 2.4f, 1.3f), K(1.5f, 2.65f, 2.45f, 1.36f), K(3f, 2.6f, 2.4f, 1.3f));
        _ = mound;
        return f.Finish(2.8f, 2.8f, 1.4f, main, stand);
    }
}
