using System.Globalization;
using System.Numerics;

namespace Outpost.Engine;

/// <summary>
/// Player input written as a script, for tests and replays: taps, drags,
/// clicks, key presses, touch sequences and waits, queued one after another
/// and played one frame at a time. Hand <see cref="Next"/> to a host as its
/// input source. Once the script is played out, frames carry no input (the
/// pointer stays where it was).
/// </summary>
public sealed class ScriptedInput
{
    /// <summary>What is down during one frame; touches are made from it by a <see cref="TouchTracker"/>.</summary>
    sealed class Step
    {
        public readonly List<(int id, Vector2 position)> fingers = new();
        public Vector2? pointer;
        public bool[] buttons = new bool[3];
        public readonly HashSet<Key> keys = new();
    }

    readonly Queue<Step> steps = new();
    readonly TouchTracker tracker = new();
    public float frameTime;
    Vector2 pointer;

    public ScriptedInput(float frameTime = 1f / 30f) => this.frameTime = frameTime;

    /// <summary>Frames still queued.</summary>
    public int Remaining => steps.Count;

    /// <summary>The input of the next frame.</summary>
    public InputFrame Next()
    {
        var step = steps.Count > 0 ? steps.Dequeue() : new Step();
        if (step.pointer is { } p) pointer = p;
        var frame = new InputFrame { pointerPosition = pointer };
        frame.touches.AddRange(tracker.Next(step.fingers, frameTime));
        for (int i = 0; i < 3; i++) frame.buttons[i] = step.buttons[i];
        frame.keys.UnionWith(step.keys);
        return frame;
    }

    Step Add() { var s = new Step(); steps.Enqueue(s); return s; }

    /// <summary>Frames with no input.</summary>
    public ScriptedInput Wait(int frames)
    {
        for (int i = 0; i < frames; i++) Add();
        return this;
    }

    public ScriptedInput WaitSeconds(float seconds) => Wait((int)Math.Ceiling(seconds / frameTime - 1e-6));

    /// <summary>One finger down for <paramref name="frames"/> frames at the point, then lifted (and a frame without touches).</summary>
    public ScriptedInput Tap(Vector2 at, int frames = 1) => Touch(Enumerable.Repeat(at, frames).ToArray());

    /// <summary>One finger from one point to another in equal steps over <paramref name="frames"/> moving frames, then lifted.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames)
    {
        var path = new Vector2[frames + 1];
        for (int i = 0; i <= frames; i++) path[i] = Vector2.Lerp(from, to, i / (float)frames);
        return Touch(path);
    }

    /// <summary>One finger down at each point in turn, one frame each, then lifted.</summary>
    public ScriptedInput Touch(params Vector2[] positions) => Touches(new[] { positions });

    /// <summary>
    /// Several fingers at once: finger i is at tracks[i][f] in frame f and is
    /// lifted after its last point (a shorter track lifts earlier). A frame
    /// follows in which the last fingers show as ended.
    /// </summary>
    public ScriptedInput Touches(params Vector2[][] tracks)
    {
        int frames = tracks.Max(t => t.Length);
        for (int f = 0; f < frames; f++)
        {
            var s = Add();
            for (int i = 0; i < tracks.Length; i++)
                if (f < tracks[i].Length) s.fingers.Add((i, tracks[i][f]));
        }
        Add();
        return this;
    }

    /// <summary>Two fingers held still at two points for the given frames, then lifted together.</summary>
    public ScriptedInput TwoFingerTap(Vector2 a, Vector2 b, int frames) =>
        Touches(Enumerable.Repeat(a, frames).ToArray(), Enumerable.Repeat(b, frames).ToArray());

    /// <summary>The mouse moves to the point, presses the button for a frame and releases it.</summary>
    public ScriptedInput Click(Vector2 at, int button = 0)
    {
        Add().pointer = at;
        var down = Add();
        down.pointer = at;
        down.buttons[button] = true;
        Add().pointer = at;
        return this;
    }

    /// <summary>The button goes down at the first point, stays down along <paramref name="frames"/> equal steps, and comes up at the second.</summary>
    public ScriptedInput MouseDrag(Vector2 from, Vector2 to, int frames, int button = 0)
    {
        Add().pointer = from;
        for (int i = 0; i <= frames; i++)
        {
            var s = Add();
            s.pointer = Vector2.Lerp(from, to, i / (float)frames);
            s.buttons[button] = true;
        }
        Add().pointer = to;
        return this;
    }

    /// <summary>The mouse moves to the point (no button).</summary>
    public ScriptedInput MoveMouse(Vector2 at)
    {
        Add().pointer = at;
        return this;
    }

    /// <summary>A key held for the given frames, then released.</summary>
    public ScriptedInput Key(Key key, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Add().keys.Add(key);
        Add();
        return this;
    }

    /// <summary>
    /// Reads a script, a command a line ('#' starts a comment; screen points
    /// in pixels from the bottom-left):
    /// "tap X Y [FRAMES]", "drag X1 Y1 X2 Y2 FRAMES", "twofinger X1 Y1 X2 Y2 FRAMES",
    /// "click X Y [BUTTON]", "move X Y", "key NAME [FRAMES]", "wait SECONDS", "frames N".
    /// A fault throws <see cref="FormatException"/> naming the file and the line.
    /// </summary>
    public static ScriptedInput Parse(string text, string fileName, float frameTime = 1f / 30f)
    {
        var s = new ScriptedInput(frameTime);
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var w = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            try { s.Command(w); }
            catch (FormatException e) { throw new FormatException($"{fileName}, line {n + 1}: {e.Message}"); }
        }
        return s;
    }

    void Command(string[] w)
    {
        float F(int i) => i < w.Length && float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v : throw new FormatException(i < w.Length ? $"'{w[i]}' is not a number" : $"'{w[0]}' needs more numbers");
        int I(int i, int fallback) => i >= w.Length ? fallback
            : int.TryParse(w[i], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : throw new FormatException($"'{w[i]}' is not a positive whole number");
        void Arity(int min, int max)
        {
            if (w.Length - 1 < min || w.Length - 1 > max) throw new FormatException($"'{w[0]}' takes {(min == max ? min.ToString() : $"{min} to {max}")} values, not {w.Length - 1}");
        }
        switch (w[0].ToLowerInvariant())
        {
            case "tap": Arity(2, 3); Tap(new(F(1), F(2)), I(3, 1)); break;
            case "drag": Arity(5, 5); Drag(new(F(1), F(2)), new(F(3), F(4)), I(5, 1)); break;
            case "twofinger": Arity(5, 5); TwoFingerTap(new(F(1), F(2)), new(F(3), F(4)), I(5, 1)); break;
            case "click":
                Arity(2, 3);
                int b = 0;
                if (w.Length > 3 && !(int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out b) && b <= 2))
                    throw new FormatException("the button is 0 (left), 1 (right) or 2 (middle)");
                Click(new(F(1), F(2)), b);
                break;
            case "move": Arity(2, 2); MoveMouse(new(F(1), F(2))); break;
            case "key":
                Arity(1, 2);
                if (!Enum.TryParse<Key>(w[1], true, out var k) || k == Engine.Key.None) throw new FormatException($"'{w[1]}' is not a key");
                Key(k, I(2, 1));
                break;
            case "wait": Arity(1, 1); WaitSeconds(F(1)); break;
            case "frames": Arity(1, 1); Wait(I(1, 1)); break;
            default: throw new FormatException($"unknown command '{w[0]}'");
        }
    }
}
