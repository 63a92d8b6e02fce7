using System.Collections;
using BenchmarkDotNet.Attributes;
using Outpost.Engine;

namespace Outpost.Bench.Routines;

/// <summary>
/// A muzzle flash switched off and on, its behaviour starting two routines each time it is
/// switched on, while 2,000 other behaviours keep five routines and two delayed calls
/// each waiting. Switching off ends the flash's routines; each behaviour keeps its own, so the cost
/// must not grow with the others'. A frame every thousand flashes clears away what has ended.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RoutineBenchmarks
{
    const int Flashes = 1000;

    sealed class Waiter : Behaviour
    {
        protected override void OnStart()
        {
            for (int i = 0; i < 5; i++) StartRoutine(Sleep());
            Invoke(Later, 1000f);
            InvokeRepeating(Later, 1000f, 1f);
        }

        void Later() { }
    }

    sealed class Flash : Behaviour
    {
        protected override void OnEnable()
        {
            StartRoutine(Sleep());
            StartRoutine(Sleep());
        }
    }

    static IEnumerator Sleep() { yield return Wait.Seconds(1000f); }

    [Params(0, 2000)]
    public int others;

    HeadlessHost host;
    Node flash;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        host = new HeadlessHost(0.02f);
        for (int i = 0; i < others; i++) new Node("other").AddComponent<Waiter>();
        flash = new Node("flash");
        flash.AddComponent<Flash>();
        host.Frames(2);
        if (Runtime.RoutineCount != 5 * others + 2) throw new InvalidOperationException($"{Runtime.RoutineCount} routines wait, not {5 * others + 2}");
    }

    [Benchmark(OperationsPerInvoke = Flashes)]
    public void FlashOffAndOn()
    {
        for (int i = 0; i < Flashes; i++)
        {
            flash.SetActive(false);
            flash.SetActive(true);
        }
        host.Frame();
    }
}
