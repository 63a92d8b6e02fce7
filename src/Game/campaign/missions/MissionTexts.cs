using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Checks a mission's story texts against what the mission will ask of them: the speaker text and
/// the three language texts must run in parallel up to the marker line, hold one story scene for
/// every scene the mission starts, one objective text per objective and the two achievement texts,
/// and name only speakers the game knows, in colours of contenders the map has. A fault throws a
/// <see cref="TextFileException"/> naming the text's file and line, before the mission starts.
/// </summary>
public static class MissionTexts
{
    /// <summary>The character that opens the marker line of the speaker text.</summary>
    public const char Marker = '*';

    /// <summary>What the mission needs of its texts.</summary>
    /// <param name="objectives">the number of objectives, each with its text</param>
    /// <param name="scenes">the story scenes started: the opening one, one per story point, one per map event with a story</param>
    /// <param name="contenders">the map's contenders; a speaker's team digit must be one of them</param>
    /// <param name="isSpeaker">whether a name (without its digit) is a unit or building definition</param>
    public sealed record Needs(int objectives, int scenes, int contenders, Func<string, bool> isSpeaker);

    /// <summary>The file name a text resource is read from, for messages.</summary>
    public static string FileOf(string resource) => resource + ".txt";

    /// <summary>Checks the speaker text and the language texts (English, Russian, Polish) of one mission.</summary>
    public static void Check(string speakersName, string[] speakers, IReadOnlyList<(string name, string[] lines)> languages, Needs needs)
    {
        string file = FileOf(speakersName);
        int marker = Array.FindIndex(speakers, l => l.Length > 0 && l[0] == Marker);
        if (marker < 0) throw new TextFileException(file, 0, $"no marker line (one beginning with '{Marker}') ends the dialogue");
        if (marker + 1 >= speakers.Length || !int.TryParse(speakers[marker + 1], out int count) || count < 0)
            throw new TextFileException(file, marker + 2, "the line after the marker must give the number of objective texts");
        if (count != needs.objectives)
            throw new TextFileException(file, marker + 2, $"the mission has {needs.objectives} objectives, not {count}");

        int scenes = 0;
        bool open = false;
        var stage = new List<string>();
        for (int i = 0; i < marker; i++)
        {
            var line = speakers[i];
            if (line.Length == 1)
            {
                if (!open) throw new TextFileException(file, i + 1, "a scene ends here that has no line");
                scenes++; open = false; stage.Clear();
                continue;
            }
            if (line.Length == 0) throw new TextFileException(file, i + 1, "an empty speaker line (a scene ends at a line of one character)");
            open = true;
            SpeakerLine(line, stage, needs, file, i + 1);
        }
        if (open) scenes++;
        if (scenes != needs.scenes)
            throw new TextFileException(file, marker + 1, $"the texts hold {scenes} story scenes; the mission plays {needs.scenes}");

        int length = marker + 1 + count + 2;
        foreach (var (name, lines) in languages)
        {
            var lf = FileOf(name);
            if (lines.Length != length)
                throw new TextFileException(lf, Math.Min(lines.Length, length) + 1, lines.Length < length
                    ? $"the text ends early: it needs {marker} dialogue lines, a marker line, {count} objective texts and 2 achievement texts ({length} lines)"
                    : $"the text runs on past the second achievement text: it has {lines.Length} lines, not {length}");
            for (int i = 0; i < lines.Length; i++)
                if (i != marker && lines[i].Trim().Length == 0)
                    throw new TextFileException(lf, i + 1, "an empty line: every dialogue line, objective and achievement needs its text");
            if (lines[marker].Length == 0 || lines[marker][0] != Marker)
                throw new TextFileException(lf, marker + 1, $"the marker line of {file} is line {marker + 1}; here it is not a marker (is a line missing or extra?)");
        }
    }

    /// <summary>One speaker line: narration, or speaker keys (a definition, maybe a team digit) and removals, joined by ':'.</summary>
    static void SpeakerLine(string line, List<string> stage, Needs needs, string file, int lineNo)
    {
        var tokens = line.Split(':');
        for (int p = 0; p < tokens.Length; p++)
        {
            var token = tokens[p].Replace("\r", "");
            if (token.Length == 0) throw new TextFileException(file, lineNo, "an empty speaker between two ':'");
            if (token[0] == '.') return;
            bool removal = token[0] == '!';
            var key = removal ? token[1..] : token;
            if (key.Length == 0) throw new TextFileException(file, lineNo, "'!' names no speaker to take off the stage");
            int team = 0;
            var definition = key;
            if (char.IsAsciiDigit(key[^1])) { team = key[^1] - '0'; definition = key[..^1]; }
            if (!needs.isSpeaker(definition)) throw new TextFileException(file, lineNo, $"'{definition}' is not a unit or building the game knows");
            if (team >= needs.contenders) throw new TextFileException(file, lineNo, $"'{key}' wears the colour of contender {team}; the map has {needs.contenders}");
            int place = stage.IndexOf(key);
            if (removal)
            {
                if (place < 0) throw new TextFileException(file, lineNo, $"'{key}' is to leave the stage but is not on it");
                stage.RemoveAt(place);
                continue;
            }
            if (place >= 0) continue;
            if (stage.Count == 2) stage.RemoveAt(1);
            stage.Add(key);
        }
    }

    /// <summary>Reads a mission's texts as the map names them and checks them; the map's own story events count as scenes.</summary>
    public static void Check(Content.Maps.MapData map, int objectives, int storyPoints, Func<string, bool> isSpeaker)
    {
        if (map.storyGeneral == null) throw new TextFileException(map.file, 0, "a mission map needs its storyGeneral and storyLanguages texts");
        if (map.storyLanguages.Length != 3) throw new TextFileException(map.file, 0, "a mission map needs storyLanguages in English, Russian and Polish");
        int scenes = 1 + storyPoints + map.events.Count(e => e.story);
        Check(map.storyGeneral, TextResources.Lines(map.storyGeneral),
            map.storyLanguages.Select(n => (n, TextResources.Lines(n))).ToList(),
            new Needs(objectives, scenes, map.teams.Count, isSpeaker));
    }
}
