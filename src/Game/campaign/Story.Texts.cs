using System.Globalization;
using Outpost.Engine;

namespace Outpost.Game;

// The mission's two texts, split when the map starts.
public partial class Story
{
    /// <summary>Begins the speaker line after the last dialogue line; the next line holds the number of objective texts.</summary>
    public const char Marker = '*';

    /// <summary>
    /// Reads the speaker text and the current language's text side by side up to the marker: the
    /// dialogue and speaker lines go to the scenes, the objective texts after the marker to the
    /// HUD's mission line, and the two lines after those, with the won-on-hard label, to the
    /// achievement lines. Texts without a marker give scenes but no objective or achievement texts.
    /// </summary>
    public static void TextsSplit(string general, string language)
    {
        var speakerLines = Lines(general);
        var languageLines = Lines(language);
        var dialogs = new List<string>();
        var characters = new List<string>();
        missionsAll = System.Array.Empty<string>();
        for (int i = 0; i < languageLines.Length && i < speakerLines.Length; i++)
        {
            if (speakerLines[i].StartsWith(Marker))
            {
                int n = i + 1 < speakerLines.Length && int.TryParse(speakerLines[i + 1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var count) ? count : 0;
                missionsAll = Slice(languageLines, i + 1, n);
                var achievements = Slice(languageLines, i + n + 1, 2);
                if (Library.ui.Alive()) Library.ui.AchievementText(new[] { Info.winOnHardText }.Concat(achievements).ToArray());
                break;
            }
            dialogs.Add(languageLines[i]);
            characters.Add(speakerLines[i]);
        }
        Set(dialogs.ToArray(), characters.ToArray());
    }

    static string[] Lines(string text) => string.IsNullOrEmpty(text) ? System.Array.Empty<string>() : text.Split('\n');

    /// <summary>Lines from <paramref name="start"/> on, as many as there are up to <paramref name="count"/>.</summary>
    static string[] Slice(string[] lines, int start, int count)
    {
        var result = new string[Math.Max(0, count)];
        for (int k = 0; k < result.Length; k++) result[k] = start + k < lines.Length ? lines[start + k] : "";
        return result;
    }
}
