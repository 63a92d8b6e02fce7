using System.Diagnostics;

namespace Outpost.Desktop.Tests;

/// <summary>The built program run in a process of its own, as a player or a script starts it.</summary>
static class ProgramProcess
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Outpost.dll");

    /// <summary>
    /// Where the runs keep their settings, progress and last replay unless a test names a folder:
    /// never the player's own data folder.
    /// </summary>
    public static readonly string DataHome = Path.Combine(Path.GetTempPath(), "outpost-desktop-tests-" + Environment.ProcessId);

    /// <summary>A start of the program with these arguments and environment, its data folder kept apart.</summary>
    public static ProcessStartInfo Start(IEnumerable<string> args, IReadOnlyDictionary<string, string> environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = AppContext.BaseDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = DataHome;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return start;
    }

    /// <summary>Runs it with the arguments (and environment) given; its exit code and what it printed to the error stream.</summary>
    public static async Task<(int code, string errors)> Run(IEnumerable<string> args, IReadOnlyDictionary<string, string> environment = null, int timeoutSeconds = 120)
    {
        using var process = Process.Start(Start(args, environment))!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            var output = process.StandardOutput.ReadToEndAsync(timeout.Token);
            var errors = await process.StandardError.ReadToEndAsync(timeout.Token);
            await output;
            await process.WaitForExitAsync(timeout.Token);
            return (process.ExitCode, errors);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
    }
}
