/*
 * Checks what follows the end of a mission: the banner, the saved progress, the delayed load of
 * the next map, and how pause and restart affect it. Campaign starts one of two missions whose
 * only objective is met when a delegate returns true, and LoseTheBase brings the defeat. A
 * SceneLoaded handler counts map loads for Until to wait on; the first start counts too, so a
 * count of 2 means one reload.
 */
using Outpost.Engine;

namespace Outpost.Game.Tests.Campaigns;

[Collection("Game")]
public class GameEndTests : IDisposable
{
    int mapLoads;
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate the constructor added; the event
    /// is static and would otherwise go on calling this instance during later tests.
    /// </summary>
    readonly Action<Scene> counting;

    public GameEndTests()
    {
        counting = s => { if (s.name == GameMaster.MapScene) mapLoads++; };
        SceneManager.SceneLoaded += counting;
    }

    public void Dispose() => SceneManager.SceneLoaded -= counting;

    /// <summary>A campaign of two missions on the same map, started at <paramref name="mission"/>; its one objective is met when <paramref name="won"/> says so.</summary>
    static CampaignWorld Campaign(int mission, Func<bool> won)
    {
        var c = new CampaignWorld(1, s => s.objectives = _ => new[] { won });
        // Both entries are the same template, so only the mission number tells the two missions
        // apart. The list and the number must be set before Start.
        Info.missions = new[] { c.w.mapTemplate, c.w.mapTemplate };
        Info.mission = mission;
        return c.Start();
    }

    /// <summary>Frames until the map has loaded <paramref name="loads"/> times, at most <paramref name="seconds"/>; the game seconds it took.</summary>
    float Until(CampaignWorld c, int loads, float seconds)
    {
        int frames = 0;
        while (mapLoads < loads && frames++ < seconds / 0.02f) c.Frames(1);
        return frames * 0.02f;
    }

    static void LoseTheBase(CampaignWorld c)
    {
        // Loops over a copy, since destroying a building may take it out of the list being walked.
        foreach (var b in Library.player.armyBuilding.ToArray()) b.Health(null, -1e6f);
        c.Frames(1);
    }

    [Fact]
    public void A_victory_saves_the_progress_and_starts_the_next_mission_three_seconds_after_the_banner()
    {
        var c = Campaign(0, () => true);
        c.w.Spawn(c.w.barracks, Library.player, 5, 5);
        c.Seconds(0.2f);
        Assert.Equal(Controller.VictoryText, Controller.result);
        Assert.True(Library.ui.victoryObject.ActiveSelf);
        Assert.Equal("Victory", Library.ui.victoryText.text);
        Assert.Equal(1, Progress.GetHighestMission());
        Assert.InRange(Until(c, 2, 5f), 2.9f, 3.1f);
        Assert.False(Library.ui.victoryObject.ActiveSelf);
        Assert.Equal(1, Missions.current);
        Assert.Null(Controller.result);
        Assert.Equal(new[] { (0, "victory") }, Missions.FinishedGames.Select(f => (f.mission, f.result)));
    }

    [Fact]
    public void After_the_last_mission_the_menu_loads()
    {
        // Index 1 is the last of the two missions, and 3.3 s covers the three seconds of the
        // banner.
        Campaign(1, () => true).Seconds(3.3f);
        Assert.Contains(SceneManager.LoadedScenes, s => s.name == "Menu");
    }

    [Fact]
    public void A_defeat_starts_the_same_mission_again_and_saves_nothing()
    {
        var c = Campaign(1, () => false);
        c.w.Spawn(c.w.barracks, Library.player, 5, 5);
        c.Seconds(0.2f);
        LoseTheBase(c);
        Assert.Equal("Defeat", Library.ui.victoryText.text);
        Assert.InRange(Until(c, 2, 5f), 2.9f, 3.1f);
        Assert.Equal(1, Missions.current);
        Assert.Equal(0, Progress.GetHighestMission());
        Assert.Equal(new[] { (1, "defeat") }, Missions.FinishedGames.Select(f => (f.mission, f.result)));
    }

    // a victory and a defeat inside one banner's time: the first stands, and the map reloads once
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Victory_and_defeat_in_one_window_bring_one_reload_and_the_first_stands(bool defeatFirst)
    {
        bool met = false;
        var c = Campaign(0, () => met);
        c.w.Spawn(c.w.barracks, Library.player, 5, 5);
        c.Seconds(0.2f);
        if (defeatFirst) LoseTheBase(c);
        met = true;
        // The two endings come about 0.2 s apart, well inside the three seconds before the reload.
        c.Seconds(0.2f);
        if (!defeatFirst) LoseTheBase(c);
        Assert.Equal(defeatFirst ? Controller.DefeatText : Controller.VictoryText, Controller.result);
        Assert.Equal(defeatFirst ? 0 : 1, Progress.GetHighestMission());
        Until(c, 2, 5f);
        Assert.Single(Missions.FinishedGames);
        // A reload of its own for the second ending would fall due about 0.2 s after the first
        // one, so half a second more is enough to show it.
        c.Seconds(0.5f);
        Assert.Equal(2, mapLoads);
        Assert.Equal(defeatFirst ? 0 : 1, Missions.current);
    }

    [Fact]
    public void A_story_scene_cannot_be_paused()
    {
        var c = new CampaignWorld(1, null, CampaignTests.Speakers, CampaignTests.English).Start();
        Assert.True(Info.story);
        Controller.Pause();
        Assert.False(Info.pause);
        // The key press that closes the scene must not also open the pause, though a pause is
        // allowed from then on.
        c.Press(Key.Escape);
        Assert.False(Info.story);
        Assert.False(Info.pause);
        Controller.Pause();
        Assert.True(Info.pause);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_restart_leaves_the_pause_and_calls_off_a_reload_already_due()
    {
        var c = Campaign(0, () => false);
        c.w.Spawn(c.w.barracks, Library.player, 5, 5);
        c.Seconds(0.2f);
        LoseTheBase(c);
        Controller.Pause();
        Controller.Restart();
        Assert.False(Info.pause);
        // Runs past the three seconds after which the defeat would have reloaded the map. The two
        // loads are the first start and the restart; a third would be the reload that should have
        // been called off.
        c.Seconds(5f);
        Assert.Equal(2, mapLoads);
        Assert.Equal(1f, Time.timeScale);
    }
}
