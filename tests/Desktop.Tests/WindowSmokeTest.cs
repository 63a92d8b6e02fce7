namespace Outpost.Desktop.Tests;

/// <summary>Opens the real window on the demo scene, renders a few frames and looks at the screenshot.</summary>
public class WindowSmokeTest
{
    [SkippableFact]
    public void The_window_draws_a_picture_with_many_colours_and_times_its_frames()
    {
        WindowRun.NeedsDisplay();
        var shot = Path.Combine(Path.GetTempPath(), $"outpost-smoke-{Environment.ProcessId}.png");
        var times = Path.ChangeExtension(shot, ".times");
        File.Delete(shot);
        WindowRun.Run("--frames", "10", "--screenshot", shot, "--frame-times", times);

        try
        {
            var (width, height, pixels) = PngReader.Read(shot);
            Assert.True(width > 100 && height > 100, $"picture of {width}×{height}");
            // the demo shows four team colours, the ground, the sky and texts: far more than a blank window
            var distinct = pixels.Select(p => p & 0xF0F0F0).Distinct().Count();
            Assert.True(distinct >= 20, $"only {distinct} distinct colours: the picture looks blank");
            // one time a frame, in milliseconds
            var lines = File.ReadAllLines(times);
            Assert.Equal(10, lines.Length);
            Assert.All(lines, l => Assert.InRange(double.Parse(l, System.Globalization.CultureInfo.InvariantCulture), 0.001, 120_000));
        }
        finally
        {
            File.Delete(shot);
            File.Delete(times);
        }
    }
}
