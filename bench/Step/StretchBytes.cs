namespace Outpost.Bench.Step;

/// <summary>
/// The bytes a step allocates over a chosen stretch of the battle: played <c>skip</c> steps past the
/// ten seconds of set-up, then counted over <c>steps</c>. The table's stretch (skip 0, 500 steps)
/// includes the room that grows to the fight's peak and is kept (effects' pools, first orders, lists);
/// a later stretch shows what a step makes once that room is there.
/// </summary>
public sealed class StretchBytes : StepBattle
{
    public static void Run(int n, string army, int skip, int steps)
    {
        var q = new StretchBytes { entities = n, army = army };
        q.WarmUp();
        q.Setup();
        for (int i = 0; i < skip; i++) q.world.host.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) q.world.host.Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // a stretch where the fight has died down allocates nothing for want of fighting: say how many still fight
        Console.WriteLine($"{n} {army}: steps {skip}-{skip + steps} after set-up allocated {bytes} B, {(double)bytes / steps:0.00} B a step; {Fighting()} fighting at its end");
    }
}
