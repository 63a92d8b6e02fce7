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

    static readonly Material GroundLook = new("Ground", new Color(0.36f, 0.42f, 0.3f));
    static readonly Material RoughLook = new("Rough", new Color(0.42f, 0.4f, 0.3f));
    static readonly Material WaterLook = new("Water", new Color(0.16f, 0.3f, 0.5f)) { emission = new Color(0.02f, 0.05f, 0.1f) };
    static readonly Material BridgeLook = new("Bridge", new Color(0.5f, 0.38f, 0.24f));

    /// <summary>
    /// The ground as runs of like cells, row by row: flat tiles for ground,
    /// rough ground and water, raised planks for bridges, blocks for rock.
    /// </summary>
    public static Node BuildTerrain(MapData m, Node parent = null)
    {
        var root = new Node("Terrain");
        if (parent != null) root.SetParent(parent, false);
        for (int y = 0; y < m.height; y++)
        {
            int x = 0;
            while (x < m.width)
            {
                var kind = m.TerrainAt(x, y);
                int end = x;
                while (end + 1 < m.width && m.TerrainAt(end + 1, y) == kind) end++;
                Run(root, kind, x, end, y);
                x = end + 1;
            }
        }
        return root;
    }

    static void Run(Node root, TerrainKind kind, int x0, int x1, int y)
    {
        float length = x1 - x0 + 1, cx = (x0 + x1) / 2f;
        var (shape, material, height) = kind switch
        {
            TerrainKind.Rock => (Primitive.Box, Palette.Rock, 0.7f + 0.25f * ((x0 * 7 + y * 13) % 3)),
            TerrainKind.Bridge => (Primitive.Box, BridgeLook, 0.08f),
            TerrainKind.Water => (Primitive.Plane, WaterLook, 0f),
            TerrainKind.Rough => (Primitive.Plane, RoughLook, 0f),
            _ => (Primitive.Plane, GroundLook, 0f),
        };
        var n = new Node(kind.ToString()) { localPosition = new Vector3(cx, y, -height / 2), localScale = new Vector3(length, 1, shape == Primitive.Plane ? 1 : height) };
        n.SetParent(root, false);
        n.AddComponent(new MeshRenderer { shape = shape, material = material });
    }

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
