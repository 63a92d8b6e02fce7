using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

// Stand-ins for the path search and the free-cell search so the orders compile; the map's own
// versions replace this file.
public partial class Map
{
    public static List<Vector2> path = new();
    public static Vector2 pathEnd;

    public bool PathFind(Vector2 start, Vector2 meta, Data data, Data target)
    {
        if (Vector2.Distance(start, meta) < 0.2f) return false;
        path = new List<Vector2> { meta };
        pathEnd = meta;
        return true;
    }

    public static List<Vector2> Path()
    {
        if (path.Count > 0) path[^1] = pathEnd;
        return path;
    }

    public static Point PointEmpty(Vector3 position, Statistic statistic) => Extension.ToVector2Int(position);

    public static Point PointEmpty(Vector3 position) => Extension.ToVector2Int(position);
}
