using Outpost.Engine;

namespace Outpost.Game.Launch;

/// <summary>Runs the game without a window for a number of game seconds, at a fixed frame time.</summary>
public static class HeadlessRun
{
    public const float FrameTime = 1f / 30f;

    /// <summary>
    /// Starts the game and runs frames until <paramref name="seconds"/> of game time have passed
    /// since the map loaded; a game left frozen (paused, in a dialogue) ends after
    /// <see cref="Host.FrozenAllowance"/> seconds more of frames. <paramref name="input"/> feeds each frame.
    /// </summary>
    public static void Run(GameOptions options, float seconds, Func<InputFrame> input = null)
    {
        var host = new HeadlessHost(FrameTime);
        var none = new InputFrame();
        // every frame is recorded as the game sees it, so the run can be written as a replay afterwards
        host.inputSource = () => GameSession.recorder.Record(FrameTime, input?.Invoke() ?? none);
        GameLaunch.Start(options);
        host.Run(seconds: seconds);
    }

    /// <summary>
    /// Plays a recorded game without a window, every frame as long as it was recorded, to its last
    /// frame (or sooner, after <paramref name="frames"/> frames or <paramref name="seconds"/> of game time).
    /// </summary>
    public static void Replay(Replay replay, int? frames = null, float? seconds = null)
    {
        // the recorded screen size comes with each frame
        Graphics.deviceVersion = "Headless";
        var playback = GameSession.Replay(replay);
        new Host(GameSession.recorder.Wrap(playback), new NoDisplay(), playback, null).Run(frames ?? Math.Max(1, replay.frameCount), seconds);
    }
}
