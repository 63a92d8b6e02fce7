using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Tests.MissionPlay;

/// <summary>The five mission maps and their story texts, as shipped.</summary>
[Collection("Game")]
public class MissionContentTests
{
    /// <summary>Each mission's map, its number of objectives and of story points after objectives, as the campaign is designed.</summary>
    public static TheoryData<string, int, int> Designed => new()
    {
        { "mission1", 4, 0 },
        { "mission2", 3, 1 },
        { "mission3", 1, 0 },
        { "mission4", 3, 1 },
        { "mission5", 1, 0 },
    };

    /// <summary>The longest line the HUD's mission box and the story box are laid out for.</summary>
    const int LongestLine = 60;

    static MapData Load(string name) => MapFile.LoadNamed(name, ModelLibrary.Kinds);

    [Theory, MemberData(nameof(Designed))]
    public void Map_loads_and_its_texts_fit_the_mission(string name, int objectives, int storyPoints)
    {
        var map = Load(name);
        Assert.Equal(name, map.name);
        Assert.True(map.teams.Count >= 2 && map.teams[1].alliance != map.teams[0].alliance, "the mission needs an enemy contender 1");
        // a lode site carries six fields and two geysers: more would stand on the map ungathered
        Assert.All(map.lodes, l => Assert.True(l.minerals.Count <= 6 && l.gas.Count <= 2, $"the lode at {l.site} has too many resources"));
        var mission = Missions.ScriptNamed(map.script).make();
        Assert.Equal(objectives, mission.Get().Length);
        Assert.Equal(storyPoints, mission.Story().TakeWhile(p => p != Campaign.StoryEnd).Count());
        MissionCheck.Check(map, mission);
    }

    [Theory]
    [InlineData("mission1", "objective = 3", "objective = 2", "objective 3 is to destroy the wave")]
    [InlineData("mission1", "complete = yes", "complete = no", "objective 0 waits for an event")]
    public void A_mission_whose_map_lacks_an_objectives_event_is_refused(string name, string line, string broken, string fault)
    {
        var path = System.IO.Path.Combine(GameInfo.AssetsFolder, MapFile.AssetPath(name));
        var text = File.ReadAllText(path);
        Assert.Contains(line, text);
        var map = MapFile.Parse(text.Replace(line, broken), name + ".map", ModelLibrary.Kinds, TextResources.Exists);
        var e = Assert.Throws<MapFileException>(() => MissionCheck.Check(map, Missions.ScriptNamed(map.script).make()));
        Assert.Contains(fault, e.Message);
        Assert.Contains(name + ".map", e.Message);
    }

