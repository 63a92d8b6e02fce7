using Outpost.Engine;

namespace Outpost.Game.Launch;

/// <summary>
/// The report's "game": the mission in play (its index, the current objective and how many there
/// are, how it stands, its two achievement flags, the next story point) and every game that ended
/// in this run, in order.
/// </summary>
public sealed class GameReport
{
    public const string Running = "running";

    public sealed record FinishedEntry(int mission, string result, float playTime, string[] achievements);

    public int mission { get; init; }
    /// <summary>The current objective's index; null on a map without a mission script.</summary>
    public int? objective { get; init; }
    public int objectives { get; init; }
    /// <summary>"running", "victory" or "defeat".</summary>
    public string result { get; init; }
    /// <summary>Per achievement: "open" (awarded at a victory now) or "blocked"; null without a mission script.</summary>
    public string[] achievements { get; init; }
    /// <summary>The objective after which the next story scene plays; null when none is left.</summary>
    public int? story { get; init; }
    public List<FinishedEntry> finished { get; init; } = new();

    public static string[] Flags(bool[] achievementsBlock) => achievementsBlock.Select(b => b ? "blocked" : "open").ToArray();

    public static GameReport Capture()
    {
        var campaign = Library.campaign.Alive() ? Library.campaign : null;
        int? story = null;
        if (campaign != null)
        {
            var points = campaign.Story();
            if (campaign.storyId < points.Length && points[campaign.storyId] != Campaign.StoryEnd) story = points[campaign.storyId];
        }
        return new GameReport
        {
            mission = Missions.current,
            objective = campaign?.missionId,
            objectives = campaign?.objectiveAmount ?? 0,
            result = Controller.result?.ToLowerInvariant() ?? Running,
            achievements = campaign != null ? Flags(campaign.achievementsBlock) : null,
            story = story,
            finished = Missions.FinishedGames.Select(f => new FinishedEntry(f.mission, f.result, f.playTime, Flags(f.achievementsBlock))).ToList(),
        };
    }
}

/// <summary>
/// The report's "progress": the settings file in use and any fault it had, the highest unlocked
/// mission, and each mission's saved status bits decoded (the campaign's five and the trial).
/// </summary>
public sealed class ProgressReport
{
    public sealed record MissionEntry(int mission, bool wonOnHard, bool achievement1, bool achievement2, int difficulty);

    /// <summary>The settings file's name (the folder is the --data one, or the player's own).</summary>
    public string file { get; init; }
    /// <summary>What was wrong with the file (damaged and set aside, unreadable, unwritable); null while all is well.</summary>
    public string problem { get; init; }
    public int highestMission { get; init; }
    public List<MissionEntry> missions { get; init; } = new();

    public static ProgressReport Capture()
    {
        var report = new ProgressReport
        {
            file = Path.GetFileName(SettingsStore.path),
            problem = SettingsStore.problem,
            highestMission = Progress.GetHighestMission(),
        };
        for (int m = 0; m <= Missions.TrialIndex; m++)
        {
            var key = (m / Progress.MissionsPerKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var s = Progress.StatusOf(SettingsStore.GetInt(key), m % Progress.MissionsPerKey * Progress.BitsPerMission);
            report.missions.Add(new MissionEntry(m, s.achievements[0], s.achievements[1], s.achievements[2], s.difficulty));
        }
        return report;
    }
}
