using System.Text;
using Outpost.Game.Content;

namespace Outpost.Game.Tests.Content;

[Collection("Game")]
public class RaceTextTests
{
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
        var bytes = File.ReadAllBytes(Path.Combine(GameInfo.AssetsFolder, InformationOrder.TextPath(stem, language, descriptions)));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "byte order mark");
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        Assert.DoesNotContain('\r', text);
        var lines = text.Split('\n');
        Assert.Equal(names.Length, lines.Length);
        Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l) || l != l.Trim(), $"blank or padded line '{l}'"));
    }

    [Fact]
    public void Languages_use_their_own_letters()
    {
        string Read(string stem, int lang) => File.ReadAllText(Path.Combine(GameInfo.AssetsFolder, InformationOrder.TextPath(stem, lang)));
        Assert.Contains("Пехотинец", Read("human", 1));
        Assert.Contains("Sęp", Read("human", 2));
        Assert.All(Read("human", 1).Split('\n'), l => Assert.Contains(l, c => c is >= 'А' and <= 'я' or 'ё'));
    }

    [Fact]
    public void Arrays_hold_every_name_the_catalogue_looks_up_once()
    {
        string[] common = ["OpuszczenieRafinerii", "PunktZborny"];
        string[] human = ["BudowaniePodstawowe", "BudowanieZaawansowane", "Ladowanie", "SepMina", "CzolgDzialo", "Czolg", "Wznoszenie",
            "CentrumDowodzenia", "Fabryka", "Koszary", "Magazyn", "Rafineria", "Imperialista", "Marine", "Palacz", "Rebeliant", "Robotnik", "Sep"];
        string[] beast = ["Orka", "Skorpion", "Gniazdo", "Legowisko"];
        Assert.Subset(InformationOrder.Common.ToHashSet(), common.ToHashSet());
        Assert.Subset(InformationOrder.Human.ToHashSet(), human.ToHashSet());
        Assert.Subset(InformationOrder.Beast.ToHashSet(), beast.ToHashSet());
        foreach (var (_, names) in InformationOrder.Arrays) Assert.Equal(names.Length, names.Distinct().Count());
    }
}
