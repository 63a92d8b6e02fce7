/*
 * Builds the templates of four foot soldiers and the worker on the shared Humanoid figure. Each
 * method makes a ModelFrame, lets Humanoid add the body to it, dresses the joints, records any
 * firing effects on the template and ends with Finish. The clips are the common stand, walk and
 * death plus the kind's own attack or work clips. These address nodes by path, so the names given
 * to the muzzle, flames and sparks must match the paths used in the clips.
 */
using System.Numerics;
using Outpost.Engine;
using static Outpost.Game.Content.Models.ModelKit;

namespace Outpost.Game.Content.Models;

/// <summary>The human foot soldiers and the worker.</summary>
static class Infantry
{
    public static ModelTemplate Marine()
    {
        var f = new ModelFrame("Marine", ContentLayers.UnitGround, new KindLook(1, 0.35f, 0.9f, 0.7f, false));
        var h = new Humanoid(f, 1f, Palette.DarkSteel, Palette.DarkSteel);
        f.Team(h.Helmet(Palette.Team, Palette.Visor));
        f.Team(Ball(h.torso, "PadL", At(-0.23f, 0.01f, 0.38f), new Vector3(0.2f, 0.22f, 0.16f), Palette.Team));
        f.Team(Ball(h.torso, "PadR", At(0.23f, 0.01f, 0.38f), new Vector3(0.2f, 0.22f, 0.16f), Palette.Team));
        Box(h.torso, "Pack", At(0, 0.17f, 0.24f), new Vector3(0.28f, 0.1f, 0.26f), Palette.DarkSteel);
        // Rifle returns its muzzle flash, already hidden, and the template keeps it. ShotClips
        // below must get the path of that same node, "/Muzzle" under the weapon.
        f.template.bullet = h.Rifle(0.36f, 0.07f, Palette.Gunmetal);
        return f.Finish(0.6f, 0.6f, 1.0f, h.chest, [.. h.CommonClips(), .. h.ShotClips(0.5f, 0.3f, Humanoid.Weapon + "/Muzzle")]);
    }

    public static ModelTemplate Imperialista()
    {
        var f = new ModelFrame("Imperialista", ContentLayers.UnitGround, new KindLook(1, 0.42f, 1.05f, 0.8f, false));
        // With teamChest off the chest takes the armour material and is not registered as
        // owner-coloured, so the cape and sash below carry the colour.
        var h = new Humanoid(f, 1.2f, Palette.White, Palette.Gunmetal, teamChest: false);
        h.chest.material = Palette.White;
        h.Helmet(Palette.White, Palette.Visor, 0.28f);
        Box(h.head, "Crest", At(0, 0.04f, 0.17f), new Vector3(0.05f, 0.3f, 0.1f), Palette.Gold);
        f.Team(Box(h.torso, "Cape", At(0, 0.2f, 0.2f), new Vector3(0.5f, 0.12f, 0.5f), Palette.Team, new Vector3(-25, 0, 0)));
        // The chest's front face lies at y = -0.125, so a strip 0.02 thick centred at -0.13 stands
        // just proud of it.
        f.Team(Box(h.torso, "Sash", At(0, -0.13f, 0.22f), new Vector3(0.12f, 0.02f, 0.36f), Palette.Team));
        Ball(h.torso, "PadL", At(-0.24f, 0, 0.38f), new Vector3(0.2f, 0.22f, 0.14f), Palette.Gold);
        Ball(h.torso, "PadR", At(0.24f, 0, 0.38f), new Vector3(0.2f, 0.22f, 0.14f), Palette.Gold);
        f.template.bullet = h.Rifle(0.42f, 0.09f, Palette.Gold);
        Barrel(h.weapon, "Barrel2", At(0.06f, -0.18f, 0.01f), 0.06f, 0.34f, Palette.Gunmetal);
        return f.Finish(0.7f, 0.7f, 1.2f, h.chest, [.. h.CommonClips(0.66f), .. h.ShotClips(0.5f, 0.3f, Humanoid.Weapon + "/Muzzle")]);
    }

