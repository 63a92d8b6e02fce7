namespace Outpost.Desktop.Tests;

/// <summary>
/// The window opens at one size and is set to its own at once: the driver takes the new size up only at
/// a swap, so without one blank picture first the first frame filled a corner of the window and left
/// the rest black.
/// </summary>
public class FirstFrameTests
{
    [SkippableTheory]
    // smaller and larger than the size the window opens at before it is placed
    [InlineData("800x600")]
    [InlineData("1600x900")]
    public void The_first_frame_fills_the_window(string window)
    {
        WindowRun.NeedsDisplay();
        var shot = Path.Combine(Path.GetTempPath(), $"outpost-first-{window}-{Environment.ProcessId}.png");
        try
        {
            WindowRun.Run("--map", "sandbox", "--window", window, "--frames", "1", "--screenshot", shot);
            var (width, height, pixels) = PngReader.Read(shot);
            Assert.Equal(window, $"{width}x{height}");
            const int Block = 16;
            foreach (var (x0, y0) in new[] { (0, 0), (width - Block, 0), (0, height - Block), (width - Block, height - Block) })
            {
                bool drawn = false;
                for (int y = y0; y < y0 + Block; y++)
                    for (int x = x0; x < x0 + Block; x++)
                        drawn |= (pixels[y * width + x] & 0xffffff) != 0;
                Assert.True(drawn, $"the corner at ({x0}, {y0}) of the first frame is left black");
            }
        }
        finally
        {
            if (File.Exists(shot)) File.Delete(shot);
        }
    }
}
