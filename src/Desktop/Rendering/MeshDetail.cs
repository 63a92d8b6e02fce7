namespace Outpost.Desktop.Rendering;

/// <summary>
/// How finely a round part (sphere, cylinder, cone) is cut, by how wide it shows on the screen.
/// A cut outline comes inside the true one, most of all at the middle of a sphere's facet, by
/// r·(1 − cos(half a band) · cos(half a side)) (less for a cylinder or cone, whose facets are
/// only bent one way); each level serves the widths where that stays under <see cref="Tolerance"/>,
/// so a part looks as it would cut at the finest level, for a fraction of the triangles. The
/// finest level is the one every part had before there were levels, and it serves everything
/// wider than the next.
/// </summary>
public static class MeshDetail
{
    /// <summary>How far, in pixels, a coarser cut's outline may come inside the true one.</summary>
    public const float Tolerance = 0.35f;

    /// <summary>Sides around the axis at each level, finest first.</summary>
    public static readonly int[] Slices = [20, 14, 10, 8, 6];

    /// <summary>
    /// Bands from pole to pole of a sphere at each level: about as tall as its sides are wide, and
    /// always an even number, so a ring runs round the equator and the outline seen along the poles
    /// is as wide as the sphere.
    /// </summary>
    public static int Rings(int level) => 2 * (int)MathF.Round(Slices[level] * 0.3f);

    /// <summary>The share of its radius by which a sphere cut at the level comes inside the true outline at worst.</summary>
    public static float Shortfall(int level) =>
        1 - MathF.Cos(MathF.PI / (2 * Rings(level))) * MathF.Cos(MathF.PI / Slices[level]);

    /// <summary>The widest part, in pixels across, that the level draws within the tolerance.</summary>
    public static float WidestFor(int level) => 2 * Tolerance / Shortfall(level);

    /// <summary>The coarsest level that draws a part <paramref name="pixelsAcross"/> wide within the tolerance.</summary>
    public static int Level(float pixelsAcross)
    {
        for (int level = Slices.Length - 1; level > 0; level--)
            if (pixelsAcross <= WidestFor(level)) return level;
        return 0;
    }
}
