using Outpost.Engine;

namespace Outpost.Game;

/// <summary>The scorpion: "attackA" cocks the tail, and the missile leaves with "attackB"; the damage lands on arrival.</summary>
public class Skorpion : UnitType
{
    public override void Begin() => data.AnimationPlay("attackA");

    public override void Attack()
    {
        data.AnimationPlay("attackB");
        data.AudioAttack();
        CreateMissile();
    }

    /// <summary>Copies the projectile at the unit's position plus the template's own (the launch offset) and arms it.</summary>
    public void CreateMissile()
    {
        var template = data.statistic.bullet;
        if (!template.Alive()) return;
        var node = EffectPool.Take(template, data.Position() + template.localPosition, template.localRotation);
        var missile = node.GetComponent<Missile>();
        if (missile == null)
        {
            // a projectile without its behaviour would hang in the air for ever
            EffectPool.Release(node, 0f);
            return;
        }
        missile.Begin(data, enemy, data.attack.damage);
    }
}
