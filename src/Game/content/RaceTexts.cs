using Outpost.Engine;

namespace Outpost.Game.Content;

/// <summary>
/// The race texts, read and checked: line i of a file names (or describes) record i of its
/// information array, so a file must hold exactly one non-empty line per record, none repeated.
/// A line deleted or copied would otherwise shift every later name onto the wrong record.
/// </summary>
public static class RaceTexts
{
    /// <summary>The checked lines of one race text; a fault throws a <see cref="TextFileException"/> naming the file and line.</summary>
    public static string[] Lines(string stem, int language, bool descriptions = false)
    {
        var names = InformationOrder.Arrays.Single(a => a.stem == stem).names;
        var file = InformationOrder.TextPath(stem, language, descriptions);
        var lines = TextResources.Lines(file);
        var what = descriptions ? "description" : "name";
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Length && i < names.Length; i++)
        {
            if (lines[i].Trim().Length == 0) throw new TextFileException(file, i + 1, $"the {what} of '{names[i]}' is empty");
            if (!seen.TryAdd(lines[i], i + 1))
                throw new TextFileException(file, i + 1, $"repeats line {seen[lines[i]]}; each line is the {what} of one record, in the order {Order(names)}");
        }
        if (lines.Length != names.Length)
            throw new TextFileException(file, lines.Length > names.Length ? names.Length + 1 : 0,
                $"holds {lines.Length} lines for the {names.Length} {stem} records: one {what} a line, in the order {Order(names)}");
        return lines;
    }

    /// <summary>Every race text of every language, checked before any scene is built.</summary>
    public static void CheckAll()
    {
        foreach (var (stem, _) in InformationOrder.Arrays)
            for (int language = 0; language < InformationOrder.Languages.Length; language++)
            {
                Lines(stem, language);
                Lines(stem, language, descriptions: true);
            }
    }

    static string Order(string[] names) => string.Join(", ", names);
}
