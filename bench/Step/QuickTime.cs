namespace Outpost.Bench.Step;

/// <summary>
/// Single steps of the battle timed without the benchmark runner: their median, mean and 99th
/// percentile, the bytes a step, the mean by the step's place in the ten-step search cycle, and the
/// slow steps (over 1.6 times the median) by number, "gc" where a collection ran in one.
/// </summary>
public sealed class QuickStep : StepBattle
{
    public static void Run(int n, string army, int steps, string shape = "Square")
    {
        var q = new QuickStep { entities = n, army = army, shape = shape };
        q.WarmUp();
        q.Setup();
        for (int i = 0; i < 50; i++) q.world.host.Frame();
        var times = new double[steps];
        var collected = new bool[steps];
        var sw = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            int collections = GC.CollectionCount(0);
            sw.Restart();
            q.world.host.Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            collected[i] = GC.CollectionCount(0) != collections;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) q.world.host.Frame();
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 500;
        Console.WriteLine($"allocated {bytes} B a step");
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double median = sorted[steps / 2];
        Console.WriteLine($"{n} {army} {shape}: median {median:0.000} ms mean {times.Average():0.000} p99 {sorted[steps * 99 / 100]:0.000}");
        var cycle = Enumerable.Range(0, 10).Select(k => times.Where((_, i) => i % 10 == k).DefaultIfEmpty(0).Average());
        Console.WriteLine("mean by step of the search cycle: " + string.Join(" ", cycle.Select(t => t.ToString("0.00"))));
        var slow = Enumerable.Range(0, steps).Where(i => times[i] > 1.6 * median).Select(i => $"{i}:{times[i]:0.00}{(collected[i] ? "gc" : "")}");
        Console.WriteLine("slow steps: " + string.Join(" ", slow));
    }
}
