namespace Outpost.Engine;

/// <summary>
/// The host without a window: each frame takes a fixed amount of time, so a
/// run is exact and repeatable; nothing is shown or heard. Input comes from
/// whatever source the caller sets before each frame.
/// </summary>
public sealed class HeadlessHost : Host
{
    /// <summary>The do-nothing stand-in for the window's display, and the fixed clock.</summary>
    sealed class Parts : IHostDisplay, IFrameClock
    {
        public float frameTime;
        public readonly FrameSource input = new();

        public bool CloseRequested => false;
        public void BeginFrame() { }
        public void Draw(bool last) { }
        public float NextFrame() => frameTime;
        public void Restart() { }
    }

    readonly Parts parts;

    public HeadlessHost(float frameTime = 1f / 30f, int width = 1920, int height = 1080) : this(new Parts { frameTime = frameTime }, width, height) { }

    HeadlessHost(Parts parts, int width, int height) : base(parts.input, parts, parts, null)
    {
        this.parts = parts;
        Screen.width = width; Screen.height = height;
        Graphics.deviceVersion = "Headless";
    }

    /// <summary>Real (and, at time scale 1, game) seconds each frame lasts.</summary>
    public float frameTime { get => parts.frameTime; set => parts.frameTime = value; }

    /// <summary>Called before each frame to fill its input; leave null for no input.</summary>
    public Func<InputFrame> inputSource { get => parts.input.next; set => parts.input.next = value; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs as many frames as fit in the given seconds (real seconds, so also while the game is frozen).</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-6);
        Frames(frames);
    }
}
