namespace Outpost.Desktop.Tests;

/// <summary>
/// Without smoothed edges small spheres and capsules are drawn as boxes their program makes round.
/// The picture stays the one their triangles drew: screenshots against pictures kept in pictures/,
/// taken from the program before with the same arguments. The true outline lies a fraction of a
/// pixel outside the triangles' one, so pixels along outlines change; a part shaded, fogged or
/// placed wrong, or its box showing, changes pixels away from every outline.
/// </summary>
public class RoundPartsTests
{
    public static TheoryData<string, string, int, string> Views => new()
    {
        // picture, script (or none), frames, what else
        { "gallery-units-sharp", null, 30, "--gallery units" },
        { "battle-sharp", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "frames", "battle.script")), 200, "--map sandbox" },
        // the beasts' base under fog at the far zoom, its round parts fogged where they stand
        { "beasts-base-in-fog-sharp", "wheel world 25 18 -40\nframes 30\nkey Right 70\nkey Up 80\nframes 30\n", 260, "--map sandbox" },
    };

    [SkippableTheory, MemberData(nameof(Views))]
    public void Round_parts_move_only_outlines(string picture, string script, int frames, string what)
    {
        WindowRun.NeedsDisplay();
        var (width, height, now, before) = WindowRun.Picture(picture, script, [.. what.Split(' '), "--antialias", "off", "--window", "960x540", "--frames", frames.ToString()]);

        int changed = 0, inside = 0;
        for (int y = 2; y < height - 2; y++)
            for (int x = 2; x < width - 2; x++)
            {
                int i = y * width + x;
                if (!Apart(now[i], before[i], 48)) continue;
                changed++;
                // an outline passes here when a pixel at most two away stood apart from this one before (a
                // rim's shade, lit or in shadow, may be near the colour behind it)
                bool edge = false;
                for (int dy = -2; dy <= 2 && !edge; dy++)
                    for (int dx = -2; dx <= 2 && !edge; dx++) edge = Apart(before[i + dy * width + dx], before[i], 24);
                if (!edge) inside++;
            }
        // measured: 0.03 % of the gallery's pixels change, every one on an outline; a part left as its box
        // changes its corners, away from any outline of the picture before
        Assert.True(changed <= width * height * 0.002, $"{changed} of {width * height} pixels differ clearly from the picture before");
        Assert.True(inside == 0, $"{inside} pixels away from any outline differ clearly from the picture before");
    }

    /// <summary>Whether two colours stand apart by more than <paramref name="levels"/> of 255 in a channel.</summary>
    static bool Apart(uint a, uint b, int levels)
    {
        for (int shift = 0; shift < 24; shift += 8)
            if (Math.Abs((int)(a >> shift & 255) - (int)(b >> shift & 255)) > levels) return true;
        return false;
    }
}
