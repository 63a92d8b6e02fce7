namespace Outpost.Engine;

/// <summary>
/// How many bodies stand on each spot (a pair of whole numbers), for one step: a table of open
/// addressing cleared by a new mark each step instead of by writing it over.
/// </summary>
internal sealed class SpotCounts
{
    int[] x = new int[64], y = new int[64], count = new int[64], mark = new int[64];
    int current = 1, used;

    /// <summary>Empties the table for a step of at most <paramref name="bodies"/> spots.</summary>
    public void Clear(int bodies)
    {
        used = 0;
        if (++current == int.MaxValue || x.Length < 2 * bodies)
        {
            int size = x.Length;
            while (size < 2 * bodies) size *= 2;
            x = new int[size]; y = new int[size]; count = new int[size]; mark = new int[size];
            current = 1;
        }
    }

    /// <summary>The count on the spot (0 for one not met yet this step), to be read and set again through the reference.</summary>
    public ref int At(int sx, int sy)
    {
        int last = x.Length - 1;
        int i = (int)(((uint)sx * 0x9E3779B1u) ^ ((uint)sy * 0x85EBCA77u)) & last;
        while (mark[i] == current)
        {
            if (x[i] == sx && y[i] == sy) return ref count[i];
            i = (i + 1) & last;
        }
        if (++used > x.Length / 2) throw new InvalidOperationException("more spots than bodies");
        mark[i] = current; x[i] = sx; y[i] = sy; count[i] = 0;
        return ref count[i];
    }
}
