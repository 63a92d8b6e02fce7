/*
 * Plays missions on the headless host and checks what is left at the end: result, saved progress
 * and the mission that runs next. The script-driven tests go through one helper that resets the
 * game, loads the script, runs it for a set time and captures a report. The beacon test drives the
 * host itself, because it puts units down between two stretches of play. Game state is static and
 * outlives a run, so a run starts with a reset and assertions can still read the state afterwards.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests.Campaigns;

/// <summary>The test mission on its map, played headless through its scripts, as the command line plays it.</summary>
[Collection("Game")]
public class TrialTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so two runs inside one test share this folder and
    /// the settings saved in it, while separate tests do not.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("outpost-data").FullName;

    public void Dispose()
    {
        // The path is static: without this it would go on pointing into the folder that is deleted
        // next.
        SettingsStore.path = GameStart.TestStore;
        Directory.Delete(data, true);
    }

    /// <summary>
    /// Without a mission index the map is chosen by name, with one the name stays null. A null
    /// script runs the game without input.
    /// </summary>
    WorldReport Play(string script, float seconds, string assets = null, int? mission = null)
    {
        GameStart.Reset();
        var options = new GameOptions { map = mission == null ? "trial" : null, mission = mission, data = data, assets = assets ?? GameInfo.AssetsFolder };
        var input = script != null ? ScriptFile.Load(Path.Combine(options.assets, "scripts", script)) : null;
        HeadlessRun.Run(options, seconds, input);
        return WorldReport.Capture();
    }

    static ProgressReport.MissionEntry Trial(WorldReport r) => r.progress.missions[Missions.TrialIndex];

    [Fact]
    public void The_winning_script_wins_the_trial_and_a_second_run_reads_its_progress_back()
    {
        var won = Play("trial-win.script", 48f);
        Assert.Equal(0, won.errors);
        // Objectives count from 0, so 2 of 3 is the last one.
        Assert.Equal(("victory", 2, 3), (won.game.result, won.game.objective, won.game.objectives));
        Assert.Equal(new[] { "open", "open" }, won.game.achievements);
        Assert.Equal(new[] { "victory" }, won.game.finished.Select(f => f.result));
        Assert.Equal((true, true, 1), (Trial(won).achievement1, Trial(won).achievement2, Trial(won).difficulty));
        // the trial keeps to its own index: the campaign's unlock and missions are untouched
        Assert.Equal(0, won.progress.highestMission);
        Assert.All(won.progress.missions.Take(Missions.CampaignCount), m => Assert.False(m.achievement1 || m.achievement2 || m.wonOnHard));
        Assert.True(File.Exists(Path.Combine(data, "settings.txt")));
        // the beacon fired and went; the wave's destruction cleared the north gate's rock
        Assert.DoesNotContain(won.entities, e => e.owner == 0 && e.name == "CentrumDowodzenia" && e.health <= 0);
        Assert.False(Map.grid[30, 17] || Map.grid[29, 16]);

        // Same data folder, no script: the achievements have to survive the reset through the
        // saved file, while the mission itself starts over at objective 0.
        var again = Play(null, 2f);
        Assert.Equal(("running", 0), (again.game.result, again.game.objective));
        Assert.Equal((true, true), (Trial(again).achievement1, Trial(again).achievement2));
        Assert.Equal(new[] { true, true }, Progress.missionStatus.achievements[1..]);
    }

    [Fact]
    public void Left_alone_the_base_falls_and_the_trial_starts_again()
    {
        var lost = Play("trial-idle.script", 90f);
        Assert.Equal(0, lost.errors);
        var end = Assert.Single(lost.game.finished);
        Assert.Equal((Missions.TrialIndex, "defeat"), (end.mission, end.result));
        // A defeat by 85 s leaves some of the 90 s for the restarted mission, whose fresh state is
        // checked next.
        Assert.InRange(end.playTime, 40f, 85f);
        Assert.Equal(("running", Missions.TrialIndex, 0), (lost.game.result, lost.game.mission, lost.game.objective));
        Assert.Equal(10, lost.entities.Count(e => e.owner == 0 && e.name == "Marine"));
        Assert.False(Trial(lost).achievement1 || Trial(lost).achievement2);
    }

    [Fact]
    public void The_beacon_fires_for_the_players_units_only()
    {
        GameStart.Reset();
        SettingsStore.path = Path.Combine(data, "settings.txt");
        var host = GameStart.Run("trial");
        // ToList takes a snapshot of the nodes, so the walk does not depend on what Skip does to
        // the tree.
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var node in scene.AllNodes().ToList())
                if (node.GetComponent<Story>() is { } story && story.Alive()) story.Skip();
        host.Frames(2);
        // a beast standing in the beacon's area sets nothing off; a marine put there does
        Info.unitAll["Orka"].CreationNew(Info.contenders[1], new Vector3(31, 7, 0));
        host.RunSeconds(1f);
        Assert.Equal(0, Library.campaign.missionId);
        Info.unitAll["Marine"].CreationNew(Library.player, new Vector3(29, 5, 0));
        host.RunSeconds(1f);
        Assert.Equal(1, Library.campaign.missionId);
        Assert.Contains(Library.campaign.enemies, d => d.Alive());
    }

    [Fact]
    public void A_mission_played_from_the_list_moves_on_to_the_next_after_its_victory()
    {
        using var assets = new AssetCopy();
        var trial = File.ReadAllText(assets.PathOf("maps/trial.map"));
        // Each campaign map becomes the trial's, so the winning script fits the mission played and
        // the next one can load.
        for (int i = 1; i <= 5; i++) File.WriteAllText(assets.PathOf($"maps/mission{i}.map"), trial);
        // Mission indices count from 0: index 3 plays mission4, and its victory leads to index 4,
        // which is mission5.
        var r = Play("trial-win.script", 52f, assets.folder, mission: 3);
        Assert.Equal(new[] { (3, "victory") }, r.game.finished.Select(f => (f.mission, f.result)));
        Assert.Equal((4, "mission5"), (r.game.mission, r.map));
        Assert.Equal(4, r.progress.highestMission);
        Assert.True(r.progress.missions[3].achievement1);
        Assert.False(Trial(r).achievement1);
    }
}
