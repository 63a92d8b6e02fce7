namespace Outpost.Engine;

/// <summary>
/// Tells a window whether its next picture would differ from the one it shows: while the game
/// is paused, or nothing on screen moves, it can keep the old one and spare the drawing. A
/// picture is drawn again at least every <see cref="KeepAlive"/> seconds all the same, in case
/// the window system lost it.
/// </summary>
public sealed class ScreenChanges
{
    public const double KeepAlive = 1.0;
    ulong shown;
    // whether shown is the fingerprint of the picture last drawn: not after a picture drawn because something moved
    bool shownKnown;
    double shownAt = double.NegativeInfinity;
    long transformsSeen = -1;

    /// <summary>
    /// Whether to draw now, <paramref name="now"/> being real seconds on any steady clock and
    /// <paramref name="extra"/> a fingerprint of what the window draws of its own; when it says
    /// yes, the picture about to be drawn counts as shown. While anything moves (a battle, a
    /// unit at rest breathing) the answer is yes without the fingerprint, a walk over every node;
    /// the first look after the moving stops draws once more, since the last picture was not
    /// fingerprinted.
    /// </summary>
    public bool NeedsDrawing(double now, ulong extra = 0)
    {
        long transforms = Node.transformChanges;
        if (transforms != transformsSeen)
        {
            transformsSeen = transforms;
            shownKnown = false;
            shownAt = now;
            return true;
        }
        var signature = ScreenSignature.Compute(extra);
        if (shownKnown && signature == shown && now - shownAt < KeepAlive) return false;
        shown = signature;
        shownKnown = true;
        shownAt = now;
        return true;
    }
}
