using System.Numerics;

namespace Outpost.Engine;

/// <summary>
/// The box colliders by where they stand on the map plane (x, y): a uniform grid of square cells,
/// each cell listing the boxes whose world bounds reach into it. The cells wrap round a fixed
/// table of buckets, so the grid has no edge and needs no size; boxes far apart that share a
/// bucket are told apart by the exact test. A box is filed again only when the cells its bounds
/// cover change. Boxes too large for the table, or whose bounds are not finite, are kept aside
/// and looked at by every query.
/// </summary>
sealed class ColliderGrid
{
    /// <summary>About a unit's size, so that a box lies in one to four cells and a search looks at few more than it finds.</summary>
    const float CellSize = 2f;
    const int Side = 64, Mask = Side - 1;

    // each entry carries its box's group, so that a query leaving a group out never touches its boxes
    readonly List<Entry>[] buckets = new List<Entry>[Side * Side];
    readonly List<BoxCollider> wide = new();
    int stamp;

    public ColliderGrid()
    {
        for (int i = 0; i < buckets.Length; i++) buckets[i] = new List<Entry>(4);
    }

    public void Clear()
    {
        foreach (var b in buckets) b.Clear();
        wide.Clear();
    }

    public void Add(BoxCollider c)
    {
        c.filed = true;
        File(c);
    }

    public void Remove(BoxCollider c)
    {
        if (!c.filed) return;
        Unfile(c);
        c.filed = false;
    }

    /// <summary>Files the box again if its bounds now cover other cells.</summary>
    public void Refresh(BoxCollider c)
    {
        if (!c.filed) return;
        Cover(c.bounds, out int x0, out int y0, out int x1, out int y1, out bool isWide);
        if (isWide == c.wide && (isWide || (x0 == c.cellX0 && y0 == c.cellY0 && x1 == c.cellX1 && y1 == c.cellY1))) return;
        Unfile(c);
        File(c);
    }

    void File(BoxCollider c)
    {
        Cover(c.bounds, out c.cellX0, out c.cellY0, out c.cellX1, out c.cellY1, out c.wide);
        if (c.wide) { wide.Add(c); return; }
        for (int x = c.cellX0; x <= c.cellX1; x++)
            for (int y = c.cellY0; y <= c.cellY1; y++) buckets[Bucket(x, y)].Add(new Entry(c, c.queryGroup));
    }

    void Unfile(BoxCollider c)
    {
        if (c.wide) { SwapRemove(wide, c); return; }
        for (int x = c.cellX0; x <= c.cellX1; x++)
            for (int y = c.cellY0; y <= c.cellY1; y++) SwapRemove(buckets[Bucket(x, y)], c);
    }

    readonly record struct Entry(BoxCollider box, int group);

    static void SwapRemove(List<Entry> list, BoxCollider c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].box != c) continue;
            list[i] = list[^1];
            list.RemoveAt(list.Count - 1);
            return;
        }
    }

    static void SwapRemove(List<BoxCollider> list, BoxCollider c)
    {
        int i = list.IndexOf(c);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    static int Bucket(int x, int y) => (x & Mask) * Side + (y & Mask);

    static void Cover(Bounds b, out int x0, out int y0, out int x1, out int y1, out bool isWide)
    {
        var min = b.min; var max = b.max;
        isWide = !Cells(min.X, max.X, 0f, out x0, out x1) | !Cells(min.Y, max.Y, 0f, out y0, out y1);
    }

    /// <summary>The cells from <paramref name="lo"/> to <paramref name="hi"/> widened by <paramref name="margin"/>; false when they do not fit the table.</summary>
    static bool Cells(float lo, float hi, float margin, out int c0, out int c1)
    {
        float a = MathF.Floor((lo - margin) / CellSize), b = MathF.Floor((hi + margin) / CellSize);
        // a span of more cells than the table has would file a box twice in one bucket
        if (!(a >= -1e6f && b <= 1e6f && b - a < Side)) { c0 = c1 = 0; return false; }
        c0 = (int)a; c1 = (int)b;
        return true;
    }

    /// <summary>
    /// Adds to <paramref name="found"/> each filed box, once, whose cells a circle round
    /// <paramref name="center"/> of <paramref name="radius"/> reaches, and the wide ones; false (and
    /// nothing added) when the circle is too large for the table, for the caller to look at every box.
    /// </summary>
    public bool Near(Vector3 center, float radius, List<BoxCollider> found, int leaveOut = 0)
    {
        // the exact test and the bounds round a turned box differently in the last bits: a little extra keeps both sides of that in
        float margin = 1e-3f + 1e-5f * (MathF.Abs(center.X) + MathF.Abs(center.Y) + radius);
        if (!Cells(center.X - radius, center.X + radius, margin, out int x0, out int x1)
            || !Cells(center.Y - radius, center.Y + radius, margin, out int y0, out int y1)) return false;
        int s = ++stamp;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                var bucket = buckets[Bucket(x, y)];
                for (int i = 0; i < bucket.Count; i++)
                {
                    var (c, group) = bucket[i];
                    if ((leaveOut != 0 && group == leaveOut) || c.seen == s) continue;
                    c.seen = s;
                    found.Add(c);
                }
            }
        foreach (var c in wide)
            if (leaveOut == 0 || c.queryGroup != leaveOut) found.Add(c);
        return true;
    }
}
