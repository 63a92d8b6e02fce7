using Outpost.Engine;
using Outpost.Game;
using Outpost.Game.Content;
using Outpost.Game.Content.Maps;
using Outpost.Game.Demo;
using Outpost.Game.Launch;

namespace Outpost.Desktop;

/// <summary>The program: reads the command line, runs the game (windowed or headless) and says how it went.</summary>
public static class Program
{
    /// <summary>The program's exit codes.</summary>
    public const int Success = 0, BrokenFile = 1, BadOption = 2, GameFault = 3;

    static int Main(string[] args) => Run(args);

    /// <summary>
    /// Everything Main does, callable from a test: the exit code is <see cref="BrokenFile"/> for a
    /// file that cannot be read or written (or no display), <see cref="BadOption"/> for a command
    /// line it cannot use, and <see cref="GameFault"/> when the game's own code threw during the run.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine(e.Message);
            return BadOption;
        }
        if (options.help)
        {
            Console.Write(CommandLine.HelpText());
            return Success;
        }
        // a fault in a behaviour is logged and counted, the run goes on, and the exit code says so at the end
        Runtime.rethrowExceptions = false;

        if (options.gallery != null)
        {
            ContentGallery.Register(options.gallery);
            SceneManager.LoadSceneAdditive(ContentGallery.Name);
            return Finish(new DesktopHost(options.window, options.fullscreen, options.antialias).Run(options.frames, options.screenshot, frameTimes: options.frameTimes));
        }
        if (options.demo)
        {
            DemoScene.Register();
            SceneManager.LoadSceneAdditive(DemoScene.Name);
            return Finish(new DesktopHost(options.window, options.fullscreen, options.antialias).Run(options.frames, options.screenshot));
        }

        var game = new GameOptions
        {
            map = options.map,
            seed = options.seed,
            language = options.language,
            difficulty = options.difficulty,
            mission = options.mission,
            data = options.data,
            languageGiven = options.languageGiven,
            difficultyGiven = options.difficultyGiven,
            bot = options.bot,
        };
        try
        {
            var script = options.bot ? Bot.For(game).Frame : options.script != null ? LoadScript(options.script) : null;
            // a replay that cannot be played is refused before anything runs, the message naming its file
            var replay = options.replay != null ? ReplayStart.Read(options.replay) : null;
            int code;
            if (options.headless && options.bot)
            {
                BotRun.Run(game, options.seconds.Value);
                code = Success;
            }
            else if (options.headless)
            {
                if (replay != null) HeadlessRun.Replay(replay, options.frames, options.seconds);
                else HeadlessRun.Run(game, options.seconds.Value, script);
                code = Success;
            }
            else if (replay != null)
            {
                var playback = GameSession.Replay(replay, new SteadyClock());
                // the window opens at the recorded size, so the picture is the recorded game's
                var size = options.window ?? (options.fullscreen ? null : ReplayPlayback.FirstScreen(replay));
                code = new DesktopHost(size, options.fullscreen, options.antialias).Run(options.frames ?? Math.Max(1, replay.frameCount), options.screenshot, options.seconds, playback: playback);
            }
            else
            {
                GameLaunch.Start(game);
                code = new DesktopHost(options.window, options.fullscreen, options.antialias).Run(options.frames, options.screenshot, options.seconds, script, options.frameTimes);
            }
            GameSession.WaitForSaves();
            if (options.report != null && !WriteReport(options.report)) code = BrokenFile;
            // a window game is always kept as the last replay; a headless run or a replay only when --record asks
            var record = options.record ?? (options.headless || replay != null ? null : GameSession.LastReplayPath);
            if (record != null && !WriteRecording(record, options.record != null)) code = BrokenFile;
            return Finish(code);
        }
        catch (Exception e) when (e is MapFileException or FormatException or FileNotFoundException or InvalidDataException)
        {
            // a broken map, script or text is the player's to fix: say which file and what is wrong, no stack trace
            Console.Error.WriteLine(e.Message);
            return BrokenFile;
        }
        catch (ArgumentOutOfRangeException e) when (options.mission != null)
        {
            // a mission number past the campaign's list is only known once its maps are read
            Console.Error.WriteLine(e.Message.Split(" (Parameter")[0] + ".");
            return BadOption;
        }
    }

    static bool WriteRecording(string path, bool asked)
    {
        try
        {
            GameSession.WriteRecording(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = e is OutputFileException ? $"--record {e.Message}." : $"--record could not be written to {path}: {e.Message}";
            Console.Error.WriteLine(asked ? message : $"The last game's replay was not kept: {e.Message}");
            // the replay kept by itself is a convenience: failing to keep it does not fail the run
            return !asked;
        }
    }

    static bool WriteReport(string path)
    {
        try
        {
            WorldReport.Capture().Write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // something took the path during the run, the disk filled or the folder went away: no half of a report is left
            Console.Error.WriteLine(e is OutputFileException ? $"--report {e.Message}." : $"--report could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The run's own exit code, unless the game's code threw: then the first fault is told again, with the count.</summary>
    static int Finish(int code)
    {
        if (Runtime.HookExceptions == 0) return code;
        var first = Runtime.FirstHookException;
        Console.Error.WriteLine($"The game's code threw {Runtime.HookExceptions} exception{(Runtime.HookExceptions == 1 ? "" : "s")} during the run; "
            + $"the first, logged above with its stack, was {first?.GetType().Name}: {first?.Message}");
        return code == Success ? GameFault : code;
    }

    // a script that cannot be read or played throws a TextFileException (a FormatException) naming its file and line
    static Func<InputFrame> LoadScript(string path) => Outpost.Game.ScriptFile.Load(path);
}
