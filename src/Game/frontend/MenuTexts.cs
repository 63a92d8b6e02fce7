/*
 * Supplies menu wording by key, so callers take a set from Current and index it with a Word.
 * Current goes through Load, which reads one language's lines and hands them to Parse, and the
 * result stays in static fields until the language index changes or Forget clears it. Parse itself
 * logs nothing: it returns the words and the faults, and Load logs them. The English table backs
 * each stage: an unreadable file, a word Parse did not find, and a lookup that misses.
 */
using Outpost.Engine;
using Outpost.Game.Content;

namespace Outpost.Game;

/// <summary>
/// The menu's and the house card's words in the player's language, from texts/menu.&lt;language&gt;.txt:
/// one "Key = text" a line, "\n" for a line break inside a text, "#" starting a comment line.
/// A missing file, an unknown key or a missing word is reported with the file and the line, and
/// the English word stands in, so a damaged translation never leaves a button blank.
/// </summary>
public sealed class MenuTexts
{
    /// <summary>
    /// The member names are also the keys of the text files, matched with case, so renaming one
    /// makes the existing lines for it unknown and its text falls back to English.
    /// </summary>
    public enum Word
    {
        Title, Subtitle, Campaign, Options, Support, Advert, Quit, Back,
        LanguageTitle, DifficultyTitle, Easy, Normal, Hard,
        MissionsTitle, Mission, Start, CompletedOn, Uncompleted, Loading,
        SavedGames, Load, SlotEmpty, SlotDamaged, QuickSlot, Slot,
        ThanksTitle, ThanksText,
        OptionsTitle, Language, Difficulty, MusicVolume, EffectsVolume, Display, Window, Fullscreen, Adverts, On, Off,
        Interface, InterfaceSetUp, InterfaceTitle, UiScale, TeamColours, ColoursMap, ColoursColourBlind, EdgeScrolling, EdgeSpeed, SlotKey, PressKey, KeyTaken,
        NoBrowser, BadAddress,
        CardTitle, CardText, CardClose,
    }

    /// <summary>
    /// Needs an entry for every Word: the indexer and the last loop of Parse look words up here
    /// directly, and a word missing from both the file and this table throws KeyNotFoundException.
    /// </summary>
    static readonly Dictionary<Word, string> English = new()
    {
        [Word.Title] = "OUTPOST",
        [Word.Subtitle] = "Hold the frontier against the beasts",
        [Word.Campaign] = "Campaign",
        [Word.Options] = "Options",
        [Word.Support] = "Support the authors",
        [Word.Advert] = "Watch an advert",
        [Word.Quit] = "Quit",
        [Word.Back] = "Back",
        [Word.LanguageTitle] = "Language",
        [Word.DifficultyTitle] = "Difficulty",
        [Word.Easy] = "Easy",
        [Word.Normal] = "Normal",
        [Word.Hard] = "Hard",
        [Word.MissionsTitle] = "Missions",
        [Word.Mission] = "Mission ",
        [Word.Start] = "Start",
        [Word.CompletedOn] = "Completed on:\n",
        [Word.Uncompleted] = "Uncompleted",
        [Word.Loading] = "Loading…",
        [Word.SavedGames] = "Saved games",
        [Word.Load] = "Load",
        [Word.SlotEmpty] = "empty",
        [Word.SlotDamaged] = "cannot be loaded",
        [Word.QuickSlot] = "Quick save",
        [Word.Slot] = "Slot ",
        [Word.ThanksTitle] = "Thank you!",
        [Word.ThanksText] = "Thank you for supporting Outpost.",
        [Word.OptionsTitle] = "Options",
        [Word.Language] = "Language",
        [Word.Difficulty] = "Difficulty",
        [Word.MusicVolume] = "Music",
        [Word.EffectsVolume] = "Effects",
        [Word.Display] = "Display",
        [Word.Window] = "Window",
        [Word.Fullscreen] = "Full screen",
        [Word.Adverts] = "House cards",
        [Word.On] = "on",
        [Word.Off] = "off",
        [Word.Interface] = "Interface",
        [Word.InterfaceSetUp] = "Set up…",
        [Word.InterfaceTitle] = "Interface and keys",
        [Word.UiScale] = "UI scale",
        [Word.TeamColours] = "Side colours",
        [Word.ColoursMap] = "Standard",
        [Word.ColoursColourBlind] = "Colour-blind",
        [Word.EdgeScrolling] = "Edge scrolling",
        [Word.EdgeSpeed] = "Scroll speed",
        [Word.SlotKey] = "Button ",
        [Word.PressKey] = "Press a key for the button (Esc cancels)",
        [Word.KeyTaken] = "That key is already in use: ",
        [Word.NoBrowser] = "No web browser could be opened. The page is:\n",
        [Word.BadAddress] = "The support page in the settings is not an http or https address.",
        [Word.CardTitle] = "OUTPOST",
        [Word.CardText] = "Enjoying the campaign?",
        [Word.CardClose] = "Click or press any key to go on",
    };