    /// <summary>Ground cells reachable from the player's first ground unit (fliers and buildings aside).</summary>
    static bool[] Reachable(MapData m)
    {
        var start = m.armies.Single(a => a.contender == 0).infos
            .Where(u => MapBodies.Cells(u.name) == 1).SelectMany(u => u.positions).First();
        var seen = new bool[m.width * m.height];
        var queue = new Queue<(int x, int y)>();
        queue.Enqueue(((int)start.X, (int)start.Y));
        seen[m.Index((int)start.X, (int)start.Y)] = true;
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= m.width || ny >= m.height || seen[m.Index(nx, ny)] || m.Blocked(nx, ny)) continue;
                seen[m.Index(nx, ny)] = true;
                queue.Enqueue((nx, ny));
            }
        }
        return seen;
    }

    [Theory, MemberData(nameof(Designed))]
    public void Every_trigger_area_wave_and_enemy_is_reachable_on_foot_from_the_player(string name, int objectives, int storyPoints)
    {
        _ = (objectives, storyPoints);
        var m = Load(name);
        var seen = Reachable(m);
        foreach (var ev in m.events.Where(e => e.fire == MapEventFire.Enter))
        {
            var min = ev.areaCentre - ev.areaSize / 2;
            bool any = false;
            for (int x = (int)MathF.Ceiling(min.X); x <= min.X + ev.areaSize.X && !any; x++)
                for (int y = (int)MathF.Ceiling(min.Y); y <= min.Y + ev.areaSize.Y && !any; y++)
                    any = x >= 0 && y >= 0 && x < m.width && y < m.height && seen[m.Index(x, y)];
            Assert.True(any, $"no ground path leads into the area of event '{ev.name}'");
        }
        // waves must be able to march on the player, and every enemy unit be within a ground army's reach
        var enemies = m.armies.Where(a => a.contender != 0).Select(a => ("start", a))
            .Concat(m.events.SelectMany(e => e.armies.Select(a => (e.name, a))));
        foreach (var (where, army) in enemies)
            foreach (var u in army.infos.Where(u => MapBodies.Cells(u.name) is > 0 and <= 2))
                foreach (var p in u.positions)
                    Assert.True(seen[m.Index((int)p.X, (int)p.Y)], $"{u.name} at ({p.X}, {p.Y}) ({where}) cannot be reached on foot");
    }

    [Theory, MemberData(nameof(Designed))]
    public void Starting_army_fits_the_supply_of_the_starting_buildings(string name, int objectives, int storyPoints)
    {
        _ = (objectives, storyPoints);
        GameStart.Run(name);
        var player = Library.player;
        Assert.NotEmpty(player.armyUnit);
        Assert.True(player.resources.supply <= player.supplyLimit, $"{player.resources.supply} supply in use, {player.supplyLimit} given");
    }

    public static TheoryData<string, int> TextFiles()
    {
        var d = new TheoryData<string, int>();
        foreach (var name in new[] { "mission1", "mission2", "mission3", "mission4", "mission5" })
            for (int language = 0; language < 3; language++) d.Add(name, language);
        return d;
    }

    [Theory, MemberData(nameof(TextFiles))]
    public void Texts_fit_their_boxes_and_use_their_own_letters(string name, int language)
    {
        var map = Load(name);
        var lines = TextResources.Lines(map.storyLanguages[language]);
        var speakers = TextResources.Lines(map.storyGeneral);
        int marker = Array.FindIndex(speakers, l => l.StartsWith(Story.Marker));
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            Assert.True(line.Length <= LongestLine, $"{map.storyLanguages[language]} line {i + 1} is {line.Length} characters long");
            Assert.True(line == line.Trim() && !line.Contains("  "), $"{map.storyLanguages[language]} line {i + 1} has stray spaces");
            // a scene's closing line stands beside the separator in every language, so the texts stay in step
            if (i < marker) Assert.True(speakers[i].Length == 1 == (line.Length == 1), $"{map.storyLanguages[language]} line {i + 1} is out of step with the speakers");
            bool cyrillic = line.Any(c => c is >= '\u0400' and <= '\u04FF'), latin = line.Any(char.IsAsciiLetter);
            if (language == 1) Assert.False(latin, $"Latin letters in the Russian line {i + 1}: {line}");
            else Assert.False(cyrillic, $"Cyrillic letters in line {i + 1}: {line}");
        }
        if (language == 2) Assert.Contains(lines, l => l.Any(c => "ąćęłńóśźż".Contains(c)));
    }

    static readonly string[] Speakers = ["..", "Marine:Orka1", "Orka1", "-", "Robotnik", "*", "2"];
    static readonly string[] English = ["Night.", "Hold.", "Come.", "-", "Dig.", "*", "Build.", "Fight.", "Quick win.", "No losses."];

    static string[] With(string[] lines, int i, string text) { var c = (string[])lines.Clone(); c[i] = text; return c; }
    static string[] Without(string[] lines, int i) => lines.Where((_, k) => k != i).ToArray();

    /// <summary>Texts of a two-scene, two-objective mission, each with one fault, and the line it must be named at.</summary>
    public static TheoryData<string[], string[], string, int> Faults => new()
    {
        { With(Speakers, 0, "-"), English, "m.speakers", 1 },                  // a scene that ends before its first line
        { With(Speakers, 4, "!Robotnik"), English, "m.speakers", 5 },          // leaves a stage it is not on (a new scene's stage is empty)
        { With(Speakers, 6, "3"), English, "m.speakers", 7 },                  // more objective texts than objectives
        { With(Speakers, 3, "Marine"), English, "m.speakers", 6 },             // one scene where the mission plays two
        { Speakers, Without(English, 9), "m.en", 10 },                         // the second achievement text missing
        { Speakers, [.. English, "More."], "m.en", 11 },                       // a line past the second achievement
        { Speakers, [.. Without(English, 2), "More."], "m.en", 6 },            // a dialogue line lost: the marker slips
        { Speakers, With(English, 1, " "), "m.en", 2 },                        // a blank dialogue line
    };

    [Theory, MemberData(nameof(Faults))]
    public void Faulty_texts_are_refused_naming_the_file_and_line(string[] speakers, string[] english, string file, int line)
    {
        MissionTexts.Check("m.speakers", Speakers, [("m.en", English)], new MissionTexts.Needs(2, 2));
        var e = Assert.Throws<TextFileException>(() =>
            MissionTexts.Check("m.speakers", speakers, [("m.en", english)], new MissionTexts.Needs(2, 2)));
        Assert.Equal((file, line), (e.file, e.line));
    }
}
