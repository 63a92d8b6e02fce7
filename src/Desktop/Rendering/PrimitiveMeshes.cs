using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// The unit meshes behind <see cref="Primitive"/>, each uploaded once (the round ones at every
/// <see cref="MeshDetail"/> level), and how a primitive of a node becomes mesh draws.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>The meshes; a capsule is one only where <see cref="Emit"/> is asked for whole capsules.</summary>
    public enum Part { Box, Sphere, Cylinder, Cone, Plane, Capsule }

    /// <summary>Each part's meshes by detail level, finest first; boxes and planes have one.</summary>
    readonly Mesh[][] meshes = new Mesh[5][];
    /// <summary>Whole capsules, made when first drawn: their shape depends on how long they are for their width.</summary>
    readonly Dictionary<int, Mesh> capsules = new();

    public PrimitiveMeshes()
    {
        foreach (var part in Enum.GetValues<Part>())
            if (part != Part.Capsule) meshes[(int)part] = Enumerable.Range(0, MeshDetail.Levels(part)).Select(level => Upload(Build(part, level))).ToArray();
    }

    /// <summary>The part's unit mesh cut at the detail level.</summary>
    public static MeshBuilder Build(Part part, int level) => part switch
    {
        Part.Box => MeshBuilder.Box(),
        Part.Sphere => GeodesicSphere.Build(MeshDetail.SphereCuts[level].solid, MeshDetail.SphereCuts[level].frequency),
        Part.Cylinder => MeshBuilder.Cylinder(MeshDetail.Sides[level]),
        Part.Cone => MeshBuilder.Cone(MeshDetail.Sides[level]),
        Part.Capsule => Capsule(level),
        // faces +z of the drawing axes, which is the game's −z: toward the viewer
        _ => MeshBuilder.Plane(),
    };

    /// <summary>The part's mesh at the detail level (the finest, 0, by default); parts without levels have the one.</summary>
    public Mesh Mesh(Part part, int level = 0)
    {
        if (part == Part.Capsule)
        {
            if (!capsules.TryGetValue(level, out var capsule)) capsules[level] = capsule = Upload(Build(part, level));
            return capsule;
        }
        var all = meshes[(int)part];
        return all[Math.Min(level, all.Length - 1)];
    }

    /// <summary>
    /// The detail level for a part drawn with the matrix <paramref name="draw"/> (drawing axes,
    /// as <see cref="Emit"/> gives it) where a world unit spans <paramref name="pixelsPerUnit"/> pixels:
    /// its round outline's width decides (a cylinder's or cone's across its axis, a sphere's widest).
    /// </summary>
    public static int Level(Part part, Matrix4x4 draw, float pixelsPerUnit)
    {
        if (part is Part.Box or Part.Plane) return 0;
        // the library's matrices are column-major: each column is where a unit axis goes
        float x = new Vector3(draw.M11, draw.M21, draw.M31).LengthSquared();
        float y = new Vector3(draw.M12, draw.M22, draw.M32).LengthSquared();
        float z = new Vector3(draw.M13, draw.M23, draw.M33).LengthSquared();
        float widest = MathF.Max(x, z);
        if (part == Part.Capsule)
        {
            // its straight part and its ends are cut as the cylinder and spheres of the same width would be
            float width = (MathF.Sqrt(x) + MathF.Sqrt(z)) * 0.5f, height = MathF.Sqrt(y), across = MathF.Sqrt(widest) * pixelsPerUnit;
            return CapsuleLevel((height - width) / height, MeshDetail.Level(Part.Cylinder, across), MeshDetail.Level(Part.Sphere, across));
        }
        if (part == Part.Sphere) widest = MathF.Max(widest, y);
        return MeshDetail.Level(part, MathF.Sqrt(widest) * pixelsPerUnit);
    }

    static Mesh Upload(MeshBuilder b)
    {
        var mesh = new Mesh(b.positions.Count, b.indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < b.positions.Count; i++) { vertices[i] = b.positions[i]; normals[i] = b.normals[i]; }
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < b.indices.Count; i++) indices[i] = b.indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// A whole capsule's level: its straight part's share of its height (in 1024ths: closer than any
    /// screen shows, and few enough that capsules of one model share a mesh), and the levels of the
    /// cylinder and the spheres it is made of.
    /// </summary>
    static int CapsuleLevel(float body, int cylinder, int sphere) => (int)MathF.Round(body * 1024) << 6 | cylinder << 3 | sphere;

    /// <summary>A whole capsule's straight part's share of its height, and the levels its cylinder and its ends are cut at, from its level.</summary>
    public static (float body, int cylinder, int sphere) CapsuleCut(int level) => ((level >> 6) / 1024f, level >> 3 & 7, level & 7);

    /// <summary>A unit capsule as one mesh: the cylinder and the two squashed spheres <see cref="EmitCapsule"/> would draw apart.</summary>
    static MeshBuilder Capsule(int level)
    {
        var (body, cylinder, ends) = CapsuleCut(level);
        float cap = 1 - body;
        var mesh = MeshBuilder.Cylinder(MeshDetail.Sides[cylinder]);
        for (int i = 0; i < mesh.positions.Count; i++) mesh.positions[i] *= new Vector3(1, body, 1);
        var sphere = Build(Part.Sphere, ends);
        foreach (float end in new[] { body * 0.5f, -body * 0.5f })
        {
            int first = mesh.positions.Count;
            for (int i = 0; i < sphere.positions.Count; i++)
            {
                mesh.positions.Add(sphere.positions[i] * new Vector3(1, cap, 1) + new Vector3(0, end, 0));
                // a squashed sphere's normals lean the other way: the inverse of the squash, made unit again
                mesh.normals.Add(Vector3.Normalize(sphere.normals[i] * new Vector3(1, 1 / cap, 1)));
            }
            foreach (var i in sphere.indices) mesh.indices.Add((ushort)(first + i));
        }
        return mesh;
    }

    /// <summary>
    /// Adds the mesh draws of one primitive with the given game world matrix. <paramref name="wholeCapsules"/>:
    /// a capsule as one draw of one mesh rather than three, where each draw costs the renderer more than its triangles.
    /// </summary>
    public void Emit(Primitive shape, Matrix4x4 world, List<(Part part, Matrix4x4 draw)> into, bool wholeCapsules = false)
    {
        switch (shape)
        {
            case Primitive.Box: Add(Part.Box, Matrix4x4.Identity, world, into); break;
            case Primitive.Sphere: Add(Part.Sphere, Matrix4x4.Identity, world, into); break;
            case Primitive.Cylinder: Add(Part.Cylinder, Matrix4x4.Identity, world, into); break;
            case Primitive.Cone: Add(Part.Cone, Matrix4x4.Identity, world, into); break;
            case Primitive.Plane: Add(Part.Plane, Matrix4x4.Identity, world, into); break;
            case Primitive.Capsule: EmitCapsule(world, into, wholeCapsules); break;
        }
    }

    /// <summary>
    /// A capsule keeps round ends however it is scaled: a cylinder between two
    /// spheres whose diameter is the capsule's width, the whole as tall as its height.
    /// </summary>
    static void EmitCapsule(Matrix4x4 world, List<(Part, Matrix4x4)> into, bool whole)
    {
        float width = (new Vector3(world.M11, world.M12, world.M13).Length() + new Vector3(world.M31, world.M32, world.M33).Length()) * 0.5f;
        float height = new Vector3(world.M21, world.M22, world.M23).Length();
        if (height <= width || height < 1e-6f) { Add(Part.Sphere, Matrix4x4.Identity, world, into); return; }
        if (whole) { Add(Part.Capsule, Matrix4x4.Identity, world, into); return; }
        float body = (height - width) / height;   // the straight part, in the unit capsule's y
        float cap = width / height;               // a cap's diameter, in the same units
        Add(Part.Cylinder, Matrix4x4.CreateScale(1, body, 1), world, into);
        Add(Part.Sphere, Matrix4x4.CreateScale(1, cap, 1) * Matrix4x4.CreateTranslation(0, body * 0.5f, 0), world, into);
        Add(Part.Sphere, Matrix4x4.CreateScale(1, cap, 1) * Matrix4x4.CreateTranslation(0, -body * 0.5f, 0), world, into);
    }

    static void Add(Part part, Matrix4x4 local, Matrix4x4 world, List<(Part, Matrix4x4)> into) =>
        into.Add((part, Axes.ToDraw(local, world)));

    public void Dispose()
    {
        foreach (var level in meshes) foreach (var m in level ?? []) Raylib.UnloadMesh(m);
        foreach (var m in capsules.Values) Raylib.UnloadMesh(m);
    }
}
