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
        var host = new HeadlessHost(FrameTime) { inputSource = input };
        GameLaunch.Start(options);
        host.Run(seconds: seconds);
    }
}
