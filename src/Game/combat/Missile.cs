using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Shooter, target and damage of one missile, fixed when it is fired.</summary>
public sealed class MissileInfo
{
    public Data data { get; private set; }
    public Data target { get; private set; }
    public float damage { get; private set; }

    public MissileInfo(Data data, Data target, float damage) => Set(data, target, damage);

    /// <summary>A pooled missile's own record, filled anew for each shot.</summary>
    internal void Set(Data data, Data target, float damage)
    {
        this.data = data;
        this.target = target;
        this.damage = damage;
    }
}

/// <summary>
/// A projectile that flies straight at its target's centre, at most <see cref="speed"/> a fixed step,
/// and hits when it is within 0.01. It never misses and hits nothing else; when the target's node is
/// gone it vanishes without effect.
/// </summary>
public class Missile : Behaviour
{
    /// <summary>Keep the target point's y (false: fly to y = 0).</summary>
    public bool positionY = true;
    /// <summary>Turn toward the target every frame.</summary>
    public bool rotation;
    /// <summary>Distance per fixed step, in map units.</summary>
    public float speed = 0.2f;
    public MissileInfo missileInfo;
    /// <summary>1 when <see cref="positionY"/>, else 0; fixed at <see cref="Begin"/>.</summary>
    public int y;

    public const float HitDistance = 0.01f;

    // the record this copy fills for each of its shots: a pooled missile fires again without allocating
    MissileInfo own;

    public void Begin(MissileInfo missileInfo)
    {
        y = Extension.ToInt(positionY);
        this.missileInfo = missileInfo;
        Turn();
    }

    /// <summary>Fires this copy at <paramref name="target"/> for <paramref name="damage"/> on behalf of <paramref name="data"/>.</summary>
    public void Begin(Data data, Data target, float damage)
    {
        own ??= new MissileInfo(data, target, damage);
        own.Set(data, target, damage);
        Begin(own);
    }

    protected override void OnCopied(Component source) => own = null;

    protected override void OnFixedStep()
    {
        if (missileInfo == null) return;
        if (!missileInfo.target.Alive())
        {
            End();
            return;
        }
        var t = GetTargetPosition();
        node.position = MoveTowards(node.position, t, speed);
        if (Vector3.Distance(node.position, t) < HitDistance)
        {
            Attack();
            End();
        }
    }

    /// <summary>The centre of the target's collider bounds, its y kept or zeroed.</summary>
    public Vector3 GetTargetPosition()
    {
        var c = missileInfo.target.PositionCenter();
        return new Vector3(c.X, c.Y * y, c.Z);
    }

    /// <summary>A dying target is still hit; the hit does nothing then.</summary>
    public void Attack() => missileInfo.target.Health(missileInfo.data, -missileInfo.damage);

    /// <summary>Removes the missile at once (a pooled copy is switched off and kept for the next shot).</summary>
    public void End()
    {
        missileInfo = null;
        EffectPool.Release(node, 0f);
    }

    // turned on firing and after every frame, a hook rather than a routine, which would be made anew for each shot
    protected override void OnAfterFrame() => Turn();

    void Turn()
    {
        if (rotation && missileInfo != null && missileInfo.target.Alive()) node.LookAt(GetTargetPosition());
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxDistance || length == 0f ? to : from + d * (maxDistance / length);
    }
}
