using System.Runtime.CompilerServices;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Which parts of a kept picture to draw again: each frame every drawn item is told with its
/// screen box and a fingerprint of how it draws; an item that appears, goes, moves or changes
/// marks its old and its new box. A change to what every item depends on (the camera, the light,
/// the fog, the screen's size: the frame's own fingerprint) or the first frame asks for the whole
/// picture. The marked boxes are merged into at most <see cref="MaxRegions"/>.
/// </summary>
public sealed class RedrawRegions
{
    public const int MaxRegions = 16;
    /// <summary>
    /// Two boxes become one when their union covers at most this share more than the pixels they
    /// gather, and this many pixels besides: a region costs its items' draws again, a pixel little.
    /// </summary>
    public const float MergeShare = 1.5f;
    public const int MergeWaste = 32 * 32;
    /// <summary>Regions covering more of the screen than this are drawn as the whole picture, in one go.</summary>
    public const float WholeShare = 0.6f;
    /// <summary>
    /// Regions that more than this share of the items reach into, once more than <see cref="WholeItemsAbove"/> of
    /// them, are drawn as the whole picture too: each region draws again every item reaching into it, so such
    /// regions save only pixels and cost more draws than the whole (a crowd fighting all over the view).
    /// </summary>
    public const float WholeItemsShare = 0.75f;
    public const int WholeItemsAbove = 256;

    /// <summary>What an item is: its owner (a renderer, a terrain) and which of its draws.</summary>
    public readonly record struct Key(object owner, int index)
    {
        public bool Equals(Key o) => ReferenceEquals(owner, o.owner) && index == o.index;
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(owner) * 31 + index;
    }

    struct Seen
    {
        public ulong print;
        public ScreenBox box;
        public int frame;
    }

    readonly Dictionary<Key, Seen> seen = new();
    readonly List<Key> gone = new();
    readonly List<ScreenBox> marked = new();
    readonly List<ScreenBox> regions = new();
    ulong frameprint;
    int frame, width, height;
    bool whole, started;

    /// <summary>True when this frame draws the whole picture; otherwise <see cref="Regions"/> says where.</summary>
    public bool Whole => whole;
    /// <summary>The boxes to draw again this frame (empty: the picture stays as it is).</summary>
    public IReadOnlyList<ScreenBox> Regions => regions;

    /// <summary>Starts a frame on a screen of the given size; <paramref name="print"/> is the fingerprint of what every item depends on.</summary>
    public void Begin(ulong print, int screenWidth, int screenHeight)
    {
        frame++;
        whole = !started || print != frameprint || screenWidth != width || screenHeight != height;
        started = true;
        frameprint = print;
        width = screenWidth;
        height = screenHeight;
        marked.Clear();
        regions.Clear();
    }

    /// <summary>The next thing there is to forget: the whole picture is drawn, and nothing is known of the items.</summary>
    public void Forget()
    {
        started = false;
        seen.Clear();
    }

    /// <summary>One item drawn this frame.</summary>
    public void Item(Key key, ulong print, ScreenBox box)
    {
        if (seen.TryGetValue(key, out var before))
        {
            if (before.frame == frame) { Mark(box); Mark(before.box); }
            else if (before.print != print || before.box != box) { Mark(before.box); Mark(box); }
        }
        else Mark(box);
        seen[key] = new Seen { print = print, box = box, frame = frame };
    }

    void Mark(ScreenBox box)
    {
        if (!whole && !box.IsEmpty) marked.Add(box);
    }

    /// <summary>Ends the frame: the items not told this time are gone, and their boxes marked; then the regions are made.</summary>
    public void End()
    {
        gone.Clear();
        foreach (var (key, s) in seen) if (s.frame != frame) gone.Add(key);
        foreach (var key in gone) { Mark(seen[key].box); seen.Remove(key); }
        if (whole) return;
        // the regions cover at least what the boxes cover: when that alone is too much, merging them can only say so
        if (CoveredAtLeast() > WholeShare * width * height) { whole = true; return; }
        Merge(marked, regions);
        long area = 0;
        foreach (var r in regions) area += r.Area;
        if (area > WholeShare * width * height || DrawnAgain() > Math.Max(WholeItemsAbove, WholeItemsShare * seen.Count)) { whole = true; regions.Clear(); }
    }

    /// <summary>The items' draws the regions make: each item once for every region its box reaches into.</summary>
    int DrawnAgain()
    {
        if (regions.Count == 0 || seen.Count <= WholeItemsAbove) return 0;
        int draws = 0;
        foreach (var (_, s) in seen)
            foreach (var r in regions)
                if (s.box.Overlaps(r)) draws++;
        return draws;
    }

