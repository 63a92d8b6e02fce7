using System.Collections;

namespace Outpost.Engine;

/// <summary>
/// The frame loop and the bookkeeping of live behaviours, routines, delayed
/// calls and destruction. One frame: pending scene loads, starts, fixed steps
/// for the scaled time that passed, frame updates, routines and delayed calls,
/// after-frame hooks, (the host renders), end-of-frame waits, destruction.
/// </summary>
public static class Runtime
{
    static readonly List<Behaviour> running = new();
    // the behaviours on the run list that have each hook, in the run list's order: a battle's thousands
    // of entities have few behaviours with a per-step hook, and the passes need not look at the rest
    static readonly List<Behaviour> fixedSteppers = new(), updaters = new(), afterFramers = new();
    static readonly List<Behaviour> pendingStart = new();
    static readonly List<Behaviour> deferredCreate = new();
    static readonly List<Routine> routines = new();
    static readonly List<Invocation> invocations = new();
    static readonly List<EngineObject> destroyQueue = new();
    static readonly List<(EngineObject target, double due)> delayedDestroy = new();
    static int deferDepth;
    static double fixedAccumulator;
    static readonly Stack<Scene> sceneContext = new();

    /// <summary>
    /// The engine modules that run after the behaviours' fixed steps, in this order: animation
    /// advances the clips by the step, then physics moves the bodies and delivers trigger entries.
    /// </summary>
    static readonly Action[] afterFixedStep = { Animation.AdvanceAll, Physics2D.Step };
    /// <summary>Once a frame after the fixed steps and the pointer events, before the behaviours' updates.</summary>
    public static event Action BeforeUpdate;
    /// <summary>Engine modules that advance per frame (audio playback clocks).</summary>
    public static event Action FrameEnded;
    /// <summary>Called when everything is reset (tests, a new host).</summary>
    public static event Action Resetting;

    /// <summary>When set, an exception in a hook is rethrown (tests); otherwise it is logged and the game goes on.</summary>
    public static bool rethrowExceptions;
    public static int HookExceptions { get; private set; }
    /// <summary>The first exception a hook threw since the reset; the host reports it when the run ends.</summary>
    public static Exception FirstHookException { get; private set; }

    // Only the first exception is logged whole: a hook that throws every frame would bury the log in copies of it.
    static void Caught(string where, Exception e)
    {
        if (HookExceptions++ > 0) return;
        FirstHookException = e;
        Log.Error($"{where}: {e}");
    }

    /// <summary>Scenes built since the process started: a host sees from it that a frame carried a load's stall.</summary>
    public static int SceneLoads { get; private set; }

    static Runtime() => SceneManager.SceneLoaded += _ => SceneLoads++;

    /// <summary>Clears every scene, behaviour, routine and clock: a fresh engine.</summary>
    public static void Reset()
    {
        Resetting?.Invoke();
        running.Clear(); pendingStart.Clear(); deferredCreate.Clear();
        fixedSteppers.Clear(); updaters.Clear(); afterFramers.Clear();
        routines.Clear(); invocations.Clear(); destroyQueue.Clear(); delayedDestroy.Clear();
        sceneContext.Clear();
        deferDepth = 0; fixedAccumulator = 0; behavioursDestroyed = false; HookExceptions = 0; FirstHookException = null;
        Time.Reset();
        SceneManager.Reset();
    }

    // ---- the frame ----

