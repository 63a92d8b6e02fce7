using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// The unit meshes behind <see cref="Primitive"/>, each uploaded once, and how
/// a primitive of a node becomes mesh draws. The library's cylinder and cone
/// stand on their base and its plane faces up, so each has a placement that
/// centres it and turns it to the game's conventions.
/// </summary>
sealed class PrimitiveMeshes : IDisposable
{
    public enum Part { Box, Sphere, Cylinder, Cone, Plane }

    public readonly Mesh[] meshes = new Mesh[5];
    readonly Matrix4x4[] placement = new Matrix4x4[5];

    public PrimitiveMeshes()
    {
        meshes[(int)Part.Box] = Raylib.GenMeshCube(1, 1, 1);
        meshes[(int)Part.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        meshes[(int)Part.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1, 24);
        meshes[(int)Part.Cone] = Raylib.GenMeshCone(0.5f, 1, 24);
        meshes[(int)Part.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        for (int i = 0; i < placement.Length; i++) placement[i] = Matrix4x4.Identity;
        placement[(int)Part.Cylinder] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        placement[(int)Part.Cone] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        // the plane's normal +y turns to +z of the drawing axes, which is the game's −z: toward the viewer
        placement[(int)Part.Plane] = Matrix4x4.CreateRotationX(MathF.PI / 2);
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

    void Add(Part part, Matrix4x4 local, Matrix4x4 world, List<(Part, Matrix4x4)> into) =>
        into.Add((part, Axes.ToDraw(placement[(int)part] * local, world)));

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
    }
}
