using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outpost.Engine;
using Outpost.Game;
using Outpost.Game.Tests;

namespace Outpost.Bench.Path;

/// <summary>Shared set-up: loads a grid into the map statics and checks our routes against the plain reference.</summary>
public abstract class PathBenchmarkBase
{
    protected GridGraphPeer peer;

    protected static void Load(bool[,] grid)
    {
        Map.width = (ushort)grid.GetLength(0);
        Map.height = (ushort)grid.GetLength(1);
        Map.grid = grid;
        Map.gridBuilding = new bool[Map.width, Map.height];
        Log.toConsole = false;
    }

    /// <summary>Throws unless the game's search gives the reference's answer for every pair: the figures are for these routes.</summary>
    protected static void CheckRoutes((Vector2 start, Vector2 meta)[] pairs, sbyte size)
    {
        foreach (var (start, meta) in pairs)
        {
            var expected = ReferencePathFinder.PathFind(start, meta, size);
            bool found = Map.PathFindCore(start, meta, size);
            if (found != expected.found || (found && !Map.path.SequenceEqual(expected.path)))
                throw new InvalidOperationException($"route {start} → {meta} differs from the reference");
        }
    }
}

/// <summary>200 fixed start/goal pairs per map: our search (sketch and smoothing included) beside QuikGraph's A*.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PathSearchBenchmarks : PathBenchmarkBase
{
    const int PairCount = 200;
    (Vector2 start, Vector2 meta)[] pairs;

    [Params("Sandbox", "Maze")]
    public string map;

    [GlobalSetup]
    public void Setup()
    {
        var grid = map == "Maze" ? PathMaps.Maze(7) : PathMaps.Sandbox();
        Load(grid);
        pairs = PathMaps.Pairs(grid, PairCount, 11);
        CheckRoutes(pairs, 1);
        peer = new GridGraphPeer(grid);
        foreach (var (start, meta) in pairs)
            if (peer.Search(start, meta) == null) throw new InvalidOperationException($"the peer found no route {start} → {meta}");
    }

    [Benchmark(OperationsPerInvoke = PairCount)]
    public int Ours()
    {
        int found = 0;
        foreach (var (start, meta) in pairs)
            if (Map.PathFindCore(start, meta, 1)) found += Map.path.Count;
        return found;
    }

    [Benchmark(OperationsPerInvoke = PairCount, Baseline = true)]
    public int Peer()
    {
        int found = 0;
        foreach (var (start, meta) in pairs) found += peer.Search(start, meta)?.Count ?? 0;
        return found;
    }
}

/// <summary>The worst case: a walled-in goal on an open 100 × 100 map, so the search exhausts the map.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PathExhaustedBenchmarks : PathBenchmarkBase
{
    static readonly Point goal = new(70, 60);
    static readonly Vector2 start = new(10, 15), meta = new(goal.x, goal.y);

    [GlobalSetup]
    public void Setup()
    {
        var grid = PathMaps.OpenWithWalledGoal(goal);
        Load(grid);
        CheckRoutes(new[] { (start, meta) }, 1);
        peer = new GridGraphPeer(grid);
        if (peer.Search(start, meta) != null) throw new InvalidOperationException("the walled-in goal is reachable");
    }

    [Benchmark]
    public bool Ours() => Map.PathFindCore(start, meta, 1);

    [Benchmark(Baseline = true)]
    public bool Peer() => peer.Search(start, meta) != null;
}
