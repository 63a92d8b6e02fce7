namespace Outpost.Engine.Tests;

/// <summary>The engine's registries are process-wide: every test class runs in this one collection, from a fresh engine.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }

[Collection("Engine")]
public abstract class EngineTest
{
    protected readonly HeadlessHost host;

    protected EngineTest()
    {
        Runtime.Reset();
        Runtime.rethrowExceptions = true;
        Log.toConsole = false;
        host = new HeadlessHost(0.02f);
    }

    /// <summary>A behaviour whose hooks are given by the test.</summary>
    protected sealed class Probe : Behaviour
    {
        public Action create, start, update, fixedStep, destroyed;
        public Action<Collider2D> trigger;
        protected override void OnCreate() => create?.Invoke();
        protected override void OnStart() => start?.Invoke();
        protected override void OnUpdate() => update?.Invoke();
        protected override void OnFixedStep() => fixedStep?.Invoke();
        protected override void OnDestroyed() => destroyed?.Invoke();
        protected override void OnTriggerEntry2D(Collider2D other) => trigger?.Invoke(other);
    }
}
