namespace Outpost.Engine;

/// <summary>
/// Plays a recorded game's frames back as a host's input and clock: each frame lasts the recorded
/// time and sees the recorded screen size and input, so the game runs exactly as it did. In a
/// window a pacing clock keeps the frames at their real rate; headless they run as fast as they can.
/// </summary>
public sealed class ReplayPlayback : IHostInput, IFrameClock
{
    readonly InputFrameReader reader;
    readonly IFrameClock pace;
    InputFrame frame;
    int width, height;

    public ReplayPlayback(Replay replay, IFrameClock pace = null)
    {
        reader = new InputFrameReader(replay.frames, replay.frameCount);
        this.pace = pace;
    }

    /// <summary>Frames played, and all there are.</summary>
    public int Played => reader.Position;
    public int Count => reader.Count;
    /// <summary>Every recorded frame has been played: the frames after it get no input.</summary>
    public bool Finished => reader.Position >= reader.Count;

    /// <summary>Called before the first frame plays (after the host has set itself up): the recorded host's flags go back here.</summary>
    public Action starting;
    /// <summary>
    /// A player whose choices never reached the input (the built-in one acts on the world it sees): it
    /// plays again at the point of each recorded frame where it played, and sees the same world.
    /// </summary>
    public Action alongside;

    public float NextFrame()
    {
        if (reader.Position == 0 && starting != null) { starting(); starting = null; }
        float paced = pace?.NextFrame() ?? 0f;
        if (Finished) { frame = null; return pace != null ? paced : 1f / Math.Max(1, Time.targetFrameRate); }
        frame = reader.Next(out float dt, out width, out height);
        return dt;
    }

    public void Restart() => pace?.Restart();

    /// <summary>The screen's size in the recorded game's first frame, or null when it has none.</summary>
    public static (int width, int height)? FirstScreen(Replay replay)
    {
        if (replay.frameCount == 0) return null;
        new InputFrameReader(replay.frames, replay.frameCount).Next(out _, out int w, out int h);
        return (w, h);
    }

    public InputFrame Read(float frameTime)
    {
        if (frame == null) return empty;
        alongside?.Invoke();
        Screen.width = width; Screen.height = height;
        return frame;
    }

    readonly InputFrame empty = new();
}

/// <summary>A display that shows nothing and never closes: a replay or a save's frames run behind the scenes.</summary>
public sealed class NoDisplay : IHostDisplay
{
    public bool CloseRequested => false;
    public void BeginFrame() { }
    public void Draw(bool last) { }
}
