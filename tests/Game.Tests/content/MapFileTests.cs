using System.Numerics;
using Outpost.Game.Content.Maps;

namespace Outpost.Game.Tests.Content;

[Collection("Game")]
public class MapFileTests
{
    static readonly string[] Names = ["Marine", "Orka", "CentrumDowodzenia"];

    // line numbers matter: the table below names them
    const string Tiny =
        "[map]\n" +                   // 1
        "name = tiny\n" +             // 2
        "size = 10 8\n" +             // 3
        "camera = 5 4\n" +            // 4
        "resources = 50 0\n" +        // 5
        "\n" +                        // 6
        "[teams]\n" +                 // 7
        "0 0 #3a78e0\n" +             // 8
        "1 1 #d2452f\n" +             // 9
        "\n" +                        // 10
        "[terrain]\n" +               // 11
        "..........\n" +              // 12  y = 7
        "....#.....\n" +              // 13  y = 6
        ",,........\n" +              // 14  y = 5
        "..........\n" +              // 15  y = 4
        "~~~===~~~~\n" +              // 16  y = 3
        "..........\n" +              // 17  y = 2
        "..........\n" +              // 18  y = 1
        "..........\n" +              // 19  y = 0
        "[army 0]\n" +                // 20
        "Marine 2 2 0; 3 2 90 // two\n" + // 21
        "[army 1]\n" +                // 22
        "Orka 7 5 180\n" +            // 23
        "[lode]\n" +                  // 24
        "site = 2 5\n" +              // 25
        "right = 1 0\n" +             // 26
        "mineral = 1 6 100; 2 7\n" +  // 27
        "gas = 8 1\n" +               // 28
        "[scenery]\n" +               // 29
        "rock1 rock 6 6 1\n" +        // 30
        "[event wave]\n" +            // 31
        "fire = every 5 30\n" +       // 32
        "army 1 = Orka 8 6 0\n" +     // 33
        "removes = rock1\n";          // 34

    [Fact]
    public void Tiny_map_reads_as_written()
    {
        var m = MapFile.Parse(Tiny, "tiny.map", Names);
        Assert.Equal((10, 8), (m.width, m.height));
        Assert.Equal(TerrainKind.Rock, m.TerrainAt(4, 6));                 // the second row from the top is y = 6
        Assert.True(m.grid[6 * 10 + 4]);
        Assert.Equal(TerrainKind.Bridge, m.TerrainAt(4, 3));
        Assert.False(m.Blocked(4, 3));
        Assert.True(m.gridBuilding[m.Index(4, 3)]);                       // a bridge is not buildable
        Assert.True(m.Blocked(0, 3));                                     // water
        Assert.False(m.Blocked(0, 5));
        Assert.True(m.gridBuilding[m.Index(0, 5)]);                       // rough
        Assert.True(m.Blocked(1, 6) && m.Blocked(2, 7));                  // mineral fields
        Assert.True(m.Blocked(7, 0) && m.Blocked(9, 2) && !m.Blocked(6, 1)); // the geyser's 3 × 3
        Assert.True(m.Blocked(6, 6));                                     // the rock
        Assert.Equal(new Vector2(7, 5), m.lodes[0].Spot);
        Assert.Equal((ushort)100, m.lodes[0].minerals[0].amount);
        Assert.Equal((ushort)1500, m.lodes[0].minerals[1].amount);
        var marines = m.armies[0].infos[0];
        Assert.Equal([new Vector3(2, 2, 0), new Vector3(3, 2, 0)], marines.positions);
        Assert.Equal(90f, marines.angles[1]);
        var e = Assert.Single(m.events);
        Assert.Equal((MapEventFire.Every, 5f, 30f), (e.fire, e.start, e.period));
        Assert.Equal((byte)1, e.armies[0].contender);
        Assert.Equal(["rock1"], e.removes);
    }

    [Fact]
    public void Lode_spot_rounds_halves_to_even()
    {
        var m = MapFile.Parse(Tiny.Replace("site = 2 5", "site = 1.5 4.5"), "tiny.map", Names);
        Assert.Equal(new Vector2(6, 4), m.lodes[0].Spot);   // 6.5 → 6, 4.5 → 4
    }

