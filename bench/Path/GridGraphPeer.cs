using System.Numerics;
using QuikGraph;
using QuikGraph.Algorithms.Observers;
using QuikGraph.Algorithms.ShortestPath;

namespace Outpost.Bench.Path;

/// <summary>
/// The peer: the same grid as a four-neighbour graph of walkable cells (built once), searched with
/// QuikGraph's A* (unit edge weights, straight-line distance to the goal as heuristic), stopped when
/// the goal is examined, the route read back from the predecessor record.
/// </summary>
public sealed class GridGraphPeer
{
    readonly ArrayAdjacencyGraph<int, SEdge<int>> graph;
    readonly int height;

    public GridGraphPeer(bool[,] grid)
    {
        int width = grid.GetLength(0);
        height = grid.GetLength(1);
        var adjacency = new AdjacencyGraph<int, SEdge<int>>();
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (!grid[x, y]) adjacency.AddVertex(x * height + y);
        foreach (int v in adjacency.Vertices.ToList())
        {
            int x = v / height, y = v % height;
            foreach (var (dx, dy) in new[] { (0, 1), (0, -1), (1, 0), (-1, 0) })
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < width && ny < height && !grid[nx, ny]) adjacency.AddEdge(new SEdge<int>(v, nx * height + ny));
            }
        }
        graph = adjacency.ToArrayAdjacencyGraph();
    }

    /// <summary>The cells of the route from start to goal, or null when there is none.</summary>
    public List<int> Search(Vector2 start, Vector2 meta)
    {
        int from = (int)MathF.Round(start.X) * height + (int)MathF.Round(start.Y);
        int goal = (int)MathF.Round(meta.X) * height + (int)MathF.Round(meta.Y);
        int gx = goal / height, gy = goal % height;
        var search = new AStarShortestPathAlgorithm<int, SEdge<int>>(graph, _ => 1.0,
            v => { int dx = v / height - gx, dy = v % height - gy; return Math.Sqrt(dx * dx + dy * dy); });
        var predecessors = new VertexPredecessorRecorderObserver<int, SEdge<int>>();
        bool reached = false;
        search.ExamineVertex += v => { if (v == goal) { reached = true; search.Abort(); } };
        using (predecessors.Attach(search)) search.Compute(from);
        if (!reached) return null;
        if (from == goal) return new List<int> { goal };
        if (!predecessors.TryGetPath(goal, out var edges)) return null;
        var route = new List<int> { from };
        foreach (var e in edges) route.Add(e.Target);
        return route;
    }
}