    public static ModelTemplate Rebeliant()
    {
        var f = new ModelFrame("Rebeliant", ContentLayers.UnitGround, new KindLook(1, 0.38f, 0.95f, 0.8f, false));
        var h = new Humanoid(f, 1.05f, Palette.Cloth, Palette.Cloth, teamChest: false);
        h.chest.material = Palette.Cloth;
        // The cylinder's thin side is its y scale, 0.03; Upright turns that axis vertical so the
        // brim lies flat.
        Part(h.head, "Brim", Primitive.Cylinder, At(0, 0, 0.06f), new Vector3(0.52f, 0.03f, 0.52f), Palette.Bark, Upright);
        f.Team(Ball(h.head, "Crown", At(0, 0, 0.12f), new Vector3(0.26f, 0.26f, 0.16f), Palette.Team));
        f.Team(Box(h.torso, "Scarf", At(0, -0.02f, 0.38f), new Vector3(0.34f, 0.28f, 0.07f), Palette.Team));
        f.Team(Box(h.torso, "Bandolier", At(0, -0.13f, 0.22f), new Vector3(0.08f, 0.02f, 0.4f), Palette.Team, new Vector3(0, 30, 0)));
        Box(h.torso, "Coat", At(0, 0.02f, -0.05f), new Vector3(0.44f, 0.28f, 0.2f), Palette.Cloth);
        f.template.bullet = h.Rifle(0.5f, 0.06f, Palette.Bark);
        return f.Finish(0.62f, 0.62f, 1.1f, h.chest, [.. h.CommonClips(), .. h.ShotClips(0.5f, 0.3f, Humanoid.Weapon + "/Muzzle")]);
    }

