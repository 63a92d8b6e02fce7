using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Outpost.Game;
using Outpost.Game.Tests;

namespace Outpost.Bench.Step;

/// <summary>
/// One fixed step (one headless frame of 0.02 s) of a battle of <see cref="entities"/> entities, all
/// of them fighting: two square blocks of half that number face each other on open ground and have
/// been at it for ten seconds. Nobody dies (health is raised out of reach), so every step is the same
/// kind of step: orders, follows and their re-paths, searches after each shot and every tenth step,
/// shots, clips, the 2D solver pushing the crowds. "Rifles" fields marines against beasts (shots that
/// make nothing); "AllWeapons" adds tanks, flamers and scorpions, whose impacts and missiles are
/// copies of effect templates.
/// </summary>
public abstract class StepBattle
{
    /// <summary>Open ground large enough for the largest square battle; a long front gets a field as long as itself.</summary>
    const int FieldSize = 100;
    int fieldSize = FieldSize;
    const float ColumnGap = 0.9f, RowGap = 1.0f, FrontGap = 4.7f;

    protected BattleWorld world;

    [Params(256, 600, 1000, 2000)]
    public int entities;

    [Params("Rifles", "AllWeapons")]
    public string army;

    /// <summary>
    /// How the blocks grow with the battle: "Square" keeps each about square, so a bigger battle is
    /// also a denser one where the blocks meet; "Front" keeps them eight deep and makes the front
    /// longer, so every size is the same fight at the same density (the two are one at 256).
    /// </summary>
    public string shape = "Square";

    /// <summary>
    /// Plays a throwaway battle of the same kind for two seconds of the clock first, so that the one
    /// timed after it runs the code as a long game does (compiled at its best), and every size is
    /// timed over the same stretch of its fight.
    /// </summary>
    public void WarmUp()
    {
        Setup();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 200 || clock.Elapsed.TotalSeconds < 2; i++) world.host.Frame();
    }

    /// <summary>A fresh battle, ten seconds into its fight.</summary>
    public void Setup()
    {
        fieldSize = shape == "Front" ? Math.Max(FieldSize, entities / 16 + 40) : FieldSize;
        world = new BattleWorld(OpenField.Name, seed: 5, assets: OpenField.Assets(fieldSize));
        bool all = army == "AllWeapons";
        int side = entities / 2;
        var humans = Block(world.Player, -1, side, all ? new[] { "Marine", "Marine", "Marine", "Marine", "Marine", "Marine", "Czolg", "Palacz" } : new[] { "Marine" });
        var beasts = Block(world.Enemy, +1, side, all ? new[] { "Orka", "Orka", "Orka", "Skorpion" } : new[] { "Orka" });
        // each one set on its opposite number, as the automatic search would: targets may still change after every shot
        for (int i = 0; i < side; i++)
        {
            humans[i].OrderAttack(beasts[side - 1 - i]);
            beasts[i].OrderAttack(humans[side - 1 - i]);
        }
        world.host.RunSeconds(10f);
        int fighting = Fighting();
        // in the largest battles a unit or two pushed through the other side's ranks may have given up its target
        if (fighting < entities * 0.99f)
            throw new InvalidOperationException($"the battle is not in full swing: {Library.match.activeDatas.Count} active, {fighting} fighting of {entities}");
        // what the set-up and any battle before it left behind is collected now, not in the steps timed
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>How many entities attack or chase a target now.</summary>
    protected static int Fighting()
    {
        int fighting = 0;
        foreach (var d in Library.match.activeDatas) if (d.IsAttacking() || d.order is OrderFollow) fighting++;
        return fighting;
    }

    /// <summary>
    /// <paramref name="count"/> entities in columns of 16 rows at 128 a side, more rows as the block
    /// grows so that it stays about square, facing the other side across the middle of the field;
    /// the kinds taken in turn, health out of reach so that the fight goes on.
    /// </summary>
    Data[] Block(Contender owner, int facing, int count, string[] kinds)
    {
        int rows = shape == "Front" ? (count + 7) / 8 : (int)MathF.Round(16f * MathF.Sqrt(count / 128f)), columns = (count + rows - 1) / rows;
        float middle = fieldSize / 2f, front = middle + facing * FrontGap / 2f;
        var block = new Data[count];
        for (int i = 0; i < count; i++)
        {
            // the humans' first column is their rearmost, as the beasts' first is their frontmost
            float x = facing < 0 ? front - (columns - 1 - i / rows) * ColumnGap : front + (i / rows) * ColumnGap;
            float y = middle - (rows - 1) * RowGap / 2f + (i % rows) * RowGap;
            var d = world.Spawn(kinds[i % kinds.Length], owner, x, y);
            d.health.healthMax = d.health.health = 1e9f;
            block[i] = d;
        }
        return block;
    }
}

/// <summary>
/// The mean step and what it allocates: each iteration times the 500 steps that follow the ten
/// seconds of a fresh battle (the same stretch at every size; a battle left running for minutes
/// calms down, and a benchmark that kept stepping one would time a later stretch the more steps a
/// size fits in its time).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
[InvocationCount(500)]
public class StepBenchmarks : StepBattle
{
    [GlobalSetup]
    public void Warm() => WarmUp();

    [IterationSetup]
    public void Fresh() => Setup();

    [Benchmark]
    public void FixedStep() => world.host.Frame();
}

/// <summary>
/// Single steps timed one by one, 500 in a row (fifty search passes among them), for the spread:
/// the median against the 99th percentile, which the every-tenth-step search pass sets.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 50, iterationCount: 500, invocationCount: 1)]
[Config(typeof(SpreadConfig))]
public class StepSpreadBenchmarks : StepBattle
{
    [GlobalSetup]
    public void WarmThenSetUp()
    {
        WarmUp();
        Setup();
    }

    [Benchmark]
    public void SingleStep() => world.host.Frame();
}

/// <summary>
/// The same mean step on the long front (blocks eight deep whose front grows with the battle): the
/// same fight at the same density at every size, where the square blocks get denser as they grow.
/// </summary>
public class FrontStepBenchmarks : StepBenchmarks
{
    public FrontStepBenchmarks() => shape = "Front";
}
