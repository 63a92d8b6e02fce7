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
    double shownAt = double.NegativeInfinity;

    /// <summary>
    /// Whether to draw now, <paramref name="now"/> being real seconds on any steady clock and
    /// <paramref name="extra"/> a fingerprint of what the window draws of its own; when it says
    /// yes, the picture about to be drawn counts as shown.
    /// </summary>
    public bool NeedsDrawing(double now, ulong extra = 0)
    {
        var signature = ScreenSignature.Compute(extra);
        if (signature == shown && now - shownAt < KeepAlive) return false;
        shown = signature;
        shownAt = now;
        return true;
    }
}