    public static ModelTemplate Palacz()
    {
        var f = new ModelFrame("Palacz", ContentLayers.UnitGround, new KindLook(1, 0.42f, 1.0f, 0.8f, false));
        var h = new Humanoid(f, 1.15f, Palette.DarkSteel, Palette.DarkSteel);
        f.Team(h.Helmet(Palette.Team, Palette.RedLight, 0.29f));
        Column(h.torso, "TankL", At(-0.1f, 0.19f, 0.02f), 0.16f, 0.46f, Palette.FuelTank);
        Column(h.torso, "TankR", At(0.1f, 0.19f, 0.02f), 0.16f, 0.46f, Palette.FuelTank);
        f.Team(Box(h.torso, "Harness", At(0, 0.12f, 0.3f), new Vector3(0.4f, 0.05f, 0.1f), Palette.Team));
        Barrel(h.weapon, "Nozzle", At(0, -0.2f, 0.01f), 0.11f, 0.4f, Palette.Gunmetal);
        Ball(h.weapon, "PilotLight", At(0, -0.42f, 0.01f), new Vector3(0.05f, 0.05f, 0.05f), Palette.Flame);
        // the flame: three tongues reaching about 0.8 ahead, shown while the unit fires
        var flames = new List<Node>();
        for (int i = 0; i < 3; i++)
        {
            // The tongues widen with distance: 0.16, 0.28 and 0.40 across, centred 0.5, 0.7 and
            // 0.9 ahead of the weapon joint.
            float d = 0.16f + 0.12f * i;
            var n = Ball(h.weapon, "Flame" + i, At(0, -0.5f - 0.2f * i, 0.01f), new Vector3(d, d * 1.5f, d), i == 0 ? Palette.FlameCore : Palette.Flame).node;
            n.SetActive(false);
            flames.Add(n);
        }
        f.template.bullets = flames.ToArray();
        // Hangs on the body rather than the weapon, so neither the arm's movement nor the figure's
        // 1.15 scale shifts it.
        f.template.flame = Pivot(f.body, "BlastPoint", At(0, -0.6f, 0.3f));
        // A single clip instead of the attackA and attackB pair: the arm settles in 0.1 s, holds
        // until 0.6 s and is back at rest at the end.
        var attack = new AnimationClip("attack", 0.7f)
            .Track(Humanoid.ArmR, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.1f, -8, 0, 0), K(0.6f, -8, 0, 0), K(0.7f, 0, 0, 0));
        for (int i = 0; i < 3; i++)
        {
            // Must repeat the size formula used when the tongues were built, as the flicker is
            // given their full size. The counts 4, 5 and 6 keep them from pulsing in step.
            float d = 0.16f + 0.12f * i;
            attack.Flicker(Humanoid.Weapon + "/Flame" + i, new Vector3(d, d * 1.5f, d), 4 + i, 0.6f);
        }
        return f.Finish(0.66f, 0.66f, 1.15f, h.chest, [.. h.CommonClips(0.7f), attack]);
    }

    /// <summary>Length of the worker's "build" clip: one mining trip, so 4 minerals per 3 s (80 a minute).</summary>
    public const float MiningTrip = 3.0f;

    public static ModelTemplate Robotnik()
    {
        var f = new ModelFrame("Robotnik", ContentLayers.UnitGround, new KindLook(1, 0.35f, 0.85f, 0.6f, false));
        var h = new Humanoid(f, 0.9f, Palette.Hazard, Palette.Team);
        // Humanoid gives the thighs the trouser material but does not register them, so they are
        // looked up by name and registered here. Renaming "LegL", "LegR" or "Thigh" there breaks
        // this lookup.
        f.Team(h.figure.Find("LegL").Find("Thigh").GetComponent<MeshRenderer>());
        f.Team(h.figure.Find("LegR").Find("Thigh").GetComponent<MeshRenderer>());
        Ball(h.head, "Hardhat", At(0, 0, 0.05f), new Vector3(0.3f, 0.3f, 0.2f), Palette.Hazard);
        Part(h.head, "HatBrim", Primitive.Cylinder, At(0, -0.02f, 0.02f), new Vector3(0.36f, 0.02f, 0.38f), Palette.Hazard, Upright);
        Ball(h.head, "Lamp", At(0, -0.15f, 0.07f), new Vector3(0.07f, 0.05f, 0.07f), Palette.Light);
        // the pack on the back is what shows from above: it carries the owner's colour
        f.Team(Box(h.torso, "Pack", At(0, 0.19f, 0.22f), new Vector3(0.34f, 0.16f, 0.34f), Palette.Team));
        Column(h.torso, "Exhaust", At(0.1f, 0.22f, 0.38f), 0.06f, 0.16f, Palette.Gunmetal);
        // the drill points forward; sparks fly from its tip while mining
        Part(h.weapon, "Drill", Primitive.Cone, At(0, -0.2f, 0.01f), new Vector3(0.13f, 0.34f, 0.13f), Palette.Steel, new Vector3(180, 0, 0));
        Column(h.weapon, "Motor", At(0, 0.02f, -0.05f), 0.12f, 0.12f, Palette.Hazard);
        // Sits just past the drill's tip, which is 0.37 ahead (0.2 + half of 0.34). One pivot lets
        // a single Active track show or hide the three sparks.
        var sparks = Pivot(h.weapon, "Sparks", At(0, -0.4f, 0.01f));
        for (int i = 0; i < 3; i++)
            Box(sparks, "Spark" + i, At(0.05f * (i - 1), -0.03f * i, 0.03f * (i % 2)), new Vector3(0.03f, 0.09f, 0.03f), Palette.Spark, new Vector3(0, 0, 35 * (i - 1)));
        sparks.SetActive(false);

        var raise = new AnimationClip("attackA", 0.4f)
            .Track(Humanoid.ArmR, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.4f, 35, 0, 0));
        // Starts at the 35 degrees where "attackA" ends, so the two play as one blow. The sparks
        // show from 0.06 to 0.2 s, around the hit at 0.08 s.
        var strike = new AnimationClip("attackB", 0.3f)
            .Track(Humanoid.ArmR, AnimatedProperty.LocalRotation, K(0, 35, 0, 0), K(0.08f, -25, 0, 0), K(0.3f, 0, 0, 0))
            .Track(Humanoid.Weapon + "/Sparks", AnimatedProperty.Active, K(0, 0, 0, 0), K(0.06f, 1, 0, 0), K(0.2f, 0, 0, 0));
        // one mining trip: five blows at the rock, then a breath; plays once (its length is the trip's)
        var build = new AnimationClip("build", MiningTrip);
        var arm = new List<Keyframe>(); var spark = new List<Keyframe>();
        for (int i = 0; i < 5; i++)
        {
            // A blow every half second. For i = 2 the arm is up at 1.0 s and down at 1.14 s, with
            // sparks from 1.12 to 1.28 s; it then rises again towards the next blow.
            float t = i * 0.5f;
            arm.Add(K(t, 30, 0, 0)); arm.Add(K(t + 0.14f, -20, 0, 0));
            spark.Add(K(t, 0, 0, 0)); spark.Add(K(t + 0.12f, 1, 0, 0)); spark.Add(K(t + 0.28f, 0, 0, 0));
        }
        // The last blow lands at 2.14 s; the arm is level by 2.6 s and rests until the end.
        // MiningTrip must stay above 2.6 to keep the keys in order.
        arm.Add(K(2.6f, 0, 0, 0)); arm.Add(K(MiningTrip, 0, 0, 0));
        build.Track(Humanoid.ArmR, AnimatedProperty.LocalRotation, arm.ToArray())
             .Track(Humanoid.Weapon + "/Sparks", AnimatedProperty.Active, spark.ToArray())
             .Track(Humanoid.Torso, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.2f, -8, 0, 0), K(2.5f, -8, 0, 0), K(MiningTrip, 0, 0, 0));
        return f.Finish(0.55f, 0.55f, 0.95f, h.chest, [.. h.CommonClips(0.55f), raise, strike, build]);
    }
}
