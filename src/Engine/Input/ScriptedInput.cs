using System.Numerics;

namespace Outpost.Engine;

/// <summary>
/// Player input written as calls, for tests and replays: taps, drags, clicks,
/// key presses, touch sequences and waits, queued one after another and
/// played one frame at a time. Hand <see cref="Next"/> to a host as its input
/// source. A queued gesture makes each of its frames only when that frame is
/// played, so an hour of waiting costs no more memory than a frame. Once the
/// queue is played out, frames carry no input (the pointer stays where it was).
/// The game's script files are read into these calls by the game's script reader.
/// </summary>
public sealed class ScriptedInput
{
    /// <summary>What is down during one frame; touches are made from it by a <see cref="TouchTracker"/>.</summary>
    sealed class Step
    {
        public readonly List<(int id, Vector2 position)> fingers = new();
        public Vector2? pointer;
        public readonly bool[] buttons = new bool[3];
        public Key key;
        public float scroll;
    }

    /// <summary>A gesture: its length in frames and what is down in each of them.</summary>
    readonly record struct Gesture(long frames, Action<long, Step> fill);

    readonly Queue<Gesture> gestures = new();
    long playedOfFirst;
    readonly TouchTracker tracker = new();
    public float frameTime;
    Vector2 pointer;

    public ScriptedInput(float frameTime = 1f / 30f) => this.frameTime = frameTime;

    /// <summary>Frames still queued.</summary>
    public long Remaining
    {
        get
        {
            long n = -playedOfFirst;
            foreach (var g in gestures) n += g.frames;
            return n;
        }
    }

    /// <summary>Nothing is queued.</summary>
    public bool Idle => gestures.Count == 0;

    /// <summary>The input of the next frame.</summary>
    public InputFrame Next()
    {
        var step = new Step();
        if (gestures.TryPeek(out var g))
        {
            g.fill?.Invoke(playedOfFirst, step);
            if (++playedOfFirst >= g.frames)
            {
                gestures.Dequeue();
                playedOfFirst = 0;
            }
        }
        if (step.pointer is { } p) pointer = p;
        var frame = new InputFrame { pointerPosition = pointer };
        frame.touches.AddRange(tracker.Next(step.fingers, frameTime));
        for (int i = 0; i < 3; i++) frame.buttons[i] = step.buttons[i];
        if (step.key != Engine.Key.None) frame.keys.Add(step.key);
        frame.scroll = step.scroll;
        return frame;
    }

    ScriptedInput Add(long frames, Action<long, Step> fill)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (frames > 0) gestures.Enqueue(new Gesture(frames, fill));
        return this;
    }

    /// <summary>Frames with no input.</summary>
    public ScriptedInput Wait(long frames) => Add(frames, null);

    /// <summary>The frames that <paramref name="seconds"/> of game time take, a part of a frame counting whole.</summary>
    public long FramesOf(double seconds) => (long)Math.Ceiling(seconds / frameTime - 1e-6);

    public ScriptedInput WaitSeconds(float seconds) => Wait(FramesOf(seconds));

    /// <summary>One finger down for <paramref name="frames"/> frames at the point, then lifted (and a frame without touches).</summary>
    public ScriptedInput Tap(Vector2 at, long frames = 1) => Hold(frames, (_, s) => s.fingers.Add((0, at)));

    /// <summary>One finger from one point to another in equal steps over <paramref name="frames"/> moving frames, then lifted.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, long frames) =>
        Hold(frames + 1, (f, s) => s.fingers.Add((0, Vector2.Lerp(from, to, f / (float)frames))));

    /// <summary>One finger down at each point in turn, one frame each, then lifted.</summary>
    public ScriptedInput Touch(params Vector2[] positions) => Touches(positions);

    /// <summary>
    /// Several fingers at once: finger i is at tracks[i][f] in frame f and is
    /// lifted after its last point (a shorter track lifts earlier). A frame
    /// follows in which the last fingers show as ended.
    /// </summary>
    public ScriptedInput Touches(params Vector2[][] tracks) =>
        Hold(tracks.Max(t => t.Length), (f, s) =>
        {
            for (int i = 0; i < tracks.Length; i++)
                if (f < tracks[i].Length) s.fingers.Add((i, tracks[i][f]));
        });

    /// <summary>Two fingers held still at two points for the given frames, then lifted together.</summary>
    public ScriptedInput TwoFingerTap(Vector2 a, Vector2 b, long frames) =>
        Hold(frames, (_, s) => { s.fingers.Add((0, a)); s.fingers.Add((1, b)); });

    /// <summary>The mouse moves to the point, presses the button for a frame and releases it.</summary>
    public ScriptedInput Click(Vector2 at, int button = 0) =>
        Add(3, (f, s) => { s.pointer = at; s.buttons[button] = f == 1; });

    /// <summary>The button goes down at the first point, stays down along <paramref name="frames"/> equal steps, and comes up at the second.</summary>
    public ScriptedInput MouseDrag(Vector2 from, Vector2 to, long frames, int button = 0) =>
        Add(frames + 3, (f, s) =>
        {
            bool down = f >= 1 && f <= frames + 1;
            s.pointer = f == 0 ? from : down ? Vector2.Lerp(from, to, (f - 1) / (float)frames) : to;
            s.buttons[button] = down;
        });

    /// <summary>The mouse moves to the point and the wheel turns there by <paramref name="notches"/> (up positive), one notch a frame.</summary>
    public ScriptedInput Wheel(Vector2 at, int notches) =>
        Add(Math.Abs((long)notches) + 1, (f, s) => { s.pointer = at; if (f > 0) s.scroll = Math.Sign(notches); });

    /// <summary>The mouse moves to the point (no button).</summary>
    public ScriptedInput MoveMouse(Vector2 at) => Add(1, (_, s) => s.pointer = at);

    /// <summary>A key held for the given frames, then released.</summary>
    public ScriptedInput Key(Key key, long frames = 1) => Hold(frames, (_, s) => s.key = key);

    /// <summary>The given frames, then one frame with nothing down (the release).</summary>
    ScriptedInput Hold(long frames, Action<long, Step> fill) =>
        frames < 1 ? throw new ArgumentOutOfRangeException(nameof(frames), "a gesture lasts at least one frame")
        : Add(frames + 1, (f, s) => { if (f < frames) fill(f, s); });
}
