using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Scenes;

/// <summary>
/// Builds a map template from a checked map file: the set-up behaviour with
/// the file's data, the map behaviour, the resource sites, the scenery and the
/// terrain's looks. The template lives outside every scene; each start or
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

        var terrain = Child(root, "Terrain");
        TerrainLooks(terrain, data);

        var sites = Child(root, "Lodes");
        init.lodes = data.lodes.Select((l, i) => new LodeSerializable(LodeSite(sites, l, i))).ToArray();

        var scenery = Child(root, "Scenery");
        foreach (var s in data.scenery)
        {
            var node = Node.Instantiate(MapObjects.Scenery(s.kind, s.size), scenery);
            node.name = s.id;
            node.localPosition = new Vector3(s.position, 0);
        }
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

    static Node Child(Node parent, string name)
    {
        var n = Node.CreateTemplate(name);
        n.SetParent(parent, false);
        return n;
    }

    /// <summary>A site node turned so its right-hand axis is the file's; fields under child 0, geysers under child 1.</summary>
    static Node LodeSite(Node parent, MapLode lode, int index)
    {
        var site = Child(parent, "Lode " + index);
        site.localPosition = new Vector3(lode.site, 0);
        float angle = MathF.Atan2(lode.right.Y, lode.right.X) * Rotation.Rad2Deg;
        site.localRotation = Rotation.AngleAxis(angle, Vector3.UnitZ);
        var minerals = Child(site, "Minerals");
        foreach (var m in lode.minerals) Place(minerals, MapObjects.MineralField(), m.position);
        var gas = Child(site, "Gas");
        foreach (var g in lode.gas) Place(gas, MapObjects.GasGeyser(), g.position);
        return site;
    }

    static void Place(Node parent, Node template, Vector2 world)
    {
        var n = Node.Instantiate(template, parent);
        n.position = new Vector3(world, 0);
        n.rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Rock, water and crossings drawn as one block per run of equal cells in a
    /// row, so a 100 × 100 map costs a few hundred shapes rather than ten thousand.
    /// </summary>
    static void TerrainLooks(Node parent, MapData data)
    {
        for (int y = 0; y < data.height; y++)
        {
            int x = 0;
            while (x < data.width)
            {
                var kind = data.TerrainAt(x, y);
                int start = x;
                while (x < data.width && data.TerrainAt(x, y) == kind) x++;
                if (kind == TerrainKind.Ground) continue;
                var block = Child(parent, kind.ToString());
                var r = block.AddComponent<MeshRenderer>();
                float length = x - start;
                float height = kind switch { TerrainKind.Rock => 0.9f, TerrainKind.Rough => 0.04f, TerrainKind.Bridge => 0.08f, _ => 0.02f };
                // one map unit per cell, centred on whole coordinates; height rises toward the viewer (−z)
                block.localPosition = new Vector3(start + (length - 1) * 0.5f, y, -height * 0.5f);
                block.localScale = new Vector3(length, 1f, height);
                r.shape = Primitive.Box;
                r.material = TerrainMaterial(kind);
            }
        }
    }

    static readonly Dictionary<TerrainKind, Material> materials = new()
    {
        [TerrainKind.Rock] = new Material("Cliff", new Color(0.42f, 0.36f, 0.3f)),
        [TerrainKind.Water] = new Material("Water", new Color(0.16f, 0.36f, 0.55f)) { emission = new Color(0.02f, 0.06f, 0.1f) },
        [TerrainKind.Rough] = new Material("Rough", new Color(0.36f, 0.38f, 0.26f)),
        [TerrainKind.Bridge] = new Material("Bridge", new Color(0.5f, 0.4f, 0.28f)),
    };

    static Material TerrainMaterial(TerrainKind kind) => materials[kind];
}
