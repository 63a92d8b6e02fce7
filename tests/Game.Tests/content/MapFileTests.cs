/*
 * Checks the reader of text map files: what a valid map turns into, and which line and fault a
 * broken one reports. Nearly everything starts from Tiny, a small valid map; the tests replace a
 * piece of its text and parse the result, so a change to Tiny shifts the line numbers expected
 * elsewhere. Field generates plain maps for the limits on size and number. The last tests go
 * through files on disk, by map name under Assets.root or by path, and clean up what they wrote.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Maps;

namespace Outpost.Game.Tests.Content;

/// <summary>
/// One test swaps the static Assets.root, so this class must not run beside others that read
/// assets; sharing the collection keeps them apart.
/// </summary>
[Collection("Game")]
public class MapFileTests
{
    /// <summary>
    /// The definition names the parser accepts in army lines; a name missing here is a fault even
    /// if the game defines it.
    /// </summary>
    static readonly string[] Names = ["Marine", "Orka", "CentrumDowodzenia", "Koszary", "Sep"];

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
        // Cells are stored row by row from y = 0 at the bottom, index y * width + x, while the
        // file lists the top row first.
        Assert.True(m.grid[6 * 10 + 4]);
        Assert.Equal(TerrainKind.Bridge, m.TerrainAt(4, 3));
        // A bridge can be walked but not built on, so walking and building are kept in two
        // separate grids.
        Assert.False(m.Blocked(4, 3));
        Assert.True(m.gridBuilding[m.Index(4, 3)]);                       // a bridge is not buildable
        Assert.True(m.Blocked(0, 3));                                     // water
        Assert.False(m.Blocked(0, 5));
        Assert.True(m.gridBuilding[m.Index(0, 5)]);                       // rough
        // Mineral positions are map cells, not offsets from the lode's site, and each field blocks
        // its cell.
        Assert.True(m.Blocked(1, 6) && m.Blocked(2, 7));                  // mineral fields
        // The gas position is the centre: 8 1 covers x 7 to 9 and y 0 to 2, touching the right and
        // bottom edges of the map, and (6, 1) is the first free cell to its left.
        Assert.True(m.Blocked(7, 0) && m.Blocked(9, 2) && !m.Blocked(6, 1)); // the geyser's 3 × 3
        Assert.True(m.Blocked(6, 6));                                     // the rock
        // The spot lies five cells from the site along 'right': (2, 5) + 5 * (1, 0) = (7, 5).
        Assert.Equal(new Vector2(7, 5), m.lodes[0].Spot);
        Assert.Equal((ushort)100, m.lodes[0].minerals[0].amount);
        // The second field gives no amount and gets the default of 1500.
        Assert.Equal((ushort)1500, m.lodes[0].minerals[1].amount);
        var marines = m.armies[0].infos[0];
        // Positions after one name, parted by semicolons, end up in a single info, with positions
        // and angles in parallel lists.
        Assert.Equal([new Vector3(2, 2, 0), new Vector3(3, 2, 0)], marines.positions);
        Assert.Equal(90f, marines.angles[1]);
        var e = Assert.Single(m.events);
        // The numbers after 'every' are the start and then the period.
        Assert.Equal((MapEventFire.Every, 5f, 30f), (e.fire, e.start, e.period));
        Assert.Equal((byte)1, e.armies[0].contender);
        Assert.Equal(["rock1"], e.removes);
    }

    [Fact]
    public void Lode_spot_rounds_halves_to_even()
    {
        // Moving the site to (1.5, 4.5) puts the unrounded spot at (6.5, 4.5), so both coordinates
        // are halves; rounding halves up would give (7, 5) instead.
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
        // the size, checked before any grid is made: 8 to 1024 a side
        { "size beyond a side's limit", "size = 10 8", "size = 65535 65535", 3, "width: 65535 is outside 8..1024" },
        { "height below the limit", "size = 10 8", "size = 10 7", 3, "height: 7 is outside 8..1024" },
        // bodies stand on walkable cells of their own
        { "unit on water", "Marine 2 2 0", "Marine 2 3 0", 21, "Marine at (2, 3) covers the blocked cell (2, 3): water" },
        { "unit on rock", "Orka 7 5 180", "Orka 4.5 6 180", 23, "Orka at (4.5, 6) covers the blocked cell (4, 6): rock" },
        { "units on each other", "Orka 7 5 180", "Orka 2.5 2 180", 23, "Orka at (2.5, 2) overlaps what line 21 placed on cell (2, 2)" },
        { "the same army twice on a cell", "3 2 90", "2 2 90", 21, "Marine at (2, 2) overlaps what line 21 placed on cell (2, 2)" },
        { "unit on a mineral field", "Orka 7 5 180", "Orka 2 7 180", 23, "Orka at (2, 7) overlaps what line 27 placed on cell (2, 7)" },
        { "building over water", "Orka 7 5 180", "Koszary 7 4 0", 23, "Koszary at (7, 4) covers the blocked cell (6, 3): water" },
        { "building over the edge", "Orka 7 5 180", "Koszary 9 5 0", 23, "Koszary at (9, 5) reaches outside the map" },
        { "event wave on water", "army 1 = Orka 8 6 0", "army 1 = Orka 0 3 0", 33, "Orka at (0, 3) covers the blocked cell (0, 3): water" },
        { "event wave on itself", "army 1 = Orka 8 6 0", "army 1 = Orka 8 6 0; 8.5 6.5 0", 33, "overlaps what line 33 placed on cell (8, 6)" },
        { "flying form of a building", "Orka 7 5 180", "KoszaryNew 7 5 180", 23, "'KoszaryNew' is the flying form of 'Koszary', which only lifting off makes; place 'Koszary'" },
        // story texts are named, never given as paths
        { "empty story text", "resources = 50 0\n", "resources = 50 0\nstoryGeneral =\n", 6, "storyGeneral: '' is not a text name" },
        { "story text as a path up", "resources = 50 0\n", "resources = 50 0\nstoryGeneral = ../../etc/passwd\n", 6, "storyGeneral: '../../etc/passwd' is not a text name" },
        { "story text as a rooted path", "resources = 50 0\n", "resources = 50 0\nstoryGeneral = /etc/passwd\n", 6, "storyGeneral: '/etc/passwd' is not a text name" },
        { "story language as a path", "resources = 50 0\n", "resources = 50 0\nstoryLanguages = m/a.en m/a.ru m/../a.pl\n", 6, "storyLanguages: 'm/../a.pl' is not a text name" },
        { "story text name over 100 characters", "resources = 50 0\n", $"resources = 50 0\nstoryGeneral = m/{new string('a', 99)}\n", 6, "storyGeneral: 'm/aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa…' is not a text name" },
        { "story languages too few", "resources = 50 0\n", "resources = 50 0\nstoryLanguages = m/a.en m/a.ru\n", 6, "needs 3 values, found 2" },
        // a binary file names its first damaged line and repeats none of it
        { "control character", "name = tiny", "name = ti\u0000ny", 2, "holds a control character: this is not a text file" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void Broken_file_names_its_line_and_fault(string why, string from, string to, int line, string fault)
    {
        // If Tiny no longer held the text, Replace would change nothing and the valid map would
        // fail the test for a misleading reason.
        Assert.Contains(from, Tiny);
        var e = Assert.Throws<MapFileException>(() => MapFile.Parse(Tiny.Replace(from, to), "tiny.map", Names));
        // The label serves only to identify the row in the failure message; the fault is matched
        // as a part, so rows may quote just the telling words.
        Assert.True(e.line == line && e.fault.Contains(fault), $"{why}: got '{e.Message}'");
        Assert.StartsWith($"tiny.map, line {line}: ", e.Message);
        // the same with Windows line endings and a byte-order mark
        var crlf = Assert.Throws<MapFileException>(() => MapFile.Parse("\uFEFF" + Tiny.Replace(from, to).Replace("\n", "\r\n"), "tiny.map", Names));
        // Whole messages are compared: a carriage return must neither add a line nor slip into a
        // quoted value, and the byte-order mark must not spoil the first line.
        Assert.Equal(e.Message, crlf.Message);
    }

    [Fact]
    public void Bodies_may_stand_where_nothing_walks_beneath_them_or_where_the_starting_armies_were()
    {
        // a flier over water and rock; a wave on a starting marine's cell, which the marine will have left
        var m = MapFile.Parse(Tiny.Replace("Orka 7 5 180", "Sep 1 3 0; 4 6 0").Replace("army 1 = Orka 8 6 0", "army 1 = Orka 2 2 0"), "tiny.map", Names);
        // The two positions are water at (1, 3) and rock at (4, 6), both of which the table above
        // refuses for units that walk.
        Assert.Equal(2, m.armies[1].infos[0].positions.Count);
        // Units do not close the cell they are placed on, unlike minerals and scenery, since they
        // will move away.
        Assert.False(m.Blocked(2, 2));
    }

    /// <summary>
    /// Builds the least a map needs: the [map] keys, one team and open ground. The marines fill the
    /// rows from the bottom, x = i % width and y = i / width, so each has its own cell and the
    /// overlap rule cannot fire before the limit on their number. On a map 100 wide the 4097th, i =
    /// 4096, stands at (96, 40).
    /// </summary>
    static string Field(int width, int height, int marines = 0)
    {
        var text = new System.Text.StringBuilder($"[map]\nname = field\nsize = {width} {height}\ncamera = 1 1\nresources = 0 0\n[teams]\n0 0 #3a78e0\n[terrain]\n");
        for (int y = 0; y < height; y++) text.Append('.', width).Append('\n');
        // The army section is left out for zero marines, because a name without a position is
        // itself a fault.
        if (marines > 0)
            text.Append("[army 0]\nMarine ").AppendJoin("; ", Enumerable.Range(0, marines).Select(i => $"{i % width} {i / width} 0")).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Both limits belong to the allowed range, and only one side breaks them at a time so that the
    /// message must name the right one. 4096 placed things still pass; one more does not.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 0, null)]
    [InlineData(1024, 8, 0, null)]
    [InlineData(8, 1024, 0, null)]
    [InlineData(1025, 8, 0, "width: 1025 is outside 8..1024")]
    [InlineData(8, 1025, 0, "height: 1025 is outside 8..1024")]
    [InlineData(7, 8, 0, "width: 7 is outside 8..1024")]
    [InlineData(100, 100, 4096, null)]
    [InlineData(100, 100, 4097, "the map places more than 4096 units, buildings, resources and scenery")]
    public void Size_and_number_of_placed_things_are_bounded(int width, int height, int marines, string fault)
    {
        // A valid map has one terrain entry per cell, so the length also shows that width and
        // height were both taken over.
        if (fault == null) Assert.Equal(width * height, MapFile.Parse(Field(width, height, marines), "field.map", Names).terrain.Length);
        else Assert.Contains(fault, Assert.Throws<MapFileException>(() => MapFile.Parse(Field(width, height, marines), "field.map", Names)).Message);
    }

    [Fact]
    public void Named_story_texts_must_exist()
    {
        var text = Tiny.Replace("resources = 50 0\n", "resources = 50 0\nstoryGeneral = missions/m1.speakers\nstoryLanguages = missions/m1.en missions/m1.ru missions/m1.pl\n");
        // Without the last argument of Parse nothing looks for the texts, so names of texts that
        // do not exist are accepted as long as they are well formed.
        Assert.Equal("missions/m1.speakers", MapFile.Parse(text, "tiny.map", Names).storyGeneral);
        // 2 + 98 = 100 characters is the longest name allowed; the table above refuses one of 101.
        var longest = "m/" + new string('a', 98);
        Assert.Equal(longest, MapFile.Parse(text.Replace("missions/m1.speakers", longest), "tiny.map", Names).storyGeneral);
        // The predicate answers whether a text exists. It denies only the second of the three
        // languages, and the message must name that one.
        var e = Assert.Throws<MapFileException>(() => MapFile.Parse(text, "tiny.map", Names, name => name != "missions/m1.ru"));
        Assert.Equal("tiny.map, line 7: storyLanguages: there is no text 'missions/m1.ru' in the assets", e.Message);
        // With every text denied, the fault on the earlier line is the one reported.
        e = Assert.Throws<MapFileException>(() => MapFile.Parse(text, "tiny.map", Names, _ => false));
        Assert.Equal("tiny.map, line 6: storyGeneral: there is no text 'missions/m1.speakers' in the assets", e.Message);
    }

    [Fact]
    public void A_map_is_looked_up_by_name_in_the_maps_folder_only()
    {
        // Assets.root is static and outlives the test, so it is put back in the finally block even
        // when a check fails.
        var old = Assets.root;
        var folder = Directory.CreateTempSubdirectory("outpost-maps").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "maps"));
            File.WriteAllText(Path.Combine(folder, "maps", "tiny.map"), Tiny);
            File.WriteAllText(Path.Combine(folder, "outside.map"), Tiny);
            // One link leads out of the maps folder and the other stays within it, so the two show
            // that the target decides and not the link itself. Creating symbolic links can need
            // extra rights on Windows.
            File.CreateSymbolicLink(Path.Combine(folder, "maps", "linked.map"), Path.Combine(folder, "outside.map"));
            File.CreateSymbolicLink(Path.Combine(folder, "maps", "alias.map"), Path.Combine(folder, "maps", "tiny.map"));
            Assets.root = folder;
            Assert.Equal("tiny", MapFile.LoadNamed("tiny", Names).name);
            // The name comes from the text of the map, not from the link it was reached by.
            Assert.Equal("tiny", MapFile.LoadNamed("alias", Names).name);
            var e = Assert.Throws<MapFileException>(() => MapFile.LoadNamed("nosuch", Names));
            // The list of maps is sorted and goes by the files in the folder, so 'linked' appears
            // in it although loading it is refused below.
            Assert.Equal("nosuch.map: there is no map named 'nosuch'; the maps are: alias, linked, tiny", e.Message);
            e = Assert.Throws<MapFileException>(() => MapFile.LoadNamed("linked", Names));
            Assert.Equal("linked.map: leads (by a link) to a file outside the maps folder, which the game does not read", e.Message);
            // '../outside' would lead to a real, valid map if it were simply joined to the folder,
            // so only a check of the name itself can refuse it. Empty and blank names get the same
            // answer.
            foreach (var path in new[] { "../outside", "maps/tiny", "/etc/passwd", "", " " })
                Assert.Contains("by its name", Assert.Throws<MapFileException>(() => MapFile.LoadNamed(path, Names)).Message);
        }
        finally
        {
            Assets.root = old;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Unreadable_file_names_the_file()
    {
        var e = Assert.Throws<MapFileException>(() => MapFile.Load("/nonexistent/gone.map", Names));
        // Load takes a path, but the message keeps only the file name, and there is no line to
        // give for a file that was not read.
        Assert.Equal("gone.map: does not exist", e.Message);
        var path = Path.Combine(Path.GetTempPath(), "outpost-bad-utf8.map");
        // Raw bytes are written because text written through a string would come out as valid
        // UTF-8.
        File.WriteAllBytes(path, [0x5B, 0x6D, 0x61, 0x70, 0x5D, 0x0A, 0x6E, 0xFF, 0xFE, 0x5D]);
        // Even a file that cannot be decoded as a whole must report the line of its first bad
        // byte.
        Assert.Equal("outpost-bad-utf8.map, line 2: is not UTF-8 text", Assert.Throws<MapFileException>(() => MapFile.Load(path, Names)).Message);
        File.Delete(path);
    }

    [Fact]
    public void Crlf_a_byte_order_mark_and_trailing_comments_read_the_same()
    {
        var m = MapFile.Parse("\uFEFF" + Tiny.Replace("\n", "\r\n"), "tiny.map", Names);
        // The marines' line ends in a comment; two positions mean that it was cut off and not read
        // as part of the last angle.
        Assert.Equal(2, m.armies[0].infos[0].positions.Count);
        Assert.Equal(TerrainKind.Rock, m.TerrainAt(4, 6));
    }
}
