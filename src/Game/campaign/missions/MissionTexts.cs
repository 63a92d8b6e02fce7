using Outpost.Engine;
using Outpost.Game.Content.Maps;

namespace Outpost.Game;

/// <summary>
/// What a campaign mission asks of its story texts beyond what every map's texts must hold
/// (<see cref="StoryTexts"/>): exactly one objective text per objective, one story scene for
/// every scene the mission plays, every language in step with the speakers (its marker on the
/// same line, nothing blank, nothing past the second achievement), and no speaker told to leave
/// a stage it is not on. A fault throws a <see cref="TextFileException"/> naming the text and line.
/// </summary>
public static class MissionTexts
{
    /// <summary>What the mission needs of its texts.</summary>
    /// <param name="objectives">the number of objectives, each with its text</param>
    /// <param name="scenes">the story scenes started: the opening one, one per story point, one per map event with a story</param>
    public sealed record Needs(int objectives, int scenes);

    /// <summary>Checks the speaker text and the language texts (English, Russian, Polish) of one mission.</summary>
    public static void Check(string speakersName, string[] speakers, IReadOnlyList<(string name, string[] lines)> languages, Needs needs)
    {
        int marker = Array.FindIndex(speakers, l => l.StartsWith(Story.Marker));
        if (marker < 0) throw new TextFileException(speakersName, 0, $"has no marker line (one beginning with '{Story.Marker}') after the dialogue");
        if (marker + 1 >= speakers.Length || speakers[marker + 1].Trim() != needs.objectives.ToString())
            throw new TextFileException(speakersName, marker + 2, $"the mission has {needs.objectives} objectives: this line must say so");

        int scenes = 0;
        bool open = false;
        var stage = new List<string>();
        for (int i = 0; i < marker; i++)
        {
            if (Story.IsSeparator(speakers[i]))
            {
                if (!open) throw new TextFileException(speakersName, i + 1, "a scene ends here that has no line");
                scenes++; open = false; stage.Clear();
                continue;
            }
            open = true;
            Stage(speakers[i], stage, speakersName, i + 1);
        }
        if (open) scenes++;
        if (scenes != needs.scenes)
            throw new TextFileException(speakersName, marker + 1, $"the texts hold {scenes} story scenes; the mission plays {needs.scenes}");

        int length = marker + 1 + needs.objectives + 2;
        foreach (var (name, lines) in languages)
        {
            if (lines.Length != length)
                throw new TextFileException(name, Math.Min(lines.Length, length) + 1, lines.Length < length
                    ? $"ends early: beside {speakersName} it needs {length} lines ({marker} of dialogue, the marker's, {needs.objectives} objective texts and 2 achievement texts)"
                    : $"runs on past the second achievement text: it has {lines.Length} lines, not {length}");
            for (int i = 0; i < lines.Length; i++)
                if (lines[i].Trim().Length == 0)
                    throw new TextFileException(name, i + 1, "a blank line: every dialogue line, objective and achievement needs its text");
            if (!lines[marker].StartsWith(Story.Marker))
                throw new TextFileException(name, marker + 1, $"the marker of {speakersName} is on line {marker + 1}; here it is not (is a line missing or extra above?)");
        }
    }

    /// <summary>Follows who stands on the stage, as the scene will: a third speaker takes the right-hand place.</summary>
    static void Stage(string line, List<string> stage, string file, int lineNo)
    {
        foreach (var raw in line.Split(':'))
        {
            var token = raw.Replace("\r", "");
            if (token.StartsWith('.')) return;
            if (token.StartsWith('!'))
            {
                if (!stage.Remove(token[1..])) throw new TextFileException(file, lineNo, $"'{token[1..]}' is to leave the stage but is not on it");
                continue;
            }
            if (stage.Contains(token)) continue;
            if (stage.Count == 2) stage.RemoveAt(1);
            stage.Add(token);
        }
    }

    /// <summary>Reads a mission's texts as its map names them and checks them; the map's own story events count as scenes.</summary>
    public static void Check(MapData map, int objectives, int storyPoints)
    {
        if (map.storyGeneral == null || map.storyLanguages.Length != 3)
            throw new MapFileException(map.file, 0, "a campaign mission needs its storyGeneral text and storyLanguages in English, Russian and Polish");
        int scenes = 1 + storyPoints + map.events.Count(e => e.story);
        Check(map.storyGeneral, TextResources.Lines(map.storyGeneral),
            map.storyLanguages.Select(n => (n, TextResources.Lines(n))).ToList(), new Needs(objectives, scenes));
    }
}
