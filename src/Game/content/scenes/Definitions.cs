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
            audioAttack = KindSounds.Attack(kind),
            audioAttackLoop = KindSounds.Loops(kind),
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

    /// <summary>The beasts' own buildings: the nest is their main building and houses the swarm, the lair adds room for more.</summary>
    public static BeastBuilding[] BeastBuildings()
    {
        var list = Array(ModelLibrary.BeastBuildingKinds, 40, Make<BeastBuilding>);
        foreach (var b in list)
        {
            switch (b.Name)
            {
                case "Gniazdo":
                    b.buildingInfo = new BuildingInfo(400, 0, 0, 60);
                    b.health = new Health(1, 1400);
                    b.supplyProduction = 10;
                    break;
                case "Legowisko":
                    b.buildingInfo = new BuildingInfo(150, 0, 0, 40);
                    b.health = new Health(1, 900);
                    b.supplyProduction = 8;
                    break;
            }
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
