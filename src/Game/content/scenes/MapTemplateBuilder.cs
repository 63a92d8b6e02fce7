using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Scenes;

/// <summary>
/// Builds a map template from a checked map file: the set-up behaviour with
/// the file's data and the map behaviour, over the terrain, resource sites and
/// scenery that the map's own scene pieces make. The template lives outside every scene; each start or
/// restart of the map scene copies it.
/// </summary>
public static class MapTemplateBuilder
{
    public static Node Build(MapData data)
    {
        var root = Node.CreateTemplate("Map " + data.name);
        var map = root.AddComponent<Map>();
        var init = root.AddComponent<MapInitializer>();
        init.map = map;
        init.size = new Point(data.width, data.height);
        init.grid = (bool[])data.grid.Clone();
        init.gridBuilding = (bool[])data.gridBuilding.Clone();
        init.cameraPosition = data.cameraPosition;
        init.resources = new Point(data.resources.minerals, data.resources.gas);
        init.teams = data.teams.Select((t, i) => new MapInitializer.Team(t.alliance, new Material("Team " + i, t.colour))).ToArray();
        init.armyInfos = data.armies.Select(Army).ToArray();
        init.storyGeneral = data.storyGeneral != null && TextResources.Exists(data.storyGeneral) ? TextResources.Load(data.storyGeneral) : "";
        init.storyLanguages = data.storyLanguages.Select(n => n != null && TextResources.Exists(n) ? TextResources.Load(n) : "").ToArray();

        MapSceneBuilder.BuildTerrain(data, root);
        MinimapTerrain.Add(root, data);
        var sites = MapSceneBuilder.BuildLodeSites(data, root);
        init.lodes = sites.Children.Select(site => new LodeSerializable(site)).ToArray();
        for (int i = 0; i < init.lodes.Length; i++)
            init.lodes[i].AmountsFrom(data.lodes[i].minerals.Select(r => r.amount).ToList(), data.lodes[i].gas.Select(r => r.amount).ToList());
        var scenery = MapSceneBuilder.BuildScenery(data, root);
        MissionBuilder.Build(data, root, scenery);
        return root;
    }

    public static Map.ArmyInfo Army(MapArmy army) => new()
    {
        team = army.contender,
        infos = army.infos.Select(u => new Map.UnitInfo
        {
            name = u.name,
            positions = u.positions.ToArray(),
            rotations = Enumerable.Range(0, u.positions.Count).Select(u.Rotation).ToArray(),
        }).ToArray(),
    };
}
