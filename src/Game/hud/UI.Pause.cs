using Outpost.Engine;

namespace Outpost.Game;

// The pause menu and its four buttons.
public partial class UI
{
    /// <summary>The pause menu shows exactly while the game is paused, the in-game HUD exactly while it is not.</summary>
    public void PopupMenuStatus()
    {
        if (popupMenu.Alive()) popupMenu.SetActive(Info.pause);
        if (gameUI.Alive()) gameUI.SetActive(!Info.pause);
        // a button lit when the menu closed must not stay lit
        PointerExit();
    }

    /// <summary>The resume button: the pause toggles off.</summary>
    public void Resume()
    {
        if (Library.controller.Alive()) Controller.Pause();
    }

    /// <summary>The saved-games button: the slot list opens over the pause menu (its Back, or F9, closes it).</summary>
    public void SavedGames() => Launch.PlayKeys.Find()?.panel.Open();

    /// <summary>The restart button: the panels close, the pause ends, and the map is loaded again (a reload already due after a game end is called off).</summary>
    public void Restart()
    {
        Reset();
        Controller.Restart();
    }

    /// <summary>The quit button: unpauses first, then loads the main menu.</summary>
    public void Quit()
    {
        Info.SetPause(false);
        PopupMenuStatus();
        GameMaster.SceneLoad(GameMaster.MenuScene);
    }
}
