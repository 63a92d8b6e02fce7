using System.Numerics;

namespace Outpost.Engine;

/// <summary>
/// The box colliders by where they stand on the map plane (x, y): a uniform grid of square cells.
/// The cells wrap round a fixed table of buckets, so the grid has no edge and needs no size; boxes
/// far apart that share a bucket are told apart by their bounds. A box no wider than a cell (a
/// unit's) is filed once, in the cell of its lower corner, with its plane bounds and group beside
/// it: a query reads those and touches only the boxes that may touch it, and meets none twice. A
/// larger box (a building's) is filed in every cell it covers. Boxes too large for the table, or
/// whose bounds are not finite, are kept aside and looked at by every query. Each cell also keeps
/// the groups of its small boxes and where their anchors stand, for a query to pass over a cell
/// that cannot hold what it looks for, and to hand boxes on nearest first (see
/// <see cref="NearestFirst"/>).
/// </summary>
sealed class ColliderGrid
{
    /// <summary>About a unit's size, so that a unit's box is filed as a small one and a search looks at few more than it finds.</summary>
    const float CellSize = 2f;
    const int Side = 64, Mask = Side - 1;

    internal const byte Small = 1, Large = 2, Wide = 3;

    readonly SmallEntry[][] small = new SmallEntry[Side * Side][];
    // each small entry's box as it stands in the world, at the same place in a list beside it: a
    // query passes over the boxes it leaves out reading only their entries
    readonly WorldBox[][] smallShape = new WorldBox[Side * Side][];
    readonly int[] smallCount = new int[Side * Side];
    // the groups a bucket's small boxes are filed under, a bit each (the last bit for every group from
    // 31 up), kept until the bucket empties: a query leaving out its own side passes over a bucket of
    // that side's boxes alone without reading it
    readonly int[] smallGroups = new int[Side * Side];

    static int GroupBit(int group) => (uint)group < 31 ? 1 << group : 1 << 31;

    /// <summary>Whether a query leaving out <paramref name="leaveOut"/> can find nothing in bucket <paramref name="k"/>: every small box there is of that group.</summary>
    bool OnlyLeftOut(int k, int leaveOut) => leaveOut != 0 && (uint)leaveOut < 31 && (smallGroups[k] & ~(1 << leaveOut)) == 0;

    // each large entry carries its box's group, so that a query leaving a group out never touches its boxes
    readonly List<LargeEntry>[] large = new List<LargeEntry>[Side * Side];
    // how many each bucket holds, for a query to pass over the empty ones without a look at their lists
    readonly int[] largeCount = new int[Side * Side];
    readonly List<BoxCollider> wide = new();
    // how deep and how high any box filed has reached (never narrowed): a ray need only be looked along between them
    float depthLow = float.PositiveInfinity, depthHigh = float.NegativeInfinity;

    /// <summary>The span of depth (world z) every box filed so far lies within; empty before the first.</summary>
    public (float low, float high) Depths => (depthLow, depthHigh);

    void NoteDepth(Bounds b)
    {
        depthLow = MathF.Min(depthLow, b.min.Z);
        depthHigh = MathF.Max(depthHigh, b.max.Z);
    }
    int stamp;

    // all a query asks of a small box, side by side in its cell (with its shape beside, see
    // smallShape): a search reads a run of these and never goes to a box it does not report
    struct SmallEntry
    {
        public float minX, minY, maxX, maxY;
        public int group;
        /// <summary>The bit of the node's layer while queries see the box (see <see cref="Seen"/>), else 0.</summary>
        public int layerBit;
        public BoxCollider box;
    }

    /// <summary>The layer bit a query tests for a box, 0 while no query sees it (switched off, its node inactive).</summary>
    internal static int Seen(BoxCollider c) =>
        c.enabled && !c.destroyed && c.node.Alive() && c.node.activeInHierarchy ? 1 << c.node.layer : 0;

    /// <summary>Whether queries see the box changed (switched on or off, its node's activity or layer).</summary>
    public void Reseen(BoxCollider c)
    {
        if (c.filed && c.gridKind == Small) small[Bucket(c.cellX0, c.cellY0)][c.gridSlot].layerBit = Seen(c);
    }

