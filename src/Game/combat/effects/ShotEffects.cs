using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game;

/// <summary>
/// Streaks for the shots that land at once (rifles, the flier's guns, the tank's shell), so that a
/// shot can be seen going from the muzzle to the target. A streak is a thin bright box from the
/// muzzle to the target's centre that stays for a moment.
/// </summary>
public static class ShotEffects
{
    public const float TracerTime = 0.1f;

    static Node bullet, shell;

    /// <summary>Forgets the streak templates (a new game builds them again).</summary>
    internal static void Reset() => bullet = shell = null;

    /// <summary>A rifle or machine-gun streak.</summary>
    public static Node Bullet => bullet ??= Streak("Tracer", 0.05f, Palette.Muzzle);

    /// <summary>A tank shell's heavier streak.</summary>
    public static Node Shell => shell ??= Streak("ShellTracer", 0.12f, Palette.FlameCore);

    /// <summary>A streak template, one unit long along its +z, scaled to the shot at each use.</summary>
    static Node Streak(string name, float width, Material material)
    {
        var root = Node.CreateTemplate(name);
        var streak = new Node("Streak");
        streak.SetParent(root, false);
        streak.localPosition = new Vector3(0, 0, 0.5f);
        streak.localScale = new Vector3(width, width, 1f);
        var renderer = streak.AddComponent<MeshRenderer>();
        renderer.shape = Primitive.Box;
        renderer.material = material;
        return root;
    }

    /// <summary>Shows a streak of <paramref name="template"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Tracer(Node template, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 0.05f) return;
        var copy = EffectPool.Take(template, from, Rotation.LookRotation(d / length, -Vector3.UnitZ));
        copy.localScale = new Vector3(1f, 1f, length);
        EffectPool.Release(copy, TracerTime);
    }

    /// <summary>The muzzle's world point, or the body's centre when the model has no muzzle node.</summary>
    public static Vector3 Muzzle(Node muzzle, Data data) => muzzle.Alive() ? muzzle.position : data.PositionCenter();
}
