using System.Diagnostics;
using Outpost.Engine;

namespace Outpost.Desktop;

/// <summary>
/// Opens a web address in the system's browser: the opener program is started directly with the
/// address as its one argument, never through a shell, so nothing in the address is run. The
/// game has already accepted only http and https addresses.
/// </summary>
static class SystemBrowser
{
    /// <summary>The program that opens an address on this system, and false when there is none.</summary>
    public static bool Open(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            if (process == null) return false;
            // an opener that finds no browser says so at once with a failing exit code
            if (process.WaitForExit(1500) && process.ExitCode != 0 && !OperatingSystem.IsWindows())
            {
                Log.Write($"{opener} could not open {url} (exit code {process.ExitCode}).");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Write($"No browser could be started for {url}: {e.Message}");
            return false;
        }
    }
}
