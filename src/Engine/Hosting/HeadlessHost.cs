namespace Outpost.Engine;

/// <summary>
/// Runs whole frames without a window, each taking a fixed amount of time,
/// so that a run is exact and repeatable. Input comes from whatever source
/// the caller sets before each frame.
/// </summary>
public sealed class HeadlessHost
{
    public float frameTime;
    /// <summary>Called before each frame to fill its input; leave null for no input.</summary>
    public Func<InputFrame> inputSource;
    // frames without a source share one empty frame: nothing is allocated for the absence of input
    readonly InputFrame noInput = new();

    public HeadlessHost(float frameTime = 1f / 30f, int width = 1920, int height = 1080)
    {
        this.frameTime = frameTime;
        Screen.width = width; Screen.height = height;
        AudioListener.backend = null;
        Graphics.deviceVersion = "Headless";
    }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        Input.SetFrame(inputSource?.Invoke() ?? noInput);
        Runtime.Frame(frameTime);
        Runtime.EndFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until the given game seconds have passed (real seconds while the game is frozen).</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-6);
        Frames(frames);
    }
}
