using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Content.Maps;

/// <summary>What a cell of the terrain is. It decides the two grids and how the ground is drawn.</summary>
public enum TerrainKind : byte
{
    /// <summary>'.' walkable and buildable.</summary>
    Ground,
    /// <summary>',' walkable, not buildable (rough ground, the edges of resource sites).</summary>
    Rough,
    /// <summary>'=' walkable, not buildable: a bridge or ford over water.</summary>
    Bridge,
    /// <summary>'#' blocked: rock, ridge or cliff.</summary>
    Rock,
    /// <summary>'~' blocked: water or chasm.</summary>
    Water,
}

/// <summary>
/// A map as read from its file, checked but not yet built. Flat arrays hold
/// cell [x, y] at index y × width + x, the order the map set-up copies them in.
/// </summary>
public sealed class MapData
{
    public string file;
    public string name;
    public int width, height;
    public TerrainKind[] terrain;
    /// <summary>True where ground bodies cannot go (terrain, resources, scenery).</summary>
    public bool[] grid;
    /// <summary>True where a building may not be placed even if the cell is walkable.</summary>
    public bool[] gridBuilding;
    public Vector2 cameraPosition;
    /// <summary>The player's starting minerals (x) and gas (y).</summary>
    public (int minerals, int gas) resources;
    public List<MapTeam> teams = new();
    public List<MapArmy> armies = new();
    public List<MapLode> lodes = new();
    public List<MapScenery> scenery = new();
    public List<MapEventData> events = new();
    public string script, music;
    /// <summary>The text resource of the story's speakers, or null.</summary>
    public string storyGeneral;
    /// <summary>The story texts per language (English, Russian, Polish), or empty.</summary>
    public string[] storyLanguages = [];

    public int Index(int x, int y) => y * width + x;
    public bool InMap(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= width - 1 && p.Y <= height - 1;
    public TerrainKind TerrainAt(int x, int y) => terrain[Index(x, y)];
    public bool Blocked(int x, int y) => grid[Index(x, y)];
}

/// <summary>One contender's side: its alliance number and colour. Contender 0 is the player.</summary>
public sealed record MapTeam(byte alliance, Color colour);

/// <summary>The starting army (or a map event's wave) of one contender.</summary>
public sealed class MapArmy
{
    public byte contender;
    public List<MapUnits> infos = new();
}

/// <summary>Units of one definition: positions on the ground and the angle each faces (degrees about z).</summary>
public sealed class MapUnits
{
    public string name;
    public List<Vector3> positions = new();
    public List<float> angles = new();
    public Quaternion Rotation(int i) => Outpost.Engine.Rotation.Euler(0, 0, angles[i]);
}

/// <summary>A resource site: the site node's place and right-hand direction, its fields and geysers.</summary>
public sealed class MapLode
{
    public Vector2 site;
    public Vector2 right;
    public List<MapResource> minerals = new();
    public List<MapResource> gas = new();

    /// <summary>The spot a main base must stand on: site + 5 × right, each axis rounded half to even.</summary>
    public Vector2 Spot => new(MathF.Round(site.X + 5 * right.X, MidpointRounding.ToEven), MathF.Round(site.Y + 5 * right.Y, MidpointRounding.ToEven));
}

public sealed record MapResource(Vector2 position, ushort amount);

/// <summary>A decorative obstacle: its kind, centre and the side of the square of cells it blocks.</summary>
public sealed record MapScenery(string id, string kind, Vector2 position, sbyte size);

public enum MapEventFire
{
    /// <summary>When a unit or building of the player enters the area.</summary>
    Enter,
    /// <summary>Only when the mission makes its objective (the event's <c>objective</c>) current.</summary>
    Objective,
    /// <summary>As soon as its node is active.</summary>
    Mindless,
    /// <summary>After <c>start</c> seconds, then every <c>period</c> seconds.</summary>
    Every,
}

/// <summary>A map event: how it fires and what it does when it fires.</summary>
public sealed class MapEventData
{
    public string name;
    public MapEventFire fire;
    /// <summary>The trigger area of an <see cref="MapEventFire.Enter"/> event: centre and size in cells.</summary>
    public Vector2 areaCentre, areaSize;
    public float start, period;
    /// <summary>The objective whose start fires the event, or −1 for none.</summary>
    public int objective = -1;
    /// <summary>Where a computer wave is sent; (0, 0) for nowhere.</summary>
    public Vector2 destination;
    public bool missionComplete, story;
    /// <summary>Events switched on when this one fires.</summary>
    public List<string> slaves = new();
    /// <summary>Scenery removed (and its cells freed) when it fires.</summary>
    public List<string> removes = new();
    public List<MapArmy> armies = new();
}