    readonly record struct LargeEntry(BoxCollider box, int group);

    public ColliderGrid()
    {
        for (int i = 0; i < large.Length; i++) { large[i] = new List<LargeEntry>(2); (small[i], smallShape[i]) = Room(FirstRoom); }
    }

    // A cell's room for its small boxes starts at a few and doubles as it fills. The room a cell
    // outgrows or empties is kept, by size, for the next cell that needs that much: a crowd moving
    // over the map takes over the room it left behind instead of making new.
    const int FirstRoom = 4;
    readonly Stack<(SmallEntry[], WorldBox[])>[] spare = Enumerable.Range(0, 24).Select(_ => new Stack<(SmallEntry[], WorldBox[])>()).ToArray();

    static int SizeClass(int length) => BitOperations.Log2((uint)length);

    (SmallEntry[], WorldBox[]) Room(int length) =>
        spare[SizeClass(length)].TryPop(out var room) ? room : (new SmallEntry[length], new WorldBox[length]);

    void Spare(SmallEntry[] entries, WorldBox[] shapes) => spare[SizeClass(entries.Length)].Push((entries, shapes));

    public void Clear()
    {
        foreach (var b in large) b.Clear();
        Array.Clear(largeCount);
        Array.Clear(smallCount);
        Array.Clear(smallGroups);
        Array.Clear(anchors);
        foreach (var s in small) Array.Clear(s);
        wide.Clear();
        depthLow = float.PositiveInfinity; depthHigh = float.NegativeInfinity;
    }

    public void Add(BoxCollider c)
    {
        c.filed = true;
        File(c, c.Restate());
    }

    public void Remove(BoxCollider c)
    {
        if (!c.filed) return;
        Unfile(c);
        c.filed = false;
    }

    /// <summary>Brings the box's filing up to its bounds now: a small box's bounds beside it, the cells a larger one covers.</summary>
    public void Refresh(BoxCollider c)
    {
        if (!c.filed) return;
        var b = c.Restate();
        NoteDepth(b);
        byte kind = Classify(b, out int x0, out int y0, out int x1, out int y1);
        if (kind == c.gridKind)
        {
            if (kind == Small && x0 == c.cellX0 && y0 == c.cellY0)
            {
                int k = Bucket(x0, y0);
                ref var e = ref small[k][c.gridSlot];
                e.minX = b.min.X; e.minY = b.min.Y; e.maxX = b.max.X; e.maxY = b.max.Y;
                smallShape[k][c.gridSlot] = c.solidFiled;
                Anchor(k, c, false);
                return;
            }
            if (kind == Wide || (kind == Large && x0 == c.cellX0 && y0 == c.cellY0 && x1 == c.cellX1 && y1 == c.cellY1)) return;
        }
        Unfile(c);
        File(c, b);
    }

    /// <summary>Which way a box of these bounds is filed, and the cells: the lower corner's for a small one, all it covers for a large one.</summary>
    static byte Classify(Bounds b, out int x0, out int y0, out int x1, out int y1)
    {
        var min = b.min; var max = b.max;
        if (!Cells(min.X, max.X, 0f, out x0, out x1) | !Cells(min.Y, max.Y, 0f, out y0, out y1)) return Wide;
        return max.X - min.X <= CellSize && max.Y - min.Y <= CellSize ? Small : Large;
    }

