using static Outpost.Desktop.Rendering.GeodesicSphere;
using Part = Outpost.Desktop.Rendering.PrimitiveMeshes.Part;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// How finely a round part (sphere, cylinder, cone) is cut, by how wide it shows on the screen.
/// A cut outline comes inside the true one by a share of the radius, its shortfall: at the middle
/// of a sphere's flattest facet, and by r·(1 − cos(half a side)) across a cylinder's or cone's
/// axis, whose facets are only bent one way. Each level serves the widths where that stays under
/// <see cref="Tolerance"/>, so a part looks as it would cut at the finest level, for a fraction of
/// the triangles. The finest level of each comes no further inside than the one every part had
/// before there were levels, and it serves everything wider than the next.
/// </summary>
public static class MeshDetail
{
    /// <summary>How far, in pixels, a coarser cut's outline may come inside the true one.</summary>
    public const float Tolerance = 0.35f;

    /// <summary>The sphere's cuts, finest first: the solid whose faces are split, and how many times along an edge.</summary>
    public static readonly (Solid solid, int frequency)[] SphereCuts =
    [
        (Solid.Icosahedron, 4), (Solid.Icosahedron, 3), (Solid.Octahedron, 4), (Solid.Icosahedron, 2),
        (Solid.Octahedron, 3), (Solid.Octahedron, 2), (Solid.Icosahedron, 1), (Solid.Octahedron, 1),
    ];

    /// <summary>Sides around the axis of a cylinder or cone at each level, finest first.</summary>
    public static readonly int[] Sides = [20, 14, 10, 8, 6, 5, 4, 3];

    static readonly float[] sphereShortfalls = SphereCuts.Select(c => GeodesicSphere.Shortfall(Build(c.solid, c.frequency))).ToArray();

    /// <summary>The levels a part has: boxes and planes have one.</summary>
    public static int Levels(Part part) => part switch
    {
        Part.Sphere => SphereCuts.Length,
        Part.Cylinder or Part.Cone => Sides.Length,
        _ => 1,
    };

    /// <summary>The share of its radius by which the part cut at the level comes inside the true outline at worst.</summary>
    public static float Shortfall(Part part, int level) => part switch
    {
        Part.Sphere => sphereShortfalls[level],
        Part.Cylinder or Part.Cone => 1 - MathF.Cos(MathF.PI / Sides[level]),
        _ => 0,
    };

    /// <summary>The widest part, in pixels across, that the level draws within the tolerance.</summary>
    public static float WidestFor(Part part, int level) => 2 * Tolerance / Shortfall(part, level);

    /// <summary>The coarsest level that draws the part <paramref name="pixelsAcross"/> wide within the tolerance.</summary>
    public static int Level(Part part, float pixelsAcross)
    {
        for (int level = Levels(part) - 1; level > 0; level--)
            if (pixelsAcross <= WidestFor(part, level)) return level;
        return 0;
    }
}
