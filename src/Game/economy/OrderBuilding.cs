using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A worker's construction job: paid when it is made, the worker walks to the site, vanishes into
/// a scaffold, and the building grows from 0 health over its production time; then the worker
/// steps out beside it. Cancelled or replaced before completion, the price is refunded in full;
/// a site destroyed meanwhile refunds nothing.
/// </summary>
public class OrderBuilding : Order
{
    /// <summary>A path search gives up this close to its goal, so a worker this much beyond its reach still counts as there.</summary>
    public const float ArrivalSlack = 0.2f;
    /// <summary>Back from its walk, a worker that blocked ground or a crowd held this much beyond its reach still counts as there.</summary>
    public const float WalkSlack = 1f;

    public Building building;
    public Data buildingNew;
    public Node field;
    /// <summary>Construction progress in health points.</summary>
    public float health;
    public Vector2 point;
    bool paid, walked;

    public OrderBuilding(Data data, Building building, Vector2 point) : base(data)
    {
        this.building = building;
        this.point = point;
        data.contender.Pay(building.buildingInfo);
        paid = true;
    }

    /// <summary>Construction progress, 0 to 1.</summary>
    public float Progress => building.health.healthMax > 0f ? Math.Clamp(health / building.health.healthMax, 0f, 1f) : 0f;

    public override void Begin()
    {
        quit = false;
        var p = Extension.ToVector2(data.Position());
        float range = building.BuildingRange();
        float distance = Vector2.Distance(p, point);
        if (distance > range + (walked ? WalkSlack : ArrivalSlack))
        {
            // one walk: a worker it could not bring near gives up rather than walking for ever
            if (!walked && Library.map.Alive() && Library.map.PathFind(p, point, data, null))
            {
                walked = true;
                Replace(new OrderMovement(data, new List<Vector2>(Map.Path()), this, range));
            }
            else Cancel();
            return;
        }
        if (!SiteFree())
        {
            Cancel();
            return;
        }
        data.Disable();
        data.Activate();
        buildingNew = Creation.BuildingNew(building, data.contender, new Vector3(point, 0f), true);
        if (buildingNew.model.Alive()) buildingNew.model.SetActive(false);
        buildingNew.undetectable = true;
        field = Creation.BuildingFieldNew(buildingNew, building);
    }

    /// <summary>
    /// The site on arrival: its cells on the map and walkable, and no ground unit on it but the
    /// worker. Judged at the site itself, where the building will stand.
    /// </summary>
    protected virtual bool SiteFree()
    {
        var site = new Vector3(point, 0f);
        var addition = PlayerBuilding.Addition(building.gridSize);
        int x0 = (int)MathF.Round(site.X - addition.X), y0 = (int)MathF.Round(site.Y - addition.Y);
        bool blocked = false;
        PlayerBuilding.ForFootprint(building.gridSize, (c, d) => blocked |= Map.GridCheck(x0 + c, y0 + d));
        if (blocked) return false;
        return Physics2D.OverlapCircle(point, building.gridSize * 0.5f, bodies, Layer.buildBlock) <= 1;
    }

    static readonly List<Collider2D> bodies = new();

    public override void FixedStep()
    {
        if (!buildingNew.Alive() || buildingNew.destruction)
        {
            // the site was destroyed: the price is lost
            quit = true;
            data.Enable();
            data.OrderIdle();
            return;
        }
        float healthMax = building.health.healthMax;
        float step = building.healthPerSecond * Time.fixedDeltaTime;
        health += step;
        if (health >= healthMax)
        {
            quit = true;
            step += healthMax - health;
            health = healthMax;
            buildingNew.HealthState(step);
            End();
            return;
        }
        buildingNew.HealthState(step);
    }

    public override void End()
    {
        paid = false;
        data.Enable();
        data.OrderIdle();
        // steps out beside the site
        var aside = new Vector2(Rng.value, Rng.value);
        if (data.rigidbody.Alive()) data.rigidbody.position += aside;
        else data.node.position += new Vector3(aside, 0f);
        if (buildingNew.model.Alive()) buildingNew.model.SetActive(true);
        buildingNew.undetectable = false;
        if (field.Alive())
        {
            var animation = field.GetComponent<Outpost.Engine.Animation>();
            float length = animation != null && animation.Play("end") ? animation.GetClip("end").length : 0f;
            Node.Destroy(field, length);
        }
    }

    /// <summary>No way to the site, or the site is taken: the price comes back and the worker idles.</summary>
    public override void Cancel()
    {
        quit = true;
        Refund();
        data.OrderIdle();
    }

    /// <summary>Another order before the building stands (the worker redirected on its way): the price comes back.</summary>
    public override void Overwrite()
    {
        data.Enable();
        if (buildingNew == null) Refund();
    }

    void Refund()
    {
        if (!paid) return;
        paid = false;
        data.contender.RePay(building.buildingInfo);
    }
}

/// <summary>The construction of a refinery over a geyser; its builder starts on the gas when it is done.</summary>
public class OrderBuildingExtractor : OrderBuilding
{
    public Gas gas;

    public OrderBuildingExtractor(Data data, Building building, Vector2 point, Gas gas) : base(data, building, point) => this.gas = gas;

    /// <summary>The geyser must still be free: no refinery on it, built or being built, whoever ordered it.</summary>
    protected override bool SiteFree() => PlayerBuilding.GeyserFree(gas);

    public override void End()
    {
        base.End();
        gas.ExtractorOccupy(buildingNew);
        if (Library.map.Alive()) data.ExtractionBegin(gas, Library.map.LodeGet(gas.transform));
    }
}
