using System.Diagnostics;

namespace Outpost.Desktop.Tests;

/// <summary>The built program run in a process of its own, as a player or a script starts it.</summary>
static class ProgramProcess
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Outpost.dll");

    /// <summary>Runs it with the arguments (and environment) given; its exit code and what it printed to the error stream.</summary>
    public static async Task<(int code, string errors)> Run(IEnumerable<string> args, IReadOnlyDictionary<string, string> environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = AppContext.BaseDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start)!;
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
