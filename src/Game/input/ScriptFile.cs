using System.Globalization;
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A file of player input played back one frame at a time through the real input path: taps,
/// drags and two-finger touches, mouse clicks and drags, keys pressed or held, and waits in game
/// seconds. Points are screen pixels from the bottom-left, or map points after the word "world",
/// turned into screen points through the camera when their command comes up, so they stay right
/// wherever the camera has moved by then; a map point that falls outside the window then stops
/// the script. Each command asks the engine's scripted input for its frames only when it comes
/// up, and those are made as they play, so counts up to <see cref="MaxFrames"/> cost no memory.
/// The format is described in assets/scripts/README.md; this is its one reader.
/// </summary>
public sealed class ScriptFile
{
    /// <summary>The most frames one command may take: an hour at 30 frames a second.</summary>
    public const int MaxFrames = 108_000;
    /// <summary>The longest wait one command may ask for, in seconds.</summary>
    public const int MaxWaitSeconds = 3600;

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
    public bool Finished => next >= commands.Count && frames.Idle;

    /// <summary>Reads and plays a script file; a fault throws a <see cref="ScriptFileException"/> naming the file and the line.</summary>
    public static Func<InputFrame> Load(string path, float frameTime = 1f / 30f) =>
        Read(Checked(() => TextFile.ReadLines(path)), path, frameTime).Next;

    /// <summary>Reads a script; a fault throws <see cref="ScriptFileException"/> naming the file and the line.</summary>
    public static ScriptFile Parse(string text, string fileName, float frameTime = 1f / 30f) =>
        Read(Checked(() => TextFile.Lines(text, fileName)), fileName, frameTime);

    static string[] Checked(Func<string[]> read)
    {
        try { return read(); }
        catch (TextFileException e) { throw new ScriptFileException(e.file, e.line, e.fault); }
    }

