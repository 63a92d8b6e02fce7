using System.Collections;

namespace Outpost.Engine;

/// <summary>
/// A component with hooks. The engine calls them in this order: OnCreate
/// (when the node is created active, or first becomes active), OnEnable,
/// OnStart (before the first update after creation), then every fixed step
/// OnFixedStep, every frame OnUpdate and OnAfterFrame; OnTriggerEntry2D when
/// a 2D body of this node starts touching a trigger; OnDisable and OnDestroyed
/// at the end. Template nodes never run their hooks; their copies do.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledValue = true;
    internal bool created, started, onRunList;
    internal int hooks = -1;
    // this behaviour's live routines and delayed calls, so stopping them never scans the whole process
    internal List<Routine> routines;
    internal List<Invocation> invocations;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            Runtime.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, alive and on an active node of a scene.</summary>
    public bool isActiveAndEnabled => enabledValue && !destroyed && node != null && !node.isTemplate && node.activeInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnTriggerEntry2D(Collider2D other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroyed() { }

    // ---- staged routines ----

    /// <summary>Starts a staged routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine, string routineName = null) => Runtime.StartRoutine(this, routine, routineName);

    public Routine StartRoutine(Func<IEnumerator> routine) => Runtime.StartRoutine(this, routine(), routine.Method.Name);

    public void StopRoutine(string routineName) => Runtime.StopRoutines(this, routineName);
    public void StopRoutine(Routine r) => r?.Stop();
    public void StopAllRoutines() => Runtime.StopRoutines(this, null);

    // ---- delayed calls ----

    /// <summary>Calls a method of this behaviour after a delay in game seconds; it is known by the method's name.</summary>
    public void Invoke(Action method, float delay) => Runtime.Invoke(this, method.Method.Name, method, delay, 0f);

    /// <summary>Calls a method after a delay and then every <paramref name="repeat"/> game seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float repeat) => Runtime.Invoke(this, method.Method.Name, method, delay, repeat);

    public void CancelInvoke(string methodName) => Runtime.CancelInvoke(this, methodName);
    public void CancelInvoke() => Runtime.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => Runtime.IsInvoking(this, methodName);
}