    void File(BoxCollider c, Bounds b)
    {
        NoteDepth(b);
        c.gridKind = Classify(b, out c.cellX0, out c.cellY0, out c.cellX1, out c.cellY1);
        if (c.gridKind == Wide) { wide.Add(c); return; }
        if (c.gridKind == Small)
        {
            int k = Bucket(c.cellX0, c.cellY0);
            ref var entries = ref small[k];
            int n = smallCount[k]++;
            if (n == entries.Length)
            {
                var (more, moreShapes) = Room(n * 2);
                Array.Copy(entries, more, n);
                Array.Copy(smallShape[k], moreShapes, n);
                Array.Clear(entries);
                Spare(entries, smallShape[k]);
                entries = more;
                smallShape[k] = moreShapes;
            }
            entries[n] = new SmallEntry { minX = b.min.X, minY = b.min.Y, maxX = b.max.X, maxY = b.max.Y, group = c.queryGroup, layerBit = Seen(c), box = c };
            smallShape[k][n] = c.solidFiled;
            c.gridSlot = n;
            smallGroups[k] = (n == 0 ? 0 : smallGroups[k]) | GroupBit(c.queryGroup);
            Anchor(k, c, n == 0);
            return;
        }
        for (int x = c.cellX0; x <= c.cellX1; x++)
            for (int y = c.cellY0; y <= c.cellY1; y++) { int k = Bucket(x, y); large[k].Add(new LargeEntry(c, c.queryGroup)); largeCount[k]++; }
    }

    void Unfile(BoxCollider c)
    {
        if (c.gridKind == Wide) { SwapRemove(wide, c); return; }
        if (c.gridKind == Small)
        {
            int k = Bucket(c.cellX0, c.cellY0);
            var entries = small[k];
            int last = --smallCount[k];
            if (c.gridSlot != last)
            {
                entries[c.gridSlot] = entries[last];
                smallShape[k][c.gridSlot] = smallShape[k][last];
                entries[c.gridSlot].box.gridSlot = c.gridSlot;
            }
            entries[last] = default;
            Unanchor(k, c, last == 0);
            // an emptied cell hands its larger room back for a crowded one to take
            if (last == 0 && entries.Length > FirstRoom)
            {
                Spare(entries, smallShape[k]);
                (small[k], smallShape[k]) = Room(FirstRoom);
            }
            return;
        }
        for (int x = c.cellX0; x <= c.cellX1; x++)
            for (int y = c.cellY0; y <= c.cellY1; y++) { int k = Bucket(x, y); if (SwapRemove(large[k], c)) largeCount[k]--; }
    }

