using Outpost.Engine;
using Outpost.Game;

namespace Outpost.Bench.Step;

/// <summary>
/// The target search alone, ten seconds into a battle of rifles: every unit searches once, a few
/// times over, and the quickest pass is taken; then the same search weighing every hit, and the
/// sphere query under that alone, with the hits it finds.
/// </summary>
public sealed class SearchTime : StepBattle
{
    public static void Run(int n)
    {
        var q = new SearchTime { entities = n, army = "Rifles" };
        q.WarmUp();
        q.Setup();
        var units = new List<Data>();
        foreach (var c in Info.contenders)
            if (c != null)
                foreach (var d in c.armyUnit)
                    if (d.Alive() && d.attack != null) units.Add(d);
        Data found = null;
        double search = Quickest(() => { foreach (var d in units) TargetSearch.Find(d, ref found); });
        double amongAll = Quickest(() => { foreach (var d in units) TargetSearch.FindAmongAll(d, ref found); });
        var hits = new List<BoxCollider>();
        long total = 0;
        double query = Quickest(() =>
        {
            total = 0;
            foreach (var d in units)
            {
                var p = d.Position();
                total += Physics.OverlapSphereUnordered(new System.Numerics.Vector3(p.X, p.Y, 0), d.attack.sensorRadius, hits, d.attack.layer, TargetSearch.Group(d.contender));
            }
        });
        Console.WriteLine($"{n} Rifles: {units.Count} searches, {search * 1000 / units.Count:0.00} us a search; weighing every hit " +
            $"{amongAll * 1000 / units.Count:0.00} us, of which the query {query * 1000 / units.Count:0.00} us, {total / (double)units.Count:0.0} hits a search");
    }

    static double Quickest(Action pass)
    {
        // long enough for the code to be compiled at its best
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 0.5) pass();
        double best = double.MaxValue;
        for (int k = 0; k < 15; k++)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            pass();
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
