using System.Diagnostics;

namespace Outpost.Desktop.Tests;

/// <summary>Opens the real window on the demo scene, renders a few frames and looks at the screenshot.</summary>
public class WindowSmokeTest
{
    [SkippableFact]
    public void The_window_draws_a_picture_with_many_colours()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display (DISPLAY is unset): the window test needs one, for example under xvfb-run.");
        var program = Path.Combine(AppContext.BaseDirectory, "Outpost.dll");
        Assert.True(File.Exists(program), $"the built program is missing at {program}");
        var shot = Path.Combine(Path.GetTempPath(), $"outpost-smoke-{Environment.ProcessId}.png");
        File.Delete(shot);

        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = AppContext.BaseDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { program, "--frames", "10", "--screenshot", shot }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not finish its 10 frames within two minutes");
        }
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{output.Result}\n{errors.Result}");

        try
        {
            var (width, height, pixels) = PngReader.Read(shot);
            Assert.True(width > 100 && height > 100, $"picture of {width}×{height}");
            // the demo shows four team colours, the ground, the sky and texts: far more than a blank window
            var distinct = pixels.Select(p => p & 0xF0F0F0).Distinct().Count();
            Assert.True(distinct >= 20, $"only {distinct} distinct colours: the picture looks blank");
        }
        finally { File.Delete(shot); }
    }
}
