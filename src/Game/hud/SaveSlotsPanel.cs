using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game;

/// <summary>
/// The saved games, one row a slot: what it holds (the map, the game time, when it was saved) and
/// its Save and Load buttons, and Back under them. F9 opens and closes it in play, the pause menu's
/// button opens it over the pause menu. The game runs on behind it; a click
/// on it never reaches the map. Every row takes the pointer whatever its slot holds, so the game
/// plays the same whichever files are on the disk.
/// </summary>
public sealed class SaveSlotsPanel : Behaviour
{
    public static readonly Vector2 Size = new(1000, 560);
    const float RowHeight = 78f, RowTop = 120f;
    // opaque: opened over the pause menu, it hides the menu's buttons under it
    static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 1f), Button = new(0.2f, 0.32f, 0.45f, 1f);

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
            var text = MenuWidgets.Text(panel.node, "Slot " + slot, "", 28, new Vector2(650, 60), new Vector2(-155, y), Color.White);
            text.alignment = TextAlignment.Left;
            text.wrap = false;
            panel.rows.Add(text);
            // one word each, so a script's button command can name them: SaveQuick, Load2
            var tag = char.ToUpperInvariant(slot[0]) + slot[1..];
            panel.MakeButton("Save" + tag, SaveTexts.Get(SaveTexts.Word.Save), new Vector2(250, y), () => panel.SaveTo(slot));
            panel.MakeButton("Load" + tag, SaveTexts.Get(SaveTexts.Word.Load), new Vector2(400, y), () => panel.LoadFrom(slot));
        }
        panel.status = MenuWidgets.Text(panel.node, "Status", SaveTexts.Get(SaveTexts.Word.Close), 24, new Vector2(940, 60), new Vector2(0, -Size.Y / 2 + 120), new Color(0.7f, 0.75f, 0.8f));
        panel.MakeButton("Back", SaveTexts.Get(SaveTexts.Word.Back), new Vector2(0, -Size.Y / 2 + 48), panel.Close, width: 240);
        panel.node.SetActive(false);
        return panel;
    }

    void MakeButton(string name, string word, Vector2 at, Action click, float width = 140)
    {
        var button = MenuWidgets.Image(node, name, new Vector2(width, 56), Button, at);
        button.raycastTarget = true;
        button.Click += click;
        MenuWidgets.Text(button.node, "Text", word, 26, new Vector2(width, 56), Vector2.Zero, Color.White);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Shows the list, read afresh (F9, or the pause menu's button).</summary>
    public void Open()
    {
        node.SetActive(true);
        Refresh();
    }

    public void Close() => node.SetActive(false);

    /// <summary>Every text the panel shows, for the check that each fits its box.</summary>
    public IEnumerable<UIText> Texts => node.GetComponentsInChildren<UIText>(true);

    /// <summary>Reads every slot's file again and shows what it holds.</summary>
    public void Refresh()
    {
        for (int i = 0; i < rows.Count; i++) rows[i].text = SaveTexts.Describe(SaveSlots.Describe(SaveSlots.Names[i]));
    }

    void SaveTo(string slot)
    {
        GameSession.Save(slot);
        // a save's own click, played again by its load, writes nothing: the panel must not wait for it
        status.text = SaveTexts.Get(GameSession.playingBack ? SaveTexts.Word.Close : SaveTexts.Word.Saving);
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
