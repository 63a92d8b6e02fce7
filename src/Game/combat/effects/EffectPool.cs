using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Marks a pooled copy with the template it was made from.</summary>
public sealed class PooledCopy : Component
{
    public Node template;
    /// <summary>The renderers of a copy without behaviours (a streak): hiding them is enough to put it away.</summary>
    public Renderer[] renderers;

    /// <summary>Shows or hides the copy: through its renderers when it has no behaviours, else by switching the node.</summary>
    public void Show(bool shown)
    {
        if (renderers == null)
        {
            node.SetActive(shown);
            return;
        }
        foreach (var r in renderers) r.enabled = shown;
    }
}

/// <summary>
/// Reuses the copies of short-lived effect templates (impacts, tracers, missiles) instead of making
/// and destroying one per shot, so that a battle in full swing does not allocate for its shots. A
/// copy "destroyed" after a delay is switched off then and kept for the next shot; it looks the same
/// as a fresh copy (its clip replays). The pool lives in the map scene and dies with it.
/// </summary>
public sealed class EffectPool : Behaviour
{
    struct Pending
    {
        public Node copy;
        public double until;
    }

    static EffectPool current;

    internal static void Reset() => current = null;
    readonly Dictionary<Node, Stack<Node>> free = new();
    readonly List<Pending> pending = new(64);
    // the copies out in the world, for the fog to hide those in fogged cells
    readonly HashSet<Node> shown = new();

    static EffectPool Current
    {
        get
        {
            if (!current.Alive()) current = Main.Conceive("EffectPool", null).AddComponent<EffectPool>();
            return current;
        }
    }

    /// <summary>A copy of <paramref name="template"/> at the position and rotation: a kept one when there is one, else a new one.</summary>
    public static Node Take(Node template, Vector3 position, Quaternion rotation)
    {
        var pool = Current;
        Node copy = null;
        if (pool.free.TryGetValue(template, out var stack))
            while (copy == null && stack.Count > 0)
            {
                var kept = stack.Pop();
                if (kept.Alive()) copy = kept;
            }
        if (copy == null)
        {
            copy = Main.Conceive(template, position, null);
            var marker = copy.AddComponent<PooledCopy>();
            marker.template = template;
            // switching a node on and off costs the engine a list each time; a plain streak need not be switched
            if (copy.GetComponentsInChildren<Behaviour>(true).Count == 0) marker.renderers = copy.GetComponentsInChildren<Renderer>(true).ToArray();
        }
        else
        {
            copy.position = position;
            copy.GetComponent<PooledCopy>().Show(true);
            var animation = copy.GetComponent<Animation>();
            if (animation != null && animation.playOnStart != null) animation.Play(animation.playOnStart);
        }
        copy.rotation = rotation;
        pool.shown.Add(copy);
        // a kept copy may have been hidden where it was last used
        Concealment.Set(copy, FogOfWar.Hides(position));
        return copy;
    }

    /// <summary>
    /// Hides the copies out in the world that stand in a fogged cell and shows the others: a shell
    /// or a missile of somebody the fog hides must not give them away.
    /// </summary>
    public static void ConcealPass()
    {
        if (!current.Alive()) return;
        foreach (var copy in current.shown)
            if (copy.Alive()) Concealment.Set(copy, FogOfWar.Hides(copy.position));
    }

    /// <summary>Ends a copy after <paramref name="delay"/> seconds of game time (at once for 0): kept if pooled, destroyed otherwise.</summary>
    public static void Release(Node copy, float delay)
    {
        if (!copy.Alive()) return;
        if (copy.GetComponent<PooledCopy>() == null)
        {
            if (delay <= 0f) Node.DestroyImmediate(copy);
            else Node.Destroy(copy, delay);
            return;
        }
        if (delay <= 0f) Current.Keep(copy);
        else Current.pending.Add(new Pending { copy = copy, until = Time.timeAsDouble + delay });
    }

    void Keep(Node copy)
    {
        if (!copy.Alive()) return;
        var marker = copy.GetComponent<PooledCopy>();
        marker.Show(false);
        shown.Remove(copy);
        var template = marker.template;
        if (!free.TryGetValue(template, out var stack)) free[template] = stack = new Stack<Node>();
        stack.Push(copy);
    }

    protected override void OnFixedStep() => KeepDue();

    protected override void OnUpdate() => KeepDue();

    void KeepDue()
    {
        double now = Time.timeAsDouble;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].until > now + 1e-6) continue;
            var copy = pending[i].copy;
            pending[i] = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            Keep(copy);
        }
    }
}
