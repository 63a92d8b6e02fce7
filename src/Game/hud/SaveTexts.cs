/*
 * Turns words, save slots and save results into text in the current language. Language picks the
 * row and the Word value the column, and the longer texts are built from those lookups. Nothing is
 * cached, so text already on screen keeps its old language until its caller asks again.
 */
namespace Outpost.Game;

/// <summary>The words of the speed label, the saved-games panel and its messages, in the three languages.</summary>
public static class SaveTexts
{
    /// <summary>
    /// Each value is a column index into Words (Load is 3, the fourth string), so adding or moving
    /// one means the same change in every row.
    /// </summary>
    public enum Word { Speed, SavedGames, Save, Load, Empty, Quick, Slot, Saving, Close, Damaged, Slower, Faster, Mission, Back }

    static readonly string[][] Words =
    [
        ["Speed", "Saved games", "Save", "Load", "empty", "Quick", "Slot", "Saving…", "F9 closes this list", "cannot be loaded", "slower", "faster", "Mission", "Back"],
        ["Скорость", "Сохранения", "Сохранить", "Загрузить", "пусто", "Быстрое", "Ячейка", "Сохранение…", "F9 закрывает список", "не загружается", "медленнее", "быстрее", "Миссия", "Назад"],
        ["Prędkość", "Zapisane gry", "Zapisz", "Wczytaj", "brak zapisu", "Szybki", "Miejsce", "Zapisywanie…", "F9 zamyka listę", "nie da się wczytać", "wolniej", "szybciej", "Misja", "Wstecz"],
    ];

    /// <summary>
    /// Indexed by Language, which is checked against Words alone: a language added there needs an
    /// entry here too.
    /// </summary>
    static readonly string[] SavedFormat = ["Game saved: {0}", "Игра сохранена: {0}", "Gra zapisana: {0}"];
    static readonly string[] NotSavedFormat = ["The game could not be saved: {0}", "Игру не удалось сохранить: {0}", "Nie udało się zapisać gry: {0}"];

    /// <summary>
    /// A number past the last row, such as 3, falls back to row 0, English.
    /// </summary>
    static int Language => GameMaster.language < Words.Length ? GameMaster.language : 0;

    public static string Get(Word w) => Words[Language][(int)w];

    /// <summary>"Quick" for the quick slot, "Slot 2" for the others.</summary>
    public static string SlotName(string slot) => slot == Launch.SaveSlots.Quick ? Get(Word.Quick) : Get(Word.Slot) + " " + slot;

    /// <summary>What a slot holds, as the in-game list shows it: "Slot 2:  Mission 1  ·  3:05  ·  2025-06-01 14:22".</summary>
    public static string Describe(Launch.SaveSlots.Entry e)
    {
        var name = SlotName(e.slot);
        // Tested before the problem, so an unused slot reads as empty either way.
        if (!e.used) return $"{name}:  {Get(Word.Empty)}";
        if (e.problem != null) return $"{name}:  {Get(Word.Damaged)}";
        // One is added to m, so 0 reads "Mission 1".
        return $"{name}:  {Launch.SaveSlots.Summary(e, m => Get(Word.Mission) + " " + (m + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))}";
    }

    public static string Saved(string slot) => string.Format(SavedFormat[Language], SlotName(slot));

    public static string NotSaved(string slot, string why) => string.Format(NotSavedFormat[Language], why);
}
