using System.Diagnostics;

namespace Outpost.Desktop.Tests;

/// <summary>The built program run in its own process with a window, for the tests that look at what it draws.</summary>
static class WindowRun
{
    /// <summary>Skips the test where there is no display to open a window on.</summary>
    public static void NeedsDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display (DISPLAY is unset): the window test needs one, for example under xvfb-run.");

    /// <summary>Runs the program with the arguments and fails the test unless it ends with exit code 0 within two minutes.</summary>
    public static void Run(params string[] args)
    {
        Assert.True(File.Exists(ProgramProcess.Program), $"the built program is missing at {ProgramProcess.Program}");
        using var process = Process.Start(ProgramProcess.Start(args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not finish within two minutes: {string.Join(' ', args)}");
        }
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{output.Result}\n{errors.Result}");
    }
}
