using Outpost.Engine;
using Outpost.Game.Demo;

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

        // until the game's own scenes exist, the window opens on the demo scene
        DemoScene.Register();
        SceneManager.LoadSceneAdditive(DemoScene.Name);
        return new DesktopHost().Run(options.frames, options.screenshot);
    }
}
