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

    /// <summary>
    /// The program's last frame with the arguments (and the script, when given), timed so each frame is one fixed
    /// step, beside the picture of that name kept in pictures/; fails unless both are the same size.
    /// </summary>
    public static (int width, int height, uint[] now, uint[] before) Picture(string picture, string script, IEnumerable<string> args)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"outpost-picture-{picture}-{Environment.ProcessId}.png");
        var times = Path.ChangeExtension(shot, ".txt");
        var scriptFile = Path.ChangeExtension(shot, ".script");
        try
        {
            var all = new List<string>(args) { "--frame-times", times, "--screenshot", shot };
            if (script != null)
            {
                File.WriteAllText(scriptFile, script);
                all.AddRange(["--script", scriptFile]);
            }
            Run([.. all]);
            var (width, height, now) = PngReader.Read(shot);
            var (w, h, before) = PngReader.Read(Path.Combine(AppContext.BaseDirectory, "pictures", picture + ".png"));
            Assert.Equal((w, h), (width, height));
            return (width, height, now, before);
        }
        finally
        {
            foreach (var f in new[] { shot, times, scriptFile }) if (File.Exists(f)) File.Delete(f);
        }
    }
}
