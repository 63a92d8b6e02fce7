using System.Text.Json;

namespace Outpost.Desktop.Tests;

/// <summary>Runs of --seconds in the real window: the same game time as headless, and an end to a paused game.</summary>
public sealed class WindowRunTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("outpost-window").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // one frame of game time at most past the seconds; on a busy machine a window frame can last up to the
    // engine's longest frame (a third of a second), so that is the margin, not a thirtieth
    [SkippableTheory]
    [InlineData("wait 5", 2f, 1.999f, 2.34f)] // the stop rule allows a ten-thousandth short of the seconds
    [InlineData("key Escape", 1f, 0f, 0.2f)] // paused at once and left so: the run still ends, the game time stands
    public async Task A_window_run_of_seconds_ends_on_game_time_or_after_its_allowance_when_paused(string script, float seconds, float least, float most)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display (DISPLAY is unset): the window test needs one, for example under xvfb-run.");
        var file = Path.Combine(folder, "run.script");
        File.WriteAllText(file, script);
        var report = Path.Combine(folder, "report.json");

        // the player's own settings stay out of it
        var (code, errors) = await ProgramProcess.Run(new[] { "--map", "duel", "--window", "640x480", "--script", file,
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report },
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = folder }, timeoutSeconds: 180);

        Assert.True(code == 0, $"exit code {code}\n{errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.InRange(json.RootElement.GetProperty("time").GetSingle(), least, most);
        Assert.False(File.Exists(Path.Combine(folder, "outpost", "settings.txt")), "a run that ended by itself kept the window's place");
    }
}