    public static TheoryData<string, string, string, int, string> Broken => new()
    {
        { "unknown definition", "Orka 7 5 180", "Orkan 7 5 180", 23, "unknown definition name 'Orkan'" },
        { "short terrain row", "....#.....\n", "....#....\n", 13, "9 wide" },
        { "terrain row too few", "..........\n[army 0]", "[army 0]", 18, "7 rows" },
        { "terrain row too many", "[army 0]", "..........\n[army 0]", 20, "9 rows" },
        { "unknown terrain", ",,........", ",,...x....", 14, "'x' in column 6" },
        { "contender out of range", "[army 1]", "[army 2]", 22, "contender 2 is not in [teams]" },
        { "event contender out of range", "army 1 = Orka", "army 5 = Orka", 33, "contender 5" },
        { "unreadable number", "camera = 5 4", "camera = 5 x4", 4, "'x4' is not a number" },
        { "unreadable angle", "3 2 90", "3 2 ninety", 21, "'ninety' is not a number" },
        { "duplicate key", "name = tiny\n", "name = tiny\nname = again\n", 3, "duplicate key 'name' (first on line 2)" },
        { "duplicate section", "[scenery]", "[teams]", 29, "appears twice" },
        { "missing section", "[teams]\n0 0 #3a78e0\n1 1 #d2452f\n", "", 31, "missing section [teams]" },
        { "missing key", "resources = 50 0\n", "", 1, "[map] lacks 'resources'" },
        { "unknown key", "resources = 50 0", "resources = 50 0\nweather = rain", 6, "unknown key 'weather'" },
        { "unknown section", "[scenery]", "[props]", 29, "unknown section [props]" },
        { "line outside sections", "[map]\n", "hello\n[map]\n", 1, "before any section" },
        { "bad colour", "#d2452f", "red", 9, "not #rrggbb" },
        { "team listed twice", "1 1 #d2452f", "0 1 #d2452f", 9, "contender 0 is listed twice" },
        { "team skipped", "1 1 #d2452f", "2 1 #d2452f", 9, "contender 2 listed before contender 1" },
        { "alliance beyond a byte", "1 1 #d2452f", "1 300 #d2452f", 9, "300 is outside 0..255" },
        { "position off the map", "Marine 2 2 0", "Marine 12 2 0", 21, "(12, 2) is outside the map" },
        { "camera off the map", "camera = 5 4", "camera = 5 40", 4, "outside the map" },
        { "mineral on rock", "mineral = 1 6 100", "mineral = 4 6 100", 27, "covers the blocked cell (4, 6)" },
        { "scenery on a mineral", "rock1 rock 6 6 1", "rock1 rock 2 7 1", 30, "overlaps what line 27 placed" },
        { "geyser over the edge", "gas = 8 1", "gas = 9 1", 28, "reaches outside the map" },
        { "amount too large", "1 6 100", "1 6 70000", 27, "70000 is outside 1..65535" },
        { "lode without direction", "right = 1 0\n", "", 24, "[lode] lacks 'right'" },
        { "direction not a unit", "right = 1 0", "right = 2 0", 26, "not a unit direction" },
        { "event without fire", "fire = every 5 30\n", "", 31, "lacks 'fire'" },
        { "event removes the unknown", "removes = rock1", "removes = rock9", 34, "no scenery named 'rock9'" },
        { "event slave unknown", "removes = rock1", "slaves = wave2", 34, "no event named 'wave2'" },
        { "bad fire", "fire = every 5 30", "fire = sometimes", 32, "'sometimes' is not enter" },
        { "army without positions", "Orka 7 5 180", "Orka", 23, "at least one position" },
        { "half a position", "3 2 90", "3", 21, "'x y' or 'x y angle'" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void Broken_file_names_its_line_and_fault(string why, string from, string to, int line, string fault)
    {
        Assert.Contains(from, Tiny);
        var e = Assert.Throws<MapFileException>(() => MapFile.Parse(Tiny.Replace(from, to), "tiny.map", Names));
        Assert.True(e.line == line && e.fault.Contains(fault), $"{why}: got '{e.Message}'");
        Assert.StartsWith($"tiny.map:{line}: ", e.Message);
    }

    [Fact]
    public void Unreadable_file_names_the_file()
    {
        var e = Assert.Throws<MapFileException>(() => MapFile.Load("/nonexistent/gone.map", Names));
        Assert.StartsWith("gone.map: cannot be read", e.Message);
        var path = Path.Combine(Path.GetTempPath(), "outpost-bad-utf8.map");
        File.WriteAllBytes(path, [0x5B, 0x6D, 0xFF, 0xFE, 0x5D]);
        Assert.StartsWith("outpost-bad-utf8.map: cannot be read", Assert.Throws<MapFileException>(() => MapFile.Load(path, Names)).Message);
        File.Delete(path);
    }

    [Fact]
    public void Crlf_and_trailing_comments_read_the_same()
    {
        var m = MapFile.Parse(Tiny.Replace("\n", "\r\n"), "tiny.map", Names);
        Assert.Equal(2, m.armies[0].infos[0].positions.Count);
        Assert.Equal(TerrainKind.Rock, m.TerrainAt(4, 6));
    }
}
