namespace Outpost.Engine;

/// <summary>
/// Keeps a node and everything under it out of the host's picture while <see cref="concealed"/>
/// is set, leaving it alone otherwise: it stays active, collides, is found by ray casts and plays
/// on. The fog of war hides what the player cannot see this way.
/// </summary>
public sealed class Concealment : Component
{
    public bool concealed;

    /// <summary>Whether the node or one of its parents is concealed.</summary>
    public static bool IsConcealed(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<Concealment>() is { concealed: true }) return true;
        return false;
    }

    /// <summary>Conceals the node or shows it again, giving it the component the first time it is concealed.</summary>
    public static void Set(Node node, bool concealed)
    {
        var c = node.GetComponent<Concealment>();
        if (c == null)
        {
            if (!concealed) return;
            c = node.AddComponent<Concealment>();
        }
        c.concealed = concealed;
    }
}
