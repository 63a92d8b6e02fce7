using Outpost.Engine;
using Outpost.Game.Content.Maps;

namespace Outpost.Game;

/// <summary>
/// The map's terrain rows as the minimap paints them: on the map template, copied with it, and the
/// current map's once its copy is made. Read-only after the template is built.
/// </summary>
public sealed class MinimapTerrain : Behaviour
{
    public int width, height;
    /// <summary>Cell [x, y] is element y × width + x, as in the map file.</summary>
    public TerrainKind[] kinds = System.Array.Empty<TerrainKind>();

    static MinimapTerrain current;

    /// <summary>The terrain of the map in play, or none.</summary>
    public static MinimapTerrain Current => current.Alive() ? current : null;

    public static void Add(Node template, MapData data)
    {
        var terrain = template.AddComponent<MinimapTerrain>();
        terrain.width = data.width;
        terrain.height = data.height;
        terrain.kinds = data.terrain;
    }

    public TerrainKind At(int x, int y) => kinds[y * width + x];

    protected override void OnCreate() => current = this;

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
    }
}
