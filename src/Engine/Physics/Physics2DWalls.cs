using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

/// <summary>
/// Still walls that belong to no node: boxes for scenery that never moves (a map's blocked
/// ground and its edges). They stop bodies like any still shape on their layer, but overlap
/// queries do not report them.
/// </summary>
public static partial class Physics2D
{
    readonly record struct WallBox(Vector2 centre, Vector2 half, int id);

    static readonly List<WallBox> walls = new();
    static int wallLayer;

    /// <summary>Replaces the walls by boxes from <c>min</c> to <c>max</c> on <paramref name="layer"/>.</summary>
    public static void SetWalls(int layer, IReadOnlyList<(Vector2 min, Vector2 max)> boxes)
    {
        ClearWalls();
        wallLayer = layer;
        foreach (var (min, max) in boxes)
        {
            var half = (max - min) * 0.5f;
            if (half.X <= 0 || half.Y <= 0) continue;
            walls.Add(new WallBox((min + max) * 0.5f, half, nextOrder++));
        }
        stillChanged = true;
    }

    public static void ClearWalls()
    {
        if (walls.Count == 0) return;
        walls.Clear();
        stillChanged = true;
    }

    /// <summary>How many wall boxes stand in the world now.</summary>
    public static int WallCount => walls.Count;
}
