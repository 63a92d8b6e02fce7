using System.Globalization;
using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game;

// The saved games, from the mission window: one row a slot, and Load on each save this game can load.
public partial class MainMenu
{
    public UIText[] saveRows = System.Array.Empty<UIText>();
    public UIImage[] saveLoads = System.Array.Empty<UIImage>();
    public UIText saveStatus;
    public const float RowFont = 30, DamagedFont = 24;

    /// <summary>Opens the saved-games window, each slot read afresh.</summary>
    public void SavesShow()
    {
        WindowShow("SavedGames");
        if (saveStatus.Alive()) saveStatus.text = "";
        SavesRefresh();
    }

    public void SavesRefresh()
    {
        for (int i = 0; i < saveRows.Length && i < SaveSlots.Names.Length; i++)
        {
            var entry = SaveSlots.Describe(SaveSlots.Names[i]);
            if (saveRows[i].Alive())
            {
                saveRows[i].text = SaveLine(entry);
                saveRows[i].fontSize = SaveFont(entry);
            }
            // empty and damaged slots have nothing to load
            if (i < saveLoads.Length && saveLoads[i].Alive()) saveLoads[i].node.SetActive(entry.Loadable);
        }
    }

    /// <summary>A fault names the file by its whole path: in a smaller font its row has room for three lines.</summary>
    public static float SaveFont(SaveSlots.Entry entry) => entry.problem != null ? DamagedFont : RowFont;

    /// <summary>"Slot 2:  Mission 1  ·  3:05  ·  2025-06-01 14:22"; a damaged save's row says why, naming its file.</summary>
    public static string SaveLine(SaveSlots.Entry entry)
    {
        var words = MenuTexts.Current;
        var name = entry.slot == SaveSlots.Quick ? words[MenuTexts.Word.QuickSlot] : words[MenuTexts.Word.Slot] + entry.slot;
        if (!entry.used) return $"{name}:  {words[MenuTexts.Word.SlotEmpty]}";
        if (entry.problem != null) return $"{name}:  {words[MenuTexts.Word.SlotDamaged]}\n{entry.problem}";
        return $"{name}:  {SaveSlots.Summary(entry, m => words[MenuTexts.Word.Mission] + (m + 1).ToString(CultureInfo.InvariantCulture))}";
    }

    /// <summary>
    /// Loads the slot's save the way the game's own Load does: before the next frame its frames are
    /// played again behind the progress bar and the game goes on from there. A save damaged since the
    /// list was read is refused on the window, naming its file, and the menu stays.
    /// </summary>
    public void SaveLoad(string slot)
    {
        if (GameSession.Load(slot) is { } problem)
        {
            if (saveStatus.Alive()) saveStatus.text = problem;
            SavesRefresh();
            return;
        }
        WindowLoading();
    }
}
