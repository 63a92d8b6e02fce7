using System.Globalization;
using Outpost.Engine;

namespace Outpost.Game.Launch;

/// <summary>
/// What a replay or save keeps of how its game started, and the way back from it to a game that
/// starts the same: the options, the saved settings the game read (the speed among them), and
/// whether it ran in a window with edge scrolling. Texts are stored as the game's own codes, so a
/// game recorded in one language plays back the same in any.
/// </summary>
public static class ReplayStart
{
    public const string GameName = "Outpost";
    /// <summary>
    /// Raised whenever a change to the game would play a recorded game differently; replays and
    /// saves of another number are refused rather than played wrong.
    /// </summary>
    public const int RulesVersion = 1;

    public const string GameKey = "game", VersionKey = "version", MapKey = "map", MissionKey = "mission", SeedKey = "seed", LanguageKey = "language",
        DifficultyKey = "difficulty", LanguageGivenKey = "languageGiven", DifficultyGivenKey = "difficultyGiven", BotKey = "bot",
        WindowKey = "window", EdgeScrollingKey = "edgeScrolling", SettingPrefix = "setting.",
        KindKey = "kind", SavedAtKey = "savedAt", GameTimeKey = "gameTime", PlayingKey = "playing", PlayingMissionKey = "playingMission";

    /// <summary>The keys a save adds for its slot list; a game loaded from it starts without them.</summary>
    public static readonly string[] SaveOnlyKeys = [KindKey, SavedAtKey, GameTimeKey, PlayingKey, PlayingMissionKey];

    public static string Version => $"{typeof(ReplayStart).Assembly.GetName().Version}/{RulesVersion}";

    /// <summary>The start of a game about to begin with <paramref name="options"/> and the settings kept now.</summary>
    public static Replay Header(GameOptions options)
    {
        var r = new Replay();
        r[GameKey] = GameName;
        r[VersionKey] = Version;
        r[MapKey] = options.map ?? "";
        r[MissionKey] = options.mission is { } m ? Int(m) : "";
        r[SeedKey] = Int(options.seed);
        r[LanguageKey] = Int(options.language);
        r[DifficultyKey] = Int(options.difficulty);
        r[LanguageGivenKey] = Bool(options.languageGiven);
        r[DifficultyGivenKey] = Bool(options.difficultyGiven);
        r[BotKey] = Bool(options.bot);
        foreach (var (key, value) in SettingsStore.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            r[SettingPrefix + key] = value is int i ? "i:" + Int(i) : "s:" + value;
        return r;
    }

    /// <summary>What the host's first frame finds: a window or not, and edge scrolling (set by the host after the launch).</summary>
    public static void NoteHost(Replay r)
    {
        r[WindowKey] = Bool(Application.hasWindow);
        r[EdgeScrollingKey] = Bool(DesktopControls.edgeScrolling);
    }

    /// <summary>Puts the host's flags back as the recorded game had them.</summary>
    public static void ApplyHost(Replay r)
    {
        Application.hasWindow = r[WindowKey] == "1";
        DesktopControls.edgeScrolling = r[EdgeScrollingKey] == "1";
    }

    /// <summary>Reads a replay or save and checks that this game can play it; throws <see cref="ReplayFileException"/> naming the file.</summary>
    public static Replay Read(string path)
    {
        var r = Replay.Read(path);
        Check(r, path);
        return r;
    }

    public static void Check(Replay r, string path)
    {
        if (r[GameKey] != GameName) throw new ReplayFileException($"{path}: not a replay or save of {GameName}");
        if (r[VersionKey] != Version)
            throw new ReplayFileException($"{path}: recorded by another version of the game ({r[VersionKey]}; this one is {Version}), which would play it differently");
        foreach (var key in new[] { MapKey, SeedKey, LanguageKey, DifficultyKey })
            if (r[key] == null) throw new ReplayFileException($"{path}: its start has no '{key}'");
        _ = Options(r, path);
        _ = Settings(r, path);
    }

    /// <summary>The options the recorded game started with.</summary>
    public static GameOptions Options(Replay r, string path = "the replay") => new()
    {
        map = r[MapKey] is { Length: > 0 } map ? map : null,
        mission = r[MissionKey] is { Length: > 0 } ? Number(r, MissionKey, 0, 255, path) : null,
        seed = Number(r, SeedKey, 0, int.MaxValue, path),
        language = (byte)Number(r, LanguageKey, 0, 2, path),
        difficulty = (byte)Number(r, DifficultyKey, 0, 2, path),
        languageGiven = r[LanguageGivenKey] == "1",
        difficultyGiven = r[DifficultyGivenKey] == "1",
        // a replay from before the key was written was never the bot's
        bot = r[BotKey] == "1",
    };

    /// <summary>The saved settings the recorded game started with.</summary>
    public static Dictionary<string, object> Settings(Replay r, string path = "the replay")
    {
        var settings = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in r.start)
        {
            if (!key.StartsWith(SettingPrefix, StringComparison.Ordinal)) continue;
            var name = key[SettingPrefix.Length..];
            if (value.StartsWith("s:", StringComparison.Ordinal)) settings[name] = value[2..];
            else if (value.StartsWith("i:", StringComparison.Ordinal) && int.TryParse(value[2..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) settings[name] = i;
            else throw new ReplayFileException($"{path}: the setting '{name}' holds '{value}', neither an integer nor a text");
        }
        return settings;
    }

    static int Number(Replay r, string key, int least, int most, string path)
    {
        if (!int.TryParse(r[key], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < least || n > most)
            throw new ReplayFileException($"{path}: its '{key}' is '{r[key]}', not a whole number from {least} to {most}");
        return n;
    }

    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
    static string Bool(bool v) => v ? "1" : "0";
}
