using System.Diagnostics;
using System.Globalization;
using System.Text;
using Outpost.Engine;

namespace Outpost.Desktop;

/// <summary>
/// The wall-clock time of every frame the window shows, from the start of one to the start of the
/// next, written at the end as one number of milliseconds a line. While it records, the host does not
/// hold frames back to the frame rate, so each number is the work of its frame (input, game, drawing,
/// the picture's swap) and nothing else; the game still moves on by one frame rate's step per frame.
/// </summary>
sealed class FrameTimes(string path)
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly List<double> times = new();

    /// <summary>Ends the frame's time and starts the next one's.</summary>
    public void Lap()
    {
        times.Add(clock.Elapsed.TotalMilliseconds);
        clock.Restart();
    }

    public IReadOnlyList<double> Times => times;

    /// <summary>Writes the times; false, with the reason told, when the file could not be written.</summary>
    public bool Write()
    {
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
