using System.Numerics;

namespace Outpost.Engine;

/// <summary>
/// Turns the fingers down in each frame into touches with phases, movement
/// and the time since each touch last changed. A finger that was down and
/// is gone shows once more, as ended, where it was last seen. Input sources
/// (the window, a script) feed it one frame at a time.
/// </summary>
public sealed class TouchTracker
{
    sealed class Finger { public Vector2 position; public double lastChange; public bool seen; }

    readonly Dictionary<int, Finger> fingers = new();
    readonly List<int> order = new();
    double clock;

    /// <summary>The touches of a frame (fingers down in the given order, then the lifted ones in the order they came down) that took <paramref name="frameTime"/> seconds, given the fingers down now.</summary>
    public List<Touch> Next(IReadOnlyList<(int id, Vector2 position)> down, float frameTime)
    {
        var result = new List<Touch>();
        Update(down, frameTime, result);
        return result;
    }

    /// <summary>As <see cref="Next"/>, adding the touches to a list the caller keeps (a window reads input every frame).</summary>
    public void Update(IReadOnlyList<(int id, Vector2 position)> down, float frameTime, List<Touch> result)
    {
        clock += frameTime;
        foreach (var f in fingers.Values) f.seen = false;
        foreach (var (id, pos) in down)
        {
            if (!fingers.TryGetValue(id, out var f))
            {
                fingers[id] = f = new Finger { position = pos, lastChange = clock, seen = true };
                order.Add(id);
                result.Add(new Touch { fingerId = id, phase = TouchPhase.Began, position = pos });
                continue;
            }
            f.seen = true;
            var delta = pos - f.position;
            var since = (float)(clock - f.lastChange);
            bool moved = delta != Vector2.Zero;
            if (moved) f.lastChange = clock;
            f.position = pos;
            result.Add(new Touch { fingerId = id, phase = moved ? TouchPhase.Moved : TouchPhase.Stationary, position = pos, deltaPosition = delta, deltaTime = since });
        }
        for (int i = 0; i < order.Count; i++)
        {
            var id = order[i];
            var f = fingers[id];
            if (f.seen) continue;
            result.Add(new Touch { fingerId = id, phase = TouchPhase.Ended, position = f.position, deltaTime = (float)(clock - f.lastChange) });
            fingers.Remove(id);
            order.RemoveAt(i--);
        }
    }
}
