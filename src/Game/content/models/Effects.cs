using System.Numerics;
using Outpost.Engine;
using static Outpost.Game.Content.Models.ModelKit;

namespace Outpost.Game.Content.Models;

/// <summary>
/// The shared templates: explosion, impacts, construction sites, the mine,
/// the selection ring, the state bars and the audio source. Whatever the
/// factory scales is the root, so the clips move only children.
/// </summary>
public static class Effects
{
    /// <summary>How long an explosion lives; the factory destroys it then.</summary>
    public const float ExplosionTime = 0.542f;

    /// <summary>
    /// A fireball about 3 units across at scale 1 (the factory scales it by
    /// half the body radius, so a barracks' blast covers about its footprint
    /// and a mine's, at 0.67, its 1-unit damage radius). Plays at once.
    /// </summary>
    public static Node Explosion() => Blast("Explosion", 3f, debris: true);

    /// <summary>A shell's impact at the target, destroyed by the shooter's behaviour after 0.542 s.</summary>
    public static Node Impact(string name, float diameter) => Blast(name, diameter, debris: false);

    static Node Blast(string name, float diameter, bool debris)
    {
        var root = Node.CreateTemplate(name);
        var fx = Pivot(root, "Blast", Vector3.Zero);
        float d = diameter;
        Ball(fx, "Core", At(0, 0, 0.2f * d), new Vector3(0.3f * d), Palette.FlameCore);
        Ball(fx, "Fire", At(0, 0, 0.2f * d), new Vector3(0.5f * d), Palette.Flame);
        Ball(fx, "Smoke", At(0, 0, 0.3f * d), new Vector3(0.4f * d), Palette.Smoke);
        const float L = 0.54f;
        var clip = new AnimationClip("explode", L)
            .Track("Blast/Core", AnimatedProperty.LocalScale, K(0, new Vector3(0.2f * d)), K(0.12f, new Vector3(0.6f * d)), K(0.35f, new Vector3(0.3f * d)), K(L, new Vector3(0.01f)))
            .Track("Blast/Fire", AnimatedProperty.LocalScale, K(0, new Vector3(0.3f * d)), K(0.18f, new Vector3(d)), K(0.45f, new Vector3(0.5f * d)), K(L, new Vector3(0.05f)))
            .Track("Blast/Smoke", AnimatedProperty.LocalScale, K(0, new Vector3(0.2f * d)), K(0.3f, new Vector3(0.9f * d)), K(L, new Vector3(1.1f * d)))
            .Track("Blast/Smoke", AnimatedProperty.LocalPosition, K(0, At(0, 0, 0.3f * d)), K(L, At(0, 0, 0.8f * d)));
        if (debris)
            for (int i = 0; i < 6; i++)
            {
                float a = i * 60f * Rotation.Deg2Rad;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                Box(fx, "Debris" + i, At(0, 0, 0.2f), new Vector3(0.06f * d), Palette.DarkSteel, new Vector3(i * 30, i * 50, 0));
                clip.Track("Blast/Debris" + i, AnimatedProperty.LocalPosition, K(0, At(0, 0, 0.2f)),
                    K(0.25f, dir * 0.4f * d + At(0, 0, 0.35f * d)), K(L, dir * 0.6f * d + At(0, 0, 0.05f)));
            }
        Play(root, clip);
        return root;
    }

    static Animation Play(Node root, AnimationClip clip)
    {
        var anim = root.AddComponent<Animation>();
        anim.AddClip(clip);
        anim.playOnStart = clip.name;
        return anim;
    }

    /// <summary>Length of the construction sites' "end" clip, after which the site is removed.</summary>
    public const float ConstructionEnd = 0.5f;

