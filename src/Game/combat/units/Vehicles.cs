using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>The tank: no wind-up; the shell lands at once and "attack" paces the next shot.</summary>
public class Czolg : UnitType
{
    /// <summary>How long an impact effect stays.</summary>
    public const float ImpactTime = 0.542f;

    /// <summary>Where the shell's streak starts (the gun's flash); the body's centre when missing.</summary>
    public Node muzzle;

    public override void Begin() => data.AnimationStop();

    public override void Attack()
    {
        data.AnimationPlay("attack");
        if (enemy.Alive()) ShotEffects.Tracer(ShotEffects.Shell, ShotEffects.Muzzle(muzzle, data), enemy.PositionCenter());
        BulletDestroy(ImpactTime);
        base.Attack();
    }
}

/// <summary>
/// The deployed tank: the model turns toward the enemy (at most 5 degrees a fixed step) while
/// "attackA" plays; the blast falls around the enemy once both are done, and "attackB" paces the
/// next cycle. The lower body stays put while the model turns.
/// </summary>
public class CzolgDzialo : UnitType
{
    /// <summary>The renderer of the lower body, coloured like the owner.</summary>
    public Renderer bottom;
    /// <summary>The heading toward the enemy, computed each preparing step.</summary>
    public Quaternion targetRotation = Quaternion.Identity;
    /// <summary>Where the shell's streak starts (the gun's flash); the body's centre when missing.</summary>
    public Node muzzle;

    public const float TurnPerStep = 5f;
    public const float BlastRadius = 1.25f;
    // headings closer than this count as equal
    const double SameAngle = 0.01;

    public override void Create()
    {
        if (bottom.Alive() && data.contender?.color != null) bottom.material = data.contender.color;
    }

    public override void Begin() => data.AnimationPlay("attackA");

    public override void Preparing()
    {
        if (!enemy.Alive() || !data.model.Alive()) return;
        targetRotation = Main.RotationOnlyZ(Extension.ToVector2(data.Position()), Extension.ToVector2(enemy.Position()));
        data.model.rotation = RotateTowards(data.model.rotation, targetRotation, TurnPerStep);
    }

    public override bool Waiting() => data.model.Alive() && AngleBetween(data.model.rotation, targetRotation) > SameAngle;

    public override void Attack()
    {
        data.AudioAttack();
        if (enemy.Alive()) ShotEffects.Tracer(ShotEffects.Shell, ShotEffects.Muzzle(muzzle, data), enemy.PositionCenter());
        if (enemy.Alive()) AttackArea(enemy.Position(), BlastRadius);
        data.AnimationPlay("attackB");
        BulletDestroy(Czolg.ImpactTime);
    }

    /// <summary>The angle between two rotations in degrees, in double precision so small turns are not lost.</summary>
    public static double AngleBetween(Quaternion a, Quaternion b)
    {
        double dot = Math.Abs((double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z + (double)a.W * b.W);
        return dot >= 1.0 ? 0.0 : 2.0 * Math.Acos(dot) * (180.0 / Math.PI);
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>; lands exactly on it when near enough.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        double angle = AngleBetween(from, to);
        // a hair of tolerance: 18 turns of 5 degrees close a 90-degree gap despite float noise
        if (angle <= maxDegrees + 1e-3) return to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, (float)(maxDegrees / angle)));
    }
}

/// <summary>The flier's guns: "attack" plays with every flash shown; the damage lands when it ends.</summary>
public class Sep : UnitType
{
    /// <summary>The flashes (or flames) shown while firing.</summary>
    public Node[] bullets = System.Array.Empty<Node>();

    public override void Begin()
    {
        data.AnimationPlay("attack");
        Show(bullets, true);
    }

    public override void End() => Show(bullets, false);

    public override void Overwrite() => Show(bullets, false);

    public override void Attack()
    {
        if (enemy.Alive())
            foreach (var gun in bullets) ShotEffects.Tracer(ShotEffects.Bullet, ShotEffects.Muzzle(gun, data), enemy.PositionCenter());
        base.Attack();
    }
}

/// <summary>The flamer: as the flier, but the flame burns an area 0.6 in front of the unit instead of one target.</summary>
public class Palacz : Sep
{
    public const float FlameReach = 0.6f;
    public const float FlameRadius = 0.8f;

    // the facing rule turns the up axis away from the target, so minus up is the front
    public override void Attack() => AttackArea(data.transform.position - FlameReach * data.transform.up, FlameRadius);
}
