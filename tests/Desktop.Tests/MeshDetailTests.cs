using System.Numerics;
using Outpost.Desktop.Rendering;
using static Outpost.Desktop.Rendering.PrimitiveMeshes;

namespace Outpost.Desktop.Tests;

/// <summary>Round parts are cut more coarsely the smaller they show, and never so coarsely that their outline moves.</summary>
public class MeshDetailTests
{
    static int Triangles(Part part, int level) => Build(part, level).indices.Count / 3;

    public static TheoryData<Part, float, int> Widths => new()
    {
        // part, pixels across, triangles of its cut: the finest serves anything wider than the next level
        { Part.Sphere, 400f, 320 }, { Part.Sphere, 24.8f, 320 }, { Part.Sphere, 24.6f, 180 }, { Part.Sphere, 12.3f, 180 },
        { Part.Sphere, 12.2f, 128 }, { Part.Sphere, 10.7f, 128 }, { Part.Sphere, 10.6f, 80 }, { Part.Sphere, 9.4f, 80 },
        { Part.Sphere, 9.2f, 72 }, { Part.Sphere, 3.9f, 72 }, { Part.Sphere, 3.8f, 32 }, { Part.Sphere, 3.5f, 32 },
        { Part.Sphere, 3.4f, 20 }, { Part.Sphere, 1.7f, 20 }, { Part.Sphere, 1.6f, 8 }, { Part.Sphere, 0f, 8 },
        // a cylinder has two sides' triangles and two ends' for each side around
        { Part.Cylinder, 400f, 80 }, { Part.Cylinder, 28f, 80 }, { Part.Cylinder, 27.9f, 56 }, { Part.Cylinder, 14.4f, 56 },
        { Part.Cylinder, 14.2f, 40 }, { Part.Cylinder, 9.3f, 40 }, { Part.Cylinder, 9.1f, 32 }, { Part.Cylinder, 5.3f, 32 },
        { Part.Cylinder, 5.2f, 24 }, { Part.Cylinder, 3.7f, 24 }, { Part.Cylinder, 3.6f, 20 }, { Part.Cylinder, 2.4f, 20 },
        { Part.Cylinder, 2.3f, 16 }, { Part.Cylinder, 1.5f, 16 }, { Part.Cylinder, 1.3f, 12 }, { Part.Cylinder, 0f, 12 },
        // a cone, one side's and one base's: cut as a cylinder is
        { Part.Cone, 400f, 40 }, { Part.Cone, 9.3f, 20 }, { Part.Cone, 9.1f, 16 }, { Part.Cone, 0f, 6 },
        { Part.Box, 400f, 12 }, { Part.Box, 0f, 12 },
    };

    [Theory, MemberData(nameof(Widths))]
    public void A_part_is_cut_by_how_wide_it_shows(Part part, float pixels, int triangles) =>
        Assert.Equal(triangles, Triangles(part, MeshDetail.Level(part, pixels)));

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

    [Theory, InlineData(Part.Sphere), InlineData(Part.Cylinder), InlineData(Part.Cone)]
    public void Every_level_keeps_the_outline_within_the_tolerance_over_the_widths_it_serves(Part part)
    {
        var directions = part == Part.Sphere ? Everywhere : Across;
        for (int level = 0; level < MeshDetail.Levels(part); level++)
        {
            var mesh = Build(part, level);
            float share = Shortfall(mesh, directions) / 0.5f;
            Assert.True(share <= MeshDetail.Shortfall(part, level) * 1.01f, $"the {part} at level {level} comes {share:0.000} of its radius inside, not {MeshDetail.Shortfall(part, level):0.000}");
            if (level > 0)
            {
                float strays = share * 0.5f * MeshDetail.WidestFor(part, level);
                Assert.True(strays <= MeshDetail.Tolerance * 1.01f, $"the {part} at level {level} strays {strays:0.00} px at {MeshDetail.WidestFor(part, level):0.0} px across");
            }
        }
        // the finest comes no further inside than the cut every round part had before there were levels:
        // 20 sides, and a sphere's 12 bands from pole to pole
        float before = part == Part.Sphere ? 1 - MathF.Cos(MathF.PI / 24) * MathF.Cos(MathF.PI / 20) : 1 - MathF.Cos(MathF.PI / 20);
        Assert.True(MeshDetail.Shortfall(part, 0) <= before * 1.001f, $"the finest {part} comes {MeshDetail.Shortfall(part, 0):0.0000} inside, more than {before:0.0000}");
    }

    [Theory, MemberData(nameof(SphereLevels))]
    public void A_sphere_is_closed_welded_and_faces_out(int level)
    {
        var sphere = Build(Part.Sphere, level);
        int faces = sphere.indices.Count / 3;
        // a closed surface of triangles has half as many corners as faces, and two more
        Assert.Equal(faces / 2 + 2, sphere.positions.Count);
        for (int t = 0; t < sphere.indices.Count; t += 3)
        {
            Vector3 a = sphere.positions[sphere.indices[t]], b = sphere.positions[sphere.indices[t + 1]], c = sphere.positions[sphere.indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0, $"facet {t / 3} of level {level} faces inward");
        }
        for (int i = 0; i < sphere.positions.Count; i++)
        {
            Assert.Equal(0.5f, sphere.positions[i].Length(), 4);
            Assert.True(Vector3.Distance(sphere.normals[i], sphere.positions[i] * 2) < 1e-4f, $"corner {i}'s normal is not square to the sphere");
        }
    }

