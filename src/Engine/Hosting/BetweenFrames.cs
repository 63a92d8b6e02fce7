namespace Outpost.Engine;

/// <summary>
/// Work that must not run inside a frame: starting another game (loading a save) replaces every
/// scene and behaviour, so the game asks for it here and the host runs it before its next frame,
/// then starts its clock afresh (the work's own time is not game time).
/// </summary>
public static class BetweenFrames
{
    static Action pending;

    /// <summary>Runs <paramref name="work"/> before the next frame; a later request replaces an earlier one not yet run.</summary>
    public static void Request(Action work) => pending = work;

    public static bool Pending => pending != null;

    /// <summary>Runs what was asked for, if anything; whether something ran.</summary>
    public static bool Run()
    {
        var work = pending;
        if (work == null) return false;
        pending = null;
        work();
        return true;
    }
}
