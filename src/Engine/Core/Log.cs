namespace Outpost.Engine;

/// <summary>The engine's log. Lines go to standard error and to any listener (tests read them).</summary>
public static class Log
{
    public static event Action<string> Written;
    public static bool toConsole = true;

    public static void Write(string line)
    {
        if (toConsole) Console.Error.WriteLine(line);
        Written?.Invoke(line);
    }

    public static void Warning(string line) => Write("warning: " + line);
    public static void Error(string line) => Write("error: " + line);
}
