namespace Outpost.Engine;

/// <summary>
/// Integers and strings kept by key between runs, in one text file in the
/// user's data folder ($XDG_DATA_HOME/outpost, else ~/.local/share/outpost).
/// Every change is written at once through a temporary file renamed into
/// place, so a crash leaves the old file or the new one, never half of one.
/// A damaged file is reported, kept aside under a new name and replaced by
/// defaults; nothing here throws at the game.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.txt";
    static Dictionary<string, object> values;
    static string pathValue;
    static bool writable = true;

    /// <summary>When set (the default), every change is saved at once.</summary>
    public static bool autoSave = true;

    /// <summary>What went wrong with the file, as the game may show it to the player; null while all is well.</summary>
    public static string problem { get; private set; }

    /// <summary>Raised with the message whenever the file cannot be read or written.</summary>
    public static event Action<string> ProblemReported;

    /// <summary>The file in use; setting it (tests, a command line) reads that file next.</summary>
    public static string path
    {
        get => pathValue ??= DefaultPath();
        set { pathValue = value; values = null; problem = null; writable = true; }
    }

    public static string DefaultPath()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            data = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(data, "outpost", FileName);
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The integer under the key, or the default when there is none (or a string is stored there).</summary>
    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key) && autoSave) Save();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        if (autoSave) Save();
    }

    static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        if (autoSave) Save();
    }

    /// <summary>
    /// Writes the file whole through <see cref="OutputFile"/>: a temporary file of its own beside
    /// it, flushed to the disk, then renamed over the old one; a link or device at the path is refused.
    /// </summary>
    public static bool Save()
    {
        var target = path;
        if (!writable) return false;
        try
        {
            OutputFile.WriteText(target, SettingsFile.Write(Values));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Report($"The settings could not be saved to '{target}': {e.Message}");
            return false;
        }
    }

    /// <summary>Reads the file again, dropping unsaved changes.</summary>
    public static void Reload() { values = null; Load(); }

    static Dictionary<string, object> Values
    {
        get { if (values == null) Load(); return values; }
    }

    static void Load()
    {
        var file = path;
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!File.Exists(file)) return;
        string[] lines;
        try { lines = TextFile.Lines(File.ReadAllBytes(file), file); }
        catch (TextFileException e)
        {
            Damaged(file, e.line > 0 ? $"line {e.line} {e.fault}" : e.fault);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the file may be fine: leave it alone rather than write over it
            writable = false;
            Report($"The settings file '{file}' could not be read ({e.Message}); defaults are used and nothing will be saved.");
            return;
        }
        try { values = SettingsFile.Read(lines); }
        catch (FormatException e) { Damaged(file, e.Message); }
    }

    static void Damaged(string file, string fault)
    {
        var aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        for (int k = 2; File.Exists(aside); k++) aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss") + "-" + k;
        try
        {
            File.Move(file, aside);
            Report($"The settings file '{file}' is damaged ({fault}). It was kept as '{aside}' and the default settings are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            Report($"The settings file '{file}' is damaged ({fault}) and could not be moved aside ({e.Message}); defaults are used and nothing will be saved.");
        }
    }

    static void Report(string message)
    {
        problem = message;
        Log.Error(message);
        ProblemReported?.Invoke(message);
    }

    /// <summary>A copy of every value now kept, by key (integers as int, strings as string).</summary>
    public static Dictionary<string, object> Snapshot() => new(Values, StringComparer.Ordinal);

    /// <summary>
    /// Plays a recorded game on the values it started with: they are kept in memory only, and the
    /// file is neither read nor written until <see cref="path"/> is set again.
    /// </summary>
    public static void UseSnapshot(IReadOnlyDictionary<string, object> snapshot)
    {
        values = new Dictionary<string, object>(snapshot, StringComparer.Ordinal);
        problem = null;
        writable = false;
    }
}
