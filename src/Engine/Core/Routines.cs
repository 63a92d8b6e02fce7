using System.Collections;

namespace Outpost.Engine;

/// <summary>What a staged routine may yield. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Waits the given seconds of game time (frozen while the time scale is 0). A wait holds only its length: one may be yielded again and again, by any routine.</summary>
    public static Wait Seconds(float s) => new WaitGameSeconds(s);
    /// <summary>Waits the given real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float s) => new WaitRealSeconds(s);
    /// <summary>Waits until after the next fixed step.</summary>
    public static readonly Wait FixedStep = new WaitFixedStep();
    /// <summary>Waits until the end of this frame, after rendering.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    /// <summary>Waits, checking every frame, while the condition holds.</summary>
    public static Wait While(Func<bool> condition) => new WaitWhileCondition(condition);
    /// <summary>Waits, checking every frame, until the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitWhileCondition(() => !condition());
}

sealed class WaitGameSeconds : Wait { public readonly float seconds; public WaitGameSeconds(float s) => seconds = s; }
sealed class WaitRealSeconds : Wait { public readonly float seconds; public WaitRealSeconds(float s) => seconds = s; }
sealed class WaitFixedStep : Wait { }
sealed class WaitEndOfFrame : Wait { }
sealed class WaitWhileCondition : Wait { public readonly Func<bool> condition; public WaitWhileCondition(Func<bool> c) => condition = c; }

/// <summary>A running staged routine. It belongs to a behaviour and dies with it.</summary>
public sealed class Routine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    public string Name { get; }
    internal enum WaitKind { Frame, GameTime, RealTime, FixedStep, EndOfFrame, Condition, Routine }
    internal WaitKind kind;
    internal double until;
    internal Func<bool> condition;
    internal Routine awaited;
    internal int fixedStepSeen;
    internal int frameStarted;

    public bool IsDone { get; internal set; }

    internal Routine(Behaviour owner, IEnumerator body, string name)
    {
        this.owner = owner;
        stack.Push(body);
        Name = name;
    }

    public void Stop() => IsDone = true;

    /// <summary>Advances to the next wait. Returns false when the routine has finished.</summary>
    internal bool Advance()
    {
        while (stack.Count > 0)
        {
            if (IsDone) return false;
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (IsDone) return false;
            var y = top.Current;
            switch (y)
            {
                case null: kind = WaitKind.Frame; frameStarted = Time.frameCount; return true;
                case WaitGameSeconds w: kind = WaitKind.GameTime; until = Time.timeAsDouble + w.seconds; return true;
                case WaitRealSeconds w: kind = WaitKind.RealTime; until = Time.realtimeSinceStartupAsDouble + w.seconds; return true;
                case WaitFixedStep: kind = WaitKind.FixedStep; fixedStepSeen = Time.fixedStepCount; return true;
                case WaitEndOfFrame: kind = WaitKind.EndOfFrame; return true;
                case WaitWhileCondition w:
                    if (!w.condition()) continue;
                    kind = WaitKind.Condition; condition = w.condition; return true;
                case Routine r:
                    if (r.IsDone) continue;
                    kind = WaitKind.Routine; awaited = r; return true;
                case IEnumerator nested: stack.Push(nested); continue;
                default: kind = WaitKind.Frame; frameStarted = Time.frameCount; return true;
            }
        }
        IsDone = true;
        return false;
    }
}

/// <summary>A delayed call by method name.</summary>
sealed class Invocation
{
    public Behaviour owner;
    public string name;
    public Action action;
    public double due;
    public float repeat;
    public bool cancelled;
}