    static bool SwapRemove(List<LargeEntry> list, BoxCollider c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].box != c) continue;
            list[i] = list[^1];
            list.RemoveAt(list.Count - 1);
            return true;
        }
        return false;
    }

    static void SwapRemove(List<BoxCollider> list, BoxCollider c)
    {
        int i = list.IndexOf(c);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    static int Bucket(int x, int y) => (x & Mask) * Side + (y & Mask);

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
    /// Adds to <paramref name="touching"/> each small box a query on <paramref name="layerMask"/> sees that
    /// touches the sphere round <paramref name="center"/> of <paramref name="radius"/>, and to
    /// <paramref name="found"/> each larger box, once, that may touch it (its cells reach the circle's
    /// square) and the wide ones, for the caller to test; false (and nothing added) when the circle is
    /// too large for the table, for the caller to look at every box.
    /// </summary>
    public bool Near(Vector3 center, float radius, int layerMask, List<BoxCollider> touching, List<BoxCollider> found, int leaveOut = 0)
    {
        if (!Walk(center, radius, out var w)) return false;
        var into = new IntoList(touching);
        for (int x = w.sx0; x <= w.x1; x++)
            for (int y = w.sy0; y <= w.y1; y++) Touching(Bucket(x, y), center, radius, in w, layerMask, leaveOut, ref into);
        Larger(in w, leaveOut, found);
        return true;
    }

    /// <summary>The cells a query walks: those the circle's square covers (x0–x1, y0–y1), and one lower for small boxes.</summary>
    readonly struct CellWalk
    {
        public readonly int x0, x1, y0, y1, sx0, sy0;
        public readonly float margin, reach2;

        public CellWalk(int x0, int x1, int y0, int y1, float margin, float reach)
        {
            this.x0 = x0; this.x1 = x1; this.y0 = y0; this.y1 = y1;
            // a small box filed a cell lower may still reach in; a range wider than the table would meet a bucket twice
            sx0 = Math.Max(x0 - 1, x1 - Mask); sy0 = Math.Max(y0 - 1, y1 - Mask);
            this.margin = margin;
            reach2 = reach * reach;
        }
    }

    static bool Walk(Vector3 center, float radius, out CellWalk walk)
    {
        // the exact test and the bounds round a turned box differently in the last bits: a little extra keeps both sides of that in
        float margin = 1e-3f + 1e-5f * (MathF.Abs(center.X) + MathF.Abs(center.Y) + radius);
        walk = default;
        if (!Cells(center.X - radius, center.X + radius, margin, out int x0, out int x1)
            || !Cells(center.Y - radius, center.Y + radius, margin, out int y0, out int y1)) return false;
        walk = new CellWalk(x0, x1, y0, y1, margin, radius + margin);
        return true;
    }

    struct IntoList(List<BoxCollider> list) : Physics.IHits
    {
        public readonly bool Hit(BoxCollider box)
        {
            list.Add(box);
            return true;
        }
    }

    /// <summary>Hands on each small box of bucket <paramref name="k"/> that the query sees and that touches the sphere; false when the taker ended the walk.</summary>
    bool Touching<T>(int k, Vector3 center, float radius, in CellWalk w, int layerMask, int leaveOut, ref T take) where T : struct, Physics.IHits
    {
        int n = smallCount[k];
        if (n == 0 || OnlyLeftOut(k, leaveOut)) return true;
        var entries = small[k];
        var shapes = smallShape[k];
        float cx = center.X, cy = center.Y, reach2 = w.reach2;
        for (int i = 0; i < n; i++)
        {
            ref readonly var e = ref entries[i];
            if ((leaveOut != 0 && e.group == leaveOut) || (e.layerBit & layerMask) == 0) continue;
            float dx = MathF.Max(MathF.Max(e.minX - cx, cx - e.maxX), 0f);
            float dy = MathF.Max(MathF.Max(e.minY - cy, cy - e.maxY), 0f);
            if (dx * dx + dy * dy <= reach2 && Physics.SphereTouches(center, radius, in shapes[i]) && !take.Hit(e.box)) return false;
        }
        return true;
    }

    /// <summary>The large boxes the walk's cells hold, each once, and the wide ones, for the caller to test.</summary>
    void Larger(in CellWalk w, int leaveOut, List<BoxCollider> found)
    {
        int s = ++stamp;
        for (int x = w.x0; x <= w.x1; x++)
            for (int y = w.y0; y <= w.y1; y++)
            {
                int k = Bucket(x, y);
                if (largeCount[k] == 0) continue;
                var bucket = large[k];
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
    }

    // ---- nearest first ----

    // Where the anchors of a bucket's small boxes stand (the box of their places, grown as they move
    // and begun again when the bucket empties), the largest reach among them, and how many of its
    // boxes have no anchor: what a query nearest first may pass over unseen.
    struct AnchorRoom
    {
        public float minX, minY, maxX, maxY, reach;
        public int loose;
    }

    readonly AnchorRoom[] anchors = new AnchorRoom[Side * Side];

    /// <summary>Takes the box's anchor into its bucket's room (<paramref name="first"/>: the bucket's only box, so the room begins again).</summary>
    void Anchor(int k, BoxCollider c, bool first)
    {
        ref var a = ref anchors[k];
        if (first) a = new AnchorRoom { minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity };
        if (!c.AnchorPlace(out var p, out float reach))
        {
            if (!c.gridLoose) { c.gridLoose = true; a.loose++; }
            return;
        }
        if (c.gridLoose) { c.gridLoose = false; a.loose--; }
        a.minX = MathF.Min(a.minX, p.X); a.maxX = MathF.Max(a.maxX, p.X);
        a.minY = MathF.Min(a.minY, p.Y); a.maxY = MathF.Max(a.maxY, p.Y);
        a.reach = MathF.Max(a.reach, reach);
    }

    void Unanchor(int k, BoxCollider c, bool emptied)
    {
        if (c.gridLoose) { c.gridLoose = false; anchors[k].loose--; }
        if (emptied) anchors[k] = default;
    }

    /// <summary>Whether a small box filed in cell (x, y), which lies within two cells of the cell's lower corner, may reach the circle.</summary>
    static bool MayTouch(int x, int y, float cx, float cy, float reach2)
    {
        float dx = MathF.Max(MathF.Max(x * CellSize - cx, cx - (x + 2) * CellSize), 0f);
        float dy = MathF.Max(MathF.Max(y * CellSize - cy, cy - (y + 2) * CellSize), 0f);
        return dx * dx + dy * dy <= reach2;
    }

    /// <summary>How near the centre any anchor of bucket <paramref name="k"/> may stand, less its reach; minus infinity when a box there has none.</summary>
    float Nearest(int k, float cx, float cy, float margin)
    {
        ref readonly var a = ref anchors[k];
        if (a.loose > 0) return float.NegativeInfinity;
        float dx = MathF.Max(MathF.Max(a.minX - cx, cx - a.maxX), 0f);
        float dy = MathF.Max(MathF.Max(a.minY - cy, cy - a.maxY), 0f);
        return MathF.Sqrt(dx * dx + dy * dy) - a.reach - margin;
    }

    // one query's cells by how near their anchors may stand, a heap with the nearest on top
    float[] heapBound = new float[64];
    int[] heapCell = new int[64];

    void SiftDown(int i, int n)
    {
        float d = heapBound[i];
        int k = heapCell[i];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && heapBound[c + 1] < heapBound[c]) c++;
            if (!(heapBound[c] < d)) break;
            heapBound[i] = heapBound[c];
            heapCell[i] = heapCell[c];
            i = c;
        }
        heapBound[i] = d;
        heapCell[i] = k;
    }

    /// <summary>
    /// The boxes a sphere query would find, handed to <paramref name="hits"/> nearest first by their
    /// anchors, larger boxes first and then cell by cell, the cell whose anchors may stand nearest
    /// first: before each cell, the query asks whether anything there or farther (anchor distance
    /// less reach) could still change the answer, and stops when nothing could. 1 when answered, 0
    /// when the taker stopped it unanswered, -1 when the circle is too large for the table.
    /// </summary>
    public int NearestFirst<T>(Vector3 center, float radius, int layerMask, int leaveOut, List<BoxCollider> found, ref T hits) where T : struct, Physics.IHitsNearestFirst
    {
        if (!Walk(center, radius, out var w)) return -1;
        found.Clear();
        Larger(in w, leaveOut, found);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (Physics.Touches(c, center, radius, layerMask, leaveOut) && !hits.Hit(c))
            {
                found.Clear();
                return 0;
            }
        }
        found.Clear();
        float cx = center.X, cy = center.Y;
        // the cells that may hold an answer, each with how near its anchors may stand, kept as a heap
        // with the nearest on top: a search takes them in that order and asks before each whether
        // anything there or farther could still change its answer
        int n = 0;
        for (int x = w.sx0; x <= w.x1; x++)
            for (int y = w.sy0; y <= w.y1; y++)
            {
                int k = Bucket(x, y);
                if (smallCount[k] == 0 || OnlyLeftOut(k, leaveOut) || !MayTouch(x, y, cx, cy, w.reach2)) continue;
                float d = Nearest(k, cx, cy, w.margin);
                // a distance that is not a number stops nothing
                if (float.IsNaN(d)) d = float.NegativeInfinity;
                if (n == heapBound.Length) { Array.Resize(ref heapBound, n * 2); Array.Resize(ref heapCell, n * 2); }
                heapBound[n] = d;
                heapCell[n] = k;
                n++;
            }
        for (int i = n / 2 - 1; i >= 0; i--) SiftDown(i, n);
        while (n > 0)
        {
            if (hits.Settled(heapBound[0])) return 1;
            int k = heapCell[0];
            n--;
            heapBound[0] = heapBound[n];
            heapCell[0] = heapCell[n];
            SiftDown(0, n);
            if (!Touching(k, center, radius, in w, layerMask, leaveOut, ref hits)) return 0;
        }
        return 1;
    }
}
