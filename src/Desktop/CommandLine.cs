/*
 * Turns the program's arguments into a CommandLine object, or stops at the first problem with a
 * CommandLineException that names the option at fault. Parse looks each argument up in the static
 * Options table and runs that entry's apply, which checks the text and stores the result in a
 * field. The entries come from small factory methods (Switch, Count, Choice and the like) that
 * wrap a value check around a plain setter. Rules between options are tested only after the whole
 * line is read, so the order of the arguments does not matter to them. HelpText prints from the
 * same table, so a new entry there is both parsed and listed.
 */
using System.Globalization;
using System.Text;
using Outpost.Engine;

namespace Outpost.Desktop;

/// <summary>A command line the program cannot run with; the message says what is wrong.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>
/// The program's options. Each option is one line of <see cref="Options"/>:
/// its name, the name of its value (none for a switch), what it does, and
/// where its value goes.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// Null when --frames is absent; otherwise at least 1, since Count refuses 0 by default.
    /// </summary>
    public int? frames;
    /// <summary>
    /// Null, or a name ending in .png in any case; Parse accepts it only together with frames.
    /// </summary>
    public string screenshot;
    public bool help;
    public bool headless;
    public bool demo;
    /// <summary>
    /// Null, or one of GalleryLayouts in exactly that spelling, because the setter copies the word
    /// from the array.
    /// </summary>
    public string gallery;
    /// <summary>The map to play; null (none named) opens the main menu.</summary>
    public string map;
    /// <summary>
    /// Null without --seconds; otherwise above 0 and at most MaxSeconds. A headless run must have
    /// it unless a replay is played.
    /// </summary>
    public float? seconds;
    public string report;
    public string frameTimes;
    /// <summary>
    /// Stored as typed: unlike the output files, this path is not checked while parsing, so a bad
    /// one shows only when it is used.
    /// </summary>
    public string script;
    /// <summary>
    /// The default equals a value the player may type, so this field cannot tell whether --seed was
    /// given; startGiven records that.
    /// </summary>
    public int seed = 1;
    /// <summary>
    /// Position in the --language choices: en is 0, ru is 1, pl is 2. An unset field therefore
    /// means en.
    /// </summary>
    public byte language;
    public byte difficulty = 1;
    /// <summary>The campaign mission --mission plays, or null for --map.</summary>
    public int? mission;
    /// <summary>The folder of the saved progress and options (--data), or null for the player's own.</summary>
    public string data;
    /// <summary>--bot: the built-in player plays the mission, or the campaign from the main menu.</summary>
    public bool bot;
    /// <summary>
    /// Set with map by --map, and read by the checks that refuse --map beside --mission or --bot.
    /// </summary>
    bool mapGiven;
    /// <summary>Whether the language or difficulty was named (at the menu they are then saved as the options).</summary>
    public bool languageGiven, difficultyGiven;
    /// <summary>The window's size from --window; null lets the window choose.</summary>
    public (int width, int height)? window;
    public bool fullscreen;
    public Antialias antialias = Antialias.Auto;
    /// <summary>Where the game's recording is written at the end (--record), and the recorded game to play (--replay).</summary>
    public string record, replay;
    /// <summary>Options that name how a game starts; a replay brings its own.</summary>
    readonly List<string> startGiven = new();

    /// <summary>
    /// Must stay above Options: static fields are initialised in textual order, and the table hands
    /// this array to Choice while it is being built. Placed below, Choice would capture null and
    /// --gallery would fail when looked up.
    /// </summary>
    static readonly string[] GalleryLayouts = { "all", "units", "action" };

    /// <summary>
    /// A null valueName marks a switch: Parse then takes no value for it, and Label prints the name
    /// alone. For the others, apply both checks and stores, and throws CommandLineException before
    /// storing anything when the text is no good.
    /// </summary>
    sealed record Option(string name, string valueName, string description, Action<CommandLine, string> apply);

    /// <summary>
    /// The setter needs no text, so the value passed to apply (null from Parse) is dropped.
    /// </summary>
    static Option Switch(string name, string description, Action<CommandLine> apply) =>
        new(name, null, description, (c, _) => apply(c));

    /// <summary>
    /// Adds no check of its own, so even an empty value, as in --script=, reaches the setter; an
    /// entry that needs a rule puts it in its setter, as --data does.
    /// </summary>
    static Option Text(string name, string valueName, string description, Action<CommandLine, string> apply) =>
        new(name, valueName, description, apply);

    /// <summary>The longest run --seconds asks for: a day of game time.</summary>
    public const float MaxSeconds = 24 * 60 * 60;

    /// <summary>
    /// The lower bound is inclusive: with the default, --frames 0 is refused, while --seed and
    /// --mission pass least: 0 and accept it.
    /// </summary>
    static Option Count(string name, string valueName, string description, Action<CommandLine, int> apply, int least = 1) =>
        new(name, valueName, description, (c, v) =>
        {
            // NumberStyles.None allows digits only, so "-5", "+5", " 5" and "1,000" all fail, as
            // does a number too large for an int. The invariant culture keeps the result the same
            // on every machine.
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < least)
                throw new CommandLineException($"{name} needs a whole number from {least} to {int.MaxValue}, not '{v}'.");
            apply(c, n);
        });

    /// <summary>
    /// The throw sits inside the argument, so the setter is not called for an empty or blank name.
    /// </summary>
    static Option Name(string name, string valueName, string description, Action<CommandLine, string> apply) =>
        new(name, valueName, description, (c, v) =>
            apply(c, string.IsNullOrWhiteSpace(v) ? throw new CommandLineException($"{name} needs a name, and the one given is empty.") : v));

    /// <summary>A file the program will write: refused now, before the run, if it could not be written then.</summary>
    static Option Output(string name, string valueName, string description, Action<CommandLine, string> apply) =>
        new(name, valueName, description, (c, v) =>
            apply(c, OutputFile.Problem(v) is { } problem ? throw new CommandLineException($"{name} {problem}.") : v));

    /// <summary>
    /// The order here is the order of the help text. Names are matched exactly and the first match
    /// wins, so each must be unique. An entry that decides how a game starts also belongs in
    /// StartOptions, or --replay would not refuse it.
    /// </summary>
    static readonly Option[] Options =
    {
        Count("--frames", "N", "render N frames, then exit", (c, v) => c.frames = v),
        Output("--screenshot", "FILE", "with --frames: save the last frame as a PNG picture in FILE (ending in .png)", (c, v) =>
            c.screenshot = v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? v : throw new CommandLineException($"--screenshot saves PNG pictures only: the file name must end in .png, not '{v}'.")),
        Switch("--headless", "run the game without a window (needs --seconds, unless it plays a --replay)", c => c.headless = true),
        Name("--map", "NAME", "the map to play, from the game's maps folder (without it the game opens at the main menu)", (c, v) => { c.map = v; c.mapGiven = true; }),
        Seconds("--seconds", "S", $"run S seconds of game time (at most 86400, a day), then exit; a game left paused ends after S + {Outpost.Engine.Host.FrozenAllowance:0} seconds", (c, v) => c.seconds = v),
        Output("--report", "FILE", "at exit, write a JSON snapshot of the world to FILE", (c, v) => c.report = v),
        Output("--frame-times", "FILE", "at exit, write how long each frame took, in milliseconds, one a line, to FILE (frames then run as fast as they can, each one step of the game)", (c, v) => c.frameTimes = v),
        Text("--script", "FILE", "replay a file of player input through the game's input", (c, v) => c.script = v),
        Count("--seed", "S", "seed of the game's random numbers, 0 or more (default 1)", (c, v) => c.seed = v, least: 0),
        Choice("--language", "L", "interface language: en, ru or pl (default en; at the menu: the saved option, which this sets)", new[] { "en", "ru", "pl" }, (c, v) => { c.language = v; c.languageGiven = true; }),
        Choice("--difficulty", "D", "0 easy, 1 normal, 2 hard (default 1; at the menu: the saved option, which this sets)", new[] { "0", "1", "2" }, (c, v) => { c.difficulty = v; c.difficultyGiven = true; }),
        Count("--mission", "N", "play campaign mission N (from 0, in the menu's order) as the menu starts it: a victory moves on to the next mission", (c, v) => c.mission = v, least: 0),
        Text("--data", "DIR", "keep the saved progress and options in DIR/settings.txt (default: the XDG data folder, ~/.local/share/outpost)", (c, v) =>
            c.data = OutputFile.Problem(Path.Combine(v, "settings.txt")) is { } problem ? throw new CommandLineException($"--data {problem}.") : v),
        Switch("--demo", "open the engine's demo scene instead of the game", c => c.demo = true),
        Choice("--gallery", "LAYOUT", "show the models side by side instead of the game: all, units, action", GalleryLayouts, (c, v) => c.gallery = GalleryLayouts[v]),
        Switch("--bot", "the built-in player plays through the player's own commands and clicks; with --mission N that mission (headless, the run ends when it is won or lost), without it the campaign from the main menu: the first unlocked mission and on (headless, the run ends after --seconds S or back at the menu after the last mission)", c => c.bot = true),
        Size("--window", "WxH", $"open the window at W x H pixels, e.g. 1280x720 (default: as last left, else {(int)(WindowPlacement.MonitorShare * 100)} % of the screen)", (c, v) => c.window = v),
        Switch("--fullscreen", "cover the whole screen with the window", c => c.fullscreen = true),
        Choice("--antialias", "MODE", "smooth the picture's edges: auto (on, unless the OpenGL renderer draws on the processor, where it would double each frame's cost), on or off (default auto)", new[] { "auto", "on", "off" }, (c, v) => c.antialias = (Antialias)v),
        Output("--record", "FILE", "at exit, write the replay of the game (its start and every frame's input and time) to FILE; a window game keeps its last one as last.replay beside the saved progress anyway", (c, v) => c.record = v),
        Text("--replay", "FILE", "play the recorded game in FILE (a replay or a save) in the window, or with --headless to its end (no --seconds needed)", (c, v) => c.replay = v),
        Switch("--help", "print this help and exit", c => c.help = true),
    };

    /// <summary>Options a replay brings with it: naming one beside --replay is refused.</summary>
    static readonly string[] StartOptions = { "--map", "--seed", "--language", "--difficulty", "--script", "--mission", "--demo", "--gallery" };

    /// <summary>The smallest and largest window --window opens.</summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 240, MaxWindowSide = 16384;

    /// <summary>
    /// Both bounds are inclusive, so 320x240 and 16384x16384 are accepted, and the sides are
    /// checked separately: 200x900 fails on its width alone.
    /// </summary>
    static Option Size(string name, string valueName, string description, Action<CommandLine, (int, int)> apply) =>
        new(name, valueName, description, (c, v) =>
        {
            // "1280x720" and "1280X720" both give two parts. "1280" gives one and "1x2x3" three;
            // the length is tested first, so parts[1] is read only when it exists.
            var parts = v.Split('x', 'X');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                || w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide)
                throw new CommandLineException($"{name} needs a size as WIDTHxHEIGHT in pixels, from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide} (such as 1280x720), not '{v}'.");
            apply(c, (w, h));
        });

    /// <summary>
    /// The help line of --seconds spells the limit out as 86400 and the message below as 24 hours,
    /// so a change of MaxSeconds has to be carried to both.
    /// </summary>
    static Option Seconds(string name, string valueName, string description, Action<CommandLine, float> apply) =>
        new(name, valueName, description, (c, v) =>
        {
            // Float style accepts fractions and exponents: "1.5e2" is 150. Writing !(s > 0) rather
            // than s <= 0 also refuses NaN, for which every such comparison is false; infinity
            // fails the upper limit.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || s > MaxSeconds)
                throw new CommandLineException($"{name} needs a number of seconds above 0 and at most {MaxSeconds} (24 hours), not '{v}'.");
            apply(c, s);
        });

    /// <summary>
    /// The setter receives the position in choices, not the word, so the order of the array carries
    /// meaning: "pl" stores 2. For --antialias that position is cast straight to Antialias, so its
    /// words must stay in the order of the enum's values.
    /// </summary>
    static Option Choice(string name, string valueName, string description, string[] choices, Action<CommandLine, byte> apply) =>
        new(name, valueName, description, (c, v) =>
        {
            // The comparison is exact and case-sensitive: "EN" is not found and is refused.
            int i = Array.IndexOf(choices, v);
            if (i < 0) throw new CommandLineException($"{name} takes one of {string.Join(", ", choices)}, not '{v}'.");
            apply(c, (byte)i);
        });

    /// <summary>Reads the arguments; throws <see cref="CommandLineException"/> for anything it cannot use.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits --name=value at the first equals sign, so "--data=a=b" gives the value "a=b".
            // "--map=" gives an empty value, not null, and so still counts as a value given.
            if (arg.StartsWith("--") && eq > 0) { inlineValue = arg[(eq + 1)..]; arg = arg[..eq]; }
            // A stray word without dashes ends here too: there are no positional arguments, and a
            // value is normally consumed together with its option.
            var option = Array.Find(Options, o => o.name == arg)
                ?? throw new CommandLineException($"Unknown option '{arg}'. Run with --help to see the options.");
            if (option.valueName == null)
            {
                // Tests for null, not for emptiness, so "--headless=" is refused just like
                // "--headless=true".
                if (inlineValue != null) throw new CommandLineException($"{option.name} takes no value.");
                option.apply(result, null);
                if (Array.IndexOf(StartOptions, option.name) >= 0) result.startGiven.Add(option.name);
                continue;
            }
            var value = inlineValue;
            if (value == null)
            {
                // A following word that starts with two dashes is read as the next option, not as
                // the value; such a value has to be given as --name=value. A single dash passes,
                // so "--seed -5" gets the message from Count instead.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--"))
                    throw new CommandLineException($"{option.name} needs a value: {option.name} {option.valueName}.");
                // Advances the loop's own index so that the value is not read again as an option.
                value = args[++i];
            }
            // Nothing refuses a repeated option: a later value overwrites the earlier one, so
            // "--seed 3 --seed 4" leaves 4.
            option.apply(result, value);
            if (Array.IndexOf(StartOptions, option.name) >= 0) result.startGiven.Add(option.name);
        }
        // From here on the options are judged together. The checks that look at help are lifted by
        // it, so asking for help is not answered with a missing companion option; a malformed
        // value has already thrown in the loop.
        if (result.screenshot != null && result.frames == null && !result.help)
            throw new CommandLineException("--screenshot needs --frames N: the picture is taken after the last frame.");
        // startGiven keeps the order typed, so "--replay r --seed 3 --map m" names --seed, the
        // first to remove.
        if (result.replay != null && result.startGiven.Count > 0 && !result.help)
            throw new CommandLineException($"--replay plays the recorded game as it started: leave out {result.startGiven[0]}.");
        // --frames does not satisfy this rule, and neither does --bot with a mission, though that
        // run may end sooner.
        if (result.headless && result.seconds == null && result.replay == null && !result.help)
            throw new CommandLineException("--headless needs --seconds S: without a window the run must know when to stop.");
        // The null test matters because mission 0 is a valid choice.
        if (result.mission != null && result.mapGiven && !result.help)
            throw new CommandLineException("--mission plays the mission's own map: leave out --map.");
        if (result.bot && result.script != null && !result.help)
            throw new CommandLineException("--bot plays by itself: leave out --script.");
        if (result.bot && result.mapGiven && !result.help)
            throw new CommandLineException("--bot plays the campaign: leave out --map (give --mission N, or neither to start at the main menu).");
        if (result.headless && result.screenshot != null)
            throw new CommandLineException("--screenshot needs the window: leave out --headless.");
        if (result.headless && result.frameTimes != null)
            throw new CommandLineException("--frame-times times the window's frames: leave out --headless.");
        // When both are given, --fullscreen is the one named.
        if (result.headless && (result.window != null || result.fullscreen))
            throw new CommandLineException($"{(result.fullscreen ? "--fullscreen" : "--window")} needs the window: leave out --headless.");
        if (result.window != null && result.fullscreen)
            throw new CommandLineException("--fullscreen covers the whole screen: leave out --window, or --fullscreen.");
        return result;
    }

    public static string HelpText()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: Outpost [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        // The longest label plus two spaces sets the column: "--frame-times FILE" has 18
        // characters, so descriptions start 20 after the indent and "--bot" is padded with 15
        // spaces.
        int width = Options.Max(o => Label(o).Length) + 2;
        foreach (var o in Options) sb.AppendLine("  " + Label(o).PadRight(width) + o.description);
        sb.AppendLine();
        sb.AppendLine("Exit codes:");
        sb.AppendLine("  0  the run ended as asked");
        sb.AppendLine("  1  a file could not be read or written (a broken map, script or text; the report or screenshot), or no display");
        sb.AppendLine("  2  a bad option (the message says what is wrong)");
        sb.AppendLine("  3  the game's own code threw an exception during the run (the first is printed; the report counts them in \"errors\")");
        return sb.ToString();
    }

    /// <summary>
    /// Shared by the width measurement and the printing in HelpText, so the two cannot disagree.
    /// </summary>
    static string Label(Option o) => o.valueName == null ? o.name : o.name + " " + o.valueName;
}
