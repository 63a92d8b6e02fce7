using System.Diagnostics;
using System.Globalization;
using System.Text;
using Outpost.Engine;

namespace Outpost.Desktop;

/// <summary>
/// The host's clock for a timed run: it never waits for the frame's beat, so the wall-clock time
/// from the start of one frame to the start of the next is the work of that frame alone (input,
/// game, drawing, the picture's swap), and each frame still moves the game on by one step of the
/// frame rate. At the end the times are written, one number of milliseconds a line.
/// </summary>
sealed class FrameTimes(string path) : IFrameClock
{
    readonly Stopwatch clock = new();
    readonly List<double> times = new();

    public float NextFrame()
    {
        Lap();
        return 1f / Math.Max(1, Time.targetFrameRate);
    }

    // a scene load's stall is a frame's time like any other: the times show it
    public void Restart() { }

    /// <summary>Ends the running frame's time, if one runs, and starts the next one's.</summary>
    void Lap()
    {
        if (clock.IsRunning) times.Add(clock.Elapsed.TotalMilliseconds);
        clock.Restart();
    }

    /// <summary>Ends the last frame's time and writes them all; false, with the reason told, when the file could not be written.</summary>
    public bool Write()
    {
        Lap();
        clock.Stop();
        var text = new StringBuilder();
        foreach (var t in times) text.Append(t.ToString("0.000", CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            OutputFile.WriteText(path, text.ToString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e is OutputFileException ? $"--frame-times {e.Message}." : $"--frame-times could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
