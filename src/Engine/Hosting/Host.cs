namespace Outpost.Engine;

/// <summary>
/// Runs the engine's frames on the parts it is given: input, display, clock
/// and sound. Every frame goes the same way, in a window or headless: the
/// clock's wait, the display's size, the input, <see cref="Runtime.Frame"/>,
/// the sound, the display's picture, <see cref="Runtime.EndFrame"/>.
/// </summary>
public class Host
{
    /// <summary>
    /// How much longer than its game seconds a run of <see cref="Run"/> may last in frames:
    /// game time stands still while the game is frozen (a pause, a dialogue), and a run left
    /// frozen must still end.
    /// </summary>
    public const float FrozenAllowance = 60f;

    readonly IHostInput input;
    readonly IHostDisplay display;
    readonly IFrameClock clock;
    readonly IAudioBackend audio;

    public Host(IHostInput input, IHostDisplay display, IFrameClock clock, IAudioBackend audio)
    {
        this.input = input; this.display = display; this.clock = clock; this.audio = audio;
        AudioListener.backend = audio;
    }

    /// <summary>Runs one frame.</summary>
    public void Frame() => RunFrame(null);

    /// <summary>
    /// Runs frames until the display is closed, until <paramref name="frames"/> frames have run,
    /// or until <paramref name="seconds"/> of game time have passed since the last scene load; a
    /// run of seconds ends at the latest once its frames after the first have taken
    /// <see cref="FrozenAllowance"/> seconds more than that. Returns the frames run.
    /// </summary>
    public int Run(int? frames = null, float? seconds = null)
    {
        var limit = new RunLimit(frames, seconds);
        while (!display.CloseRequested && !RunFrame(limit) && !Application.quitRequested) { }
        return limit.frame;
    }

    /// <summary>One frame; returns whether it was the last of the run.</summary>
    bool RunFrame(RunLimit limit)
    {
        if (BetweenFrames.Run()) clock.Restart();
        float dt = clock.NextFrame();
        display.BeginFrame();
        Input.SetFrame(input.Read(dt));
        int loads = Runtime.SceneLoads;
        Runtime.Frame(dt);
        audio?.Update();
        bool last = limit != null && limit.After(dt);
        display.Draw(last);
        Runtime.EndFrame();
        // building a scene stalls the frame; the game must not count the stall as time that passed
        if (Runtime.SceneLoads != loads) clock.Restart();
        return last;
    }

    sealed class RunLimit(int? frames, float? seconds)
    {
        public int frame;
        double spent;

        /// <summary>Counts a frame that took <paramref name="dt"/>; whether the run ends with it.</summary>
        public bool After(float dt)
        {
            // the first frame builds the scenes: it carries no game time yet
            if (++frame > 1) spent += dt;
            if (frames is { } n && frame >= n) return true;
            if (seconds is not { } s) return false;
            return Time.timeSinceLevelLoad >= s - 1e-4f || spent >= s + FrozenAllowance - 1e-6;
        }
    }
}
