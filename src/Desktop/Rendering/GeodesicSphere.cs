using System.Numerics;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Spheres cut into nearly even triangles: each face of a regular solid split into a grid of
/// smaller triangles, n along an edge, and pushed out onto the sphere. For the same outline a
/// sphere cut into rings and sides takes about twice the triangles and three times the corners,
/// most of them crowded at its poles where they add nothing.
/// </summary>
public static class GeodesicSphere
{
    public enum Solid { Octahedron, Icosahedron }

    /// <summary>A sphere of diameter 1 from the solid's faces, each split <paramref name="frequency"/> times along an edge.</summary>
    public static MeshBuilder Build(Solid solid, int frequency)
    {
        var (corners, faces) = solid == Solid.Octahedron ? Octahedron() : Icosahedron();
        var mesh = new MeshBuilder();
        // corners on the faces' shared edges are made once, so the sphere is welded
        var made = new Dictionary<(int, int, int), ushort>();
        ushort Corner(Vector3 p)
        {
            var n = Vector3.Normalize(p);
            var key = ((int)MathF.Round(n.X * 1e5f), (int)MathF.Round(n.Y * 1e5f), (int)MathF.Round(n.Z * 1e5f));
            if (made.TryGetValue(key, out var i)) return i;
            mesh.positions.Add(n * 0.5f);
            mesh.normals.Add(n);
            return made[key] = (ushort)(mesh.positions.Count - 1);
        }
        var grid = new ushort[frequency + 1, frequency + 1];
        foreach (var (a, b, c) in faces)
        {
            for (int i = 0; i <= frequency; i++)
                for (int j = 0; j <= frequency - i; j++)
                    grid[i, j] = Corner((corners[a] * (frequency - i - j) + corners[b] * i + corners[c] * j) / frequency);
            for (int i = 0; i < frequency; i++)
                for (int j = 0; j < frequency - i; j++)
                {
                    Facet(mesh, grid[i, j], grid[i + 1, j], grid[i, j + 1]);
                    if (i + j < frequency - 1) Facet(mesh, grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
                }
        }
        return mesh;
    }

    /// <summary>The share of its radius by which the sphere's flattest facet comes inside the true sphere, at its middle.</summary>
    public static float Shortfall(MeshBuilder sphere)
    {
        float nearest = 0.5f;
        for (int t = 0; t < sphere.indices.Count; t += 3)
        {
            Vector3 a = sphere.positions[sphere.indices[t]], b = sphere.positions[sphere.indices[t + 1]], c = sphere.positions[sphere.indices[t + 2]];
            nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(Vector3.Normalize(Vector3.Cross(b - a, c - a)), a)));
        }
        return 1 - nearest / 0.5f;
    }

    /// <summary>A triangle turned to face out of the sphere (counter-clockwise seen from outside).</summary>
    static void Facet(MeshBuilder mesh, ushort a, ushort b, ushort c)
    {
        var p = mesh.positions;
        if (Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), p[a] + p[b] + p[c]) < 0) (b, c) = (c, b);
        mesh.indices.Add(a); mesh.indices.Add(b); mesh.indices.Add(c);
    }

    static (Vector3[], (int, int, int)[]) Octahedron() =>
    (
        [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ],
        [(0, 2, 4), (0, 2, 5), (0, 3, 4), (0, 3, 5), (1, 2, 4), (1, 2, 5), (1, 3, 4), (1, 3, 5)]
    );

    static (Vector3[], (int, int, int)[]) Icosahedron()
    {
        float t = (1 + MathF.Sqrt(5)) / 2;
        return (
            [new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
             new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1)],
            [(0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
             (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1)]
        );
    }
}
