using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Attacks one enemy. Out of reach it hands the slot to its follow order, which gives it back on
/// arrival; within reach it runs two phases, <see cref="Preparing"/> (the wind-up, then the shot)
/// and <see cref="Waiting"/> (the shot's clip, while <see cref="shot"/> is set), and after each shot looks again for the best
/// target. The unit behaviour decides what the shot looks like and does.
/// </summary>
public class OrderAttack : Order
{
    public Data enemy;
    /// <summary>Picked by a command: never switched and no automatic search while walking.</summary>
    public bool choosen { get; private set; }
    /// <summary>Whether the first target flew when the order was made.</summary>
    public bool enemyFly { get; private set; }
    /// <summary>Made on the first approach and reused after.</summary>
    public OrderFollow follow;
    /// <summary>Fired and waiting for the shot's clip to end (<see cref="Waiting"/>); otherwise preparing the next shot.</summary>
    public bool shot;

    /// <summary>
    /// The approach stops this much inside the reach, so an arrival is always within it (arriving
    /// just short of it would hand the slot back and forth without a step being taken).
    /// </summary>
    public const float ApproachMargin = 0.02f;

    /// <summary>How long a target given up on as out of the way is not chased again, in seconds.</summary>
    public const float UnreachableTime = 10f;

    // where the last approach set out from, since the target was last in reach: setting out again
    // from the same spot gets nowhere
    Vector2? approachedFrom;

    public OrderAttack(Data data, Data enemy) : this(data, enemy, false) { }

    public OrderAttack(Data data, Data enemy, bool choosen) : base(data) => Aim(enemy, choosen);

    /// <summary>
    /// Makes the order what a new one for <paramref name="enemy"/> would be: an entity keeps one attack
    /// order and gives it again on each switch of target, so that a battle's switches make no garbage.
    /// The follow it made is kept too, as new.
    /// </summary>
    internal OrderAttack Aim(Data enemy, bool choosen)
    {
        quit = false;
        shot = false;
        approachedFrom = null;
        this.enemy = enemy;
        this.choosen = choosen;
        enemyFly = enemy.Alive() && enemy.statistic.fly;
        follow?.Restart();
        return this;
    }

    public override void Begin()
    {
        data.enemy = enemy;
        var attack = data.attack;
        if (data.IsTargetMissing(enemy) || attack == null)
        {
            Cancel();
            return;
        }
        float d = TargetSearch.Distance(data, enemy);
        if (attack.rangeMin > 0f && d < attack.rangeMin)
        {
            Cancel();
            return;
        }
        if (attack.type != AttackType.All && enemy.statistic.fly != enemyFly)
        {
            Cancel();
            return;
        }
        if (choosen) data.AttackSearchEnd();
        if (d <= attack.rangeMax)
        {
            approachedFrom = null;
            data.Activate();
            if (data.movement != null) data.LookAt(Extension.ToVector2(enemy.Position()));
            data.AttackSearchEnd();
            if (data.unitType.Alive())
            {
                data.unitType.enemy = enemy;
                data.unitType.Begin();
            }
            data.AudioAttackLoop();
            shot = false;
            return;
        }
        // a deployed tank keeps its body but has no speed: it cannot walk to anything either
        if (!data.rigidbody.Alive() || data.movement == null)
        {
            Cancel();
            return;
        }
        var here = Extension.ToVector2(data.Position());
        if (approachedFrom is { } from && Vector2.Distance(from, here) < StuckDistance)
        {
            GiveUp();
            return;
        }
        approachedFrom = here;
        if (!choosen) data.AttackSearchBegin();
        float range = data.range + enemy.statistic.extent - ApproachMargin;
        follow ??= new OrderFollow(data, enemy.transform, range, this, enemy);
        // the follow may still point at an earlier target, or at a spot it reached just short of the reach
        follow.Renew(enemy.transform, range, enemy);
        Replace(follow);
    }

    /// <summary>An approach that hands the slot back this close to where it set out, still out of reach, got nowhere.</summary>
    const float StuckDistance = 0.1f;

    /// <summary>
    /// The target cannot be reached (no path to it, or the way ends short of it, over water or behind
    /// others): the attacker stops, stands idle, and does not chase this target again for a while.
    /// </summary>
    public void GiveUp()
    {
        data.unreachable = enemy;
        data.unreachableUntil = Time.time + UnreachableTime;
        Cancel();
    }

    public override void FixedStep()
    {
        if (shot) Waiting();
        else Preparing();
    }

    public void Preparing()
    {
        if (data.IsTargetMissing(enemy))
        {
            data.OrderIdle();
            return;
        }
        var unitType = data.unitType;
        bool hasType = unitType.Alive();
        if (hasType) unitType.Preparing();
        if (IsAnimating() || (hasType && unitType.Waiting())) return;
        data.AudioAttack();
        if (hasType) unitType.Attack();
        else UnitType.AttackDirect(data, enemy);
        shot = true;
    }

    public void Waiting()
    {
        if (!IsAnimating()) Continue();
    }

    public void Continue()
    {
        Data better = null;
        if (!choosen && Match.AttackSearch(data, ref better)) enemy = better;
        Begin();
    }

    bool IsAnimating() => data.animation.Alive() && data.animation.isPlaying && !IsLoopOnly();

    // a looping clip never ends; only "stand"-like loops can be left playing by a behaviour that stops nothing
    bool IsLoopOnly() => !data.animation.isPlayingOnce;

    public override void End()
    {
        data.enemy = null;
        data.AudioStop();
        data.OrderIdle();
        if (data.unitType.Alive()) data.unitType.End();
    }

    public override void Overwrite()
    {
        data.enemy = null;
        data.AudioStop();
        if (data.unitType.Alive()) data.unitType.Overwrite();
    }
}
