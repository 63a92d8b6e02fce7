using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A rifle: "attackA" aims with the muzzle flash shown, then "attackB" fires; the damage lands
/// as "attackB" starts and the next cycle begins when it ends.
/// </summary>
public class Marine : UnitType
{
    /// <summary>The muzzle flash shown while firing.</summary>
    public Node bullet;

    public override void Begin()
    {
        data.AnimationPlay("attackA");
        Show(bullet, true);
    }

    public override bool Waiting()
    {
        data.AnimationPlay("attackB");
        Show(bullet, false);
        return false;
    }

    public override void Attack()
    {
        if (enemy.Alive()) ShotEffects.Tracer(ShotEffects.Bullet, ShotEffects.Muzzle(bullet, data), enemy.PositionCenter());
        base.Attack();
    }

    public override void End() => Show(bullet, false);

    public override void Overwrite() => Show(bullet, false);
}

/// <summary>A blow: "attackA" raises the tool (or the jaws), "attackB" strikes as the damage lands.</summary>
public class Robotnik : UnitType
{
    public override void Begin() => data.AnimationPlay("attackA");

    public override bool Waiting()
    {
        data.AnimationPlay("attackB");
        return false;
    }
}
