/*
 * Plays the sandbox twice for the same game time, first without input as a baseline and then
 * driven by the economy script, and compares the outcomes. Lasting results are read from the final
 * world report, while passing states, such as a flying factory or a deployed tank, are caught by a
 * callback that looks at the live world about once a game second.
 */
using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

/// <summary>The example economy script on the sandbox, headless for five minutes of game time.</summary>
[Collection("Game")]
public class EconomyScriptTests
{
    const float Seconds = 300f;

    /// <summary>
    /// The Alive test keeps out an entry that is dead but still listed.
    /// </summary>
    static int Count(string name) => Library.player.armyUnit.Concat(Library.player.armyBuilding).Count(d => d.Alive() && d.statistic.Name == name);

    /// <summary>Runs the sandbox with or without the script; <paramref name="watch"/> looks at the world once a game second.</summary>
    static WorldReport Run(bool script, Action watch = null)
    {
        // The game state is static, so each run clears it first; otherwise the second would begin
        // with what the first left.
        GameStart.Reset();
        var path = Path.Combine(GameInfo.AssetsFolder, "scripts", "economy.script");
        var input = script ? ScriptFile.Load(path, HeadlessRun.FrameTime) : null;
        var host = new HeadlessHost(HeadlessRun.FrameTime) { inputSource = input };
        GameLaunch.Start(new GameOptions { map = "sandbox" });
        host.Frame();
        float next = 1f;
        while (Time.timeSinceLevelLoad < Seconds)
        {
            host.Frame();
            if (watch != null && Time.timeSinceLevelLoad >= next)
            {
                watch();
                // Advances from the planned time, not the current one, so late frames do not make
                // the looks drift.
                next += 1f;
            }
        }
        return WorldReport.Capture();
    }

    [Fact]
    public void The_script_gathers_builds_trains_flies_deploys_and_lays_a_mine()
    {
        int marinesWithout = Run(false).entities.Count(e => e.owner == 0 && e.name == "Marine");

        // -1 means not read yet: the first look, about one second in, fills both starting counts.
        int barracksAtStart = -1, siegeAtStart = -1, siegeMost = 0, mines = 0;
        bool flew = false;
        var report = Run(true, () =>
        {
            if (barracksAtStart < 0)
            {
                barracksAtStart = Count("Koszary");
                siegeAtStart = Count("CzolgDzialo");
            }
            // The most ever seen is kept because the tank folds up again: the final count must
            // equal the starting one.
            siegeMost = Math.Max(siegeMost, Count("CzolgDzialo"));
            flew |= Count("FabrykaNew") > 0;
            mines = Math.Max(mines, SceneManager.LoadedScenes.SelectMany(s => s.AllNodes()).Count(n => n.GetComponent<Mine>() != null));
        });

        var player = report.contenders[0];
        Assert.True(player.mineralsGathered > 0, "no minerals gathered");
        Assert.True(player.gasGathered > 0, "no gas gathered");
        Assert.Equal(barracksAtStart + 1, report.entities.Count(e => e.owner == 0 && e.name == "Koszary"));
        Assert.True(report.entities.Count(e => e.owner == 0 && e.name == "Marine") > marinesWithout, "no more marines than without the script");
        Assert.True(flew, "the factory never flew");
        // One grounded factory at the end, after its flying form was seen, shows that it landed
        // again.
        Assert.Equal(1, report.entities.Count(e => e.owner == 0 && e.name == "Fabryka"));
        Assert.True(siegeMost > siegeAtStart, "the tank never deployed");
        Assert.Equal(siegeAtStart, report.entities.Count(e => e.owner == 0 && e.name == "CzolgDzialo"));
        Assert.True(mines > 0, "no mine was laid");
        Assert.Equal(0, report.errors);
    }
}
