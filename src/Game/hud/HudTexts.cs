using Outpost.Engine;
using Outpost.Game.Content;

namespace Outpost.Game;

/// <summary>
/// The HUD's own words in the player's language: line k of texts/hud.&lt;language&gt;.txt is word k of
/// <see cref="Word"/>. A missing file or line is reported, naming the file, and the English word
/// stands in, so a damaged translation never leaves the HUD blank. The messages other parts of the
/// game send in English ("Queue is full") are shown through <see cref="Translate"/>.
/// </summary>
public static class HudTexts
{
    public enum Word
    {
        Minerals, Gas, Supply, Paused,
        Resume, Restart, Quit, Victory, Defeat, Mission,
        NotEnoughMinerals, NotEnoughGas, NotEnoughSupply, QueueFull, CantBuild, CantLand, AchievementCompleted,
        Cancel, Confirm, Time, SupplyShort, Energy, Training, Selected,
    }

    static readonly string[] English =
    [
        "Minerals", "Gas", "Supply", "Paused",
        "Resume", "Restart", "Quit", "Victory", "Defeat", "Mission:",
        "Not enough minerals", "Not enough gas", "Not enough supply", "Queue is full", "Can't build here", "Can't land here", "Achievement completed!",
        "Cancel", "Confirm", "T: ", "S: ", "Energy", "Training", "Selected",
    ];

    /// <summary>The English words, in <see cref="Word"/> order.</summary>
    public static IReadOnlyList<string> EnglishWords => English;

    public static string TextPath(int language) => Path.Combine("texts", "hud." + InformationOrder.Languages[language] + ".txt");

    static string[] cache;
    static int cachedLanguage = -1;

    /// <summary>The word in the current language (read once per language).</summary>
    public static string Get(Word word)
    {
        if (cache == null || cachedLanguage != GameMaster.language)
        {
            cache = Words(GameMaster.language);
            cachedLanguage = GameMaster.language;
        }
        return cache[(int)word];
    }

    /// <summary>A message the game sends in English, in the current language; any other text stays as it is.</summary>
    public static string Translate(string message)
    {
        if (message == null) return "";
        int k = Array.IndexOf(English, message);
        return k < 0 ? message : Get((Word)k);
    }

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
            // "T: " keeps its space: the number follows it directly
            var line = k < lines.Length ? lines[k].TrimStart() : "";
            if (line.Trim().Length > 0) words[k] = English[k].EndsWith(' ') ? line.TrimEnd() + " " : line.TrimEnd();
            else Log.Error(new TextFileException(path, k + 1, $"the word for \"{English[k]}\" is missing; the English one is shown").Message);
        }
        return words;
    }
}
