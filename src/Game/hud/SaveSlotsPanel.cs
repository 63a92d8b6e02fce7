using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game;

/// <summary>
/// The saved games, one row a slot: what it holds (the map, the game time, when it was saved) and
/// its Save and Load buttons. F9 opens and closes it in play. The game runs on behind it; a click
/// on it never reaches the map. Every row takes the pointer whatever its slot holds, so the game
/// plays the same whichever files are on the disk.
/// </summary>
public sealed class SaveSlotsPanel : Behaviour
{
    public static readonly Vector2 Size = new(1000, 470);
    const float RowHeight = 78f, RowTop = 120f;
    static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 0.92f), Button = new(0.2f, 0.32f, 0.45f, 1f);

    readonly List<UIText> rows = new();
    UIText status;

    public bool IsOpen => node.ActiveSelf;

    public static SaveSlotsPanel Build(Node parent)
    {
        var panel = new Node("Saved games").AddComponent<SaveSlotsPanel>();
        panel.node.SetParent(parent, false);
        var back = panel.node.AddComponent<UIImage>();
        back.size = Size;
        back.color = Backdrop;
        // takes the pointer: a click on the panel stays off the map
        back.raycastTarget = true;
        MenuWidgets.Text(panel.node, "Title", SaveTexts.Get(SaveTexts.Word.SavedGames), 44, new Vector2(900, 60), new Vector2(0, Size.Y / 2 - 50), new Color(0.95f, 0.8f, 0.4f));
        for (int i = 0; i < SaveSlots.Names.Length; i++)
        {
            var slot = SaveSlots.Names[i];
            float y = Size.Y / 2 - RowTop - i * RowHeight;
            var text = MenuWidgets.Text(panel.node, "Slot " + slot, "", 28, new Vector2(620, 60), new Vector2(-150, y), Color.White);
            text.alignment = TextAlignment.Left;
            text.wrap = false;
            panel.rows.Add(text);
            // one word each, so a script's button command can name them: SaveQuick, Load2
            var tag = char.ToUpperInvariant(slot[0]) + slot[1..];
            panel.MakeButton("Save" + tag, SaveTexts.Get(SaveTexts.Word.Save), new Vector2(250, y), () => panel.SaveTo(slot));
            panel.MakeButton("Load" + tag, SaveTexts.Get(SaveTexts.Word.Load), new Vector2(400, y), () => panel.LoadFrom(slot));
        }
        panel.status = MenuWidgets.Text(panel.node, "Status", SaveTexts.Get(SaveTexts.Word.Close), 24, new Vector2(940, 40), new Vector2(0, -Size.Y / 2 + 34), new Color(0.7f, 0.75f, 0.8f));
        panel.node.SetActive(false);
        return panel;
    }

    void MakeButton(string name, string word, Vector2 at, Action click)
    {
        var button = MenuWidgets.Image(node, name, new Vector2(140, 56), Button, at);
        button.raycastTarget = true;
        button.Click += click;
        MenuWidgets.Text(button.node, "Text", word, 26, new Vector2(140, 56), Vector2.Zero, Color.White);
    }

    public void Toggle()
    {
        node.SetActive(!node.ActiveSelf);
        if (node.ActiveSelf) Refresh();
    }

    /// <summary>Reads every slot's file again and shows what it holds.</summary>
    public void Refresh()
    {
        for (int i = 0; i < rows.Count; i++) rows[i].text = Describe(SaveSlots.Describe(SaveSlots.Names[i]));
    }

    static string Describe(SaveSlots.Entry e)
    {
        var name = SaveTexts.SlotName(e.slot);
        if (!e.used) return $"{name}:  {SaveTexts.Get(SaveTexts.Word.Empty)}";
        if (e.problem != null) return $"{name}:  {SaveTexts.Get(SaveTexts.Word.Damaged)}";
        var map = string.IsNullOrEmpty(e.map) ? "—" : e.map;
        var when = e.savedAt == default ? "" : "  ·  " + e.savedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        return $"{name}:  {map}  ·  {SaveSlots.Clock(e.gameTime)}{when}";
    }

    void SaveTo(string slot)
    {
        GameSession.Save(slot);
        status.text = SaveTexts.Get(SaveTexts.Word.Saving);
    }

    void LoadFrom(string slot)
    {
        if (GameSession.Load(slot) is { } problem) Tell(problem);
    }

    /// <summary>
    /// Shows a message on the panel's last line and under the speed label. Not on the HUD's message
    /// line: what a save's file did is no part of the game, and a replay of it must report the same.
    /// </summary>
    public void Tell(string message)
    {
        status.text = message;
        toast?.Show(message);
        if (IsOpen) Refresh();
    }

    /// <summary>Where a message shows while the panel is closed.</summary>
    public SpeedLabel toast;
}
