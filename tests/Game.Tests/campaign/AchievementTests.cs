/*
 * Checks when campaign achievements are awarded, saved and announced, and how a won mission's
 * status is settled. Each test builds a CampaignWorld whose script has its objectives or
 * achievement routines replaced, starts it, runs it for some seconds and reads the result, mostly
 * from the saved progress. Slot 0 of the status's achievements is the won-on-hard mark, so
 * achievementsBlock[i] and AchievementCompleteUpdate(i) belong to achievements[i + 1].
 */
using System.Collections;
using Outpost.Engine;

namespace Outpost.Game.Tests.Campaigns;

[Collection("Game")]
public class AchievementTests
{
    /// <summary>
    /// A false block means the award is still open; a victory before the limit finds it so and
    /// grants it, while after the limit the block is back and the victory grants nothing.
    /// </summary>
    static IEnumerator HoldUntilVictory(TestCampaign s, float limit)
    {
        s.achievementsBlock[0] = false;
        yield return Wait.Seconds(limit);
        s.achievementsBlock[0] = true;
    }

    /// <summary>A mission won when <paramref name="won"/> says so, its first achievement held while a time limit lasts.</summary>
    static CampaignWorld Mission(Func<bool> won, float limit, Func<TestCampaign, IEnumerator> second = null)
    {
        var c = new CampaignWorld(1, s =>
        {
            s.objectives = _ => new[] { won };
            s.first = x => HoldUntilVictory(x, limit);
            s.second = second;
        });
        return c.Start();
    }

    // the settlement: the won-on-hard mark on difficulty 2, the open achievements, the highest difficulty kept
    [Theory]
    [InlineData(2, 0, 2, true)]
    [InlineData(1, 2, 2, false)]
    [InlineData(0, 1, 1, false)]
    [InlineData(1, 0, 1, false)]
    public void The_settlement_marks_hard_wins_and_keeps_the_highest_difficulty(byte played, byte stored, byte kept, bool hard)
    {
        var c = new CampaignWorld(1, s => s.objectives = _ => new Func<bool>[] { () => true });
        // Saved before Start, so the mission begins with the earlier result in place. The higher
        // difficulty wins: 1 played over a stored 2 keeps 2.
        Stored(s => s.difficulty = stored);
        GameMaster.difficulty = played;
        c.Start().Seconds(0.2f);
        var saved = Progress.StatusOf(Progress.value, Progress.start);
        Assert.Equal(kept, saved.difficulty);
        Assert.Equal(new[] { hard, false, false }, saved.achievements);
    }

    [Theory]
    [InlineData(1f, true)]      // won inside the limit: awarded at the settlement
    [InlineData(0.05f, false)]  // the limit ran out before the victory
    public void A_held_achievement_is_awarded_only_by_the_victory(float limit, bool awarded)
    {
        bool won = false;
        var c = Mission(() => won, limit);
        // By 0.3 s the 0.05 s limit has run out and the 1 s limit has not, and with no victory yet
        // neither case may show an award.
        c.Seconds(0.3f);
        Assert.False(Progress.missionStatus.achievements[1]);
        won = true;
        c.Seconds(0.2f);
        Assert.Equal(awarded, Progress.StatusOf(SettingsStore.GetInt("0"), 0).achievements[1]);
    }

    [Fact]
    public void An_achievement_earned_at_once_is_saved_then_and_kept_through_a_defeat()
    {
        var c = Mission(() => false, 100f, x => EarnAt(x, 0.3f));
        // This building is what the player loses further down to bring about the defeat.
        c.w.Spawn(c.w.barracks, Library.player, 5, 5);
        c.Seconds(0.6f);
        // Read back from the settings store rather than from memory, which shows that the award
        // was saved while the mission was still running.
        Assert.True(Progress.StatusOf(SettingsStore.GetInt("0"), 0).achievements[2]);
        Assert.Equal("Achievement completed!", Library.ui.communique.text);
        Assert.False(c.Script.achievementsBlock[1]);
        // a second award shows nothing
        Library.ui.communique.text = "";
        c.Script.AchievementCompleteUpdate(1);
        Assert.Equal("", Library.ui.communique.text);
        foreach (var b in Library.player.armyBuilding.ToArray()) b.Health(null, -1e6f);
        c.Seconds(0.1f);
        Assert.Equal(Controller.DefeatText, Controller.result);
        Assert.True(Progress.StatusOf(SettingsStore.GetInt("0"), 0).achievements[2]);
    }

    /// <summary>Saves a status for the mission about to start, as an earlier win would have.</summary>
    static void Stored(Action<Progress.MissionStatus> change)
    {
        Info.mission = Missions.freeMission;
        // The status is loaded, edited in place and written back, so fields that the change does
        // not touch keep their values.
        Progress.GetMissionStatus();
        change(Progress.missionStatus);
        Progress.SetMissionStatus();
    }

    static IEnumerator EarnAt(TestCampaign s, float at)
    {
        yield return Wait.Seconds(at);
        s.AchievementCompleteUpdate(1);
    }

    [Fact]
    public void An_achievement_earned_in_an_earlier_win_is_not_watched_again()
    {
        bool watched = false;
        // The flag is set when the script asks for the routine, before any step of it runs, so
        // even an unused routine would be noticed.
        var c = new CampaignWorld(1, s => s.first = x => { watched = true; return HoldUntilVictory(x, 10f); });
        Stored(s => s.achievements[1] = true);
        c.Start();
        c.Seconds(0.3f);
        Assert.False(watched);
        // The block stands although the routine that normally sets it never ran, so a victory has
        // nothing to award again.
        Assert.True(c.Script.achievementsBlock[0]);
    }
}
