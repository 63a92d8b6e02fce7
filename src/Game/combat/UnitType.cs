using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// What a shot looks like and what it does, per model. The attack order decides when to shoot and
/// calls, in this order: <see cref="Begin"/> at the start of every cycle within reach,
/// <see cref="Preparing"/> every fixed step of the wind-up, <see cref="Waiting"/> once the clips have
/// stopped (true holds the shot back; a behaviour may start its next clip there), <see cref="Attack"/>
/// for the shot, then <see cref="End"/> when the order ends or <see cref="Overwrite"/> when another
/// order takes the slot (hide the effects in both). The clips set the rate of fire: the order waits
/// while any clip plays. Damage always goes through <see cref="Data.Health"/>.
/// </summary>
public class UnitType : Behaviour
{
    /// <summary>The entity this behaviour belongs to.</summary>
    public Data data;
    /// <summary>The current target, written by the attack order just before <see cref="Begin"/>.</summary>
    public Data enemy;

    // reused by every area attack: one overlap at a time
    static readonly List<Collider> areaHits = new(32);

    public void Beginning(Data data) => this.data = data;

    /// <summary>One attack sound and the weapon's damage on the enemy.</summary>
    public virtual void Attack() => AttackDirect(data, enemy);

    /// <summary>The plain shot: a sound and the weapon's damage, with the attacker as source.</summary>
    public static void AttackDirect(Data attacker, Data target)
    {
        attacker.AudioAttack();
        if (target.Alive()) target.Health(attacker, -attacker.attack.damage);
    }

    public virtual void Create() { }

    public virtual void Begin() { }

    public virtual void Cancel() { }

    public virtual void Overwrite() { }

    public virtual void End() { }

    public virtual void Preparing() { }

    public virtual bool Waiting() => false;

    /// <summary>
    /// Damages every entity (once per collider hit) on the weapon's layers within <paramref name="radius"/>
    /// of <paramref name="position"/> that is not the attacker's own: allies and the target included.
    /// </summary>
    public void AttackArea(Vector3 position, float radius)
    {
        Physics.OverlapSphere(position, radius, areaHits, data.attack.layer);
        int count = areaHits.Count;
        for (int i = 0; i < count; i++)
        {
            var e = TargetSearch.Entity(areaHits[i]);
            if (e == null || e.contender == null || e.contender.ID == data.contender.ID) continue;
            e.Health(data, -data.attack.damage);
        }
        areaHits.Clear();
    }

    /// <summary>An impact: the definition's bullet at the enemy's centre, unturned, gone after <paramref name="t"/> seconds.</summary>
    public void BulletDestroy(float t)
    {
        var template = data.statistic.bullet;
        if (!template.Alive() || !enemy.Alive()) return;
        // a kept copy when there is one: impacts come with every shell
        var copy = EffectPool.Take(template, enemy.PositionCenter(), Quaternion.Identity);
        EffectPool.Release(copy, t);
    }

    /// <summary>Shows or hides an effect node that may be missing.</summary>
    protected static void Show(Node effect, bool shown)
    {
        if (effect.Alive()) effect.SetActive(shown);
    }

    protected static void Show(Node[] effects, bool shown)
    {
        if (effects == null) return;
        foreach (var e in effects) Show(e, shown);
    }
}
