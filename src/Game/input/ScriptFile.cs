using System.Globalization;
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A file of player input played back one frame at a time through the real input path: taps,
/// drags and two-finger touches, mouse clicks and drags, keys pressed or held, and waits in game
/// seconds. Points are screen pixels from the bottom-left, or map points after the word "world",
/// turned into screen points through the camera when their command comes up, so they stay right
/// wherever the camera has moved by then. The format is described in assets/scripts/README.md.
/// </summary>
public sealed class ScriptFile
{
    readonly string fileName;
    readonly float frameTime;
    readonly List<Action> commands = new();
    // each command, when it comes up, queues its frames here: the engine's scripted input makes the touches, clicks and keys
    readonly ScriptedInput frames;
    readonly HashSet<Key> held = new();
    int next;

    ScriptFile(string fileName, float frameTime)
    {
        this.fileName = fileName;
        this.frameTime = frameTime;
        frames = new ScriptedInput(frameTime);
    }

    /// <summary>Every command has been played out.</summary>
    public bool Finished => next >= commands.Count && frames.Remaining == 0;

    /// <summary>Reads and plays a script file; a fault throws, naming the file and the line.</summary>
    public static Func<InputFrame> Load(string path, float frameTime = 1f / 30f)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The input script '{path}' does not exist.", path);
        return Parse(File.ReadAllText(path), path, frameTime).Next;
    }

    /// <summary>Reads a script; a fault throws <see cref="FormatException"/> naming the file and the line.</summary>
    public static ScriptFile Parse(string text, string fileName, float frameTime = 1f / 30f)
    {
        var script = new ScriptFile(fileName, frameTime);
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try { script.commands.Add(script.Command(words, n + 1)); }
            catch (FormatException e) { throw new FormatException($"{fileName}, line {n + 1}: {e.Message}"); }
        }
        return script;
    }

    /// <summary>The input of the next frame; once the script is played out, frames carry no input.</summary>
    public InputFrame Next()
    {
        // the first frames build the scenes: the script starts once the player's side is in play
        if (next == 0 && frames.Remaining == 0 && !Ready()) return new InputFrame();
        while (frames.Remaining == 0 && next < commands.Count) commands[next++]();
        var frame = frames.Next();
        frame.keys.UnionWith(held);
        return frame;
    }

    static bool Ready() => Library.control.Alive() && Library.control.player.Alive() && Library.control.GameCamera != null;

    // ---- reading ----

    /// <summary>A point of the script: screen pixels, or a map point placed through the camera when played.</summary>
    readonly record struct Place(Vector2 value, bool world);

    Action Command(string[] w, int line)
    {
        var verb = w[0].ToLowerInvariant();
        bool world = w.Length > 1 && w[1].Equals("world", StringComparison.OrdinalIgnoreCase);
        // the values after the verb (and after "world")
        var v = w.Skip(world ? 2 : 1).ToArray();
        Place P(int i) => new(new Vector2(Number(v, i, verb), Number(v, i + 1, verb)), world);
        void Arity(int min, int max)
        {
            if (v.Length < min || v.Length > max)
                throw new FormatException($"'{verb}' takes {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} values, not {v.Length}");
        }
        if (world && verb is not ("tap" or "drag" or "twofinger" or "click" or "move" or "mousedrag"))
            throw new FormatException($"'{verb}' takes no world point");
        switch (verb)
        {
            case "tap":
                {
                    Arity(2, 3);
                    var at = P(0);
                    int frames = Count(v, 2, 1);
                    return () => { if (ScreenPoint(at, line) is { } s) this.frames.Tap(s, frames); };
                }
            case "drag":
                {
                    Arity(5, 5);
                    Place from = P(0), to = P(2);
                    int frames = Count(v, 4, 1);
                    return () => { if (ScreenPoint(from, line) is { } a && ScreenPoint(to, line) is { } b) this.frames.Drag(a, b, frames); };
                }
            case "twofinger":
                {
                    Arity(5, 5);
                    Place a = P(0), b = P(2);
                    int frames = Count(v, 4, 1);
                    return () =>
                    {
                        if (ScreenPoint(a, line) is { } sa && ScreenPoint(b, line) is { } sb) this.frames.TwoFingerTap(sa, sb, frames);
                    };
                }
            case "click":
                {
                    Arity(2, 3);
                    var at = P(0);
                    int button = v.Length > 2 ? Button(v[2]) : 0;
                    return () => { if (ScreenPoint(at, line) is { } s) frames.Click(s, button); };
                }
            case "mousedrag":
                {
                    Arity(5, 6);
                    Place from = P(0), to = P(2);
                    int frames = Count(v, 4, 1);
                    int button = v.Length > 5 ? Button(v[5]) : 0;
                    return () => { if (ScreenPoint(from, line) is { } a && ScreenPoint(to, line) is { } b) this.frames.MouseDrag(a, b, frames, button); };
                }
            case "move":
                {
                    Arity(2, 2);
                    var at = P(0);
                    return () => { if (ScreenPoint(at, line) is { } s) frames.MoveMouse(s); };
                }
            case "key":
                {
                    Arity(1, 2);
                    var key = KeyOf(v[0]);
                    int frames = Count(v, 1, 1);
                    return () => this.frames.Key(key, frames);
                }
            case "hold":
                {
                    Arity(1, 1);
                    var key = KeyOf(v[0]);
                    return () => held.Add(key);
                }
            case "release":
                {
                    Arity(1, 1);
                    var key = KeyOf(v[0]);
                    return () => held.Remove(key);
                }
            case "wait":
                {
                    Arity(1, 1);
                    float seconds = Number(v, 0, verb);
                    if (seconds < 0) throw new FormatException("a wait cannot be negative");
                    int frames = (int)Math.Ceiling(seconds / frameTime - 1e-6);
                    return () => this.frames.Wait(frames);
                }
            case "frames":
                {
                    Arity(1, 1);
                    int frames = Count(v, 0, 1);
                    return () => this.frames.Wait(frames);
                }
            default: throw new FormatException($"unknown command '{w[0]}'");
        }
    }

    static float Number(string[] v, int i, string verb) =>
        i < v.Length && float.TryParse(v[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
            ? x
            : throw new FormatException(i < v.Length ? $"'{v[i]}' is not a number" : $"'{verb}' needs more numbers");

    static int Count(string[] v, int i, int fallback) =>
        i >= v.Length ? fallback
        : int.TryParse(v[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n
        : throw new FormatException($"'{v[i]}' is not a positive whole number");

    static int Button(string word) => word.ToLowerInvariant() switch
    {
        "0" or "left" => 0,
        "1" or "right" => 1,
        "2" or "middle" => 2,
        _ => throw new FormatException($"'{word}' is not a button (left, right, middle or 0, 1, 2)"),
    };

    /// <summary>A key by its name; digits and the usual modifier words are accepted too.</summary>
    static Key KeyOf(string word)
    {
        var lower = word.ToLowerInvariant();
        if (lower.Length == 1 && char.IsDigit(lower[0])) return Key.Alpha0 + (lower[0] - '0');
        switch (lower)
        {
            case "ctrl": case "control": return Key.LeftControl;
            case "shift": return Key.LeftShift;
            case "alt": return Key.LeftAlt;
            case "esc": return Key.Escape;
        }
        // a number would parse as an enumeration value
        if (!char.IsLetter(word[0]) || !Enum.TryParse<Key>(word, true, out var key) || key == Key.None)
            throw new FormatException($"'{word}' is not a key");
        return key;
    }

    // ---- playing ----

    Vector2? ScreenPoint(Place place, int line)
    {
        if (!place.world) return place.value;
        var camera = Library.control.Alive() ? Library.control.GameCamera : Camera.main;
        if (camera == null)
        {
            Log.Error($"{fileName}, line {line}: there is no camera to place the world point {place.value}; the command is skipped.");
            return null;
        }
        var s = camera.WorldToScreenPoint(new Vector3(place.value, 0f));
        return new Vector2(s.X, s.Y);
    }
}