    public static TheoryData<int> SphereLevels => new(Enumerable.Range(0, MeshDetail.Levels(Part.Sphere)));

    public static TheoryData<Part, Vector3, int> Parts => new()
    {
        // part, scale (x, y, z of the mesh), triangles of its cut at 32 pixels a unit
        { Part.Sphere, new Vector3(0.13f, 0.13f, 0.13f), 72 },
        // a squashed sphere is cut for its widest way
        { Part.Sphere, new Vector3(0.1f, 0.6f, 0.1f), 180 },
        // a long thin barrel is cut for its width across, not its length
        { Part.Cylinder, new Vector3(0.07f, 2f, 0.07f), 16 },
        { Part.Cylinder, new Vector3(0.4f, 0.05f, 0.4f), 40 },
        { Part.Cone, new Vector3(0.05f, 0.9f, 0.05f), 8 },
        { Part.Box, new Vector3(0.01f, 0.01f, 0.01f), 12 },
        // a beast's leg: a cylinder of 5 sides between two spheres of 20 triangles, all cut for its width
        { Part.Capsule, new Vector3(0.1f, 0.36f, 0.1f), 20 + 2 * 20 },
        { Part.Capsule, new Vector3(0.6f, 1f, 0.6f), 56 + 2 * 180 },
    };

    [Theory, MemberData(nameof(Parts))]
    public void A_part_is_measured_across_its_round_outline(Part part, Vector3 scale, int triangles)
    {
        // turned and placed anywhere: only its size counts
        var game = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -1.1f, 0.3f) * Matrix4x4.CreateTranslation(5, 7, -1);
        Assert.Equal(triangles, Triangles(part, Level(part, Axes.ToDraw(game), 32f)));
    }

    [Theory, InlineData(0.1f, 0.36f, 3.2f), InlineData(0.3f, 1f, 40f), InlineData(0.5f, 0.52f, 300f)]
    public void A_whole_capsule_is_round_ended_and_lit_as_its_shape(float width, float height, float pixels)
    {
        var game = Matrix4x4.CreateScale(width, height, width);
        int level = Level(Part.Capsule, Axes.ToDraw(game), pixels / width);
        var mesh = Build(Part.Capsule, level);
        float straight = (height - width) / 2, reach = 0;
        for (int i = 0; i < mesh.positions.Count; i++)
        {
            var p = mesh.positions[i] * new Vector3(width, height, width);
            var axis = new Vector3(0, Math.Clamp(p.Y, -straight, straight), 0);
            float off = Vector3.Distance(p, axis);
            Assert.True(off <= width / 2 + 1e-4f, $"corner {i} stands {off - width / 2:0.0000} outside the capsule");
            reach = MathF.Max(reach, MathF.Abs(p.Y));
            // on the surface of a round end, the normal the renderer turns with the capsule's scale points straight out of it
            if (MathF.Abs(p.Y) > straight + 1e-4f && off > width / 2 - 1e-4f)
            {
                var lit = Vector3.Normalize(mesh.normals[i] / new Vector3(width, height, width));
                Assert.True(Vector3.Dot(lit, Vector3.Normalize(p - axis)) > 0.999f, $"corner {i}'s normal leans off its end");
            }
        }
        // as far as the ends' cut lets them: a coarse sphere need not have a corner at its pole
        float shortfall = MeshDetail.Shortfall(Part.Sphere, level & 7) * width / 2;
        Assert.True(reach >= height / 2 - shortfall - 1e-4f, $"the ends reach {reach:0.000} of the capsule's {height / 2:0.000}");
    }

    public static TheoryData<Part, int> EveryCut
    {
        get
        {
            var cuts = new TheoryData<Part, int>();
            foreach (var part in new[] { Part.Box, Part.Sphere, Part.Cylinder, Part.Cone })
                for (int level = 0; level < MeshDetail.Levels(part); level++) cuts.Add(part, level);
            return cuts;
        }
    }

    // corners made apart for their normals (a rim's, a side's) stand at the same place, to the last bits or nearly
    static (int, int, int) Place(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    [Theory, MemberData(nameof(EveryCut))]
    public void Every_cut_is_closed_and_its_triangles_face_out(Part part, int level)
    {
        var mesh = Build(part, level);
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (int i = 0; i < mesh.indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.positions[mesh.indices[i]], mesh.positions[mesh.indices[i + 1]], mesh.positions[mesh.indices[i + 2]]);
            // counter-clockwise seen from outside: the culled back faces are the inner ones
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0, $"the {part} at level {level}: triangle {i / 3} faces in");
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) }) edges[(Place(from), Place(to))] = edges.GetValueOrDefault((Place(from), Place(to))) + 1;
        }
        // each edge is gone along once each way by the two triangles beside it: no hole for the ground to show through
        Assert.All(edges, e => Assert.Equal(1, edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1))));
        // a box's faces share its eight corners, each shaded once: the program finds the faces' normals itself
        if (part == Part.Box) Assert.Equal(8, mesh.positions.Count);
    }
}
