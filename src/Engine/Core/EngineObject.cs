namespace Outpost.Engine;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. A destroyed
/// object stays in memory while something refers to it, but every reference
/// to it must test as empty: ask <see cref="EngineObjectExtensions.Alive"/>.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>True once the object has been destroyed (at end of frame or at once).</summary>
    public bool IsDestroyed => destroyed;
}

public static class EngineObjectExtensions
{
    /// <summary>
    /// The one test for "exists": not null and not destroyed. Works on null
    /// references because it is an extension method.
    /// </summary>
    public static bool Alive(this EngineObject o) => o is not null && !o.destroyed;
}
