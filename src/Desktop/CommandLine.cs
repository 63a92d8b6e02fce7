using System.Globalization;
using System.Text;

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
    public int? frames;
    public string screenshot;
    public bool help;

    sealed record Option(string name, string valueName, string description, Action<CommandLine, string> apply);

    static Option Switch(string name, string description, Action<CommandLine> apply) =>
        new(name, null, description, (c, _) => apply(c));

    static Option Text(string name, string valueName, string description, Action<CommandLine, string> apply) =>
        new(name, valueName, description, apply);

    static Option Count(string name, string valueName, string description, Action<CommandLine, int> apply) =>
        new(name, valueName, description, (c, v) =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                throw new CommandLineException($"{name} needs a whole number of at least 1, not '{v}'.");
            apply(c, n);
        });

    static readonly Option[] Options =
    {
        Count("--frames", "N", "render N frames, then exit", (c, v) => c.frames = v),
        Text("--screenshot", "FILE", "with --frames: save the last frame as a PNG picture in FILE (ending in .png)", (c, v) =>
            c.screenshot = v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? v : throw new CommandLineException($"--screenshot saves PNG pictures only: the file name must end in .png, not '{v}'.")),
        Switch("--help", "print this help and exit", c => c.help = true),
    };

    /// <summary>Reads the arguments; throws <see cref="CommandLineException"/> for anything it cannot use.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--") && eq > 0) { inlineValue = arg[(eq + 1)..]; arg = arg[..eq]; }
            var option = Array.Find(Options, o => o.name == arg)
                ?? throw new CommandLineException($"Unknown option '{arg}'. Run with --help to see the options.");
            if (option.valueName == null)
            {
                if (inlineValue != null) throw new CommandLineException($"{option.name} takes no value.");
                option.apply(result, null);
                continue;
            }
            var value = inlineValue;
            if (value == null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--"))
                    throw new CommandLineException($"{option.name} needs a value: {option.name} {option.valueName}.");
                value = args[++i];
            }
            option.apply(result, value);
        }
        if (result.screenshot != null && result.frames == null && !result.help)
            throw new CommandLineException("--screenshot needs --frames N: the picture is taken after the last frame.");
        return result;
    }

    public static string HelpText()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: Outpost [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        int width = Options.Max(o => Label(o).Length) + 2;
        foreach (var o in Options) sb.AppendLine("  " + Label(o).PadRight(width) + o.description);
        return sb.ToString();
    }

    static string Label(Option o) => o.valueName == null ? o.name : o.name + " " + o.valueName;
}
