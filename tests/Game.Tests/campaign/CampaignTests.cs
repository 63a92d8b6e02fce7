/*
 * Plays short missions through CampaignWorld and checks how objectives are met, how story scenes
 * hold them back and what a map start resets. Each test sets the script's parts with lambdas,
 * starts the world and runs it with Seconds, or with Frames while a story scene holds game time
 * still. It then reads static state such as Controller.result, Campaign.productionBlock and
 * NotingEvent.fired. Because that state is shared by the process, the class is in the "Game"
 * collection, whose tests xUnit runs one after another.
 */
using Outpost.Engine;

namespace Outpost.Game.Tests.Campaigns;

[Collection("Game")]
public class CampaignTests
{
    // two scenes, then the marker: two objective texts and the two achievement texts
    public const string Speakers = "Marine0:Robotnik1\nRobotnik1\n.\n-\nOrka1\n-\n*\n2";
    /// <summary>
    /// Up to the marker the lines pair by position with Speakers: "They talk." falls on the
    /// narration mark and "The end." on Orka1. A line added to one text needs its partner in the
    /// other.
    /// </summary>
    public const string English = "Hello.\nHi.\nThey talk.\n-\nThe end.\n-\nmarker\nGoal A\nGoal B\nFast\nClean";

    [Fact]
    public void Objectives_already_met_complete_in_one_poll_in_order_each_showing_its_text()
    {
        bool third = false;
        var c = new CampaignWorld(3, s => s.objectives = x => new Func<bool>[] { () => true, () => true, () => third },
            "*\n3", "marker\nFirst\nSecond\nThird\nA\nB").Start();
        c.Seconds(0.12f);
        // The third event has fired although its objective is still unmet: an event fires when its
        // objective becomes the current one, after the panel has taken that objective's text.
        Assert.Equal(new[] { "objective0|Mission:\nFirst", "objective1|Mission:\nSecond", "objective2|Mission:\nThird" }, NotingEvent.fired);
        Assert.Equal(2, c.Script.missionId);
        third = true;
        c.Seconds(0.12f);
        Assert.Equal(Controller.VictoryText, Controller.result);
    }

    [Fact]
    public void The_first_objective_waits_for_the_opening_scene()
    {
        var c = new CampaignWorld(1, s => s.objectives = x => new Func<bool>[] { () => true }, Speakers, English).Start();
        c.Frames(30);
        Assert.True(Info.story);
        Assert.Empty(NotingEvent.fired);
        Assert.Null(Controller.result);
        c.Press(Key.Escape);
        Assert.False(Info.story);
        c.Seconds(0.3f);
        Assert.Equal(new[] { "objective0|Mission:\nGoal A" }, NotingEvent.fired);
        Assert.Equal(Controller.VictoryText, Controller.result);
    }

    [Fact]
    public void A_story_point_on_the_last_objective_plays_its_scene_before_the_victory()
    {
        var c = new CampaignWorld(2, s =>
        {
            s.objectives = x => new Func<bool>[] { () => true, () => true };
            // The 1 is the index of the second and last objective, so the scene comes up when that
            // one is met.
            s.storyPoints = new byte[] { 1, Campaign.StoryEnd };
        }, Speakers, English).Start();
        c.Press(Key.Escape);
        c.Seconds(0.2f);
        Assert.True(Info.story);
        Assert.Equal("The end.", CampaignWorld.Scene.speechText.text);
        Assert.Null(Controller.result);
        // the settlement comes before the closing scene: the progress is saved already
        Assert.Equal(Missions.freeMission + 1, Info.mission);
        c.Click();
        Assert.False(Info.story);
        c.Frames(2);
        Assert.Equal(Controller.VictoryText, Controller.result);
    }

    [Fact]
    public void The_trigger_flag_is_cleared_when_its_objective_is_met()
    {
        var c = new CampaignWorld(2, s => s.objectives = x => new Func<bool>[] { x.Trigger, x.Trigger }).Start();
        c.Seconds(0.3f);
        Assert.Equal(0, c.Script.missionId);
        c.Script.TriggerEnter();
        c.Seconds(0.3f);
        Assert.Equal(1, c.Script.missionId);
        Assert.False(c.Script.trigger);
        // The second objective watches the same flag, so a flag left raised by the first would
        // bring the victory during this wait.
        c.Seconds(0.3f);
        Assert.Null(Controller.result);
        c.Script.TriggerEnter();
        c.Seconds(0.15f);
        Assert.Equal(Controller.VictoryText, Controller.result);
    }

    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.15f, true)]
    public void Survival_is_met_once_its_time_has_passed_and_stops_the_timed_waves(float after, bool met)
    {
        var c = new CampaignWorld(1, s => { s.objectives = x => new Func<bool>[] { x.Survive }; s.timeSurvive = 2f; }).Start();
        c.Seconds(0.2f);
        // The value is the same after the wait, so it is a mark set once and not a running count.
        // The survival time is measured from it, which is why 0.2 + 1.9 = 2.1 s after the start is
        // still too early for a time of 2 s.
        float first = c.Script.timeElapsed;
        Assert.True(first > 0f);
        c.Seconds(after);
        Assert.Equal(met, Controller.result == Controller.VictoryText);
        Assert.Equal(met, Campaign.productionBlock);
        Assert.Equal(first, c.Script.timeElapsed);
    }

    [Fact]
    public void Production_block_and_the_limits_are_reset_when_a_map_starts()
    {
        var c = new CampaignWorld(1, s => s.limits = new[] { "Marine" }).Start();
        c.Seconds(0.2f);
        Assert.Equal(new[] { "Marine" }, UI.campaignLimits);
        Campaign.productionBlock = true;
        Controller.Restart();
        // One frame only, so the reset is seen before the reloaded mission may have set its own
        // limits again.
        c.Frames(1);
        Assert.False(Campaign.productionBlock);
        Assert.NotEqual(new[] { "Marine" }, UI.campaignLimits);
    }

    [Fact]
    public void A_capability_begun_from_the_panel_is_told_to_the_mission()
    {
        var c = new CampaignWorld(1).Start();
        c.Seconds(0.2f);
        var mine = new Capability_Mine(40, 80f, null, null);
        new CapabilityInfo(new Information { Name = "SepMina" }, mine).CapabilityBegin(Library.player);
        Assert.Equal(new Capability[] { mine }, c.Script.used);
    }
}
