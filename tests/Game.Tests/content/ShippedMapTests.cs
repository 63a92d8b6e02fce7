/*
 * Loads the maps that ship with the game and checks that they can be played, not merely parsed.
 * Load reads a map by name, Entities flattens its armies into one row per placed unit or building,
 * and Footprint turns a position and size into the cells covered. The general tests run over the
 * maps listed in Maps, while the sandbox has further tests for its bases, lodes and river
 * crossings.
 */
using System.Numerics;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Tests.Content;

[Collection("Game")]
public class ShippedMapTests
{
    static MapData Load(string name) => MapFile.Load(Path.Combine(GameInfo.AssetsFolder, MapFile.AssetPath(name)), ModelLibrary.Kinds);

    /// <summary>
    /// One row per position, so a unit entry with three positions gives three rows. The query is
    /// lazy and runs again on each enumeration.
    /// </summary>
    static IEnumerable<(string name, Vector3 p, KindLook look, byte contender)> Entities(MapData m) =>
        from a in m.armies from u in a.infos from p in u.positions select (u.name, p, ModelLibrary.Get(u.name).look, a.contender);

    static IEnumerable<(int x, int y)> Footprint(Vector3 p, int size)
    {
        // The cast truncates toward zero. Size 1 covers offset 0; size 2 gives -0.8, hence 0 and
        // 1; size 3 gives -1.2, hence -1 to 1; size 4 gives -1.6, hence -1 to 2. Even sizes
        // therefore reach one cell further to the right and up.
        int a = (int)(-size / 2.5f), b = size + a;
        for (int c = a; c < b; c++) for (int d = a; d < b; d++) yield return ((int)p.X + c, (int)p.Y + d);
    }

    /// <summary>
    /// A new map gets these checks only once its name is added here.
    /// </summary>
    public static TheoryData<string> Maps => new() { "sandbox", "duel", "mission1", "mission2", "mission3", "mission4", "mission5" };

    [Theory, MemberData(nameof(Maps))]
    public void Every_ground_body_stands_on_open_cells_of_its_own(string name)
    {
        var m = Load(name);
        var taken = new Dictionary<(int, int), string>();
        foreach (var (kind, p, look, _) in Entities(m))
        {
            // Fliers neither need open ground nor occupy it, so they may hover over blocked cells
            // and over other bodies.
            if (look.fly) continue;
            // buildings hold their whole footprint; a unit needs the cell it stands on (a 2 × 2 body the block right and above)
            var cells = ModelLibrary.HumanBuildingKinds.Contains(kind) || ModelLibrary.BeastBuildingKinds.Contains(kind)
                ? Footprint(p, look.gridSize) : Footprint(p, look.gridSize == 1 ? 1 : 2);
            foreach (var (x, y) in cells)
            {
                Assert.True(x >= 0 && y >= 0 && x < m.width && y < m.height && !m.Blocked(x, y), $"{kind} at {p} stands on blocked ({x}, {y})");
                // TryAdd leaves the earlier entry in place when it fails, so the message can name
                // the body that was there first.
                Assert.True(taken.TryAdd((x, y), kind), $"{kind} at {p} overlaps {taken.GetValueOrDefault((x, y))} on ({x}, {y})");
            }
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Camera_starts_within_its_limits(string name)
    {
        var m = Load(name);
        Assert.InRange(m.cameraPosition.X, 6, m.width - 6);
        // The lower limit for y is 0 while the other three sides keep a margin of 6, so the camera
        // may start at the bottom edge.
        Assert.InRange(m.cameraPosition.Y, 0, m.height - 6);
    }

    [Fact]
    public void Sandbox_holds_both_races_apart_with_every_human_kind()
    {
        var m = Load("sandbox");
        Assert.Equal((100, 100), (m.width, m.height));
        Assert.NotEqual(m.teams[0].alliance, m.teams[1].alliance);
        var player = Entities(m).Where(e => e.contender == 0).Select(e => e.name).ToHashSet();
        var beasts = Entities(m).Where(e => e.contender == 1).ToList();
        // The player must own at least one of each human unit kind; further kinds in the army are
        // allowed.
        Assert.Subset(player, ModelLibrary.HumanUnitKinds.ToHashSet());
        Assert.Subset(player, new HashSet<string> { "CentrumDowodzenia", "Koszary", "Fabryka", "Magazyn" });
        Assert.Subset(beasts.Select(b => b.name).ToHashSet(), new HashSet<string> { "Orka", "Skorpion", "Gniazdo", "Legowisko" });
        var home = Entities(m).Single(e => e.name == "CentrumDowodzenia").p;
        Assert.All(beasts, b => Assert.True(Vector3.Distance(b.p, home) > 45, $"{b.name} at {b.p} is too near the player's base"));
        Assert.True(Vector2.Distance(m.cameraPosition, new Vector2(home.X, home.Y)) < 8, "the camera starts away from the base");
    }

    [Fact]
    public void Sandbox_main_buildings_stand_on_their_lodes_and_the_free_lode_can_be_taken()
    {
        var m = Load("sandbox");
        var mains = Entities(m).Where(e => e.name is "CentrumDowodzenia" or "Gniazdo").Select(e => new Vector2(e.p.X, e.p.Y)).ToList();
        // Positions are compared exactly, so a main building even a fraction off its lode's spot
        // fails.
        Assert.All(mains, p => Assert.Contains(m.lodes, l => l.Spot == p));
        // Single also demands that exactly one lode is left without a main building.
        var free = m.lodes.Single(l => !mains.Contains(l.Spot));
        foreach (var (x, y) in Footprint(new Vector3(free.Spot, 0), ModelLibrary.Get("CentrumDowodzenia").look.gridSize))
            Assert.False(m.Blocked(x, y) || m.gridBuilding[m.Index(x, y)], $"the free lode's base cell ({x}, {y}) cannot be built on");
        Assert.All(m.lodes, l => Assert.NotEmpty(l.minerals));
        Assert.All(m.lodes, l => Assert.NotEmpty(l.gas));
    }

    [Fact]
    public void Sandbox_river_has_crossings_between_the_bases()
    {
        var m = Load("sandbox");
        // The water check comes first because a map without a river would pass the walk below
        // trivially.
        Assert.Contains(m.terrain, t => t == TerrainKind.Water);
        // walk from the player's workers to the beasts' units over walkable cells
        var start = Entities(m).First(e => e.name == "Robotnik").p;
        var goal = Entities(m).First(e => e.name == "Orka").p;
        var seen = new bool[m.width * m.height];
        var queue = new Queue<(int x, int y)>();
        queue.Enqueue(((int)start.X, (int)start.Y));
        seen[m.Index((int)start.X, (int)start.Y)] = true;
        int bridges = 0;
        // The search runs until the queue is empty and does not stop at the goal, so the bridge
        // count covers every bridge cell reachable from the start.
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            if (m.TerrainAt(x, y) == TerrainKind.Bridge) bridges++;
            // Only straight steps are taken, so two open cells that touch at a corner do not count
            // as a way through.
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= m.width || ny >= m.height || seen[m.Index(nx, ny)] || m.Blocked(nx, ny)) continue;
                // Cells are marked when queued, not when taken out, so each enters the queue once
                // and no bridge cell is counted twice.
                seen[m.Index(nx, ny)] = true;
                queue.Enqueue((nx, ny));
            }
        }
        Assert.True(seen[m.Index((int)goal.X, (int)goal.Y)], "no walkable way from the player's base to the beasts");
        Assert.True(bridges > 20, "the crossings are too few or too narrow");
    }
}
