using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game;

/// <summary>A headless run played by the bot: it ends when the bot's mission has ended, or after the seconds given.</summary>
public static class BotRun
{
    public static Bot Run(GameOptions options, float seconds)
    {
        var bot = new Bot();
        // every frame is recorded as the game sees it, so the run can be written as a replay afterwards
        var host = new HeadlessHost(HeadlessRun.FrameTime) { inputSource = () => GameSession.recorder.Record(HeadlessRun.FrameTime, bot.Frame()) };
        GameLaunch.Start(options);
        host.Frame();
        // story scenes hold game time still while the bot reads them through: a few frames each
        int guard = (int)Math.Ceiling((seconds + 60f) / HeadlessRun.FrameTime);
        while (!bot.Finished && Time.timeSinceLevelLoad < seconds - 1e-4f && guard-- > 0) host.Frame();
        return bot;
    }
}
