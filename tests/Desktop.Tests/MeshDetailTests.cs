using System.Numerics;
using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests;

/// <summary>Round parts are cut more coarsely the smaller they show, and never so coarsely that their outline moves.</summary>
public class MeshDetailTests
{
    public static TheoryData<float, int> Widths => new()
    {
        // pixels across, sides around: the finest cut for anything wider than the next level serves
        { 400f, 20 }, { 40f, 20 }, { 16.1f, 20 }, { 15.9f, 14 }, { 8.7f, 14 }, { 8.5f, 10 },
        { 4.9f, 10 }, { 4.7f, 8 }, { 3.6f, 8 }, { 3.4f, 6 }, { 0.2f, 6 }, { 0f, 6 },
    };

    [Theory, MemberData(nameof(Widths))]
    public void A_part_is_cut_by_how_wide_it_shows(float pixels, int slices) =>
        Assert.Equal(slices, MeshDetail.Slices[MeshDetail.Level(pixels)]);

    /// <summary>How far inside the true outline (radius 0.5) the mesh's outline comes, looking along any of the directions.</summary>
    static float Shortfall(MeshBuilder mesh, IEnumerable<Vector3> directions) =>
        directions.Max(u => 0.5f - mesh.positions.Max(p => Vector3.Dot(p, u)));

    // directions spread evenly over the sphere (a spiral of even steps)
    static readonly Vector3[] Everywhere = Enumerable.Range(0, 4000).Select(i =>
    {
        float y = 1 - 2 * (i + 0.5f) / 4000, r = MathF.Sqrt(1 - y * y), a = i * 2.39996f;
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }).ToArray();

    // square to a cylinder's or cone's axis (y)
    static readonly Vector3[] Across = Enumerable.Range(0, 720).Select(i => new Vector3(MathF.Cos(i * MathF.Tau / 720), 0, MathF.Sin(i * MathF.Tau / 720))).ToArray();

    [Fact]
    public void Every_level_keeps_the_outline_within_the_tolerance_over_the_widths_it_serves()
    {
        for (int level = 1; level < MeshDetail.Slices.Length; level++)
        {
            int slices = MeshDetail.Slices[level];
            float widest = MeshDetail.WidestFor(level);
            var sphere = MeshBuilder.Sphere(MeshDetail.Rings(level), slices);
            float sphereStrays = Shortfall(sphere, Everywhere) * widest;
            Assert.True(sphereStrays <= MeshDetail.Tolerance * 1.01f, $"the sphere of {slices} sides strays {sphereStrays:0.00} px at {widest:0.0} px across");
            // a cylinder's or cone's outline across its axis (y)
            foreach (var (name, mesh) in new[] { ("cylinder", MeshBuilder.Cylinder(slices)), ("cone", MeshBuilder.Cone(slices)) })
            {
                float strays = Shortfall(mesh, Across) * widest;
                Assert.True(strays <= MeshDetail.Tolerance * 1.01f, $"the {name} of {slices} sides strays {strays:0.00} px at {widest:0.0} px across");
            }
        }
    }

    public static TheoryData<PrimitiveMeshes.Part, Vector3, int> Parts => new()
    {
        // part, scale (x, y, z of the mesh), sides at 32 pixels a unit
        { PrimitiveMeshes.Part.Sphere, new Vector3(0.13f, 0.13f, 0.13f), 8 },
        // a squashed sphere is cut for its widest way
        { PrimitiveMeshes.Part.Sphere, new Vector3(0.1f, 0.6f, 0.1f), 20 },
        // a long thin barrel is cut for its width across, not its length
        { PrimitiveMeshes.Part.Cylinder, new Vector3(0.07f, 2f, 0.07f), 6 },
        { PrimitiveMeshes.Part.Cylinder, new Vector3(0.4f, 0.05f, 0.4f), 14 },
        { PrimitiveMeshes.Part.Cone, new Vector3(0.05f, 0.9f, 0.05f), 6 },
        { PrimitiveMeshes.Part.Box, new Vector3(0.01f, 0.01f, 0.01f), 20 },
    };

    [Theory, MemberData(nameof(Parts))]
    public void A_part_is_measured_across_its_round_outline(PrimitiveMeshes.Part part, Vector3 scale, int slices)
    {
        // turned and placed anywhere: only its size counts
        var game = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -1.1f, 0.3f) * Matrix4x4.CreateTranslation(5, 7, -1);
        int level = PrimitiveMeshes.Level(part, Axes.ToDraw(game), 32f);
        Assert.Equal(slices, part == PrimitiveMeshes.Part.Box ? 20 : MeshDetail.Slices[level]);
        if (part == PrimitiveMeshes.Part.Box) Assert.Equal(0, level);
    }
}
