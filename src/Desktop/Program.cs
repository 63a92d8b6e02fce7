using Outpost.Engine;
using Outpost.Game.Content;
using Outpost.Game.Content.Maps;
using Outpost.Game.Demo;
using Outpost.Game.Launch;

namespace Outpost.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.help)
        {
            Console.Write(CommandLine.HelpText());
            return 0;
        }

        if (options.gallery != null)
        {
            ContentGallery.Register(options.gallery);
            SceneManager.LoadSceneAdditive(ContentGallery.Name);
            return new DesktopHost().Run(options.frames, options.screenshot);
        }
        if (options.demo)
        {
            DemoScene.Register();
            SceneManager.LoadSceneAdditive(DemoScene.Name);
            return new DesktopHost().Run(options.frames, options.screenshot);
        }

        var game = new GameOptions
        {
            map = options.map,
            seed = options.seed,
            language = options.language,
            difficulty = options.difficulty,
        };
        try
        {
            var script = options.script != null ? LoadScript(options.script) : null;
            int code;
            if (options.headless)
            {
                HeadlessRun.Run(game, options.seconds.Value, script);
                code = 0;
            }
            else
            {
                GameLaunch.Start(game);
                code = new DesktopHost().Run(options.frames, options.screenshot, options.seconds, script);
            }
            if (options.report != null) WorldReport.Capture().Write(options.report);
            return code;
        }
        catch (Exception e) when (e is MapFileException or FormatException or FileNotFoundException or InvalidDataException)
        {
            // a broken map, script or text is the player's to fix: say which file and what is wrong, no stack trace
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    // a script that cannot be read or played throws a TextFileException (a FormatException) naming its file and line
    static Func<InputFrame> LoadScript(string path) => Outpost.Game.ScriptFile.Load(path);
}
