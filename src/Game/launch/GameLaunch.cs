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
        if (options.data != null) SettingsStore.path = Path.Combine(options.data, SettingsStore.FileName);
        if (options.mission is { } mission)
        {
            StartMission(mission);
            GameSession.Begin(options);
            return;
        }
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

    /// <summary>
    /// Campaign mission <paramref name="mission"/> as the menu starts it: every mission's map
    /// read and checked and handed over as the mission list, the chosen index set, then the game
    /// scene, so a victory reloads into the next mission. A number past the list throws.
    /// </summary>
    static void StartMission(int mission)
    {
        GameScenes.Prepare(null);
        var missions = CampaignMaps.Templates();
        if (mission >= missions.Length)
            throw new ArgumentOutOfRangeException(nameof(mission), $"--mission {mission}: the campaign has missions 0 to {missions.Length - 1} ({string.Join(", ", CampaignMaps.Names())})");
        Info.missions = missions;
        Info.mission = mission;
        Progress.GetMissionStatus();
        GameMaster.GameLoad();
    }
}