    readonly Dictionary<Word, string> words;

    MenuTexts(Dictionary<Word, string> words) => this.words = words;

    public string this[Word word] => words.TryGetValue(word, out var s) ? s : English[word];

    static MenuTexts current;
    /// <summary>
    /// The language index that current was loaded for; −1 matches no language, as
    /// GameMaster.language is set from a byte.
    /// </summary>
    static int currentLanguage = -1;

    /// <summary>The words of <see cref="GameMaster.language"/>, read once per language change.</summary>
    public static MenuTexts Current
    {
        get
        {
            // The menu asks for its words on every frame through OptionsShow, so without this
            // check the file would be read, and its faults logged, each frame. After a failed read
            // the English set is cached too, so the error is not repeated until the language
            // changes or Forget is called.
            if (current == null || currentLanguage != GameMaster.language)
            {
                currentLanguage = GameMaster.language;
                current = Load(currentLanguage);
            }
            return current;
        }
    }

    /// <summary>Forgets the words read, so the next use reads the files again (a new assets folder).</summary>
    public static void Forget() => current = null;

    /// <summary>
    /// Indexes Languages unchecked, so the language must already be in range; Load sees to that
    /// before calling.
    /// </summary>
    public static string TextPath(int language) => Path.Combine("texts", "menu." + InformationOrder.Languages[language] + ".txt");

    public static MenuTexts Load(int language)
    {
        // An index outside the language list reads the first language's file instead of throwing.
        if (language < 0 || language >= InformationOrder.Languages.Length) language = 0;
        var path = TextPath(language);
        string[] lines;
        // Only these exception types lead to the English set; any other passes on to the caller of
        // Current.
        try { lines = TextResources.Lines(path); }
        catch (Exception e) when (e is IOException or TextFileException or UnauthorizedAccessException)
        {
            Log.Error($"{e.Message} The menu speaks English.");
            // A copy, so this instance does not share its dictionary with the static table.
            return new MenuTexts(new Dictionary<Word, string>(English));
        }
        var (words, faults) = Parse(lines, path);
        foreach (var fault in faults) Log.Error(fault);
        return new MenuTexts(words);
    }

    /// <summary>Reads the lines; every fault is one message naming the file and the line. Missing words are English.</summary>
    public static (Dictionary<Word, string> words, List<string> faults) Parse(string[] lines, string path)
    {
        var words = new Dictionary<Word, string>();
        var faults = new List<string>();
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // The first "=" splits the line, so the text may contain more of them: "Title = A = B"
            // gives the key "Title" and the text "A = B".
            int eq = line.IndexOf('=');
            // With no "=" or one at the very start, the key is null and the line is reported as
            // malformed. Otherwise the key has at least one character, because the line is already
            // trimmed, so key[0] below is within bounds.
            string key = eq > 0 ? line[..eq].Trim() : null;
            // Enum.TryParse also accepts numbers, so "3" would become Options; the digit test
            // refuses such a key.
            if (key == null || !Enum.TryParse<Word>(key, false, out var word) || !Enum.IsDefined(word) || char.IsDigit(key[0]))
            {
                faults.Add(new TextFileException(path, n + 1, eq > 0 ? $"\"{key}\" is not a word of the menu" : "expected \"Key = text\"").Message);
                continue;
            }
            if (words.ContainsKey(word))
            {
                faults.Add(new TextFileException(path, n + 1, $"\"{key}\" is given a second time; the first is kept").Message);
                continue;
            }
            // Trimming comes before the escapes are replaced, otherwise a line break or space
            // written at the end of a text would be trimmed away again.
            var text = line[(eq + 1)..].Trim().Replace("\\n", "\n");
            // a text that ends in a space ("Mission ") keeps it: trailing spaces are written as "\s"
            text = text.Replace("\\s", " ");
            // An empty text leaves the word unset, so a later line may still supply it; if none
            // does, the loop below reports it as missing as well.
            if (text.Length == 0)
            {
                faults.Add(new TextFileException(path, n + 1, $"the word for \"{key}\" is empty; the English one is shown").Message);
                continue;
            }
            words[word] = text;
        }
        foreach (var word in Enum.GetValues<Word>())
            if (!words.ContainsKey(word))
            {
                words[word] = English[word];
                faults.Add(new TextFileException(path, 0, $"the word for \"{word}\" is missing; the English one is shown").Message);
            }
        return (words, faults);
    }
}
