using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Maps;

/// <summary>
/// Builds the parts of a map's scene that come straight from its file: the
/// terrain's looks, the lode sites with their resources, and the scenery.
/// Units, buildings and the grids themselves are the map set-up's to make.
/// </summary>
public static class MapSceneBuilder
{
    static Node mineralTemplate, geyserTemplate;
    static readonly Dictionary<(string, int, int), Node> sceneryTemplates = new();

    internal static void Reset()
    {
        mineralTemplate = geyserTemplate = null;
        sceneryTemplates.Clear();
    }

    /// <summary>
    /// The ground as one terrain renderer over the map's cells, each of the surface its row gives:
    /// the host draws open and rough ground, water, rock and crossings each in its own look.
    /// </summary>
    public static Node BuildTerrain(MapData m, Node parent = null)
    {
        var root = new Node("Terrain");
        if (parent != null) root.SetParent(parent, false);
        var cells = new Surface[m.width * m.height];
        for (int y = 0; y < m.height; y++)
            for (int x = 0; x < m.width; x++) cells[y * m.width + x] = SurfaceOf(m.TerrainAt(x, y));
        root.AddComponent<TerrainRenderer>().Set(m.width, m.height, cells);
        return root;
    }

    public static Surface SurfaceOf(TerrainKind kind) => kind switch
    {
        TerrainKind.Rough => Surface.Rough,
        TerrainKind.Bridge => Surface.Crossing,
        TerrainKind.Rock => Surface.Rock,
        TerrainKind.Water => Surface.Water,
        _ => Surface.Ground,
    };

    /// <summary>
    /// One site node per lode, in file order, under a "Lodes" node: each turned
    /// so its right-hand direction is the file's, child 0 holding its mineral
    /// fields and child 1 its geysers (named "1"), at their own positions.
    /// </summary>
    public static Node BuildLodeSites(MapData m, Node parent = null)
    {
        mineralTemplate ??= MapObjects.MineralField();
        geyserTemplate ??= MapObjects.GasGeyser();
        var root = new Node("Lodes");
        if (parent != null) root.SetParent(parent, false);
        for (int i = 0; i < m.lodes.Count; i++)
        {
            var lode = m.lodes[i];
            var site = new Node("Lode" + i);
            site.SetParent(root, false);
            site.localPosition = new Vector3(lode.site, 0);
            site.localRotation = Rotation.Euler(0, 0, MathF.Atan2(lode.right.Y, lode.right.X) * Rotation.Rad2Deg);
            var minerals = new Node("Minerals");
            minerals.SetParent(site, false);
            var gas = new Node("Gas");
            gas.SetParent(site, false);
            foreach (var r in lode.minerals) Node.Instantiate(mineralTemplate, new Vector3(r.position, 0), Quaternion.Identity, minerals);
            foreach (var r in lode.gas) Node.Instantiate(geyserTemplate, new Vector3(r.position, 0), Quaternion.Identity, gas);
        }
        return root;
    }

    /// <summary>The scenery by id (what map events remove), under a "Scenery" node.</summary>
    public static Dictionary<string, Node> BuildScenery(MapData m, Node parent = null)
    {
        var root = new Node("Scenery");
        if (parent != null) root.SetParent(parent, false);
        var byId = new Dictionary<string, Node>();
        int variant = 0;
        foreach (var s in m.scenery)
        {
            var key = (s.kind, (int)s.size, variant++ % 3);
            if (!sceneryTemplates.TryGetValue(key, out var t)) sceneryTemplates[key] = t = MapObjects.Scenery(s.kind, s.size, key.Item3);
            // even squares are centred between cells, like even-sized buildings
            var offset = s.size % 2 == 0 ? new Vector2(0.5f, 0.5f) : Vector2.Zero;
            var n = Node.Instantiate(t, new Vector3(new Vector2(MathF.Truncate(s.position.X), MathF.Truncate(s.position.Y)) + offset, 0), Quaternion.Identity, root);
            n.name = s.id;
            byId[s.id] = n;
        }
        return byId;
    }
}
