/*
 * Checks that the colours of SidePalette.ColourBlind stay distinguishable and that a started game
 * wears them only when the option is on. Seen decodes a colour to linear light, multiplies it by a
 * matrix from Vision and converts the result to CIELAB, where Distance measures a pair. The
 * pairwise theory and the red-green fact share that path and the same threshold, so the fact
 * proves the measure can also report a failure. The last theory leaves the maths aside: it starts
 * the sandbox headless and reads static game state.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Tests;

/// <summary>
/// The colour-blind side colours stay apart as the common colour-vision deficiencies see them: each
/// colour is seen through the deficiency's simulation matrix (Machado, Oliveira and Fernandes 2009,
/// full severity, on linear RGB), and every two must lie at least <see cref="MinimumDistance"/>
/// apart in CIELAB (ΔE*ab).
/// </summary>
[Collection("Game")]
public class SidePaletteTests
{
    const double MinimumDistance = 35;

    /// <summary>
    /// Rows give the output channel and columns the input one. Each row sums to 1 within rounding,
    /// so greys come out unchanged. The keys must match the InlineData strings, or the lookup
    /// throws.
    /// </summary>
    static readonly Dictionary<string, double[,]> Vision = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    /// <summary>
    /// Undoes the sRGB curve for a channel in 0..1, since the matrices hold only for linear light:
    /// 0.5 becomes about 0.214.
    /// </summary>
    static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>The colour as the vision sees it, in CIELAB (D65).</summary>
    static (double l, double a, double b) Seen(Color c, double[,] m)
    {
        double[] rgb = [Linear(c.r), Linear(c.g), Linear(c.b)];
        var s = new double[3];
        // Negative coefficients can push a channel out of range: pure blue under protanopia gives
        // red −0.205 and blue 1.052, clamped to 0 and 1.
        for (int i = 0; i < 3; i++) s[i] = Math.Clamp(m[i, 0] * rgb[0] + m[i, 1] * rgb[1] + m[i, 2] * rgb[2], 0, 1);
        // The divisors are the D65 white point, so white gives x, y and z of about 1 and therefore
        // a and b near 0. Y needs none because its weights already sum to 1.
        double x = (0.4124 * s[0] + 0.3576 * s[1] + 0.1805 * s[2]) / 0.95047;
        double y = 0.2126 * s[0] + 0.7152 * s[1] + 0.0722 * s[2];
        double z = (0.0193 * s[0] + 0.1192 * s[1] + 0.9505 * s[2]) / 1.08883;
        // Near black the cube root gives way to a straight line; at 0 it returns 16/116, which
        // makes L exactly 0.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    static double Distance((double l, double a, double b) p, (double l, double a, double b) q) =>
        Math.Sqrt((p.l - q.l) * (p.l - q.l) + (p.a - q.a) * (p.a - q.a) + (p.b - q.b) * (p.b - q.b));

    [Theory]
    [InlineData("normal")]
    [InlineData("protanopia")]
    [InlineData("deuteranopia")]
    [InlineData("tritanopia")]
    public void Every_two_side_colours_stay_apart(string vision)
    {
        var seen = SidePalette.ColourBlind.Select(c => Seen(c, Vision[vision])).ToArray();
        // Without this guard an empty or one-colour palette would pass, as the loops below would
        // compare nothing.
        Assert.True(seen.Length >= 6);
        for (int i = 0; i < seen.Length; i++)
            for (int j = i + 1; j < seen.Length; j++)
            {
                double d = Distance(seen[i], seen[j]);
                Assert.True(d >= MinimumDistance, $"under {vision} sides {i} and {j} are only {d:0.0} apart");
            }
    }

    [Fact]
    public void The_check_tells_apart_what_the_deficiencies_confuse()
    {
        // the classic red and green that protanopes and deuteranopes mix up: the check must catch them
        var red = Color.FromBytes(200, 60, 50);
        var green = Color.FromBytes(90, 140, 40);
        Assert.True(Distance(Seen(red, Vision["normal"]), Seen(green, Vision["normal"])) > MinimumDistance);
        Assert.True(Distance(Seen(red, Vision["deuteranopia"]), Seen(green, Vision["deuteranopia"])) < MinimumDistance);
        Assert.True(Distance(Seen(red, Vision["protanopia"]), Seen(green, Vision["protanopia"])) < MinimumDistance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sides_wear_the_palette_only_when_the_player_chose_it(bool colourBlind)
    {
        GameStart.Reset();
        // Set again after the start, so the frames below run with this case's value whatever the
        // start left in the flag.
        SidePalette.colourBlind = colourBlind;
        var host = new HeadlessHost(1f / 30f);
        Launch.GameLaunch.Start(new Launch.GameOptions { map = "sandbox" });
        SidePalette.colourBlind = colourBlind;
        host.Frames(2);
        var expected = colourBlind ? SidePalette.ColourBlind.Take(2).ToArray() : [Color.FromBytes(0x3a, 0x78, 0xe0), Color.FromBytes(0xd2, 0x45, 0x2f)];
        Assert.Equal(expected, Info.contenders.Select(c => c.color.color));
        // the models and the minimap's dots carry it
        var marine = Library.player.armyUnit.First(d => d.statistic.Name == "Marine");
        // Compares by reference: a separate material of the same colour would not pass.
        Assert.Contains(marine.node.GetComponentsInChildren<Renderer>(true), r => ReferenceEquals(r.material, Library.player.color));
        Library.ui.minimap.Gather();
        Assert.Contains(Library.ui.minimap.dots, d => d.colour == expected[1]);
    }
}
