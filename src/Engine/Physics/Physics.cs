namespace Outpost.Engine;

/// <summary>3D queries over the box colliders of the loaded scenes.</summary>
public static partial class Physics
{
    static readonly List<BoxCollider> colliders = new();

    static Physics() => Runtime.Resetting += colliders.Clear;

    internal static void Register(BoxCollider c) => colliders.Add(c);
    internal static void Unregister(BoxCollider c) => colliders.Remove(c);

    /// <summary>The live colliders in the order they were made (the order queries report ties in).</summary>
    public static IReadOnlyList<BoxCollider> Colliders => colliders;
}
