using Outpost.Engine;

namespace Outpost.Game.Launch;

/// <summary>Runs the game without a window for a number of game seconds, at a fixed frame time.</summary>
public static class HeadlessRun
{
    public const float FrameTime = 1f / 30f;

    /// <summary>
    /// Starts the game and runs frames until <paramref name="seconds"/> of game
    /// time have passed since the map loaded (or real seconds, while the game is
    /// frozen by a dialogue, up to a limit). <paramref name="input"/> feeds each frame.
    /// </summary>
    public static void Run(GameOptions options, float seconds, Func<InputFrame> input = null)
    {
        var host = new HeadlessHost(FrameTime) { inputSource = input };
        GameLaunch.Start(options);
        host.Frame();
        int guard = (int)Math.Ceiling((seconds + 60f) / FrameTime);
        while (Time.timeSinceLevelLoad < seconds - 1e-4f && guard-- > 0 && !Application.quitRequested) host.Frame();
    }
}
