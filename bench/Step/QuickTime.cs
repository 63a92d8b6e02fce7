namespace Outpost.Bench.Step;

public sealed class QuickStep : StepBattle
{
    public static void Run(int n, string army, int steps, string shape = "Square")
    {
        var q = new QuickStep { entities = n, army = army, shape = shape };
        q.WarmUp();
        q.Setup();
        for (int i = 0; i < 50; i++) q.world.host.Frame();
        var times = new double[steps];
        var sw = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < steps; i++) { sw.Restart(); q.world.host.Frame(); times[i] = sw.Elapsed.TotalMilliseconds; }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) q.world.host.Frame();
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 500;
        Console.WriteLine($"allocated {bytes} B a step");
        Array.Sort(times);
        Console.WriteLine($"{n} {army} {shape}: median {times[steps / 2]:0.00} ms mean {times.Average():0.00} p99 {times[steps * 99 / 100]:0.00}");
    }
}
