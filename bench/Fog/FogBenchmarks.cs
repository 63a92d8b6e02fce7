using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outpost.Engine;
using Outpost.Game;

namespace Outpost.Bench.Fog;

/// <summary>
/// The fog's update pass on a 100 × 100 map (10 000 tiles) with the player's units spread
/// over it and a base of buildings: a pass where nothing moved, a pass after every unit moved
/// one cell, and placing then removing one building.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FogUpdateBenchmarks
{
    const int Size = 100;
    readonly List<Data> units = new();
    Data building;
    int step;

    [Params(20, 100)]
    public int unitCount;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        Log.toConsole = false;
        Map.width = Map.height = Size;
        Map.grid = new bool[Size, Size];
        Map.gridBuilding = new bool[Size, Size];

        var player = new Node("Player").AddComponent<Player>();
        Library.player = player;
        var unitKind = new HumanUnit { Name = "Marine", gridSize = 1 };
        var buildingKind = new HumanBuilding { Name = "Koszary", gridSize = 3 };
        new Node("FogOfWar").AddComponent<FogOfWar>();
        if (FogOfWar.fog == null) throw new InvalidOperationException("the fog was not made");

        Rng.SetSeed(3);
        for (int i = 0; i < unitCount; i++)
        {
            var d = Entity(unitKind, player, new Vector3(Rng.Range(0f, Size - 1), Rng.Range(0f, Size - 1), 0));
            player.armyUnit.Add(d);
            units.Add(d);
        }
        for (int i = 0; i < 8; i++)
            FogOfWar.RevealStatic(Entity(buildingKind, player, new Vector3(10 + i * 6, 12.5f, 0)), 1);
        building = Entity(buildingKind, player, new Vector3(60.5f, 60.5f, 0));
        FogOfWar.UpdatePass();
    }

    static Data Entity(Statistic kind, Contender owner, Vector3 at)
    {
        var d = new Node(kind.Name).AddComponent<Data>();
        d.statistic = kind;
        d.contender = owner;
        d.node.position = at;
        return d;
    }

    [Benchmark]
    public void PassNothingMoved() => FogOfWar.UpdatePass();

    [Benchmark]
    public void PassEveryUnitMoved()
    {
        // back and forth by one cell, so every pass has tiles to turn
        float dx = (step++ & 1) == 0 ? 1f : -1f;
        foreach (var u in units) u.node.position += new Vector3(dx, 0, 0);
        FogOfWar.UpdatePass();
    }

    [Benchmark]
    public void BuildingPlacedAndRemoved()
    {
        FogOfWar.RevealStatic(building, 1);
        FogOfWar.RevealStatic(building, -1);
    }
}

/// <summary>
/// The fog's picture on a 100 × 100 map (400 × 400 texels): painting it whole (a new map) and
/// painting again after a pass turned 200 cells (a block of units moved away).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FogPictureBenchmarks
{
    CellGridRenderer grid;
    Desktop.Rendering.CellGridImage image;

    [GlobalSetup]
    public void Setup()
    {
        grid = new CellGridRenderer { softness = 0.5f };
        grid.Resize(100, 100, true);
        // a base's worth of clear cells
        for (int x = 10; x < 40; x++)
            for (int y = 10; y < 35; y++) grid[x, y] = false;
        image = new Desktop.Rendering.CellGridImage();
        image.Update(grid);
    }

    [Benchmark]
    public Desktop.Rendering.CellGridImage PaintWhole()
    {
        var fresh = new Desktop.Rendering.CellGridImage();
        fresh.Update(grid);
        return fresh;
    }

    [Benchmark]
    public void Paint200ChangedCells()
    {
        for (int x = 50; x < 70; x++)
            for (int y = 40; y < 50; y++) grid.Flip(x * 100 + y);
        image.Update(grid);
    }
}
