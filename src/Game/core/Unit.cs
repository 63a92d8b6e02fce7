/*
 * Defines what sets mobile entities apart from other definitions: supply bookkeeping, idle
 * behaviour and their end. Assign must run first, since formation, priority and the worker flag
 * come from it.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

public class Unit : Statistic
{
    public FormationPosition formation;
    bool worker;

    public override Data CreationNew(Contender contender, Vector3 position)
    {
        contender.Supply(buildingInfo.supply);
        return Creation.UnitNew(this, contender, position);
    }

    public override byte Formation() => (byte)formation;

    public override bool IsWorker() => worker;

    public override void OrderIdle(Data data)
    {
        // Armed non-workers start looking for targets before they stand; workers and unarmed units
        // only stand.
        if (!worker && data.attack != null) data.AttackSearchBegin();
        data.OrderNew(data.StandOrder());
    }

    public override void Death(Data data)
    {
        // Gives back exactly what CreationNew added, so both must read the same buildingInfo.
        data.contender.Supply(-buildingInfo.supply);
        data.contender.armyUnit.Remove(data);
    }

    /// <summary>Training is done: the unit appears on the nearest free cell below the building and goes to the rally point.</summary>
    public override void Finish(Data building)
    {
        var from = building.Position() - new Vector3(0.5f, 1f, 0f);
        var cell = Map.PointEmpty(from, this);
        var position = new Vector3(cell.x + Rng.value * 0.2f, cell.y + Rng.value * 0.2f, 0f);
        // Bypasses CreationNew, so supply is not added a second time: Queue already had the owner
        // pay the whole buildingInfo.
        var unit = Creation.UnitNew(this, building.contender, position);
        building.contender.WaypointUnit(unit);
    }

    public void Assign(Information info, Attack attack, BuildingInfo buildingInfo, Health health, Movement movement, bool fly, FormationPosition formation, ICapability[] capabilities)
    {
        base.Assign(info, attack, buildingInfo, health, movement, fly, capabilities);
        this.formation = formation;
        priority = formation != FormationPosition.Unarmed;
        // An exact name match decides this; renaming that definition would make its units search
        // for targets when idle.
        worker = Name == "Robotnik";
    }
}

public class HumanUnit : Unit
{
    public override void DeathEffect(Data data)
    {
        if (data.HasAnimation("death")) Creation.AnimationDeath(data);
        else Creation.MachineDestroy(data);
    }
}

public class BeastUnit : Unit
{
    public override void DeathEffect(Data data)
    {
        if (data.HasAnimation("death")) Creation.AnimationDeath(data);
    }
}
