using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game;

/// <summary>
/// A headless run played by the bot. Given a mission, it ends when that mission has ended, or
/// after the seconds given since its map loaded. Started at the menu (no mission, no map), it
/// ends when the campaign has been played through, or after the seconds given since the start,
/// the menu and every mission together.
/// </summary>
public static class BotRun
{
    public static Bot Run(GameOptions options, float seconds)
    {
        var bot = Bot.For(options);
        // every frame is recorded as the game sees it, so the run can be written as a replay afterwards
        var host = new HeadlessHost(HeadlessRun.FrameTime) { inputSource = () => GameSession.recorder.Record(HeadlessRun.FrameTime, bot.Frame()) };
        GameLaunch.Start(options);
        host.Frame();
        double start = Time.timeAsDouble;
        double Played() => bot.FromMenu ? Time.timeAsDouble - start : Time.timeSinceLevelLoad;
        // story scenes hold game time still while the bot reads them through: a few frames each
        int guard = (int)Math.Ceiling((seconds + 60f) / HeadlessRun.FrameTime);
        while (!bot.Finished && Played() < seconds - 1e-4f && guard-- > 0) host.Frame();
        return bot;
    }
}
