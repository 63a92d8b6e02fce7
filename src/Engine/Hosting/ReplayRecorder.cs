namespace Outpost.Engine;

/// <summary>
/// Records what reached the game each frame: the frame time, the screen's size and the input, as
/// the host hands them on. Recording costs no allocation per frame once its buffer has grown.
/// </summary>
public sealed class ReplayRecorder
{
    public readonly InputFrameWriter frames = new();
    /// <summary>While false, frames pass through unrecorded.</summary>
    public bool recording = true;
    /// <summary>Called before the first frame of a recording is written.</summary>
    public Action FirstFrame;

    /// <summary>Counts the frame (its input as the game is about to see it) and hands the input back.</summary>
    public InputFrame Record(float frameTime, InputFrame frame)
    {
        if (!recording) return frame;
        if (frames.Count == 0) FirstFrame?.Invoke();
        frames.Write(frameTime, Screen.width, Screen.height, frame);
        return frame;
    }

    /// <summary>A host input that records what <paramref name="inner"/> reads.</summary>
    public IHostInput Wrap(IHostInput inner) => new Tap(this, inner);

    sealed class Tap(ReplayRecorder recorder, IHostInput inner) : IHostInput
    {
        public InputFrame Read(float frameTime) => recorder.Record(frameTime, inner.Read(frameTime));
    }
}
