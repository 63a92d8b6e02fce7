using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The game's end and control flow, on a node of the game scene: victory, defeat, the reload
/// three seconds after either, pause, the start of a story scene and the restart of the map.
/// </summary>
public class Controller : Behaviour
{
    /// <summary>Game seconds the victory or defeat banner shows before the map reloads.</summary>
    public const float GameOverDelay = 3f;
    public const string VictoryText = "Victory", DefeatText = "Defeat";

    /// <summary>How the current map's game ended: null while it runs. The first of victory and defeat stands.</summary>
    public static string result { get; private set; }

    public static bool IsGameOver => result != null;

    /// <summary>A new map is in play.</summary>
    public static void MapStart() => result = null;

    /// <summary>
    /// Declares the victory, unless the game is already over: a defeat declared first stands, and
    /// a defeat after the victory changes nothing, so one game end brings one reload.
    /// </summary>
    public static void Victory()
    {
        if (!Begin(VictoryText)) return;
        if (Library.plug.Alive()) Library.plug.Interstital();
        Music.Play(Library.stock.Alive() ? Library.stock.songVictory : null, false);
        GameOverBegin();
    }

    /// <summary>The human player has lost the last building.</summary>
    public static void Defeat()
    {
        if (!Begin(DefeatText)) return;
        Music.Play(Library.stock.Alive() ? Library.stock.songDefeat : null, false);
        GameOverBegin();
    }

    static bool Begin(string value)
    {
        if (IsGameOver) return false;
        result = value;
        Missions.GameEnded(value);
        if (Library.ui.Alive()) Library.ui.VictoryBegin(value);
        return true;
    }

    /// <summary>The reload three seconds of game time after the banner; the map runs on meanwhile.</summary>
    public static void GameOverBegin()
    {
        var controller = Library.controller;
        if (controller.Alive()) controller.Invoke(controller.GameOverEnd, GameOverDelay);
    }

    public void GameOverEnd()
    {
        if (Library.ui.Alive()) Library.ui.VictoryEnd();
        if (Info.missions != null && Info.mission >= Info.missions.Length) GameMaster.MenuLoad();
        else Restart();
    }

    /// <summary>Toggles the pause; a story scene cannot be paused.</summary>
    public static void Pause()
    {
        if (Info.story) return;
        Info.SetPause(!Info.pause);
        if (Library.ui.Alive()) Library.ui.PopupMenuStatus();
    }

    /// <summary>
    /// Opens the next story scene over the frozen map and hides the HUD. With no scene left in
    /// the mission's texts (or no story template) nothing opens: time is never stopped for a
    /// scene that cannot end.
    /// </summary>
    public static void StoryBegin()
    {
        var stock = Library.stock;
        if (!stock.Alive() || !stock.storyGameObject.Alive() || !Game.Story.HasScene()) return;
        Info.SetStory(true);
        if (stock.canvas.Alive()) stock.canvas.SetActive(false);
        Main.Conceive(stock.storyGameObject, null);
    }

    /// <summary>
    /// Reloads the map, leaving the pause first. A reload already due after a game end is
    /// called off: the player's restart is the one reload.
    /// </summary>
    public static void Restart()
    {
        if (Info.pause) Pause();
        if (Library.controller.Alive()) Library.controller.CancelInvoke(nameof(GameOverEnd));
        GameMaster.MapReload();
    }
}
