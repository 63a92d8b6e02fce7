using Outpost.Engine;

namespace Outpost.Game.Content.Models;

/// <summary>
/// The side colours for colour-blind players: hues and lightness chosen so that every two of them
/// stay far apart for normal sight and under protanopia, deuteranopia and tritanopia alike (blue and
/// orange first, for the player and the first enemy; then pale lime, crimson, violet and cyan).
/// When the option is on, contender k takes colour k here instead of its map colour; sides past the
/// palette's end keep the map's.
/// </summary>
public static class SidePalette
{
    /// <summary>Whether the sides take these colours (the player's option).</summary>
    public static bool colourBlind;

    public static readonly Color[] ColourBlind =
    [
        Color.FromBytes(0, 114, 178),
        Color.FromBytes(230, 159, 0),
        Color.FromBytes(221, 238, 187),
        Color.FromBytes(204, 0, 68),
        Color.FromBytes(153, 0, 255),
        Color.FromBytes(0, 238, 255),
    ];

    static readonly Material[] materials = ColourBlind.Select((c, i) => new Material("Side " + i, c)).ToArray();

    /// <summary>The material contender <paramref name="contender"/> wears: the map's, or the palette's when the option is on.</summary>
    public static Material For(int contender, Material map) =>
        colourBlind && contender >= 0 && contender < materials.Length ? materials[contender] : map;
}
