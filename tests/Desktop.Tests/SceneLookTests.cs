namespace Outpost.Desktop.Tests;

/// <summary>
/// The picture stays as it was drawn before the renderer was made cheaper (coarser cuts of small
/// round parts, the fog at small parts' corners, the programs split by surface): screenshots
/// against pictures kept in pictures/, which were taken from the program as it was then with the
/// same arguments. Frames are timed (--frame-times), so each is one fixed step and the picture is
/// the same on every run. A part's outline may move by a fraction of a pixel, so a few edge pixels
/// differ; a coarse cut in plain view, a wrong shade or fog missing on a part changes whole blocks.
/// </summary>
public class SceneLookTests
{
    // the beasts' base under fog at the far zoom: the arrow keys take the camera there from the first view
    const string BeastsBase = "wheel world 25 18 -40\nframes 30\nkey Right 70\nkey Up 80\nframes 30\n";

    public static TheoryData<string, string, string, int, string> Views => new()
    {
        // picture, window, script (or none), frames, what else
        { "gallery-units", "960x540", null, 30, "--gallery units" },
        { "sandbox-first-view", "640x360", null, 90, "--map sandbox" },
        { "beasts-base-in-fog", "640x360", BeastsBase, 260, "--map sandbox" },
        // the skirmish with every bar shown: bars and rings drawn right after the round shadows
        { "battle-bars", "960x540", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "frames", "battle.script")), 200, "--map sandbox" },
    };

    [SkippableTheory, MemberData(nameof(Views))]
    public void The_picture_is_the_one_drawn_before(string picture, string window, string script, int frames, string what)
    {
        WindowRun.NeedsDisplay();
        // the pictures before were taken with smoothed edges, which the virtual display's renderer now goes without
        var (width, height, now, before) = WindowRun.Picture(picture, script, [.. what.Split(' '), "--antialias", "on", "--window", window, "--frames", frames.ToString()]);

        // the middle of the window: the HUD's panels along its edges are not the scene's
        bool hud = what.StartsWith("--map");
        int x0 = hud ? width / 5 : 0, x1 = hud ? width * 4 / 5 : width, y0 = hud ? height / 5 : 0, y1 = hud ? height * 3 / 4 : height;
        int clearly = 0, pixels = 0;
        double worstBlock = 0;
        const int Block = 8;
        for (int by = y0; by + Block <= y1; by += Block)
            for (int bx = x0; bx + Block <= x1; bx += Block)
            {
                double shift = 0;
                for (int y = by; y < by + Block; y++)
                    for (int x = bx; x < bx + Block; x++)
                    {
                        uint a = now[y * width + x], b = before[y * width + x];
                        int most = 0;
                        for (int shiftBits = 0; shiftBits < 24; shiftBits += 8)
                        {
                            int d = (int)((a >> shiftBits) & 255) - (int)((b >> shiftBits) & 255);
                            shift += d;
                            most = Math.Max(most, Math.Abs(d));
                        }
                        pixels++;
                        if (most > 48) clearly++;
                    }
                worstBlock = Math.Max(worstBlock, Math.Abs(shift) / (Block * Block * 3));
            }
        // measured: edges alone move 0.05 % of the pixels at most and no block's mean by more than 8 levels;
        // the coarsest cut everywhere moves 0.6 % and blocks by 25, fog lost on small parts blocks by 15
        Assert.True(clearly <= pixels * 0.002, $"{clearly} of {pixels} pixels differ clearly from the picture before");
        Assert.True(worstBlock <= 11, $"an 8 × 8 block's colour moved by {worstBlock:0.0} of 255 on average");
    }
}
