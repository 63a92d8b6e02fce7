/*
 * Loads each map's team colours and requires every resource colour to lie at least 45° of hue from
 * them.
 */
using Outpost.Engine;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Tests;

/// <summary>Resources must not pass for somebody's units, least of all under fog, where only the hue is left.</summary>
[Collection("Game")]
public class ResourceColourTests
{
    /// <summary>
    /// Hue in degrees, found from the strongest channel and the difference of the other two. Greys
    /// have no hue and return 0, the same as red.
    /// </summary>
    static float Hue(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b)), d = max - min;
        if (d <= 0f) return 0f;
        float h = max == c.r ? (c.g - c.b) / d : max == c.g ? 2f + (c.b - c.r) / d : 4f + (c.r - c.g) / d;
        return (h * 60f + 360f) % 360f;
    }

    static float HueDistance(Color a, Color b)
    {
        // Hue is a circle, so the shorter way round counts: 350° and 10° differ by 340°, which
        // gives 20°.
        float d = MathF.Abs(Hue(a) - Hue(b));
        return MathF.Min(d, 360f - d);
    }

    [Theory]
    [InlineData("sandbox")]
    [InlineData("duel")]
    public void Mineral_and_gas_colours_are_far_from_every_sides_colour(string map)
    {
        var m = MapFile.Load(Path.Combine(GameInfo.AssetsFolder, MapFile.AssetPath(map)), ModelLibrary.Kinds);
        foreach (var resource in new[] { Palette.Mineral, Palette.MineralDark, Palette.GasVent })
            foreach (var team in m.teams)
                Assert.True(HueDistance(resource.color, team.colour) >= 45f,
                    $"{resource.name} {resource.color} is within 45° of hue of a side's colour {team.colour} on {map}");
    }
}
