/*
 * Plays whole games without a window and judges them by the world they leave behind. Each test
 * clears the shared game state, loads an input script and lets HeadlessRun play a map for a fixed
 * number of seconds. Only then does it read the result, from a WorldReport or from Library.player.
 * That state is static, so the reset must come before the run, and the checks before another game
 * starts.
 */
using System.Numerics;
using System.Text;
using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

/// <summary>Whole games on the headless host, played by input scripts through the real input path.</summary>
[Collection("Game")]
public class ScenarioTests
{
    /// <summary>The game's assets with one more map: an open field, three marines and a lone beast.</summary>
    static AssetCopy AssetsWithSkirmish()
    {
        // The caller owns the copy and must dispose it, as the test does with its using
        // declaration.
        var assets = new AssetCopy();
        var map = new StringBuilder();
        map.AppendLine("[map]\nname = skirmish\nsize = 30 30\ncamera = 8 8\nresources = 0 0");
        map.AppendLine("[teams]\n0 0 #3a78e0\n1 1 #d2452f");
        map.AppendLine("[terrain]");
        // One row for each of the 30 rows named in the size line, each 30 cells wide.
        for (int y = 0; y < 30; y++) map.AppendLine(new string('.', 30));
        // The marines stand at x 5 to 7 on y 5. The script's drag box is this line with a margin
        // of 0.7, so the two must be changed together.
        map.AppendLine("[army 0]\nMagazyn 3.5 3.5 0\nMarine 5 5 0; 6 5 0; 7 5 0");
        map.AppendLine("[army 1]\nOrka 24 24 0");
        File.WriteAllText(assets.PathOf("maps/skirmish.map"), map.ToString());
        return assets;
    }

    /// <summary>
    /// World points are placed through the camera when their command comes up, and a point outside
    /// the window stops the script. The two camera keys therefore have to come before the click on
    /// (24, 24).
    /// </summary>
    const string SkirmishScript = """
        # select the three marines with a left drag, march them, follow with the camera, attack the beast
        mousedrag world 4.3 4.3 7.7 5.7 6
        click world 12 12 right
        wait 2
        key Right 19
        key Up 19
        hold R
        click world 24 24 right
        release R
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Marines_selected_marched_and_sent_at_a_beast_kill_it(bool played)
    {
        GameStart.Reset();
        using var assets = AssetsWithSkirmish();
        var script = assets.PathOf("skirmish.script");
        // A script with only a comment gives no input, so the false case shows what the same map
        // does by itself in the same 25 seconds.
        File.WriteAllText(script, played ? SkirmishScript : "# nothing");
        HeadlessRun.Run(new GameOptions { map = "skirmish", assets = assets.folder }, 25f, ScriptFile.Load(script));
        var report = WorldReport.Capture();
        var marines = report.entities.Where(e => e.name == "Marine").ToList();
        Assert.Equal(3, marines.Count);
        // left alone, the two sides never meet
        Assert.Equal(!played, report.entities.Any(e => e.name == "Orka"));
        // They start at y 5 and are sent to y 12, then 24, so y above 10 tells a march from
        // standing still.
        Assert.All(marines, m => Assert.Equal(played, m.y > 10f));
        if (played) Assert.Equal(3, Library.player.army.Count);
    }

    [Fact]
    public void The_march_example_takes_the_sandbox_marines_east()
    {
        GameStart.Reset();
        HeadlessRun.Run(new GameOptions { map = "sandbox" }, 12f, ScriptFile.Load(Path.Combine(GameInfo.AssetsFolder, "scripts", "march.script")));
        var marines = WorldReport.Capture().entities.Where(e => e.name == "Marine").ToList();
        Assert.Equal(6, marines.Count);
        Assert.All(marines, m => Assert.InRange(m.x, 37f, 45f));
        Assert.Equal(6, Library.player.army.Count);
    }

    [Fact]
    public void The_river_example_leaves_the_marines_alive_at_rest_on_dry_land()
    {
        GameStart.Reset();
        HeadlessRun.Run(new GameOptions { map = "sandbox" }, 32f, ScriptFile.Load(Path.Combine(GameInfo.AssetsFolder, "scripts", "river.script")));
        // Taken from the live player and not from a report, because the checks need each marine's
        // order and position.
        var marines = Library.player.army;
        Assert.Equal(6, marines.Count);
        Assert.All(marines, m =>
        {
            var p = Extension.ToVector2(m.Position());
            Assert.True(m.Alive() && m.IsFree(), $"marine at {p} is {m.order.GetType().Name}");
            Assert.False(Map.GridCheck(Map.Cell(p).x, Map.Cell(p).y), $"marine on blocked ground at {p}");
            Assert.True(Vector2.Distance(p, new Vector2(42f, 22f)) < 3f, $"marine at {p}, not back on dry land by (42, 22)");
        });
    }
}
