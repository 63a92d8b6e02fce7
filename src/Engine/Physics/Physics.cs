namespace Outpost.Engine;

/// <summary>3D queries over the box colliders of the loaded scenes.</summary>
public static partial class Physics
{
    static readonly List<BoxCollider> colliders = new();
    static readonly ColliderGrid grid = new();
    static long nextOrder;

    static Physics() => Runtime.Resetting += () => { colliders.Clear(); grid.Clear(); };

    internal static void Register(BoxCollider c)
    {
        c.order = nextOrder++;
        colliders.Add(c);
        grid.Add(c);
        (c.node.ownBoxes ??= new List<BoxCollider>(1)).Add(c);
        c.node.CountBoxes(1);
    }

    internal static void Unregister(BoxCollider c)
    {
        if (!colliders.Remove(c)) return;
        grid.Remove(c);
        c.node.ownBoxes?.Remove(c);
        c.node.CountBoxes(-1);
    }

    /// <summary>A box of a new size or centre covers other cells.</summary>
    internal static void Reshaped(BoxCollider c) => grid.Refresh(c);

    /// <summary>A box filed under another group: its entries in the cells carry the group.</summary>
    internal static void Regroup(BoxCollider c, int group)
    {
        bool filed = c.filed;
        if (filed) grid.Remove(c);
        c.SetGroup(group);
        if (filed) grid.Add(c);
    }

    /// <summary>The live colliders in the order they were made (the order queries report ties in).</summary>
    public static IReadOnlyList<BoxCollider> Colliders => colliders;

    /// <summary>Files again the boxes on and below every node that moved, turned or was scaled since the last query.</summary>
    internal static void CatchUp()
    {
        var moved = Node.moved;
        if (moved.Count == 0) return;
        for (int i = 0; i < moved.Count; i++)
        {
            var n = moved[i];
            n.movedQueued = false;
            if (!n.destroyed) Refile(n);
        }
        moved.Clear();
    }

    static void Refile(Node n)
    {
        var own = n.ownBoxes;
        if (own != null)
            for (int i = 0; i < own.Count; i++)
                if (!own[i].destroyed) grid.Refresh(own[i]);
        var below = n.boxChildren;
        if (below == null) return;
        for (int i = 0; i < below.Count; i++)
        {
            var child = below[i];
            if (child.boxesBelow > 0 && !child.destroyed && child.parent == n) Refile(child);
        }
    }
}
