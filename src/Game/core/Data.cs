using System.Numerics;
using Outpost.Engine;
using EngineAnimation = Outpost.Engine.Animation;

namespace Outpost.Game;

/// <summary>
/// The behaviour on every unit and building in play: owner, definition, own copies of health,
/// weapon and speed, the order slot, the flags the tick reads, and the state bars.
/// </summary>
public partial class Data : Behaviour
{
    /// <summary>The current order; the shared empty order until the first idle order, never empty afterwards.</summary>
    public Order order;
    /// <summary>Cannot be selected or grouped and does not search for targets.</summary>
    public bool undetectable;
    /// <summary>Reach of the weapon: definition extent + rangeMax.</summary>
    public float range;
    public Contender contender;
    public Statistic statistic;

    // set on the template
    public EngineAnimation animation;
    public BoxCollider collider;
    public Energy energy;
    public Node model;
    public Renderer renderer;
    public Rigidbody2D rigidbody;
    public UnitType unitType;

    public Attack attack;
    /// <summary>Shared between two entities after <see cref="Copy"/>.</summary>
    public Health health;
    /// <summary>Empty for grounded buildings and deployed tanks.</summary>
    public Movement movement;
    /// <summary>In the match's active list: its order gets a step every fixed step.</summary>
    public bool active;

    /// <summary>Which activation this is; the order pass tells a returning entity from the one it saw.</summary>
    internal int activationSerial;
    /// <summary>What the world's sounds made of the entity (see <see cref="GameSounds"/>): the watch that knows it, and the look it was last seen in.</summary>
    internal int soundKnownBy, soundSeen;

    bool alarmBlock;
    bool attackSearch;
    bool idle;
    bool orderBlock;
    bool healthBarHidden = true;
    byte stateBarAmount;

    public AudioSource audioSource;
    /// <summary>Dying; set once, never cleared.</summary>
    public bool destruction;
    public Node stateBar;
    // what hides the body and the bar in fog, kept so that the fog's pass each frame need not look for them
    internal Concealment bodyVeil, barVeil;
    public Node healthBar;
    public Data enemy;
    public Lode lode;
    public Gas gas;
    public Node selectionSprite;

    public bool IsAlarmBlocked => alarmBlock;
    public bool IsAttackSearching => attackSearch;
    public bool IsOrderBlocked => orderBlock;
    public bool IsHealthBarHidden => healthBarHidden;
    public byte StateBarAmount => stateBarAmount;

    // ---- lifecycle ----

    /// <summary>Called once by the factory right after the template copy is made.</summary>
    public void Begin(Contender contender, Statistic statistic)
    {
        this.contender = contender;
        // the target search leaves a side's own boxes out of its query without looking at them
        if (collider.Alive()) collider.queryGroup = TargetSearch.Group(contender);
        StatisticAssign(statistic);
        health = statistic.health.Copy();
        Creation.HealthBarSpriteNew(this, energy);
        if (unitType.Alive()) unitType.Beginning(this);
        order = Info.orderEmpty;
        OrderIdle();
    }

    /// <summary>A definition without attack or movement leaves the previous ones in place.</summary>
    public void StatisticAssign(Statistic statistic)
    {
        this.statistic = statistic;
        // how far a search counts the body beyond its place
        if (collider.Alive()) collider.anchorReach = statistic.extent;
        if (statistic.attack != null)
        {
            attack = statistic.attack.Copy();
            range = statistic.extent + attack.rangeMax;
        }
        if (statistic.movement != null) movement = statistic.movement.Copy();
    }

    public void Activate()
    {
        if (active) return;
        Library.match.DataActivate(this);
        active = true;
    }

    public void Deactivate()
    {
        if (!active) return;
        if (Library.match.Alive()) Library.match.DataDeactivate(this);
        active = false;
    }

    public void Enable()
    {
        if (node.ActiveSelf) return;
        UndetectEnd();
        node.SetActive(true);
    }

    public void Disable()
    {
        if (!node.ActiveSelf) return;
        UndetectBegin();
        node.SetActive(false);
    }

    /// <summary>Takes the other entity's health object itself: both now share it.</summary>
    public void Copy(Data other)
    {
        health = other.health;
        HealthBar();
    }

    // ---- destruction ----

    /// <summary>Death by damage: the match finishes the entity at the start of the next fixed step.</summary>
    public void DestructionInitiate()
    {
        destruction = true;
        Library.match.datasToDestroy.Add(this);
        StateBarDestroy();
    }

    public void Destruction()
    {
        statistic.Death(this);
        statistic.DeathEffect(this);
        contender.ArmyGroupDeselect(this);
        AttackSearchEnd();
        Deactivate();
        Node.Destroy(node);
    }

