using Outpost.Engine;
using Outpost.Game.Content;

namespace Outpost.Game;

/// <summary>
/// The HUD's own words in the player's language: line k of texts/hud.&lt;language&gt;.txt is word k of
/// <see cref="Word"/>. A missing file or line is reported, naming the file, and the English word
/// stands in, so a damaged translation never leaves the HUD blank.
/// </summary>
public static class HudTexts
{
    public enum Word { Minerals, Gas, Supply, Paused }

    static readonly string[] English = ["Minerals", "Gas", "Supply", "Paused"];

    public static string TextPath(int language) => Path.Combine("texts", "hud." + InformationOrder.Languages[language] + ".txt");

    /// <summary>Every word in the language, in <see cref="Word"/> order.</summary>
    public static string[] Words(int language)
    {
        var words = (string[])English.Clone();
        if (language < 0 || language >= InformationOrder.Languages.Length) language = 0;
        var path = TextPath(language);
        string[] lines;
        try { lines = TextResources.Lines(path); }
        catch (Exception e) when (e is IOException or TextFileException or UnauthorizedAccessException)
        {
            Log.Error($"{e.Message} The HUD speaks English.");
            return words;
        }
        for (int k = 0; k < words.Length; k++)
        {
            var line = k < lines.Length ? lines[k].Trim() : "";
            if (line.Length > 0) words[k] = line;
            else Log.Error(new TextFileException(path, k + 1, $"the word for \"{English[k]}\" is missing; the English one is shown").Message);
        }
        return words;
    }
}