    static ScriptFile Read(string[] lines, string fileName, float frameTime)
    {
        var script = new ScriptFile(fileName, frameTime);
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try { script.commands.Add(script.Command(words, n + 1)); }
            catch (FormatException e) { throw new ScriptFileException(fileName, n + 1, e.Message); }
        }
        return script;
    }

    /// <summary>The input of the next frame; once the script is played out, frames carry no input.</summary>
    public InputFrame Next()
    {
        // the first frames build the scenes: the script starts once the player's side is in play
        if (next == 0 && frames.Idle && !Ready()) return new InputFrame();
        while (frames.Idle && next < commands.Count) commands[next++]();
        var frame = frames.Next();
        frame.keys.UnionWith(held);
        return frame;
    }

    static bool Ready() => (Library.control.Alive() && Library.control.player.Alive() && Library.control.GameCamera != null) || MainMenu.mainMenu.Alive();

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
        if (world && verb is not ("tap" or "drag" or "twofinger" or "click" or "move" or "mousedrag" or "wheel"))
            throw new FormatException($"{Quote(verb)} takes no world point");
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
            case "wheel":
                {
                    Arity(3, 3);
                    var at = P(0);
                    int notches = Notches(v[2]);
                    return () => { if (ScreenPoint(at, line) is { } s) frames.Wheel(s, notches); };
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
                    if (seconds > MaxWaitSeconds)
                        throw new FormatException($"a wait of {seconds.ToString(CultureInfo.InvariantCulture)} s is longer than the {MaxWaitSeconds} s one command may wait");
                    return () => this.frames.WaitSeconds(seconds);
                }
            case "button":
                {
                    Arity(1, 1);
                    var name = v[0];
                    return () => frames.Click(ButtonPoint(name, line), 0);
                }
            case "frames":
                {
                    Arity(1, 1);
                    int frames = Count(v, 0, 1);
                    return () => this.frames.Wait(frames);
                }
            case "panel":
                {
                    // presses a command-panel slot by its key (or clicks a training-queue item), then gives it a frame:
                    // through the input, as a player does, so a recording of the run holds it
                    Arity(1, 2);
                    bool cancel = v[0].Equals("cancel", StringComparison.OrdinalIgnoreCase);
                    if (!cancel) Arity(1, 1);
                    int slot = cancel ? (v.Length > 1 ? Slot(v[1]) : 0) : Slot(v[0]);
                    return () =>
                    {
                        if (cancel) this.frames.Click(ButtonPoint("Queue " + slot, line), 0);
                        // a slot past the panel's last one has no key and does nothing, as before
                        else if (slot < HudHotkeys.Keys.Count) this.frames.Key(HudHotkeys.Keys[slot], 1);
                        this.frames.Wait(1);
                    };
                }
            default: throw new FormatException($"unknown command {Quote(w[0])}");
        }
    }

    static float Number(string[] v, int i, string verb) =>
        i < v.Length && float.TryParse(v[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
            ? x
            : throw new FormatException(i < v.Length ? $"{Quote(v[i])} is not a number" : $"'{verb}' needs more numbers");

    static int Count(string[] v, int i, int fallback)
    {
        if (i >= v.Length) return fallback;
        var word = v[i];
        if (word.Length == 0 || !word.All(char.IsAsciiDigit) || word.TrimStart('0').Length == 0)
            throw new FormatException($"{Quote(word)} is not a positive whole number");
        // digits past the limit's own length are over it whatever they say, and would not fit a number
        if (word.TrimStart('0').Length > 9 || int.Parse(word, CultureInfo.InvariantCulture) > MaxFrames)
            throw new FormatException($"{Quote(word)} frames are more than the {MaxFrames} (an hour) one command may take");
        return int.Parse(word, CultureInfo.InvariantCulture);
    }

    /// <summary>Wheel notches: a whole number other than 0, up (positive) zooming in, at most <see cref="MaxFrames"/> either way (a notch a frame).</summary>
    static int Notches(string word)
    {
        var digits = word.StartsWith('-') || word.StartsWith('+') ? word[1..] : word;
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit) || digits.TrimStart('0').Length == 0)
            throw new FormatException($"{Quote(word)} is not a whole number of wheel notches other than 0");
        if (digits.TrimStart('0').Length > 9 || int.Parse(digits, CultureInfo.InvariantCulture) > MaxFrames)
            throw new FormatException($"{Quote(word)} notches are more than the {MaxFrames} (a notch a frame, an hour) one command may take");
        int n = int.Parse(digits, CultureInfo.InvariantCulture);
        return word.StartsWith('-') ? -n : n;
    }

    /// <summary>A slot number: 0 or more, counted from the panel's first entry.</summary>
    static int Slot(string word) =>
        word.Length > 0 && word.Length <= 3 && word.All(char.IsAsciiDigit)
            ? int.Parse(word, CultureInfo.InvariantCulture)
            : throw new FormatException($"{Quote(word)} is not a slot number (0, 1, 2 …) nor 'cancel'");

    /// <summary>A word of the script as a message shows it: quoted, and cut short when long.</summary>
    static string Quote(string word) => word.Length > 24 ? $"'{word[..24]}…'" : $"'{word}'";

    static int Button(string word) => word.ToLowerInvariant() switch
    {
        "0" or "left" => 0,
        "1" or "right" => 1,
        "2" or "middle" => 2,
        _ => throw new FormatException($"{Quote(word)} is not a button (left, right, middle or 0, 1, 2)"),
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
            throw new FormatException($"{Quote(word)} is not a key");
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
        // off the window the pointer would act on what the player cannot see
        if (s.Z < 0 || s.X < 0 || s.Y < 0 || s.X >= Screen.width || s.Y >= Screen.height)
            throw new ScriptFileException(fileName, line,
                $"the map point ({F(place.value.X)}, {F(place.value.Y)}) is outside the window when this command comes up (it falls on ({F(s.X)}, {F(s.Y)}) of {Screen.width} × {Screen.height})");
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The centre of the topmost clickable widget on screen named <paramref name="name"/> (any case).</summary>
    Vector2 ButtonPoint(string name, int line) =>
        ScreenButtons.Find(name) is { } widget
            ? ScreenButtons.Point(widget)
            : throw new ScriptFileException(fileName, line, $"no button named {Quote(name)} is on the screen when this command comes up (there are: {string.Join(", ", ScreenButtons.Names())})");

    static string F(float x) => x.ToString("0.##", CultureInfo.InvariantCulture);
}
