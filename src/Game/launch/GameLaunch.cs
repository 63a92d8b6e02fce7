using Outpost.Engine;
using Outpost.Game.Content.Scenes;

namespace Outpost.Game.Launch;

/// <summary>Starts the game in whatever host runs the frames: a window or the headless loop.</summary>
public static class GameLaunch
{
    /// <summary>
    /// Sets the seed, language and difficulty, reads and checks the map, and
    /// asks for the game scene; it is built at the start of the next frame.
    /// A broken map file throws before any scene is built, its message naming
    /// the file and the fault.
    /// </summary>
    public static void Start(GameOptions options)
    {
        Rng.SetSeed(options.seed);
        Assets.root = options.assets;
        GameMaster.language = options.language;
        GameMaster.difficulty = options.difficulty;
        if (options.data != null) SettingsStore.path = Path.Combine(options.data, SettingsStore.FileName);
        if (options.mission is { } mission) GameScenes.PrepareMission(mission);
        else GameScenes.Prepare(options.map);
        GameMaster.GameLoad();
    }
}
