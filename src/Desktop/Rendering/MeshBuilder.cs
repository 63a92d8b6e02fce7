using System.Numerics;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Indexed unit meshes, centred on the origin, in drawing axes. Shared
/// corners are kept shared: software drawing shades each corner once, so a
/// welded sphere costs a fraction of one made of loose triangles.
/// </summary>
public sealed class MeshBuilder
{
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<ushort> indices = new();

    int Vertex(Vector3 p, Vector3 n)
    {
        positions.Add(p);
        normals.Add(Vector3.Normalize(n));
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its corners' normals point (counter-clockwise seen from there).</summary>
    void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0) (b, c) = (c, b);
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

    /// <summary>A cylinder of diameter 1 from y −0.5 to 0.5 with closed ends.</summary>
    public static MeshBuilder Cylinder(int slices)
    {
        var m = new MeshBuilder();
        int side = m.positions.Count;
        for (int j = 0; j <= slices; j++)
        {
            var (x, z) = Around(j, slices);
            m.Vertex(new Vector3(x * 0.5f, -0.5f, z * 0.5f), new Vector3(x, 0, z));
            m.Vertex(new Vector3(x * 0.5f, 0.5f, z * 0.5f), new Vector3(x, 0, z));
        }
        for (int j = 0; j < slices; j++) m.Quad(side + 2 * j, side + 2 * j + 1, side + 2 * j + 3, side + 2 * j + 2);
        m.Disc(0.5f, 1, slices);
        m.Disc(-0.5f, -1, slices);
        return m;
    }

    /// <summary>A cone of diameter 1 with its base at y −0.5 and its tip at y 0.5.</summary>
    public static MeshBuilder Cone(int slices)
    {
        var m = new MeshBuilder();
        for (int j = 0; j < slices; j++)
        {
            var (x0, z0) = Around(j, slices);
            var (x1, z1) = Around(j + 1, slices);
            var (xm, zm) = Around(j + 0.5f, slices);
            // the side's normal leans up by the slope: radius 0.5 over height 1
            int a = m.Vertex(new Vector3(x0 * 0.5f, -0.5f, z0 * 0.5f), new Vector3(x0, 0.5f, z0));
            int b = m.Vertex(new Vector3(x1 * 0.5f, -0.5f, z1 * 0.5f), new Vector3(x1, 0.5f, z1));
            int tip = m.Vertex(new Vector3(0, 0.5f, 0), new Vector3(xm, 0.5f, zm));
            m.Triangle(a, b, tip);
        }
        m.Disc(-0.5f, -1, slices);
        return m;
    }

    /// <summary>A square 1×1 in the x–y plane facing +z.</summary>
    public static MeshBuilder Plane()
    {
        var m = new MeshBuilder();
        var n = Vector3.UnitZ;
        m.Quad(m.Vertex(new(-0.5f, -0.5f, 0), n), m.Vertex(new(0.5f, -0.5f, 0), n), m.Vertex(new(0.5f, 0.5f, 0), n), m.Vertex(new(-0.5f, 0.5f, 0), n));
        return m;
    }

    /// <summary>
    /// A box 1×1×1 of its eight corners, which its faces share: each corner is shaded once, not once
    /// for each of its three faces, and the program lights each face by its own normal (see
    /// <see cref="LitSurface.FlatSolid"/>). The corners' normals point out along the diagonals.
    /// </summary>
    public static MeshBuilder Box()
    {
        var m = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) - 0.5f, (i >> 1 & 1) - 0.5f, (i >> 2) - 0.5f);
            m.Vertex(p, p);
        }
        // each face by its corners, around it: −x, +x, −y, +y, −z, +z
        int[][] faces = [[0, 2, 6, 4], [1, 3, 7, 5], [0, 1, 5, 4], [2, 3, 7, 6], [0, 1, 3, 2], [4, 5, 7, 6]];
        foreach (var f in faces) m.Quad(f[0], f[1], f[2], f[3]);
        return m;
    }

    void Disc(float y, float facing, int slices)
    {
        var n = new Vector3(0, facing, 0);
        int center = Vertex(new Vector3(0, y, 0), n);
        int first = positions.Count;
        for (int j = 0; j < slices; j++)
        {
            var (x, z) = Around(j, slices);
            Vertex(new Vector3(x * 0.5f, y, z * 0.5f), n);
        }
        for (int j = 0; j < slices; j++) Triangle(center, first + j, first + (j + 1) % slices);
    }

    static (float x, float z) Around(float j, int slices)
    {
        float phi = MathF.Tau * j / slices;
        return (MathF.Cos(phi), MathF.Sin(phi));
    }
}
