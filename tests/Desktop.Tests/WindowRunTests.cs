using System.Diagnostics;
using System.Text.Json;

namespace Outpost.Desktop.Tests;

/// <summary>Runs of --seconds in the real window: the same game time as headless, and an end to a paused game.</summary>
public sealed class WindowRunTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("outpost-window").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // one frame of game time at most past the seconds: the window's frames are a thirtieth of a second or a little more
    [SkippableTheory]
    [InlineData("wait 5", 2f, 2f, 2.2f)]
    [InlineData("key Escape", 1f, 0f, 0.2f)] // paused at once and left so: the run still ends, the game time stands
    public async Task A_window_run_of_seconds_ends_on_game_time_or_after_its_allowance_when_paused(string script, float seconds, float least, float most)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display (DISPLAY is unset): the window test needs one, for example under xvfb-run.");
        var file = Path.Combine(folder, "run.script");
        File.WriteAllText(file, script);
        var report = Path.Combine(folder, "report.json");

        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = AppContext.BaseDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Outpost.dll"), "--map", "duel", "--window", "640x480", "--script", file,
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report })
            start.ArgumentList.Add(a);
        // the player's own settings stay out of it
        start.Environment["XDG_DATA_HOME"] = folder;
        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(180));
        var output = process.StandardOutput.ReadToEndAsync(timeout.Token);
        var errors = await process.StandardError.ReadToEndAsync(timeout.Token);
        await output;
        await process.WaitForExitAsync(timeout.Token);

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.InRange(json.RootElement.GetProperty("time").GetSingle(), least, most);
        Assert.False(File.Exists(Path.Combine(folder, "outpost", "settings.txt")), "a run that ended by itself kept the window's place");
    }
}
