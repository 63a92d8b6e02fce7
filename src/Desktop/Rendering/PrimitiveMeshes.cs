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
    public enum Part { Box, Sphere, Cylinder, Cone, Plane }

    /// <summary>Each part's meshes by detail level, finest first; boxes and planes have one.</summary>
    readonly Mesh[][] meshes = new Mesh[5][];

    public PrimitiveMeshes()
    {
        foreach (var part in Enum.GetValues<Part>())
            meshes[(int)part] = Enumerable.Range(0, MeshDetail.Levels(part)).Select(level => Upload(Build(part, level))).ToArray();
    }

    /// <summary>The part's unit mesh cut at the detail level.</summary>
    public static MeshBuilder Build(Part part, int level) => part switch
    {
        Part.Box => MeshBuilder.Box(),
        Part.Sphere => GeodesicSphere.Build(MeshDetail.SphereCuts[level].solid, MeshDetail.SphereCuts[level].frequency),
        Part.Cylinder => MeshBuilder.Cylinder(MeshDetail.Sides[level]),
        Part.Cone => MeshBuilder.Cone(MeshDetail.Sides[level]),
        // faces +z of the drawing axes, which is the game's −z: toward the viewer
        _ => MeshBuilder.Plane(),
    };

    /// <summary>The part's mesh at the detail level (the finest, 0, by default); parts without levels have the one.</summary>
    public Mesh Mesh(Part part, int level = 0)
    {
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

    /// <summary>Adds the mesh draws of one primitive with the given game world matrix.</summary>
    public void Emit(Primitive shape, Matrix4x4 world, List<(Part part, Matrix4x4 draw)> into)
    {
        switch (shape)
        {
            case Primitive.Box: Add(Part.Box, Matrix4x4.Identity, world, into); break;
            case Primitive.Sphere: Add(Part.Sphere, Matrix4x4.Identity, world, into); break;
            case Primitive.Cylinder: Add(Part.Cylinder, Matrix4x4.Identity, world, into); break;
            case Primitive.Cone: Add(Part.Cone, Matrix4x4.Identity, world, into); break;
            case Primitive.Plane: Add(Part.Plane, Matrix4x4.Identity, world, into); break;
            case Primitive.Capsule: EmitCapsule(world, into); break;
        }
    }

    /// <summary>
    /// A capsule keeps round ends however it is scaled: a cylinder between two
    /// spheres whose diameter is the capsule's width, the whole as tall as its height.
    /// </summary>
    void EmitCapsule(Matrix4x4 world, List<(Part, Matrix4x4)> into)
    {
        float width = (new Vector3(world.M11, world.M12, world.M13).Length() + new Vector3(world.M31, world.M32, world.M33).Length()) * 0.5f;
        float height = new Vector3(world.M21, world.M22, world.M23).Length();
        if (height <= width || height < 1e-6f) { Add(Part.Sphere, Matrix4x4.Identity, world, into); return; }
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
        foreach (var level in meshes) foreach (var m in level) Raylib.UnloadMesh(m);
    }
}
