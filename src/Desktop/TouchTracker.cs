using System.Numerics;
using Outpost.Engine;

namespace Outpost.Desktop;

/// <summary>
/// Turns the fingers the window reports each frame (id and position) into
/// touches with phases: a new finger begins, a finger that moved moves, one
/// that stayed is stationary, and a finger that is gone ends once.
/// </summary>
public sealed class TouchTracker
{
    sealed class Finger { public Vector2 position; public float sinceChange; public bool seen; }

    readonly Dictionary<int, Finger> fingers = new();
    readonly List<int> gone = new();

    public void Update(IReadOnlyList<(int id, Vector2 position)> points, float frameTime, List<Touch> into)
    {
        foreach (var f in fingers.Values) f.seen = false;
        foreach (var (id, position) in points)
        {
            if (!fingers.TryGetValue(id, out var f))
            {
                fingers[id] = new Finger { position = position, seen = true };
                into.Add(new Touch { fingerId = id, phase = TouchPhase.Began, position = position });
                continue;
            }
            f.seen = true;
            var delta = position - f.position;
            f.sinceChange += frameTime;
            var moved = delta != Vector2.Zero;
            into.Add(new Touch
            {
                fingerId = id,
                phase = moved ? TouchPhase.Moved : TouchPhase.Stationary,
                position = position,
                deltaPosition = delta,
                deltaTime = f.sinceChange,
            });
            if (moved) f.sinceChange = 0;
            f.position = position;
        }
        gone.Clear();
        foreach (var (id, f) in fingers)
        {
            if (f.seen) continue;
            into.Add(new Touch { fingerId = id, phase = TouchPhase.Ended, position = f.position, deltaTime = f.sinceChange + frameTime });
            gone.Add(id);
        }
        foreach (var id in gone) fingers.Remove(id);
    }
}
