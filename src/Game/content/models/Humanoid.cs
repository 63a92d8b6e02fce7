using System.Numerics;
using Outpost.Engine;
using static Outpost.Game.Content.Models.ModelKit;

namespace Outpost.Game.Content.Models;

/// <summary>
/// The standing figure the infantry share: legs, torso, head, a right arm
/// holding the weapon toward the front (−y). Each kind dresses it differently.
/// Paths of the animated joints are the constants below.
/// </summary>
sealed class Humanoid
{
    public const string Figure = "Body/Figure", Torso = Figure + "/Torso", LegL = Figure + "/LegL", LegR = Figure + "/LegR",
        ArmR = Torso + "/ArmR", ArmL = Torso + "/ArmL", Head = Torso + "/Head", Weapon = ArmR + "/Weapon";

    public static readonly Vector3 TorsoRest = At(0, 0, 0.42f);
    public static readonly Vector3 ArmRRest = At(0.22f, -0.02f, 0.34f), ArmLRest = At(-0.22f, -0.02f, 0.34f);

    public readonly ModelFrame frame;
    public readonly Node figure, torso, head, armR, armL, weapon;
    public readonly MeshRenderer chest;

    public Humanoid(ModelFrame frame, float scale, Material armour, Material trousers, bool teamChest = true)
    {
        this.frame = frame;
        figure = Pivot(frame.body, "Figure", Vector3.Zero);
        figure.localScale = new Vector3(scale);
        foreach (var (side, x) in new[] { ("LegL", -0.1f), ("LegR", 0.1f) })
        {
            var leg = Pivot(figure, side, At(x, 0, 0.42f));
            Box(leg, "Thigh", new Vector3(0, 0, 0.2f), new Vector3(0.13f, 0.15f, 0.42f), trousers);
            Box(leg, "Boot", new Vector3(0, -0.03f, 0.39f), new Vector3(0.14f, 0.2f, 0.07f), Palette.Rubber);
        }
        torso = Pivot(figure, "Torso", TorsoRest);
        chest = Box(torso, "Chest", At(0, 0, 0.2f), new Vector3(0.4f, 0.25f, 0.4f), teamChest ? Palette.Team : armour);
        if (teamChest) frame.Team(chest);
        Box(torso, "Belt", At(0, 0, 0.02f), new Vector3(0.38f, 0.24f, 0.06f), Palette.Gunmetal);
        head = Pivot(torso, "Head", At(0, 0, 0.5f));
        Ball(head, "Face", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.22f), Palette.Skin);
        armR = Pivot(torso, "ArmR", ArmRRest);
        Box(armR, "Sleeve", At(0, -0.06f, -0.12f), new Vector3(0.11f, 0.14f, 0.3f), armour);
        armL = Pivot(torso, "ArmL", ArmLRest);
        Box(armL, "Sleeve", At(0, -0.08f, -0.12f), new Vector3(0.11f, 0.14f, 0.3f), armour);
        weapon = Pivot(armR, "Weapon", At(-0.04f, -0.18f, -0.2f));
    }

    /// <summary>A helmet over the head with a visor on the front.</summary>
    public MeshRenderer Helmet(Material shell, Material visor, float size = 0.27f)
    {
        var h = Ball(head, "Helmet", At(0, 0.01f, 0.03f), new Vector3(size, size, size * 0.9f), shell);
        Box(head, "Visor", At(0, -0.1f, 0.01f), new Vector3(size * 0.75f, 0.05f, 0.08f), visor);
        return h;
    }

    /// <summary>A rifle along −y in the right hand, with its muzzle flash (hidden) at the tip.</summary>
    public Node Rifle(float length, float bore, Material m)
    {
        Box(weapon, "Stock", At(0, 0.05f, 0), new Vector3(0.07f, 0.16f, 0.09f), Palette.Gunmetal);
        Barrel(weapon, "Barrel", At(0, -length / 2, 0.01f), bore, length, m);
        var flash = Ball(weapon, "Muzzle", At(0, -length - 0.07f, 0.01f), new Vector3(0.16f, 0.22f, 0.16f), Palette.Muzzle).node;
        flash.SetActive(false);
        return flash;
    }

    /// <summary>Stand (breathing), walk (legs and arm swing), death (falls back).</summary>
    public AnimationClip[] CommonClips(float walkLength = 0.6f) =>
    [
        Clips.Breathe("stand", Torso, TorsoRest, 0.012f).Rest(ArmR, ArmRRest).Rest(Torso),
        Clips.Walk(walkLength, 28f, [LegL], [LegR, ArmL], Torso, TorsoRest).Rest(ArmR, ArmRRest).Rest(Torso),
        Clips.FallBack(),
    ];

    /// <summary>Raise and aim, then the shot kicks the weapon back.</summary>
    public AnimationClip[] ShotClips(float aim, float shot, string flashPath) =>
    [
        new AnimationClip("attackA", aim)
            .Track(ArmR, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(aim * 0.4f, -12, 0, 0), K(aim, -12, 0, 0)),
        new AnimationClip("attackB", shot)
            .Track(ArmR, AnimatedProperty.LocalRotation, K(0, -12, 0, 0), K(shot, -12, 0, 0))
            .Track(ArmR, AnimatedProperty.LocalPosition, K(0, ArmRRest), K(shot * 0.15f, ArmRRest + new Vector3(0, 0.06f, 0)), K(shot, ArmRRest))
            .Flicker(flashPath, new Vector3(0.16f, 0.22f, 0.16f), 2),
    ];
}
