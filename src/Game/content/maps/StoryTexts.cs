using System.Globalization;
using Outpost.Engine;

namespace Outpost.Game.Content.Maps;

/// <summary>
/// Checks a map's story texts against each other and the game before the map is built: the
/// speaker text has its marker and objective count, every speaker is a definition in a listed
/// colour, and each language's text has every line the scenes, objectives and achievements need. A
/// fault throws a <see cref="TextFileException"/> naming the text and its line.
/// </summary>
public static class StoryTexts
{
    /// <summary>The most objective texts a mission may give.</summary>
    public const int MaxObjectives = 99;

    public static void Check(MapData map, ICollection<string> knownDefinitionNames, Func<string, string[]> lines)
    {
        if (map.storyGeneral == null) return;
        var file = map.storyGeneral;
        var speakers = lines(file);
        int marker = Array.FindIndex(speakers, l => l.StartsWith(Story.Marker));
        if (marker < 0) throw new TextFileException(file, 0, $"has no marker line (one beginning with '{Story.Marker}') after the dialogue");
        if (marker + 1 >= speakers.Length || !int.TryParse(speakers[marker + 1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int objectives) || objectives > MaxObjectives)
            throw new TextFileException(file, marker + 2, $"the line after the marker must give the number of objective texts, 0 to {MaxObjectives}");
        var script = Missions.ScriptNamed(map.script);
        if (script?.make != null && objectives < script.objectives)
            throw new TextFileException(file, marker + 2, $"gives {objectives} objective texts; the script {script.name} has {script.objectives} objectives");
        for (int i = 0; i < marker; i++)
        {
            if (Story.IsSeparator(speakers[i]) || speakers[i].StartsWith('.')) continue;
            foreach (var raw in speakers[i].Split(':'))
            {
                if (raw.StartsWith('.')) break;
                var token = raw.StartsWith('!') ? raw[1..] : raw;
                var (character, team) = Story.SpeakerKey(token);
                if (!knownDefinitionNames.Contains(character)) throw new TextFileException(file, i + 1, $"'{Shorten(token)}' is no speaker: a definition name, optionally with a contender digit");
                if (team >= map.teams.Count) throw new TextFileException(file, i + 1, $"'{token}' wears the colour of contender {team}, which the map does not list");
            }
        }
        int needed = marker + 1 + objectives + 2;
        foreach (var language in map.storyLanguages)
        {
            int count = lines(language).Length;
            if (count < needed)
                throw new TextFileException(language, count, $"holds {count} lines; beside {file} it needs {needed}: {marker} of dialogue, the marker's, {objectives} objective texts and the two achievement texts");
        }
    }

    static string Shorten(string s) => s.Length > 40 ? s[..40] + "…" : s;
}
