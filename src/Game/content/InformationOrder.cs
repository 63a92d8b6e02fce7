namespace Outpost.Game.Content;

/// <summary>
/// The order of the three information arrays. Line i of a race text resource
/// names record i, so the text files under assets/texts/races follow these
/// arrays line by line (names in "&lt;race&gt;.&lt;language&gt;.txt", descriptions in
/// "&lt;race&gt;.descriptions.&lt;language&gt;.txt").
/// </summary>
public static class InformationOrder
{
    public static readonly string[] Common = ["OpuszczenieRafinerii", "PunktZborny"];

    public static readonly string[] Human =
    [
        "BudowaniePodstawowe", "BudowanieZaawansowane", "Ladowanie", "SepMina", "CzolgDzialo", "Czolg", "Wznoszenie",
        "CentrumDowodzenia", "Fabryka", "Koszary", "Magazyn", "Rafineria",
        "Imperialista", "Marine", "Palacz", "Rebeliant", "Robotnik", "Sep",
    ];

    public static readonly string[] Beast = ["Orka", "Skorpion", "Gniazdo", "Legowisko"];

    /// <summary>The file stems of the arrays, in the catalogue's order: common, human, beast.</summary>
    public static readonly (string stem, string[] names)[] Arrays = [("common", Common), ("human", Human), ("beast", Beast)];

    /// <summary>Language suffixes in language order: English, Russian, Polish.</summary>
    public static readonly string[] Languages = ["en", "ru", "pl"];

    /// <summary>The assets path of a race text: the display names, or the descriptions.</summary>
    public static string TextPath(string stem, int language, bool descriptions = false) =>
        Path.Combine("texts", "races", stem + (descriptions ? ".descriptions." : ".") + Languages[language] + ".txt");
}
