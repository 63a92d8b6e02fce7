using BenchmarkDotNet.Attributes;
using Outpost.Game;
using Outpost.Game.Tests;

namespace Outpost.Bench.Crowd;

/// <summary>
/// One second of game time (50 fixed steps) right after marines are put down on the open duel
/// ground, all on one spot or spread a cell apart: the 2D solver separating the heap, or not
/// needing to. Each iteration starts from a fresh world, so every second timed is the first.
/// </summary>
[ShortRunJob]
public class CrowdBenchmarks
{
    BattleWorld world;

    [Params(400, 1000)]
    public int units;

    [Params(true, false)]
    public bool oneSpot;

    [IterationSetup]
    public void Setup()
    {
        world = new BattleWorld(seed: 3);
        for (int i = 0; i < units; i++)
        {
            float x = oneSpot ? 50f : 20f + (i % 32), y = oneSpot ? 50f : 20f + i / 32;
            world.Spawn("Marine", world.Player, x, y);
        }
        world.Steps(1);
    }

    [Benchmark]
    public void FirstSecond() => world.Steps(50);
}
