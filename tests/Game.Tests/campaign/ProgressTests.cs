/*
 * Checks how mission progress is packed into the integers of the settings store, when the unlocked
 * mission moves up and what happens to a damaged store. Each test has a temporary folder of its
 * own, to which the constructor points the static store path after the reset. Dispose points the
 * path back to the common test store before it deletes the folder.
 */
using Outpost.Engine;

namespace Outpost.Game.Tests.Campaigns;

[Collection("Game")]
public class ProgressTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("outpost-progress").FullName;
    /// <summary>
    /// This property hides System.IO.File inside the class, so file calls below need the full name.
    /// </summary>
    string File => Path.Combine(folder, "settings.txt");

    public ProgressTests()
    {
        GameStart.Reset();
        SettingsStore.path = File;
    }

    public void Dispose()
    {
        SettingsStore.path = GameStart.TestStore;
        Directory.Delete(folder, true);
    }

    static void Save(int mission, bool hard, bool first, bool second, byte difficulty)
    {
        Info.mission = mission;
        // Loads the status of the mission in Info.mission, which must therefore be set first; the
        // new values are then put over it and saved.
        Progress.GetMissionStatus();
        Progress.missionStatus.achievements = new[] { hard, first, second };
        Progress.missionStatus.difficulty = difficulty;
        Progress.SetMissionStatus();
    }

    // mission m lives in key m / 4 at bit (m mod 4) × 8: won on hard, two achievements, then the difficulty's two bits
    [Theory]
    [InlineData(1, true, true, true, 2, "0", 5888)]       // bits 8, 9, 10 and 12
    [InlineData(0, false, true, false, 1, "0", 0b1010)]
    [InlineData(3, true, false, true, 3, "0", 0b11101 << 24)]
    [InlineData(4, false, false, true, 2, "1", 0b10100)]
    [InlineData(5, true, true, false, 1, "1", 0b01011 << 8)]
    public void A_missions_status_takes_its_own_five_bits(int mission, bool hard, bool first, bool second, byte difficulty, string key, int value)
    {
        // Mission 5, for example, uses key 5 / 4 = 1 from bit (5 mod 4) × 8 = 8. Hard gives 1, the
        // first achievement 2 and difficulty 1 gives 8, together 11 << 8 = 2816.
        Save(mission, hard, first, second, difficulty);
        Assert.Equal(value, SettingsStore.GetInt(key));
        Assert.False(SettingsStore.HasKey(key == "0" ? "1" : "0"));
        // Emptied so that the values checked next must come from the store and not from the save
        // just made.
        Progress.missionStatus = new Progress.MissionStatus();
        Progress.GetMissionStatus();
        Assert.Equal(new[] { hard, first, second }, Progress.missionStatus.achievements);
        Assert.Equal(difficulty, Progress.missionStatus.difficulty);
    }

    [Fact]
    public void Saving_one_mission_writes_back_its_neighbours_and_the_unused_bits_as_they_were()
    {
        SettingsStore.SetInt("0", unchecked((int)0xE0FF_E0FF));
        Save(1, true, false, true, 1);
        // Only the byte of mission 1 changes: 1 for hard, 4 for the second achievement and 8 for
        // the difficulty make 0x0D, and its upper three bits stay, so 0xE0 becomes 0xED.
        Assert.Equal(unchecked((int)0xE0FF_EDFF), SettingsStore.GetInt("0"));
    }

    [Fact]
    public void The_unlock_only_goes_up_and_the_trial_never_moves_it()
    {
        Info.mission = 0;
        Progress.MissionWon();
        Assert.Equal((1, 1), (Info.mission, Progress.GetHighestMission()));
        SettingsStore.SetInt(Progress.CampaignKey, 3);
        Info.mission = 0;
        // Winning mission 0 would unlock mission 1, which is below the stored 3, so the stored
        // value stands.
        Progress.MissionWon();
        Assert.Equal(3, Progress.GetHighestMission());
        Info.mission = Missions.TrialIndex;
        Progress.MissionWon();
        Assert.Equal(3, Progress.GetHighestMission());
    }

    [Fact]
    public void A_damaged_store_is_named_kept_aside_and_read_as_defaults()
    {
        System.IO.File.WriteAllText(File, "not a settings file\n");
        // Set again once the file is written, so the damaged text is in place when the store next
        // reads.
        SettingsStore.path = File;
        Info.mission = 2;
        Progress.GetMissionStatus();
        Assert.Equal(new[] { false, false, false }, Progress.missionStatus.achievements);
        Assert.Contains(File, SettingsStore.problem);
        var aside = Assert.Single(Directory.GetFiles(folder, "settings.txt.damaged-*"));
        Assert.Equal("not a settings file\n", System.IO.File.ReadAllText(aside));
        Assert.Equal(SettingsStore.problem, Outpost.Game.Launch.ProgressReport.Capture().problem);
        Save(2, true, true, true, 2);
        SettingsStore.Reload();
        // Read back from disk after the reload, which shows that saving works again: three flags
        // make 7 and difficulty 2 adds 16, giving 23 at bit 16 for mission 2.
        Assert.Equal(0b10111 << 16, SettingsStore.GetInt("0"));
    }
}
