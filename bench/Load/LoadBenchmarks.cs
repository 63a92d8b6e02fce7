using BenchmarkDotNet.Attributes;
using Outpost.Engine;
using Outpost.Game;
using Outpost.Game.Launch;
using Outpost.Game.Tests;

namespace Outpost.Bench.Load;

/// <summary>
/// Loading a save of a 20-minute sandbox game: its 36,000 frames (30 a second) played again
/// headless, as a load does behind its progress bar. The game is the economy script's (gathering,
/// a refinery, a barracks and a factory built, marines trained, a lift-off, a siege tank, a mine),
/// then the base left to run to the twentieth minute: the workers mine on, the beasts' opponent plays.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LoadBenchmarks
{
    public const int Minutes = 20;
    Replay save;
    string folder, settingsBefore;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("outpost-load").FullName;
        settingsBefore = SettingsStore.path;
        SettingsStore.path = System.IO.Path.Combine(folder, "settings.txt");
        GameStart.Reset();
        Runtime.rethrowExceptions = false;
        var script = ScriptFile.Load(System.IO.Path.Combine(GameInfo.AssetsFolder, "scripts", "economy.script"));
        HeadlessRun.Run(new GameOptions { map = "sandbox" }, Minutes * 60f, script);
        save = GameSession.Current();
        if (save.frameCount < Minutes * 60 * 30) throw new InvalidOperationException($"the game has {save.frameCount} frames, not {Minutes} minutes of them");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SettingsStore.path = settingsBefore;
        Directory.Delete(folder, true);
    }

    [Benchmark]
    public int Load()
    {
        GameSession.Resume(save);
        return Time.frameCount;
    }
}
