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
