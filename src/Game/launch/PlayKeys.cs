using Outpost.Engine;

namespace Outpost.Game.Launch;

/// <summary>
/// The keys of the game around the play itself: `-` and `=` step the speed down and up, F10 saves
/// to the quick slot, F9 opens the saved games. F1–F8 belong to the HUD's command panel, so the
/// saves keep clear of them. Made with each map, under the HUD's canvas, with the speed label and
/// the saved-games panel.
/// </summary>
public sealed class PlayKeys : Behaviour
{
    public const Key QuickSave = Key.F10, SavedGames = Key.F9;

    public SaveSlotsPanel panel;
    public SpeedLabel label;
    public PauseSpeedPanel pauseSpeed;

    /// <summary>Puts the keys, label and panel on the game's HUD once per game scene; the map's speed is read from the settings.</summary>
    public static void Attach()
    {
        var stock = Library.stock;
        if (!stock.Alive() || !stock.canvas.Alive()) return;
        if (Find() == null)
        {
            var keys = new Node("Play keys").AddComponent<PlayKeys>();
            keys.node.SetParent(stock.canvas, false);
            keys.label = SpeedLabel.Build(keys.node);
            keys.pauseSpeed = PauseSpeedPanel.Build(keys.node);
            keys.panel = SaveSlotsPanel.Build(keys.node);
            keys.panel.toast = keys.label;
        }
        GameSpeed.Load();
        GameSpeed.Apply();
    }

    /// <summary>The keys on the game's HUD, or null before the game scene has them.</summary>
    public static PlayKeys Find()
    {
        var stock = Library.stock;
        if (!stock.Alive() || !stock.canvas.Alive()) return null;
        foreach (var child in stock.canvas.Children)
            if (child.GetComponent<PlayKeys>() is { } keys && keys.Alive()) return keys;
        return null;
    }

    protected override void OnUpdate()
    {
        // drawn, and hit, over the HUD (its pause menu's dim too), which is made after the map
        if (node.SiblingIndex != node.Parent.childCount - 1) node.SiblingIndex = node.Parent.childCount;
        // the slot list, opened over the pause menu, covers the speed strip under it
        bool strip = Info.pause && !panel.IsOpen;
        if (pauseSpeed.node.ActiveSelf != strip) pauseSpeed.node.SetActive(strip);
        GameSpeed.Keys();
        if (Input.GetKeyDown(QuickSave)) GameSession.Save(SaveSlots.Quick);
        if (Input.GetKeyDown(SavedGames)) panel.Toggle();
        if (GameSession.TakeMessage() is { } message) panel.Tell(message);
    }
}
