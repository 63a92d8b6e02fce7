/*
 * Builds two beast unit templates and the projectile one of them fires. Each unit method makes a
 * ModelFrame, hangs pivots and shapes on its body, describes its clips by node path, and hands
 * everything to Finish. The attack clips come in pairs: attackB starts from the pose in which
 * attackA ends, so their meeting keys must be changed together. Rest points used in more than one
 * place are kept as static fields.
 */
using System.Numerics;
using Outpost.Engine;
using static Outpost.Game.Content.Models.ModelKit;

namespace Outpost.Game.Content.Models;

/// <summary>The beast units: rounded chitin, glowing eyes, the owner's colour on the back plates.</summary>
static class Beasts
{
    /// <summary>
    /// Position keys hold whole local positions, not offsets, so the pivot and the clips must share
    /// this value or the torso would jump when a clip starts.
    /// </summary>
    static readonly Vector3 OrkaTorso = At(0, 0.05f, 0.36f);

    public static ModelTemplate Orka()
    {
        var f = new ModelFrame("Orka", ContentLayers.UnitGround, new KindLook(1, 0.35f, 0.9f, 0.7f, false));
        var torso = Pivot(f.body, "Torso", OrkaTorso);
        var hide = Ball(torso, "Hide", Vector3.Zero, new Vector3(0.46f, 0.68f, 0.36f), Palette.Chitin);
        for (int i = 0; i < 3; i++)
            f.Team(Box(torso, "Plate" + i, At(0, -0.18f + 0.18f * i, 0.17f), new Vector3(0.26f - 0.04f * i, 0.14f, 0.06f), Palette.Team, new Vector3(-15, 0, 0)));
        // The front of the model is -y: head, eyes and tusks lie that way and the tail lies at +y.
        var head = Pivot(torso, "Head", At(0, -0.38f, 0.02f));
        Ball(head, "Skull", Vector3.Zero, new Vector3(0.32f, 0.3f, 0.26f), Palette.ChitinLight);
        Ball(head, "EyeL", At(-0.09f, -0.12f, 0.07f), new Vector3(0.06f, 0.06f, 0.06f), Palette.Eye);
        Ball(head, "EyeR", At(0.09f, -0.12f, 0.07f), new Vector3(0.06f, 0.06f, 0.06f), Palette.Eye);
        Part(head, "TuskL", Primitive.Cone, At(-0.1f, -0.2f, -0.04f), new Vector3(0.05f, 0.18f, 0.05f), Palette.Bone, new Vector3(170, 0, -15));
        Part(head, "TuskR", Primitive.Cone, At(0.1f, -0.2f, -0.04f), new Vector3(0.05f, 0.18f, 0.05f), Palette.Bone, new Vector3(170, 0, 15));
        // The mandible hangs off this pivot, so the clips swing it about its rear end and not
        // about its middle.
        var jaw = Pivot(head, "Jaw", At(0, -0.05f, -0.08f));
        Box(jaw, "Mandible", At(0, -0.1f, 0), new Vector3(0.22f, 0.2f, 0.06f), Palette.Flesh);
        Part(torso, "Tail", Primitive.Cone, At(0, 0.42f, 0.02f), new Vector3(0.1f, 0.3f, 0.1f), Palette.Chitin);
        // The order is used by index in the walk below, which swings legs 0 and 3 against 1 and 2,
        // the two diagonal pairs.
        string[] legs = ["Body/LegFL", "Body/LegFR", "Body/LegBL", "Body/LegBR"];
        foreach (var (name, x, y) in new[] { ("LegFL", -0.2f, -0.2f), ("LegFR", 0.2f, -0.2f), ("LegBL", -0.2f, 0.22f), ("LegBR", 0.2f, 0.22f) })
        {
            // The pivot sits at the top of the leg, with the limb and claw below it, so a turn
            // swings the leg from the hip.
            var leg = Pivot(f.body, name, At(x, y, 0.36f));
            Part(leg, "Limb", Primitive.Capsule, At(x * 0.3f, 0, -0.18f), new Vector3(0.1f, 0.36f, 0.1f), Palette.Chitin, Upright);
            Part(leg, "Claw", Primitive.Cone, At(x * 0.3f, -0.06f, -0.34f), new Vector3(0.08f, 0.1f, 0.06f), Palette.Bone, new Vector3(180, 0, 0));
        }
        const string Torso = "Body/Torso", Head = Torso + "/Head", Jaw = Head + "/Jaw";
        // Ends with the torso at -18 and the jaw at -35, the values bite begins with.
        var rearBack = new AnimationClip("attackA", 0.4f)
            .Track(Torso, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.4f, -18, 0, 0))
            .Track(Jaw, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.4f, -35, 0, 0));
        // The snap takes 0.08 s, turning the torso to 12 and pushing it 0.12 forward; the rest of
        // the clip eases it back.
        var bite = new AnimationClip("attackB", 0.3f)
            .Track(Torso, AnimatedProperty.LocalRotation, K(0, -18, 0, 0), K(0.08f, 12, 0, 0), K(0.3f, 0, 0, 0))
            .Track(Torso, AnimatedProperty.LocalPosition, K(0, OrkaTorso), K(0.08f, OrkaTorso + new Vector3(0, -0.12f, 0)), K(0.3f, OrkaTorso))
            .Track(Jaw, AnimatedProperty.LocalRotation, K(0, -35, 0, 0), K(0.08f, 0, 0, 0), K(0.3f, 0, 0, 0));
        // The same motion as one clip, as long as the two halves together (0.4 + 0.3), but without
        // the push forward.
        var pounce = new AnimationClip("attack", 0.7f)
            .Track(Torso, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.35f, -18, 0, 0), K(0.45f, 12, 0, 0), K(0.7f, 0, 0, 0))
            .Track(Jaw, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.35f, -35, 0, 0), K(0.45f, 0, 0, 0));
        // Rest keys the torso and jaw rotations to zero, in case an attack left them turned. The
        // torso's position needs no such track, because Breathe and Walk already key it.
        return f.Finish(0.55f, 0.8f, 0.6f, hide,
            Clips.Breathe("stand", Torso, OrkaTorso, 0.02f, 1.4f).Rest(Torso).Rest(Jaw),
            Clips.Walk(0.45f, 30f, [legs[0], legs[3]], [legs[1], legs[2]], Torso, OrkaTorso).Rest(Torso).Rest(Jaw),
            rearBack, bite, pounce, Clips.Collapse());
    }

    const string Tail = "Body/Tail";
    /// <summary>
    /// Used for the missile's spawn node and for the projectile's own offset, so moving it moves
    /// both.
    /// </summary>
    static readonly Vector3 StingTip = At(0, -0.05f, 0.95f);

    public static ModelTemplate Skorpion()
    {
        var f = new ModelFrame("Skorpion", ContentLayers.UnitGround, new KindLook(1, 0.45f, 1.1f, 0.8f, false));
        var b = f.body;
        var shell = f.Team(Ball(b, "Shell", At(0, -0.05f, 0.28f), new Vector3(0.5f, 0.56f, 0.24f), Palette.Team));
        Ball(b, "Belly", At(0, -0.05f, 0.2f), new Vector3(0.54f, 0.6f, 0.18f), Palette.Chitin);
        for (int i = 0; i < 3; i++)
            Ball(b, "Segment" + i, At(0, 0.25f + 0.13f * i, 0.24f), new Vector3(0.38f - 0.06f * i, 0.16f, 0.16f), Palette.Chitin);
        Ball(b, "EyeL", At(-0.08f, -0.3f, 0.35f), new Vector3(0.06f, 0.06f, 0.06f), Palette.Eye);
        Ball(b, "EyeR", At(0.08f, -0.3f, 0.35f), new Vector3(0.06f, 0.06f, 0.06f), Palette.Eye);
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            // The clips below key the pincers absolutely, so this turn, 20 on the left and -20 on
            // the right, must match their rest keys.
            var arm = Pivot(b, "Pincer" + side, At(x * 0.2f, -0.28f, 0.26f), new Vector3(0, 0, x * -20));
            Box(arm, "Arm", At(0, -0.14f, 0), new Vector3(0.08f, 0.3f, 0.08f), Palette.ChitinLight);
            Ball(arm, "Claw", At(0, -0.34f, 0), new Vector3(0.16f, 0.2f, 0.1f), Palette.ChitinLight);
            Part(arm, "Finger", Primitive.Cone, At(x * 0.05f, -0.46f, 0), new Vector3(0.05f, 0.12f, 0.05f), Palette.Bone, new Vector3(180, 0, 0));
            for (int i = 0; i < 3; i++)
            {
                var leg = Pivot(b, "Leg" + side + i, At(x * 0.22f, -0.12f + 0.17f * i, 0.24f), new Vector3(0, 0, x * (70 - 25 * i) + (x < 0 ? 180 : 0)));
                Box(leg, "Limb", At(0, -0.2f, 0.1f), new Vector3(0.05f, 0.38f, 0.05f), Palette.Chitin, new Vector3(-25, 0, 0));
            }
        }
        // the tail rises from the back and curls forward over the body; the sting glows at its tip
        var tail = Pivot(b, "Tail", At(0, 0.6f, 0.26f));
        // The joints rise evenly while their y falls with the square of a: 0, -0.05, -0.2 and
        // -0.45. That bends the tail more toward its tip, and the joints thin from 0.16 to 0.10.
        for (int i = 0; i < 4; i++)
        {
            float a = i / 3f;
            Ball(tail, "Joint" + i, At(0, -0.15f * a * a * 3, 0.16f + 0.18f * i), new Vector3(0.16f - 0.02f * i, 0.16f, 0.16f), Palette.Chitin);
        }
        var sting = Part(tail, "Sting", Primitive.Cone, At(0, -0.62f, 0.74f), new Vector3(0.1f, 0.22f, 0.1f), Palette.Acid, new Vector3(180, 0, 0));
        // It hangs on the body, not the tail, so the launch point stays put while the tail swings.
        // It lies close to the resting sting, which is at about y -0.02, z 1.0 in the body.
        f.template.missileSpawn = Pivot(b, "MissileSpawn", StingTip);
        var restTail = At(0, 0.6f, 0.26f);
        var cock = new AnimationClip("attackA", 0.6f)
            .Track(Tail, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.6f, 22, 0, 0))
            .Track("Body/PincerL", AnimatedProperty.LocalRotation, K(0, 0, 0, 20), K(0.6f, 0, 0, 35))
            .Track("Body/PincerR", AnimatedProperty.LocalRotation, K(0, 0, 0, -20), K(0.6f, 0, 0, -35));
        // The tail whips from 22 to -28 in 0.1 s, then takes 0.5 s to settle. Two beats give
        // Flicker five keys, and a low of 1.6 makes the sting swell on the odd ones instead of
        // shrinking; the size passed must be the sting's own.
        var strike = new AnimationClip("attackB", 0.6f)
            .Track(Tail, AnimatedProperty.LocalRotation, K(0, 22, 0, 0), K(0.1f, -28, 0, 0), K(0.6f, 0, 0, 0))
            .Track("Body/PincerL", AnimatedProperty.LocalRotation, K(0, 0, 0, 35), K(0.6f, 0, 0, 20))
            .Track("Body/PincerR", AnimatedProperty.LocalRotation, K(0, 0, 0, -35), K(0.6f, 0, 0, -20))
            .Flicker("Body/Tail/Sting", new Vector3(0.1f, 0.22f, 0.1f), 2, 1.6f);
        // Each group takes the outer legs of one side and the middle leg of the other, and the two
        // groups swing in opposite directions.
        string[] forward = ["Body/LegL0", "Body/LegR1", "Body/LegL2"], backward = ["Body/LegR0", "Body/LegL1", "Body/LegR2"];
        var walk = new AnimationClip("walk", 0.5f, loop: true);
        foreach (var (paths, sign) in new[] { (forward, 1f), (backward, -1f) })
            foreach (var p in paths)
            {
                // Clip paths start at "Body", but this search starts from the body itself, so the
                // prefix has to come off.
                var leg = b.FindPath(p.Substring("Body/".Length));
                // Each leg is built at its own angle, so the swing is keyed around the angle read
                // back here. LegR0 stands at 70 and is in the backward group, so it goes 55, 85,
                // 55.
                var baseAngle = Rotation.ToEuler(leg.localRotation).Z;
                walk.Track(p, AnimatedProperty.LocalRotation, K(0, 0, 0, baseAngle + 15 * sign), K(0.25f, 0, 0, baseAngle - 15 * sign), K(0.5f, 0, 0, baseAngle + 15 * sign));
            }
        walk.Track(Tail, AnimatedProperty.LocalRotation, K(0, 0, 0, -4), K(0.25f, 0, 0, 4), K(0.5f, 0, 0, -4));
        var stand = new AnimationClip("stand", 2f, loop: true)
            .Track(Tail, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(1f, 6, 0, 0), K(2f, 0, 0, 0));
        _ = restTail; _ = sting;
        return f.Finish(0.8f, 1.0f, 0.9f, shell, stand, walk, cock, strike, Clips.Collapse());
    }

    /// <summary>The scorpion's acid glob. Its own position is the launch offset above the unit; it is modelled along +z, which the flight turns toward the target.</summary>
    public static ProjectileTemplate SkorpionKolec()
    {
        var root = Node.CreateTemplate("SkorpionKolec");
        // The clip and spawn code do not set this offset; it travels with the template's root.
        root.localPosition = StingTip;
        Ball(root, "Glob", Vector3.Zero, new Vector3(0.18f, 0.18f, 0.28f), Palette.Acid);
        // Placed at -z, so it follows behind the glob in flight.
        Ball(root, "Trail", new Vector3(0, 0, -0.18f), new Vector3(0.1f, 0.1f, 0.2f), Palette.Acid);
        return new ProjectileTemplate(root, speed: 0.2f, positionY: true, rotation: true);
    }
}