    /// <summary>Removal without a death effect.</summary>
    public void DestructionImmediate()
    {
        // already dying by damage: the bookkeeping happens here, not a second time at the next step
        if (Library.match.Alive()) Library.match.datasToDestroy.Remove(this);
        destruction = true;
        AttackSearchEnd();
        statistic.Death(this);
        contender.ArmyGroupDeselect(this);
        Deactivate();
        StateBarDestroy();
        Node.Destroy(node);
    }

    // ---- attack search ----

    public void AttackSearchBegin()
    {
        if (attackSearch) return;
        if (!undetectable) Library.match.AggressorNew(this);
        attackSearch = true;
    }

    public void AttackSearchEnd()
    {
        if (!attackSearch) return;
        if (Library.match.Alive()) Library.match.AggressorDrop(this);
        attackSearch = false;
    }

    /// <summary>Leaves the search list but keeps the flag.</summary>
    public void AttackSearchPause()
    {
        if (attackSearch && Library.match.Alive()) Library.match.AggressorDrop(this);
    }

    public void AttackSearchResume()
    {
        if (attackSearch && !Library.match.aggressors.Contains(this)) Library.match.AggressorNew(this);
    }

    public void UndetectBegin()
    {
        if (!undetectable) AttackSearchPause();
        undetectable = true;
        contender.ArmyGroupDeselect(this);
    }

    public void UndetectEnd()
    {
        undetectable = false;
        AttackSearchResume();
    }

    public void SelectionRemove()
    {
        contender.ArmyGroupDeselect(this);
        UndetectBegin();
    }

    // ---- targets and alarms ----

    public bool IsTargetMissing(Data target) => !target.Alive() || target.destruction;

    public bool IsTargetTooFar(Data target, float distance) =>
        Vector2.Distance(Extension.ToVector2(Position()), Extension.ToVector2(target.Position())) > distance;

    public void Alarm(Data source)
    {
        AlarmBlock();
        Main.UnitAlarm(contender, Extension.ToVector2(Position()), Extension.ToVector2(source.Position()), 15f);
    }

    public void AlarmBlock()
    {
        alarmBlock = true;
        // the delayed call's delegate is kept (a new one at every alarm was garbage); a copy of
        // another entity carries the original's, which is made anew for this one
        if (alarmUnblock?.Target != this) alarmUnblock = AlarmUnblock;
        Invoke(alarmUnblock, 10f);
    }

    Action alarmUnblock;

    public void AlarmUnblock() => alarmBlock = false;

    // ---- health ----

    /// <summary>Raised with the entity hit and its attacker (if any) whenever damage lands: the minimap flashes where the player is attacked.</summary>
    public static event Action<Data, Data> Damaged;

    /// <summary>Damage (negative) or repair, scaled by armour. A dying entity takes nothing.</summary>
    public void Health(Data source, float value)
    {
        if (destruction) return;
        if (value < 0f) Damaged?.Invoke(this, source);
        float armor = health.armor;
        HealthState((1f - armor / (armor + 100f)) * value);
        if (health.health <= 0f) DestructionInitiate();
        if (!alarmBlock && IsHelpless() && source.Alive() && !Info.SameTeam(contender, source)) Alarm(source);
    }

    public void HealthState(float value)
    {
        health.State(value);
        HealthBar();
    }

    // ---- geometry, animation, sound ----

    public Vector3 Position() => node.position;

    public Vector3 PositionCenter() => collider.Alive() ? collider.bounds.center : node.position;

    public void SetRotation(Quaternion rotation) => node.rotation = rotation;

    public void LookAt(Vector2 target) => Extension.LookAtOnlyZ(node, target);

    public void ModelPosition(Vector3 position) => model.localPosition = position;

    public void ModelRotation(Quaternion rotation) => model.localRotation = rotation;

    public Building Building() => statistic as Building;

    public bool IsVisible() => renderer.Alive() && renderer.isVisible;

    public bool HasAnimation(string clipName) => animation.Alive() && animation.GetClip(clipName) != null;

    public void AnimationPlay(string clipName)
    {
        if (HasAnimation(clipName)) animation.Play(clipName);
    }

    public void AnimationStop()
    {
        if (animation.Alive()) animation.Stop();
    }

    public void AudioAttack()
    {
        if (!audioSource.Alive() || statistic.audioAttackLoop || statistic.audioAttack.Length == 0) return;
        audioSource.PlayOneShot(statistic.audioAttack[Rng.Range(0, statistic.audioAttack.Length)]);
    }

    public void AudioAttackLoop()
    {
        if (!audioSource.Alive() || !statistic.audioAttackLoop || audioSource.isPlaying || statistic.audioAttack.Length == 0) return;
        audioSource.clip = statistic.audioAttack[0];
        audioSource.Play();
    }

    public void AudioStop()
    {
        if (audioSource.Alive()) audioSource.Stop();
    }
}