    /// <summary>Runs one whole frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public static void Frame(float realDelta)
    {
        SceneManager.ProcessPending();
        Time.frameCount++;
        Time.unscaledDeltaValue = realDelta;
        Time.unscaledTime += realDelta;
        float scaled = Math.Min(realDelta, Time.MaximumFrameTime) * Math.Max(0f, Time.timeScale);
        Time.deltaValue = scaled;

        RunStarts();
        fixedAccumulator += scaled;
        // a small tolerance keeps 0.02 s frames at exactly one step despite float rounding
        while (fixedAccumulator >= Time.fixedDeltaTime - 1e-7)
        {
            fixedAccumulator -= Time.fixedDeltaTime;
            FixedStep();
        }
        Time.timeValue += scaled;

        UIEvents.Dispatch();
        BeforeUpdate?.Invoke();
        RunStarts();
        var n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updaters[i];
            if (b.started && b.isActiveAndEnabled) Call(b, static x => x.OnUpdate());
        }
        AudioSource.AdvanceAll();
        RunRoutines(false);
        RunInvocations();
        RunDelayedDestroys();
        n = afterFramers.Count;
        for (int i = 0; i < n; i++)
        {
            var b = afterFramers[i];
            if (b.started && b.isActiveAndEnabled) Call(b, static x => x.OnAfterFrame());
        }
        FrameEnded?.Invoke();
    }

    /// <summary>After the host has rendered: end-of-frame waits, then deferred destruction.</summary>
    public static void EndFrame()
    {
        RunRoutines(true);
        FlushDestroyQueue();
        Compact();
    }

    // a behaviour was destroyed since the run lists were last cleared of the destroyed
    static bool behavioursDestroyed;

    static void FixedStep()
    {
        Time.inFixedStep = true;
        try
        {
            var n = fixedSteppers.Count;
            for (int i = 0; i < n; i++)
            {
                var b = fixedSteppers[i];
                if (b.started && b.isActiveAndEnabled) Call(b, static x => x.OnFixedStep());
            }
            foreach (var module in afterFixedStep) module();
            Time.fixedTimeValue += Time.fixedDeltaTime;
            Time.fixedStepCount++;
            ResumeFixedStepRoutines();
        }
        finally { Time.inFixedStep = false; }
    }

    static void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // starts may create more behaviours; those start in the same pass
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.destroyed || b.started) { pendingStart.RemoveAt(i--); continue; }
            if (!b.isActiveAndEnabled) continue;
            b.started = true;
            pendingStart.RemoveAt(i--);
            Call(b, static x => x.OnStart());
        }
    }

    /// <summary>Calls a hook with the behaviour's scene as the home of anything it creates.</summary>
    internal static void Call(Behaviour b, Action<Behaviour> hook)
    {
        sceneContext.Push(b.node.scene);
        try { hook(b); }
        catch (Exception e) when (!rethrowExceptions)
        {
            Caught($"{b.GetType().Name} on '{b.node?.name}'", e);
        }
        finally { sceneContext.Pop(); }
    }

    /// <summary>Runs engine-raised game code (widget events) with the node's scene as the home of what it creates.</summary>
    internal static void CallFor(Node owner, Action action, string what)
    {
        sceneContext.Push(owner?.scene ?? SceneManager.activeScene);
        try { action(); }
        catch (Exception e) when (!rethrowExceptions)
        {
            Caught(what, e);
        }
        finally { sceneContext.Pop(); }
    }

    internal static Scene SceneForNewNode()
    {
        if (SceneManager.building != null) return SceneManager.building;
        if (sceneContext.Count > 0 && sceneContext.Peek() is { loaded: true } s) return s;
        return SceneManager.activeScene;
    }

    // ---- creation and activity ----

    internal static void BeginDeferCreation() => deferDepth++;

    internal static void EndDeferCreation()
    {
        if (--deferDepth > 0) return;
        // creation hooks may add components, which are deferred no more
        var list = deferredCreate.ToArray();
        deferredCreate.Clear();
        foreach (var b in list)
            if (!b.destroyed && !b.created && b.node.activeInHierarchy && !b.node.isTemplate) Create(b);
    }

    internal static void ComponentAdded(Component c)
    {
        c.Attached();
        if (c is not Behaviour b || c.node.isTemplate) return;
        if (deferDepth > 0) { deferredCreate.Add(b); return; }
        if (b.node.activeInHierarchy) Create(b);
    }

    static void Create(Behaviour b)
    {
        b.created = true;
        if (b.hooks < 0) b.hooks = Hooks.Of(b.GetType());
        if (!b.onRunList)
        {
            running.Add(b);
            b.onRunList = true;
            if ((b.hooks & Hooks.FixedStep) != 0) fixedSteppers.Add(b);
            if ((b.hooks & Hooks.Update) != 0) updaters.Add(b);
            if ((b.hooks & Hooks.AfterFrame) != 0) afterFramers.Add(b);
        }
        pendingStart.Add(b);
        Call(b, static x => x.OnCreate());
        if (!b.destroyed && b.enabled && b.node.activeInHierarchy) Call(b, static x => x.OnEnable());
    }

    internal static void ActiveChanged(Node node, bool wasActive)
    {
        bool now = node.activeInHierarchy;
        if (now == wasActive || node.isTemplate) return;
        // switching a node on or off happens per shot (muzzle flashes): reuse the list
        var list = activityScratch.Count == 0 ? activityScratch : new List<Behaviour>();
        CollectBehaviours(node, list);
        foreach (var b in list)
        {
            if (b.destroyed) continue;
            if (now)
            {
                if (!b.created) Create(b);
                else if (b.enabled) Call(b, static x => x.OnEnable());
            }
            else
            {
                if (b.created && b.enabled) Call(b, static x => x.OnDisable());
                // deactivating a node ends the routines of its behaviours
                StopRoutines(b, null);
            }
        }
        list.Clear();
    }

    static readonly List<Behaviour> activityScratch = new();

    static void CollectBehaviours(Node n, List<Behaviour> list)
    {
        foreach (var c in n.components) if (c is Behaviour b) list.Add(b);
        foreach (var ch in n.children) if (ch.activeSelf) CollectBehaviours(ch, list);
    }

    internal static void BehaviourEnabledChanged(Behaviour b)
    {
        if (!b.created || b.destroyed || !b.node.activeInHierarchy) return;
        if (b.enabled)
        {
            Call(b, static x => x.OnEnable());
            if (!b.started && !pendingStart.Contains(b)) pendingStart.Add(b);
        }
        else Call(b, static x => x.OnDisable());
    }

    // ---- routines and delayed calls ----

    internal static Routine StartRoutine(Behaviour owner, IEnumerator body, string name)
    {
        if (!owner.Alive()) throw new InvalidOperationException("A destroyed behaviour cannot start a routine.");
        var r = new Routine(owner, body, name);
        if (!owner.isActiveAndEnabled && !owner.node.activeInHierarchy) { r.IsDone = true; return r; }
        sceneContext.Push(owner.node.scene);
        try
        {
            if (r.Advance())
            {
                routines.Add(r);
                (owner.routines ??= new List<Routine>()).Add(r);
            }
        }
        finally { sceneContext.Pop(); }
        return r;
    }

    /// <summary>Ends the owner's routines (of that name, or all); only the owner's own list is looked at.</summary>
    internal static void StopRoutines(Behaviour owner, string name)
    {
        var own = owner.routines;
        if (own == null) return;
        foreach (var r in own)
            if (name == null || r.Name == name) r.IsDone = true;
        if (name == null) own.Clear();
    }

    static bool Ready(Routine r, bool endOfFrame)
    {
        switch (r.kind)
        {
            case Routine.WaitKind.EndOfFrame: return endOfFrame;
            case Routine.WaitKind.FixedStep: return false;
            default:
                if (endOfFrame) return false;
                return r.kind switch
                {
                    Routine.WaitKind.Frame => Time.frameCount > r.frameStarted,
                    Routine.WaitKind.GameTime => Time.timeAsDouble >= r.until - 1e-9,
                    Routine.WaitKind.RealTime => Time.realtimeSinceStartupAsDouble >= r.until - 1e-9,
                    Routine.WaitKind.Condition => !r.condition(),
                    Routine.WaitKind.Routine => r.awaited.IsDone,
                    _ => false,
                };
        }
    }

    static void RunRoutines(bool endOfFrame)
    {
        var n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (!r.owner.Alive()) { r.IsDone = true; continue; }
            if (Ready(r, endOfFrame)) Resume(r);
        }
    }

    static void ResumeFixedStepRoutines()
    {
        var n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.kind != Routine.WaitKind.FixedStep || Time.fixedStepCount <= r.fixedStepSeen) continue;
            if (!r.owner.Alive()) { r.IsDone = true; continue; }
            Resume(r);
        }
    }

    static void Resume(Routine r)
    {
        sceneContext.Push(r.owner.node.scene);
        try { r.Advance(); }
        catch (Exception e) when (!rethrowExceptions)
        {
            r.IsDone = true;
            Caught($"routine {r.Name} of {r.owner.GetType().Name}", e);
        }
        finally { sceneContext.Pop(); }
    }

    // delayed calls that ran or were cancelled and left both lists, kept for the next ones: an
    // entity's alarm schedules one at every hit of an idle unit, which would be garbage in a battle
    static readonly Stack<Invocation> spareInvocations = new();

    internal static void Invoke(Behaviour owner, string name, Action action, float delay, float repeat)
    {
        var i = spareInvocations.Count > 0 ? spareInvocations.Pop() : new Invocation();
        i.owner = owner; i.name = name; i.action = action; i.due = Time.timeAsDouble + delay; i.repeat = repeat; i.cancelled = false;
        invocations.Add(i);
        (owner.invocations ??= new List<Invocation>()).Add(i);
    }

    internal static void CancelInvoke(Behaviour owner, string name)
    {
        var own = owner.invocations;
        if (own == null) return;
        foreach (var i in own)
            if (name == null || i.name == name) i.cancelled = true;
        if (name == null) own.Clear();
    }

    internal static bool IsInvoking(Behaviour owner, string name)
    {
        if (owner.invocations == null || !owner.Alive()) return false;
        foreach (var i in owner.invocations)
            if (!i.cancelled && i.name == name) return true;
        return false;
    }

    static void RunInvocations()
    {
        var n = invocations.Count;
        for (int k = 0; k < n; k++)
        {
            var i = invocations[k];
            if (i.cancelled) continue;
            if (!i.owner.Alive()) { i.cancelled = true; continue; }
            if (Time.timeAsDouble < i.due - 1e-9) continue;
            if (i.repeat > 0) i.due += i.repeat; else i.cancelled = true;
            sceneContext.Push(i.owner.node.scene);
            try { i.action(); }
            catch (Exception e) when (!rethrowExceptions)
            {
                Caught($"delayed call {i.name} of {i.owner.GetType().Name}", e);
            }
            finally { sceneContext.Pop(); }
        }
    }

    // ---- destruction ----

    internal static void Destroy(EngineObject o, float delay)
    {
        if (!o.Alive()) return;
        if (delay > 0) delayedDestroy.Add((o, Time.timeAsDouble + delay));
        else destroyQueue.Add(o);
    }

    static void RunDelayedDestroys()
    {
        for (int i = 0; i < delayedDestroy.Count; i++)
        {
            if (Time.timeAsDouble < delayedDestroy[i].due - 1e-9) continue;
            destroyQueue.Add(delayedDestroy[i].target);
            delayedDestroy.RemoveAt(i--);
        }
    }

    static void FlushDestroyQueue()
    {
        // destruction hooks may queue more destruction; it happens in the same pass
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject o)
    {
        if (!o.Alive()) return;
        if (o is Node n)
        {
            bool wasActive = n.activeInHierarchy;
            var nodes = new List<Node>();
            n.ForEachInTree(nodes.Add);
            foreach (var x in nodes)
                foreach (var c in x.components.ToArray()) DestroyComponent(c, wasActive && x.activeInHierarchy);
            foreach (var x in nodes) x.destroyed = true;
            if (n.parent != null) n.parent.children.Remove(n);
            else n.scene?.roots.Remove(n);
        }
        else if (o is Component c)
        {
            DestroyComponent(c, c.node.activeInHierarchy);
            c.node.components.Remove(c);
        }
    }

    static void DestroyComponent(Component c, bool active)
    {
        if (c.destroyed) return;
        if (c is Behaviour b && b.created)
        {
            if (active && b.enabled) Call(b, static x => x.OnDisable());
            Call(b, static x => x.OnDestroyed());
            StopRoutines(b, null);
            CancelInvoke(b, null);
        }
        c.destroyed = true;
        if (c is Behaviour) behavioursDestroyed = true;
        c.Detach();
    }

    static void Compact()
    {
        // the lists hold every behaviour of every entity: walked only when one of them went
        if (behavioursDestroyed)
        {
            behavioursDestroyed = false;
            running.RemoveAll(b => b.destroyed && (b.onRunList = false) == false);
            fixedSteppers.RemoveAll(static b => b.destroyed);
            updaters.RemoveAll(static b => b.destroyed);
            afterFramers.RemoveAll(static b => b.destroyed);
        }
        // the process-wide lists keep the order routines and calls run in; each owner keeps its own live ones
        routines.RemoveAll(static r => r.IsDone && ForgetRoutine(r));
        invocations.RemoveAll(static i => i.cancelled && ForgetInvocation(i));
    }

    static bool ForgetRoutine(Routine r)
    {
        r.owner.routines?.Remove(r);
        return true;
    }

    static bool ForgetInvocation(Invocation i)
    {
        i.owner.invocations?.Remove(i);
        // in neither list now: nothing else holds it
        i.owner = null; i.action = null; i.name = null;
        spareInvocations.Push(i);
        return true;
    }

    /// <summary>Number of routines still waiting (for tests and diagnostics).</summary>
    public static int RoutineCount { get { int k = 0; foreach (var r in routines) if (!r.IsDone && r.owner.Alive()) k++; return k; } }
    public static int InvocationCount { get { int k = 0; foreach (var i in invocations) if (!i.cancelled && i.owner.Alive()) k++; return k; } }
    public static int BehaviourCount { get { int k = 0; foreach (var b in running) if (!b.destroyed) k++; return k; } }
}

/// <summary>Which hooks a behaviour type overrides, so the loop skips the empty ones.</summary>
static class Hooks
{
    public const int FixedStep = 1, Update = 2, AfterFrame = 4;
    static readonly Dictionary<Type, int> cache = new();

    public static int Of(Type t)
    {
        if (cache.TryGetValue(t, out var h)) return h;
        h = 0;
        if (Overrides(t, nameof(Behaviour.OnFixedStep))) h |= FixedStep;
        if (Overrides(t, nameof(Behaviour.OnUpdate))) h |= Update;
        if (Overrides(t, nameof(Behaviour.OnAfterFrame))) h |= AfterFrame;
        cache[t] = h;
        return h;
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
