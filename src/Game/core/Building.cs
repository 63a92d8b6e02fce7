using Outpost.Engine;
using System.Numerics;

namespace Outpost.Game;

public class Building : Statistic
{
    /// <summary>Built on a gas geyser.</summary>
    public bool extractor;
    /// <summary>The base's main building; lodes bind to it.</summary>
    public bool mainBuilding;
    /// <summary>Health added per second while under construction.</summary>
    public float healthPerSecond;
    /// <summary>Supply capacity the building gives its owner.</summary>
    public byte supplyProduction;

    public override Data CreationNew(Contender contender, Vector3 position) => Creation.BuildingNew(this, contender, position, false);

    public override bool IsBuilding() => true;

    public override float SizeMultiplier() => 0.8f;

    public override void Death(Data data)
    {
        if (extractor) data.ResourceRelease();
        // touching down, it already blocks its cells and reveals as a standing building: those go too
        else if (data.movement != null && !Capability_Land.IsTouchingDown(data)) FogOfWar.buildingMovement?.Remove(data);
        else
        {
            FogOfWar.RevealStatic(data, -1);
            Map.GridSet(data.Position(), gridSize, false);
        }
        var owner = data.contender;
        data.FabricationRelease();
        if (data.supplyTaken != 0) owner.Supply(-data.supplyTaken);
        owner.armyBuilding.Remove(data);
        owner.TechnologyRemove(Name);
        owner.SupplyLimit(-supplyProduction);
        if (owner.IsPlayer() && owner.armyBuilding.Count == 0 && Library.controller.Alive()) Controller.Defeat();
    }

    public new void Assign(Information info, Attack attack, BuildingInfo buildingInfo, Health health, Movement movement, bool fly, ICapability[] capabilities)
    {
        base.Assign(info, attack, buildingInfo, health, movement, fly, capabilities);
        if (health != null) healthPerSecond = health.health / this.buildingInfo.time;
        extractor = Name == "Rafineria";
        mainBuilding = Name == "CentrumDowodzenia";
        supplyProduction = (byte)((mainBuilding ? 10 : 0) + (Name == "Magazyn" ? 6 : 0));
    }

    /// <summary>How close a worker must come to a site before it starts building.</summary>
    public int BuildingRange() => extractor ? 2 : 0;
}

public class HumanBuilding : Building
{
    public override void DeathEffect(Data data) => Creation.MachineDestroy(data);
}

/// <summary>Beast buildings simply vanish.</summary>
public class BeastBuilding : Building
{
}