    /// <summary>Boxes that many and fewer are merged as they are; more are gathered into cells of <see cref="Cell"/> pixels first.</summary>
    public const int GatherAbove = 64, Cell = 64;

    /// <summary>
    /// The union of the boxes whose middles lie in each cell of <see cref="Cell"/> × <see cref="Cell"/>
    /// pixels, with the pixels they gather (their areas, no more than the union's): at most one box
    /// a cell, each covering what its boxes did, in time that follows the boxes' count.
    /// </summary>
    // each cell's box in the gathered list, one up (0: none yet); kept from frame to frame
    static int[] cells = [];

    static void Gather(List<ScreenBox> boxes, List<ScreenBox> into, List<long> filled)
    {
        int across = 1, down = 1;
        foreach (var b in boxes) { across = Math.Max(across, Middle(b.X0, b.X1) + 1); down = Math.Max(down, Middle(b.Y0, b.Y1) + 1); }
        if (cells.Length < across * down) cells = new int[across * down];
        var at = cells;
        Array.Clear(at, 0, across * down);
        foreach (var b in boxes)
        {
            int cell = Middle(b.Y0, b.Y1) * across + Middle(b.X0, b.X1);
            int i = at[cell] - 1;
            if (i < 0) { at[cell] = into.Count + 1; into.Add(b); filled.Add(b.Area); continue; }
            into[i] = into[i].Union(b);
            filled[i] = Math.Min(filled[i] + b.Area, into[i].Area);
        }
    }

    /// <summary>The cell a box's middle lies in, along one axis (boxes lie on the screen, from 0).</summary>
    static int Middle(int low, int high) => Math.Max(0, (low + high) / 2 / Cell);

    const int Tile = 8;
    bool[] tiles = [];

    /// <summary>
    /// The pixels of the screen's 8 × 8 tiles that some marked box covers whole: never more than the
    /// boxes cover together, and found in time that follows their area, where merging thousands of
    /// them (a crowd on the move) would take a pass over every pair.
    /// </summary>
    long CoveredAtLeast()
    {
        int across = width / Tile, down = height / Tile;
        if (across <= 0 || down <= 0) return 0;
        if (tiles.Length < across * down) tiles = new bool[across * down];
        else Array.Clear(tiles, 0, across * down);
        long covered = 0;
        foreach (var b in marked)
        {
            int x0 = Math.Max(0, (b.X0 + Tile - 1) / Tile), y0 = Math.Max(0, (b.Y0 + Tile - 1) / Tile);
            int x1 = Math.Min(across, Math.Max(0, b.X1) / Tile), y1 = Math.Min(down, Math.Max(0, b.Y1) / Tile);
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (!tiles[y * across + x]) { tiles[y * across + x] = true; covered += Tile * Tile; }
        }
        return covered;
    }

    /// <summary>
    /// Merges boxes into few: two become their union when it is at most <see cref="MergeShare"/> times
    /// the pixels the boxes gathered in the two cover, plus <see cref="MergeWaste"/>; then, while there
    /// are more than <see cref="MaxRegions"/>, the two whose union wastes the least. Weighing the union
    /// against what it gathers, not against the two boxes, keeps a chain of small boxes from growing
    /// into one across the screen. Regions left overlapping are drawn twice where they meet, the
    /// same picture either way. More than <see cref="GatherAbove"/> boxes (a crowd on the move, each
    /// of its parts a box) are first gathered by <see cref="Gather"/>, since every pass weighs each
    /// pair.
    /// </summary>
    public static void Merge(List<ScreenBox> boxes, List<ScreenBox> into)
    {
        into.Clear();
        var filled = new List<long>(Math.Min(boxes.Count, GatherAbove));
        if (boxes.Count > GatherAbove) Gather(boxes, into, filled);
        else foreach (var b in boxes) { into.Add(b); filled.Add(b.Area); }
        long Waste(int i, int j) => into[i].Union(into[j]).Area - filled[i] - filled[j];
        void Join(int i, int j)
        {
            into[i] = into[i].Union(into[j]);
            // overlapping boxes gather their shared pixels once
            filled[i] = Math.Min(filled[i] + filled[j], into[i].Area);
            into.RemoveAt(j);
            filled.RemoveAt(j);
        }
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < into.Count; i++)
                for (int j = into.Count - 1; j > i; j--)
                    if (into[i].Union(into[j]).Area <= MergeShare * (filled[i] + filled[j]) + MergeWaste) { Join(i, j); merged = true; }
        }
        while (into.Count > MaxRegions)
        {
            int bi = 0, bj = 1;
            long best = long.MaxValue;
            for (int i = 0; i < into.Count; i++)
                for (int j = i + 1; j < into.Count; j++)
                    if (Waste(i, j) < best) (best, bi, bj) = (Waste(i, j), i, j);
            Join(bi, bj);
        }
    }
}
