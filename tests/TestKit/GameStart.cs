using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

/// <summary>The real game started on a shipped map, on the headless host, from a clean engine.</summary>
public static class GameStart
{
    public static HeadlessHost Run(string map = "duel", byte difficulty = 1, byte language = 0, int frames = 2)
    {
        Reset();
        var host = new HeadlessHost(1f / 30f);
        GameLaunch.Start(new GameOptions { map = map, difficulty = difficulty, language = language });
        host.Frames(frames);
        return host;
    }

    /// <summary>A clean engine and registries, before a launch; faults in the game's code fail the test.</summary>
    public static void Reset()
    {
        GameReset.Reset();
        Runtime.rethrowExceptions = true;
        Log.toConsole = false;
        // a game's progress is saved as it is played: never into the player's own store
        SettingsStore.path = TestStore;
        SettingsStore.DeleteAll();
    }

    /// <summary>The settings file of this test run, away from the player's own.</summary>
    public static readonly string TestStore = Path.Combine(Path.GetTempPath(), "outpost-tests-" + Environment.ProcessId, "settings.txt");

    public static IEnumerable<Data> Entities()
    {
        foreach (var c in Info.contenders)
        {
            foreach (var d in c.armyUnit) yield return d;
            foreach (var d in c.armyBuilding) yield return d;
        }
    }
}
