/*
 * Checks the race text files, in which a record is identified only by its line number, and the
 * errors raised when such a file is damaged. The first tests read the shipped files directly and
 * compare them with the name arrays in InformationOrder. The later ones work on an AssetCopy, so
 * the shipped files stay untouched: they change some lines, point the game at the copy and compare
 * the exact message, or the names that were loaded. Inserting, removing or reordering a record
 * therefore means changing the array, the texts and the messages expected here together.
 */
using System.Text;
using Outpost.Engine;
using Outpost.Game.Content;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests.Content;

[Collection("Game")]
public class RaceTextTests
{
    /// <summary>
    /// Yields six rows for each stem: three languages, each with its names and its descriptions.
    /// </summary>
    public static TheoryData<string, int, bool> Files()
    {
        var d = new TheoryData<string, int, bool>();
        foreach (var (stem, _) in InformationOrder.Arrays)
            for (int lang = 0; lang < 3; lang++) { d.Add(stem, lang, false); d.Add(stem, lang, true); }
        return d;
    }

    [Theory, MemberData(nameof(Files))]
    public void Text_has_one_line_per_record_and_no_stray_bytes(string stem, int language, bool descriptions)
    {
        var names = InformationOrder.Arrays.Single(a => a.stem == stem).names;
        // Raw bytes are read because File.ReadAllText would drop a byte order mark and replace
        // invalid bytes silently, hiding both faults.
        var bytes = File.ReadAllBytes(Path.Combine(GameInfo.AssetsFolder, InformationOrder.TextPath(stem, language, descriptions)));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "byte order mark");
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        Assert.DoesNotContain('\r', text);
        var lines = text.Split('\n');
        // A newline after the last record would add an empty element to the split, so shipped
        // files must end without one.
        Assert.Equal(names.Length, lines.Length);
        Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l) || l != l.Trim(), $"blank or padded line '{l}'"));
    }

    [Fact]
    public void Languages_use_their_own_letters()
    {
        string Read(string stem, int lang) => File.ReadAllText(Path.Combine(GameInfo.AssetsFolder, InformationOrder.TextPath(stem, lang)));
        Assert.Contains("Пехотинец", Read("human", 1));
        Assert.Contains("Sęp", Read("human", 2));
        // The letter ё lies outside the code range from А to я and has to be named separately. One
        // Cyrillic letter per line is enough, so a line may also hold Latin text or digits.
        Assert.All(Read("human", 1).Split('\n'), l => Assert.Contains(l, c => c is >= 'А' and <= 'я' or 'ё'));
    }

    [Fact]
    public void Arrays_hold_every_name_the_catalogue_looks_up_once()
    {
        string[] common = ["OpuszczenieRafinerii", "PunktZborny"];
        string[] human = ["BudowaniePodstawowe", "BudowanieZaawansowane", "Ladowanie", "SepMina", "CzolgDzialo", "Czolg", "Wznoszenie",
            "CentrumDowodzenia", "Fabryka", "Koszary", "Magazyn", "Rafineria", "Imperialista", "Marine", "Palacz", "Rebeliant", "Robotnik", "Sep"];
        string[] beast = ["Orka", "Skorpion", "Gniazdo", "Legowisko"];
        // The first argument is the containing set: the arrays may hold more names than are listed
        // here, but not fewer.
        Assert.Subset(InformationOrder.Common.ToHashSet(), common.ToHashSet());
        Assert.Subset(InformationOrder.Human.ToHashSet(), human.ToHashSet());
        Assert.Subset(InformationOrder.Beast.ToHashSet(), beast.ToHashSet());
        foreach (var (_, names) in InformationOrder.Arrays) Assert.Equal(names.Length, names.Distinct().Count());
    }

    const string Names = "texts/races/human.en.txt", Descriptions = "texts/races/human.descriptions.en.txt";

    /// <summary>The shipped text's lines changed by <paramref name="damage"/>, written back as UTF-8 bytes.</summary>
    static void Damage(AssetCopy assets, string file, Func<List<string>, List<string>> damage, string lineEnd = "\n", byte[] prefix = null)
    {
        var lines = damage(File.ReadAllText(assets.PathOf(file)).Split('\n').ToList());
        // Bytes are written by hand so that the prefix and the line ending reach the file exactly
        // as given.
        File.WriteAllBytes(assets.PathOf(file), [.. prefix ?? [], .. Encoding.UTF8.GetBytes(string.Join(lineEnd, lines))]);
    }

    static List<string> Without(List<string> l, int line) { l.RemoveAt(line - 1); return l; }
    static List<string> Doubled(List<string> l, int line) { l.Insert(line, l[line - 1]); return l; }
    static List<string> Set(List<string> l, int line, string text) { l[line - 1] = text; return l; }

    const string Order = "in the order BudowaniePodstawowe, BudowanieZaawansowane, Ladowanie, SepMina, CzolgDzialo, Czolg, Wznoszenie, "
        + "CentrumDowodzenia, Fabryka, Koszary, Magazyn, Rafineria, Imperialista, Marine, Palacz, Rebeliant, Robotnik, Sep";

    /// <summary>
    /// The copied name also makes 19 lines, yet the repeat is what gets reported, because it points
    /// at the exact line. One final newline is tolerated: the blank-line case appends two empty
    /// elements to 18 names, and the message counts 19 lines, not 20.
    /// </summary>
    public static TheoryData<string, string, Func<List<string>, List<string>>, string> Damaged => new()
    {
        { "a name deleted", Names, l => Without(l, 14), $"{Names}: holds 17 lines for the 18 human records: one name a line, {Order}" },
        { "a name copied", Names, l => Doubled(l, 13), $"{Names}, line 14: repeats line 13; each line is the name of one record, {Order}" },
        { "a name emptied", Names, l => Set(l, 5, " "), $"{Names}, line 5: the name of 'CzolgDzialo' is empty" },
        { "a line too many", Names, l => [.. l, "Hero"], $"{Names}, line 19: holds 19 lines for the 18 human records: one name a line, {Order}" },
        { "a blank line at the end", Names, l => [.. l, "", ""], $"{Names}, line 19: holds 19 lines for the 18 human records: one name a line, {Order}" },
        { "a description deleted", Descriptions, l => Without(l, 1), $"{Descriptions}: holds 17 lines for the 18 human records: one description a line, {Order}" },
        { "a binary line", Names, l => Set(l, 3, "\u0001\u0002"), $"{Names}, line 3: holds a control character: this is not a text file" },
    };

    /// <summary>
    /// The expected text is compared whole, so a change in wording or in the order of checks shows
    /// up here. The last assertion requires the refusal to come before the "Game" scene is loaded,
    /// leaving no half-built game behind.
    /// </summary>
    [Theory, MemberData(nameof(Damaged))]
    public void A_damaged_text_is_refused_with_its_file_and_line_before_any_scene(string why, string file, Func<List<string>, List<string>> damage, string message)
    {
        GameStart.Reset();
        using var assets = new AssetCopy();
        Damage(assets, file, damage);
        var e = Assert.ThrowsAny<TextFileException>(() => GameLaunch.Start(new GameOptions { map = "duel", assets = assets.folder }));
        Assert.True(message == e.Message, $"{why}: got '{e.Message}'");
        Assert.DoesNotContain(SceneManager.LoadedScenes, s => s.name == "Game");
    }

    [Fact]
    public void A_text_that_is_not_utf8_names_its_line()
    {
        using var assets = new AssetCopy();
        var bytes = File.ReadAllBytes(assets.PathOf(Names)).ToList();
        int third = bytes.IndexOf((byte)'\n', bytes.IndexOf((byte)'\n') + 1) + 1;
        bytes.Insert(third, 0xC3);
        File.WriteAllBytes(assets.PathOf(Names), bytes.ToArray());
        Assets.root = assets.folder;
        try { Assert.Equal($"{Names}, line 3: is not UTF-8 text", Assert.Throws<TextFileException>(() => RaceTexts.Lines("human", 0)).Message); }
        finally { Assets.root = GameInfo.AssetsFolder; }
    }

    [Fact]
    public void Texts_saved_with_windows_line_endings_and_a_byte_order_mark_name_every_record_right()
    {
        GameStart.Reset();
        using var assets = new AssetCopy();
        // Names get the byte order mark and Windows endings; descriptions get Windows endings plus
        // one final line break. A carriage return left on a line would end up inside a name or
        // description, which the last assertion looks for.
        Damage(assets, Names, l => l, "\r\n", [0xEF, 0xBB, 0xBF]);
        Damage(assets, Descriptions, l => [.. l, ""], "\r\n");
        var host = new HeadlessHost(1f / 30f);
        GameLaunch.Start(new GameOptions { map = "duel", assets = assets.folder });
        host.Frames(2);
        Assert.Equal("Marine", Info.unitAll["Marine"].nameGame);
        Assert.Equal("Flamer", Info.unitAll["Palacz"].nameGame);
        Assert.DoesNotContain(Info.unitAll.Values, d => d.nameGame?.Contains('\r') == true || d.description?.Contains('\r') == true);
    }
}