    /// <summary>
    /// The human construction site: scaffolding with a turning crane and a
    /// welder's spark, spanning 2 × 2 at scale 1 (the factory scales it by the
    /// body radius). "stand" loops while building; "end" folds it away.
    /// </summary>
    public static Node HumanConstructionSite()
    {
        var root = Node.CreateTemplate("BudowaLudzi");
        var frame = Pivot(root, "Frame", Vector3.Zero);
        foreach (var (x, y) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
            Box(frame, "Pole", At(x, y, 0.45f), new Vector3(0.07f, 0.07f, 0.9f), Palette.Hazard);
        for (int level = 0; level < 2; level++)
        {
            float h = 0.4f + 0.45f * level;
            Box(frame, "BeamX" + level, At(0, -0.9f, h), new Vector3(1.8f, 0.05f, 0.05f), Palette.Hazard);
            Box(frame, "BeamX2" + level, At(0, 0.9f, h), new Vector3(1.8f, 0.05f, 0.05f), Palette.Hazard);
            Box(frame, "BeamY" + level, At(-0.9f, 0, h), new Vector3(0.05f, 1.8f, 0.05f), Palette.Hazard);
            Box(frame, "BeamY2" + level, At(0.9f, 0, h), new Vector3(0.05f, 1.8f, 0.05f), Palette.Hazard);
        }
        Box(frame, "Slab", At(0, 0, 0.05f), new Vector3(1.7f, 1.7f, 0.1f), Palette.Concrete);
        Box(frame, "Core", At(0, 0, 0.3f), new Vector3(1.0f, 1.0f, 0.5f), Palette.DarkSteel);
        var crane = Pivot(frame, "Crane", At(0.9f, 0.9f, 0.9f));
        Box(crane, "Jib", At(-0.6f, -0.6f, 0.05f), new Vector3(0.06f, 1.7f, 0.06f), Palette.Hazard, new Vector3(0, 0, -45));
        var spark = Ball(frame, "Spark", At(0.2f, -0.3f, 0.6f), new Vector3(0.12f), Palette.Spark).node;
        var anim = root.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("stand", 3f, loop: true)
            .Track("Frame/Crane", AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(1.5f, 0, 0, 70), K(3f, 0, 0, 0))
            .Track("Frame/Spark", AnimatedProperty.Active, K(0, 1, 0, 0), K(0.2f, 0, 0, 0), K(0.5f, 1, 0, 0), K(0.6f, 0, 0, 0), K(1.4f, 1, 0, 0), K(1.7f, 0, 0, 0)));
        anim.AddClip(Fold());
        anim.playOnStart = "stand";
        _ = spark;
        return root;
    }

