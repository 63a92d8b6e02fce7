using System.Diagnostics;

namespace Outpost.Engine;

/// <summary>
/// The real clock of a window: frames begin at <see cref="Time.targetFrameRate"/> a second, the
/// wait between them slept away (never spun), and each frame is told the real time since the
/// one before. A frame that runs late moves the beat rather than hurrying the next ones.
/// </summary>
public sealed class SteadyClock : IFrameClock
{
    readonly Func<double> now;
    readonly Action<double> sleep;
    double last, due;
    bool fresh = true;

    /// <summary>The system's clock and sleep.</summary>
    public SteadyClock() : this(SystemTime(), SystemSleep) { }

    static Func<double> SystemTime()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    static void SystemSleep(double seconds) => Thread.Sleep(TimeSpan.FromMilliseconds(Math.Max(1, Math.Floor(seconds * 1000))));

    /// <summary>A clock on the given time source (seconds) and sleep (seconds to wait), for tests.</summary>
    public SteadyClock(Func<double> now, Action<double> sleep)
    {
        this.now = now; this.sleep = sleep;
    }

    static double Period => 1.0 / Math.Max(1, Time.targetFrameRate);

    public float NextFrame()
    {
        double period = Period;
        if (fresh)
        {
            fresh = false;
            last = now();
            due = last + period;
            return (float)period;
        }
        // within half a millisecond of the beat is on it: the system's sleep is not finer than that
        for (double wait = due - now(); wait > 0.0005; wait = due - now()) sleep(wait);
        double t = now();
        float dt = (float)(t - last);
        last = t;
        due = t - due > period ? t + period : due + period;
        return dt;
    }

    public void Restart() => fresh = true;
}
