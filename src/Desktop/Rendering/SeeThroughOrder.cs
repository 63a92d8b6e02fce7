namespace Outpost.Desktop.Rendering;

/// <summary>
/// The order see-through things are drawn in, as each blends over what is behind it: by sorting
/// order, then far to near, and where both are equal as the scene lists them.
/// </summary>
public readonly record struct SeeThroughOrder(int sortingOrder, float depth, int place) : IComparable<SeeThroughOrder>
{
    public int CompareTo(SeeThroughOrder other)
    {
        int c = sortingOrder.CompareTo(other.sortingOrder);
        if (c == 0) c = other.depth.CompareTo(depth);
        return c != 0 ? c : place.CompareTo(other.place);
    }
}
