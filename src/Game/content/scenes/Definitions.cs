using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Scenes;

/// <summary>
/// The definitions with their scene data (looks, footprints, bars, sounds),
/// made fresh for each load of the map scene; the catalogue then writes the
/// balance into them. Beast buildings get all their values here.
/// </summary>
public static class Definitions
{
    public static T Make<T>(string kind, int groupId) where T : Statistic, new()
    {
        bool building = typeof(Building).IsAssignableFrom(typeof(T));
        var model = ModelLibrary.Get(kind);
        var look = model.look;
        return new T
        {
            Name = kind,
            template = EntityTemplates.For(kind, building),
            bullet = ModelLibrary.Bullet(kind),
            groupId = groupId,
            audioAttack = KindData.Attack(kind).clips,
            audioAttackLoop = KindData.Attack(kind).loop,
            extent = look.extent,
            gridSize = look.gridSize,
            size = look.size,
            healthBarSize = look.healthBarSize,
            fly = look.fly,
        };
    }

    public static HumanBuilding[] HumanBuildings() => Array(ModelLibrary.HumanBuildingKinds, 0, Make<HumanBuilding>);
    public static HumanUnit[] HumanUnits() => Array(ModelLibrary.HumanUnitKinds, 10, Make<HumanUnit>);
    public static BeastUnit[] BeastUnits() => Array(ModelLibrary.BeastUnitKinds, 30, Make<BeastUnit>);

    /// <summary>The beasts' own buildings, with all their numbers from the kind data.</summary>
    public static BeastBuilding[] BeastBuildings()
    {
        var list = Array(ModelLibrary.BeastBuildingKinds, 40, Make<BeastBuilding>);
        foreach (var b in list)
        {
            var n = System.Array.Find(KindData.BeastBuildings, x => x.name == b.Name)
                ?? throw new InvalidDataException($"The beast building \"{b.Name}\" has no numbers in the kind data.");
            b.buildingInfo = new BuildingInfo(n.mineral, n.gas, n.supply, n.time);
            b.health = new Health(n.armor, n.health);
            b.supplyProduction = n.supplyProduction;
            b.mainBuilding = n.mainBuilding;
            b.healthPerSecond = b.health.healthMax / b.buildingInfo.time;
        }
        return list;
    }

    static T[] Array<T>(string[] kinds, int firstGroup, Func<string, int, T> make)
    {
        var result = new T[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) result[i] = make(kinds[i], firstGroup + i);
        return result;
    }
}