    /// <summary>
    /// The beast construction site: a swelling cocoon on a bed of flesh, 2 × 2
    /// at scale 1. "stand" pulses; "end" bursts it open.
    /// </summary>
    public static Node BeastConstructionSite()
    {
        var root = Node.CreateTemplate("BudowaBestii");
        var frame = Pivot(root, "Frame", Vector3.Zero);
        Column(frame, "Bed", Vector3.Zero, 1.9f, 0.12f, Palette.Flesh);
        var cocoon = Pivot(frame, "Cocoon", At(0, 0, 0.45f));
        Ball(cocoon, "Shell", Vector3.Zero, new Vector3(1.3f, 1.2f, 0.9f), Palette.Membrane);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f * Rotation.Deg2Rad;
            Box(frame, "Vein" + i, At(MathF.Cos(a) * 0.7f, MathF.Sin(a) * 0.7f, 0.1f), new Vector3(0.6f, 0.08f, 0.06f), Palette.Flesh, new Vector3(0, 0, i * 90));
        }
        Ball(cocoon, "Glow", At(0, -0.3f, 0.1f), new Vector3(0.25f), Palette.Eye);
        var anim = root.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("stand", 1.8f, loop: true)
            .Track("Frame/Cocoon", AnimatedProperty.LocalScale, K(0, 1, 1, 1), K(0.9f, 1.1f, 1.1f, 1.15f), K(1.8f, 1, 1, 1)));
        anim.AddClip(Fold());
        anim.playOnStart = "stand";
        return root;
    }

    /// <summary>"end": the site swells a little, then sinks into the ground and shrinks away.</summary>
    static AnimationClip Fold() =>
        new AnimationClip("end", ConstructionEnd)
            .Track("Frame", AnimatedProperty.LocalScale, K(0, 1, 1, 1), K(0.15f, 1.08f, 1.08f, 1.08f), K(ConstructionEnd, 0.05f, 0.05f, 0.05f))
            .Track("Frame", AnimatedProperty.LocalPosition, K(0, Vector3.Zero), K(ConstructionEnd, At(0, 0, -0.3f)));

    /// <summary>
    /// The flier's mine: a flat charge with a blinking light. The mine
    /// behaviour and its trigger body are added by whoever arms it.
    /// </summary>
    public static Node Mine()
    {
        var root = Node.CreateTemplate("SepMina");
        Column(root, "Charge", Vector3.Zero, 0.5f, 0.1f, Palette.Gunmetal);
        Column(root, "Ring", Vector3.Zero, 0.56f, 0.05f, Palette.Hazard);
        Ball(root, "Light", At(0, 0, 0.12f), new Vector3(0.12f), Palette.RedLight);
        foreach (var a in new[] { 0, 120, 240 })
            Box(root, "Prong" + a, At(MathF.Cos(a * Rotation.Deg2Rad) * 0.22f, MathF.Sin(a * Rotation.Deg2Rad) * 0.22f, 0.1f), new Vector3(0.05f, 0.05f, 0.12f), Palette.Steel);
        Play(root, new AnimationClip("stand", 1f, loop: true)
            .Track("Light", AnimatedProperty.Active, K(0, 1, 0, 0), K(0.2f, 0, 0, 0)));
        return root;
    }

    /// <summary>
    /// The selection ring: a green ring one unit across, scaled by the kind's size. The ring itself
    /// floats on a child a little over the ground, above the raised bridge planks, which would
    /// otherwise cover a ring laid at ground height; the lift shrinks with the smallest kinds' scale
    /// (0.85) and still clears them.
    /// </summary>
    public static Node SelectionRing()
    {
        var root = Node.CreateTemplate("Selection");
        var ring = new Node("Ring");
        ring.SetParent(root, false);
        ring.localPosition = At(0, 0, RingLift);
        var s = ring.AddComponent<SpriteRenderer>();
        s.sprite = Sprite.Ring;
        s.material = Palette.Ring;
        s.color = new Color(0.3f, 1f, 0.3f);
        s.size = Vector2.One;
        return root;
    }

    const float RingLift = 0.12f;

    static readonly Color BarBack = new(0.05f, 0.05f, 0.05f, 0.85f);

    /// <summary>
    /// A state bar, unit-sized (the factory scales it to the kind's bar length).
    /// Without energy: the root is the health frame, its child 0 the fill, and
    /// the root starts inactive. With energy: child 0 is the health frame and
    /// child 1 the energy frame, each with its fill as child 0, both inactive.
    /// </summary>
    public static Node StateBar(bool energy)
    {
        var root = Node.CreateTemplate(energy ? "StateBarEnergy" : "StateBar");
        if (!energy)
        {
            Frame(root, new Color(0.2f, 0.8f, 0.2f));
            root.SetActive(false);
            return root;
        }
        var health = Pivot(root, "Health", new Vector3(0, 0.25f, 0));
        health.localScale = new Vector3(1, 0.5f, 1);
        Frame(health, new Color(0.2f, 0.8f, 0.2f));
        health.SetActive(false);
        var power = Pivot(root, "Energy", new Vector3(0, -0.25f, 0));
        power.localScale = new Vector3(1, 0.5f, 1);
        Frame(power, new Color(0.35f, 0.5f, 1f));
        power.SetActive(false);
        return root;
    }

    static void Frame(Node frame, Color fill)
    {
        var f = Pivot(frame, "Fill", Vector3.Zero);
        var fr = f.AddComponent<SpriteRenderer>();
        fr.sprite = Sprite.Rectangle; fr.material = Palette.Bar; fr.color = fill; fr.sortingOrder = 11;
        var back = frame.AddComponent<SpriteRenderer>();
        back.sprite = Sprite.Rectangle; back.material = Palette.Bar; back.color = BarBack; back.sortingOrder = 10;
    }

    /// <summary>The audio source every armed entity gets a copy of.</summary>
    public static Node AudioSourceTemplate()
    {
        var root = Node.CreateTemplate("AudioSource");
        var a = root.AddComponent<AudioSource>();
        a.volume = 0.6f;
        return root;
    }
}
