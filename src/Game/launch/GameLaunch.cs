using Outpost.Engine;
using Outpost.Game.Content.Menu;
using Outpost.Game.Content.Scenes;

namespace Outpost.Game.Launch;

/// <summary>Starts the game in whatever host runs the frames: a window or the headless loop.</summary>
public static class GameLaunch
{
    /// <summary>
    /// Starts from a clean engine and registries (<see cref="GameReset"/>), sets the seed, language and
    /// difficulty, reads and checks the map, and asks for the game scene, or for the main menu when no map
    /// is named; it is built at the start of the next frame. A broken map file throws before any scene is
    /// built, its message naming the file and the fault.
    /// </summary>
    public static void Start(GameOptions options)
    {
        GameReset.Reset();
        Rng.SetSeed(options.seed);
        Assets.root = options.assets;
        GameMaster.language = options.language;
        GameMaster.difficulty = options.difficulty;
        GameScenes.Prepare(options.map);
        if (options.map == null)
        {
            // the menu reads the language and difficulty from the saved options; the command line's, when given, win for this run
            MainMenu.languageGiven = options.languageGiven ? options.language : -1;
            MainMenu.difficultyGiven = options.difficultyGiven ? options.difficulty : -1;
            CampaignMaps.Templates();
            GameMaster.MenuLoad();
        }
        else GameMaster.GameLoad();
        GameSession.Begin(options);
    }
}
