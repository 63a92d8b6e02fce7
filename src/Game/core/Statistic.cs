using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A definition: shared by every entity of one kind, set once by the catalogue and never
/// written during play. Entities copy the parts they change (health, weapon, speed).
/// </summary>
public class Statistic : Information, IProduct
{
    /// <summary>The node copied for every new entity of this kind.</summary>
    public Node template;
    /// <summary>Projectile or shot effect used by the unit behaviours.</summary>
    public Node bullet;
    /// <summary>Entities of equal group number share one selection group.</summary>
    public int groupId;
    public Attack attack;
    public BuildingInfo buildingInfo;
    public Health health;
    public Movement movement;
    public AudioClip[] audioAttack = System.Array.Empty<AudioClip>();
    public bool audioAttackLoop;
    /// <summary>Body radius in map units.</summary>
    public float extent;
    public bool fly;
    /// <summary>Footprint size in cells.</summary>
    public sbyte gridSize = 1;
    /// <summary>A preferred target.</summary>
    public bool priority;
    /// <summary>Scale of the selection ring.</summary>
    public float size = 1f;
    public float healthBarSize = 1f;
    public ICapability[] capabilities = System.Array.Empty<ICapability>();

    public override bool CampaignBlock() => true;

    public virtual BuildingInfo GetBuildingInfo() => buildingInfo;

    public virtual BuildingInfo GetBuildingInfo(Contender contender) => buildingInfo;

    /// <summary>A new entity of this kind for the contender; the base class makes none.</summary>
    public virtual Data CreationNew(Contender contender, Vector3 position) => null;

    public virtual byte Formation() => (byte)FormationPosition.Unarmed;

    public virtual bool IsBuilding() => false;

    public virtual float SizeMultiplier() => 1f;

    public virtual bool IsWorker() => false;

    /// <summary>Gives the entity the order it falls back to when nothing else is to do.</summary>
    public virtual void OrderIdle(Data data)
    {
        data.AnimationPlay("stand");
        data.OrderNew(Info.orderEmpty);
    }

    /// <summary>Bookkeeping when an entity of this kind dies.</summary>
    public virtual void Death(Data data) { }

    /// <summary>The visual end of a dying entity.</summary>
    public virtual void DeathEffect(Data data) { }

    public virtual void Begin(Data data) { }

    public virtual void Cancel(Data data) { }

    public virtual void Finish(Data data) { }

    /// <summary>The producing building's owner pays when the item enters its queue.</summary>
    public virtual void Queue(Data data) => data.contender.Pay(buildingInfo);

    /// <summary>Writes the catalogue's part. An empty health keeps the previous cost and health.</summary>
    public void Assign(Information info, Attack attack, BuildingInfo buildingInfo, Health health, Movement movement, bool fly, ICapability[] capabilities)
    {
        SetInformationLittle(info);
        this.attack = attack;
        if (health != null)
        {
            this.buildingInfo = buildingInfo;
            this.health = health;
        }
        this.fly = fly;
        this.movement = movement;
        this.capabilities = capabilities ?? System.Array.Empty<ICapability>();
    }

    /// <summary>
    /// A new definition of the same class named after this one + "New", sharing its cost and
    /// health objects and taking its looks; the catalogue assigns the rest.
    /// </summary>
    public T Copy<T>() where T : Statistic, new() => new T
    {
        Name = Name + "New",
        // a group of its own: a lifted factory and a lifted barracks must never share a selection group
        groupId = -1 - groupId,
        icon = icon,
        gridSize = gridSize,
        extent = extent,
        template = template,
        size = size,
        buildingInfo = buildingInfo,
        health = health,
    };
}
