/*
 * Checks how the text of a mission map becomes a map template and how faults in it are reported.
 * MapFile.Parse reads the Mission constant and MapTemplateBuilder makes the nodes and the script
 * component from the result. The broken cases change one piece of that constant and expect an
 * exception with the line and the fault. The last test instead damages a copy of the trial's story
 * texts on disk and loads the map by name, with the asset root pointed at the copy meanwhile.
 */
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Scenes;

namespace Outpost.Game.Tests.Campaigns;

[Collection("Game")]
public class MissionMapTests
{
    /// <summary>
    /// The names given to Parse as known; the wave's "Orka" is one of them.
    /// </summary>
    static readonly string[] Names = ["Marine", "Orka", "CentrumDowodzenia"];

    // line numbers matter: the table below names them
    const string Mission =
        "[map]\n" +                        // 1
        "name = m\n" +                     // 2
        "size = 10 8\n" +                  // 3
        "camera = 5 4\n" +                 // 4
        "resources = 0 0\n" +              // 5
        "script = CampaignTrial\n" +       // 6
        "[teams]\n" +                      // 7
        "0 0 #3a78e0\n" +                  // 8
        "1 1 #d2452f\n" +                  // 9
        "[terrain]\n" +                    // 10
        "..........\n..........\n..........\n..........\n..........\n..........\n..........\n..........\n" + // 11-18
        "[scenery]\n" +                    // 19
        "rock1 rock 6 6 1\n" +             // 20
        "[event wave]\n" +                 // 21
        "fire = objective\n" +             // 22
        "objective = 1\n" +                // 23
        "army 1 = Orka 8 6 0\n" +          // 24
        "[event clear]\n" +                // 25
        "fire = enter 2 2 2 2\n" +         // 26
        "removes = rock1\n" +              // 27
        "objective = 2\n";                 // 28

    [Fact]
    public void A_missions_events_become_its_objectives_entries_and_its_script_the_mission()
    {
        var template = MapTemplateBuilder.Build(MapFile.Parse(Mission, "m.map", Names));
        var script = template.GetComponent<CampaignTrial>();
        Assert.NotNull(script);
        // The length comes from the script, which has objectives 0 to 2, and not from the two
        // events. No event names objective 0, so that entry stays null.
        Assert.Equal(3, script.mapEvents.Length);
        Assert.Null(script.mapEvents[0]);
        Assert.Equal(("wave", "clear"), (script.mapEvents[1].node.name, script.mapEvents[2].node.name));
        var clear = Assert.IsType<MapEventDestroy>(script.mapEvents[2]);
        // The event line gives only the name rock1; the cell (6, 6) and the size 1 are taken from
        // the scenery line of that name.
        Assert.Equal((new Point(6, 6), (sbyte)1, "rock1"), (clear.informations[0].position, clear.informations[0].gridSize, clear.informations[0].gameObject.name));
        Assert.Equal(new System.Numerics.Vector2(2, 2), new System.Numerics.Vector2(clear.node.localPosition.X, clear.node.localPosition.Y));
    }

    [Fact]
    public void A_free_map_gets_no_mission_and_a_slave_starts_switched_off()
    {
        // Naming the wave as a slave of the other event is what makes it start switched off, until
        // that event switches it on.
        var text = Mission.Replace("script = CampaignTrial\n", "script = Sandbox\n").Replace("[event clear]", "[event clear]\nslaves = wave");
        var template = MapTemplateBuilder.Build(MapFile.Parse(text, "m.map", Names));
        Assert.Null(template.GetComponent<Campaign>());
        Assert.False(template.FindPath("Events/wave").ActiveSelf);
        Assert.True(template.FindPath("Events/clear").ActiveSelf);
    }

    public static TheoryData<string, string, int, string> Broken => new()
    {
        { "script = CampaignTrial", "script = Campaign_009", 6, "'Campaign_009' is no mission script (known: Sandbox, CampaignTrial" },
        { "objective = 1\n", "", 22, "fires by its objective but names none" },
        { "objective = 2\n", "objective = 1\n", 28, "objective 1 already has the event 'wave'" },
        { "objective = 2\n", "objective = 3\n", 28, "the script CampaignTrial has objectives 0..2" },
        { "objective = 2\n", "objective = x\n", 28, "objective: 'x' is not a whole number" },
        { "removes = rock1\n", "story = yes\n", 27, "starts a story scene, but the map names no story texts" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_mission_map_is_refused_with_its_line(string from, string to, int line, string fault)
    {
        // If the text to replace is not in Mission, nothing is broken, Parse succeeds and the test
        // fails here.
        var e = Assert.Throws<MapFileException>(() => MapFile.Parse(Mission.Replace(from, to), "m.map", Names));
        Assert.Contains($"m.map, line {line}:", e.Message);
        Assert.Contains(fault, e.Message);
    }

    // the shipped trial's texts, damaged one way at a time
    [Theory]
    [InlineData("trial.speakers", "*\n3", "-\n3", 0, "has no marker line")]
    [InlineData("trial.speakers", "*\n3", "*\nthree", 10, "number of objective texts")]
    [InlineData("trial.speakers", "*\n3", "*\n2", 10, "gives 2 objective texts; the script CampaignTrial has 3 objectives")]
    [InlineData("trial.speakers", "Marine0:Orka1", "Marine0:Orkan1", 1, "'Orkan1' is no speaker")]
    [InlineData("trial.speakers", "Marine0:Orka1", "Marine0:Orka7", 1, "contender 7, which the map does not list")]
    [InlineData("trial.pl", "Dotrzyj do latarni w ciągu 30 sekund.\n", "", 13, "holds 13 lines")]
    public void Story_texts_that_do_not_fit_their_map_are_refused_with_their_line(string text, string from, string to, int line, string fault)
    {
        using var assets = new AssetCopy();
        var path = assets.PathOf($"texts/missions/{text}.txt");
        // The rows quote the shipped texts, so a change to those texts may need the same change in
        // the rows; a quote that no longer matches leaves the file whole and no exception comes.
        File.WriteAllText(path, File.ReadAllText(path).Replace(from, to));
        GameStart.Reset();
        Outpost.Engine.Assets.root = assets.folder;
        try
        {
            var e = Assert.Throws<Outpost.Engine.TextFileException>(() => MapFile.LoadNamed("trial", GameScenes.KnownDefinitions()));
            Assert.Equal(($"texts/missions/{text}", line), (e.file, e.line));
            Assert.Contains(fault, e.Message);
        }
        finally { Outpost.Engine.Assets.root = GameInfo.AssetsFolder; }
    }
}
