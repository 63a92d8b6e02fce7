namespace Outpost.Engine;

/// <summary>Where a host's frames get their input: the window's devices, a script, or nothing.</summary>
public interface IHostInput
{
    /// <summary>The input of the frame about to run, which lasts <paramref name="frameTime"/> real seconds.</summary>
    InputFrame Read(float frameTime);
}

/// <summary>What a host shows its frames on.</summary>
public interface IHostDisplay
{
    /// <summary>The player has asked to close it (the window's close button): the run ends.</summary>
    bool CloseRequested { get; }
    /// <summary>Before the frame's input: the display's size goes into <see cref="Screen"/>.</summary>
    void BeginFrame();
    /// <summary>Shows the frame that has just run; <paramref name="last"/> marks the run's last frame.</summary>
    void Draw(bool last);
}

/// <summary>The real time between a host's frames.</summary>
public interface IFrameClock
{
    /// <summary>Waits until the next frame is due and returns the real seconds since the last one began.</summary>
    float NextFrame();
    /// <summary>Forgets the time since the last frame: the next one counts one frame at the target rate.</summary>
    void Restart();
}

/// <summary>Input from a function called once a frame (a script, a test); an empty frame while there is none.</summary>
public sealed class FrameSource : IHostInput
{
    public Func<InputFrame> next;
    // frames without a source share one empty frame: nothing is allocated for the absence of input
    readonly InputFrame none = new();

    public FrameSource(Func<InputFrame> next = null) => this.next = next;

    public InputFrame Read(float frameTime) => next?.Invoke() ?? none;
}
