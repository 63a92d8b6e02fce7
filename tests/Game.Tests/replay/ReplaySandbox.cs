using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

/// <summary>
/// Sandbox games recorded and played back on hosts of the tests' own, in a data folder of their
/// own (saves go beside its settings file).
/// </summary>
public sealed class ReplaySandbox : IDisposable
{
    public readonly string folder = Directory.CreateTempSubdirectory("outpost-replay").FullName;
    readonly string settingsBefore = SettingsStore.path;

    public ReplaySandbox() => Reset();

    static string current;

    /// <summary>A clean engine, as <see cref="GameStart.Reset"/> leaves it, on this sandbox's settings file (kept, unless <paramref name="emptied"/>).</summary>
    public void Reset(bool emptied = false)
    {
        GameStart.Reset();
        SettingsStore.path = current = Path.Combine(folder, "settings.txt");
        if (emptied) SettingsStore.DeleteAll();
    }

    public void Dispose()
    {
        GameSession.WaitForSaves();
        SettingsStore.path = settingsBefore;
        Application.hasWindow = false;
        Directory.Delete(folder, true);
    }

    /// <summary>The map started on a headless host of 1/30 s frames, two frames in, on this sandbox's settings.</summary>
    public HeadlessHost Run(string map)
    {
        Reset();
        var host = new HeadlessHost(HeadlessRun.FrameTime);
        GameLaunch.Start(new GameOptions { map = map });
        host.Frames(2);
        return host;
    }

    public static Func<InputFrame> Script(string name) => ScriptFile.Load(Path.Combine(GameInfo.AssetsFolder, "scripts", name));

    public static Func<InputFrame> Inline(string text) => ScriptFile.Parse(text, "inline.script").Next;

    /// <summary>A clock whose frames last what a window's might: uneven, sometimes long; the screen changes size once.</summary>
    public sealed class WindowLikeClock : IFrameClock
    {
        static readonly float[] Times = { 1f / 30f, 0.0312f, 0.0371f, 1f / 30f, 0.0625f, 0.0289f, 0.1f, 1f / 30f };
        int frame;

        public float NextFrame()
        {
            frame++;
            (Screen.width, Screen.height) = frame < 200 ? (1920, 1080) : (1280, 720);
            return Times[frame % Times.Length];
        }

        public void Restart() { }
    }

    /// <summary>A recording host over <paramref name="input"/>, its frames lasting what <paramref name="clock"/> says (1/30 s without one).</summary>
    public static Host Recording(Func<InputFrame> input, IFrameClock clock = null)
    {
        Screen.width = 1920; Screen.height = 1080;
        return new Host(GameSession.recorder.Wrap(new FrameSource(input)), new NoDisplay(), clock ?? new Fixed(), null);
    }

    sealed class Fixed : IFrameClock
    {
        public float NextFrame() => HeadlessRun.FrameTime;
        public void Restart() { }
    }

    /// <summary>Starts the map (the sandbox) and records it for <paramref name="frames"/> frames; returns the report.</summary>
    public static string Record(Func<InputFrame> input, int frames, IFrameClock clock = null, int seed = 1, string map = "sandbox")
    {
        var host = Recording(input, clock);
        GameLaunch.Start(new GameOptions { map = map, seed = seed });
        host.Run(frames: frames);
        return Report();
    }

    /// <summary>Plays a replay headless to its end; returns the report.</summary>
    public static string Play(Replay replay)
    {
        GameStart.Reset();
        SettingsStore.path = current;
        HeadlessRun.Replay(replay);
        return Report();
    }

    /// <summary>The world and the game (mission, story, results) as the --report file has them.</summary>
    public static string Report() => WorldReport.Capture().ToJson();
}

/// <summary>Tests that each start in a <see cref="ReplaySandbox"/> of their own.</summary>
public abstract class ReplaySandboxTests : IDisposable
{
    protected readonly ReplaySandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();
}
