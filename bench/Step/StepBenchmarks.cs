using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outpost.Engine;
using Outpost.Game;
using Outpost.Game.Tests;

namespace Outpost.Bench.Step;

/// <summary>
/// One fixed step (one headless frame of 0.02 s) of a battle of 256 entities, all of them fighting:
/// two blocks of 128 face each other on the open duel ground and have been at it for ten seconds.
/// Nobody dies (health is raised out of reach), so every step is the same kind of step: orders,
/// follows and their re-paths, searches after each shot, shots, clips, the 2D solver pushing the
/// crowds. "Rifles" fields marines against beasts (shots that make nothing); "AllWeapons" adds
/// tanks, flamers and scorpions, whose impacts and missiles are copies of effect templates.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StepBenchmarks
{
    BattleWorld world;

    [Params("Rifles", "AllWeapons")]
    public string army;

    [GlobalSetup]
    public void Setup()
    {
        world = new BattleWorld(seed: 5);
        bool all = army == "AllWeapons";
        var humans = Block(world.Player, 12f, all ? new[] { "Marine", "Marine", "Marine", "Marine", "Marine", "Marine", "Czolg", "Palacz" } : new[] { "Marine" });
        var beasts = Block(world.Enemy, 23f, all ? new[] { "Orka", "Orka", "Orka", "Skorpion" } : new[] { "Orka" });
        // each one set on its opposite number, as the automatic search would: targets may still change after every shot
        for (int i = 0; i < 128; i++)
        {
            humans[i].OrderAttack(beasts[127 - i]);
            beasts[i].OrderAttack(humans[127 - i]);
        }
        world.host.RunSeconds(10f);
        int fighting = 0;
        foreach (var d in Library.match.activeDatas) if (d.IsAttacking() || d.order is OrderFollow) fighting++;
        if (Library.match.activeDatas.Count != 256 || fighting != 256)
            throw new InvalidOperationException($"the battle is not in full swing: {Library.match.activeDatas.Count} active, {fighting} fighting");
    }

    /// <summary>128 entities in 8 columns of 16, the kinds taken in turn; health out of reach so that the fight goes on.</summary>
    Data[] Block(Contender owner, float x, string[] kinds)
    {
        var block = new Data[128];
        for (int i = 0; i < 128; i++)
        {
            var d = world.Spawn(kinds[i % kinds.Length], owner, x + (i / 16) * 0.9f, 12f + (i % 16) * 1.0f);
            d.health.healthMax = d.health.health = 1e9f;
            block[i] = d;
        }
        return block;
    }

    [Benchmark]
    public void FixedStep() => world.host.Frame();
}
