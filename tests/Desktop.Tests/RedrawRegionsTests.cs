using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests;

/// <summary>
/// The kept picture is drawn again exactly where items changed: an item's old and new boxes when
/// it moves or changes, its old box when it goes, its new one when it comes, the whole picture when
/// what every item depends on changes; the boxes are merged into few without growing across the screen.
/// </summary>
public class RedrawRegionsTests
{
    const int W = 800, H = 600;
    static readonly object A = new(), B = new();
    static readonly ScreenBox Here = new(10, 10, 40, 40), There = new(500, 400, 530, 430);

    /// <summary>An item as a frame tells it: owner, fingerprint, box.</summary>
    public record Told(object owner, ulong print, ScreenBox box);

    public static TheoryData<string, Told[], Told[], ulong, int, ScreenBox[]> Frames => new()
    {
        // what happens, the first frame's items, the second's, the second's own fingerprint and width, the regions (null: the whole picture)
        { "nothing changed", [new(A, 1, Here)], [new(A, 1, Here)], 7, W, [] },
        { "an item draws otherwise", [new(A, 1, Here)], [new(A, 2, Here)], 7, W, [Here] },
        { "an item moved", [new(A, 1, Here)], [new(A, 1, There)], 7, W, [Here, There] },
        { "an item went", [new(A, 1, Here), new(B, 1, There)], [new(B, 1, There)], 7, W, [Here] },
        { "an item came", [new(B, 1, There)], [new(A, 1, Here), new(B, 1, There)], 7, W, [Here] },
        { "an unchanged item off the screen", [new(A, 1, ScreenBox.Empty)], [new(A, 2, ScreenBox.Empty)], 7, W, [] },
        { "the camera or the light changed", [new(A, 1, Here)], [new(A, 1, Here)], 8, W, null },
        { "the screen changed size", [new(A, 1, Here)], [new(A, 1, Here)], 7, W + 1, null },
        { "most of the screen changed", [new(A, 1, new(0, 0, W, H / 2))], [new(A, 1, new(0, H / 2, W, H))], 7, W, null },
        // up to 60 % of the screen is drawn by regions, more whole
        { "58 % of the screen changed", [new(A, 1, new(0, 0, W, 348))], [new(A, 2, new(0, 0, W, 348))], 7, W, [new(0, 0, W, 348)] },
        { "62 % of the screen changed", [new(A, 1, new(0, 0, W, 372))], [new(A, 2, new(0, 0, W, 372))], 7, W, null },
    };

    [Theory, MemberData(nameof(Frames))]
    public void The_second_frame_draws_again_where_things_changed(string what, Told[] first, Told[] second, ulong print, int width, ScreenBox[] expected)
    {
        var regions = new RedrawRegions();
        Frame(regions, 7, W, first);
        Assert.True(regions.Whole, "the first frame draws the whole picture");
        Frame(regions, print, width, second);
        if (expected == null) Assert.True(regions.Whole, what);
        else
        {
            Assert.False(regions.Whole, what);
            Assert.Equal(expected.OrderBy(b => b.X0), regions.Regions.OrderBy(b => b.X0));
        }
    }

    static void Frame(RedrawRegions regions, ulong print, int width, Told[] items)
    {
        regions.Begin(print, width, H);
        foreach (var (owner, p, box) in items) regions.Item(new RedrawRegions.Key(owner, 0), p, box);
        regions.End();
    }

    [Theory]
    // a changed item over the top left sixth of the screen, small unchanged items under it and beside it: the region
    // draws each item under it again, which is the whole picture's work once more than three quarters of the items,
    // and more than 256 draws, are in it
    [InlineData(300, 0, true)]
    [InlineData(200, 0, false)]
    [InlineData(290, 110, false)]
    [InlineData(320, 80, true)]
    public void Regions_that_draw_most_of_many_items_again_are_drawn_whole(int under, int beside, bool whole)
    {
        var owners = Enumerable.Range(0, under + beside).Select(_ => new object()).ToArray();
        var big = new object();
        var regions = new RedrawRegions();
        for (int frame = 0; frame < 2; frame++)
        {
            regions.Begin(7, W, H);
            regions.Item(new RedrawRegions.Key(big, 0), (ulong)frame, new ScreenBox(0, 0, 400, 200));
            for (int i = 0; i < owners.Length; i++)
            {
                // a grid of 4 × 4 boxes, 20 to a row; those beside start below the changed item
                int x = i < under ? i % 20 * 20 : (i - under) % 20 * 20, y = i < under ? i / 20 % 10 * 20 : 300 + (i - under) / 20 * 20;
                regions.Item(new RedrawRegions.Key(owners[i], 0), 1, new ScreenBox(x, y, x + 4, y + 4));
            }
            regions.End();
        }
        Assert.Equal(whole, regions.Whole);
        if (!whole) Assert.Equal([new ScreenBox(0, 0, 400, 200)], regions.Regions);
    }

    [Theory]
    // crowds of small items on the move, from a few to thousands: the quick count of covered tiles that sends a
    // frame whole at once must decide as merging the boxes would
    [InlineData(1, 20, 30)]
    [InlineData(2, 200, 30)]
    [InlineData(3, 800, 24)]
    [InlineData(4, 1500, 12)]
    [InlineData(5, 3000, 10)]
    public void A_crowd_on_the_move_is_drawn_whole_exactly_when_its_merged_regions_would_cover_too_much(int seed, int count, int size)
    {
        Outpost.Engine.Rng.SetSeed(seed);
        var owners = Enumerable.Range(0, count).Select(_ => new object()).ToArray();
        ScreenBox Somewhere() { int x = Outpost.Engine.Rng.Range(-size, W), y = Outpost.Engine.Rng.Range(-size, H); return new ScreenBox(x, y, x + size, y + size).ClampTo(W, H); }
        var before = owners.Select(o => new Told(o, 1, Somewhere())).ToArray();
        var after = before.Select(t => t with { box = Somewhere() }).ToArray();
        var regions = new RedrawRegions();
        Frame(regions, 7, W, before);
        Frame(regions, 7, W, after);
        var merged = new List<ScreenBox>();
        RedrawRegions.Merge([.. before.Concat(after).Select(t => t.box).Where(b => !b.IsEmpty)], merged);
        Assert.Equal(merged.Sum(b => b.Area) > RedrawRegions.WholeShare * W * H, regions.Whole);
    }

    [Fact]
    public void A_forgotten_picture_is_drawn_whole_and_its_items_learnt_again()
    {
        var regions = new RedrawRegions();
        Frame(regions, 7, W, [new(A, 1, Here)]);
        regions.Forget();
        Frame(regions, 7, W, [new(A, 1, Here)]);
        Assert.True(regions.Whole);
        Frame(regions, 7, W, [new(A, 1, Here)]);
        Assert.Equal((false, 0), (regions.Whole, regions.Regions.Count));
    }

    public static TheoryData<string, ScreenBox[], ScreenBox[]> Merges => new()
    {
        // what, the boxes, the regions
        { "overlapping", [new(0, 0, 100, 100), new(50, 50, 150, 150)], [new(0, 0, 150, 150)] },
        { "side by side", [new(0, 0, 100, 100), new(104, 0, 200, 100)], [new(0, 0, 200, 100)] },
        { "apart", [new(0, 0, 100, 100), new(300, 0, 400, 100)], [new(0, 0, 100, 100), new(300, 0, 400, 100)] },
        // small boxes a little apart: a region more costs more than the pixels between
        { "small and near", [new(0, 0, 10, 10), new(0, 60, 10, 70)], [new(0, 0, 10, 70)] },
        { "small and far", [new(0, 0, 10, 10), new(0, 200, 10, 210)], [new(0, 0, 10, 10), new(0, 200, 10, 210)] },
        // one box gathers a row of near neighbours only while it stays mostly full
        { "a row", [new(0, 0, 20, 20), new(22, 0, 42, 20), new(44, 0, 64, 20)], [new(0, 0, 64, 20)] },
        // a long box and a small one beside its end: their union would be mostly empty
        { "a small box by a long one", [new(0, 0, 400, 10), new(380, 30, 400, 50)], [new(0, 0, 400, 10), new(380, 30, 400, 50)] },
    };

    [Theory, MemberData(nameof(Merges))]
    public void Boxes_merge_when_their_union_wastes_little(string what, ScreenBox[] boxes, ScreenBox[] expected)
    {
        var into = new List<ScreenBox>();
        RedrawRegions.Merge([.. boxes], into);
        Assert.True(expected.OrderBy(b => b.X0).ThenBy(b => b.Y0).SequenceEqual(into.OrderBy(b => b.X0).ThenBy(b => b.Y0)), $"{what}: {string.Join(", ", into)}");
    }

    static readonly ScreenBox Corner = new(0, 0, 10, 10), Across = new(50, 50, 60, 60), NextCell = new(66, 50, 76, 60);

    public static TheoryData<int, ScreenBox, ScreenBox[]> Gathered => new()
    {
        // copies of a small box and of one across the same 64-pixel cell (their union would be mostly empty):
        // 64 boxes are merged as they are, more are gathered by cell first
        { 32, Across, [Corner, Across] },
        { 33, Across, [new(0, 0, 60, 60)] },
        // a box whose middle lies in the next cell is gathered apart
        { 33, NextCell, [Corner, NextCell] },
    };

    [Theory, MemberData(nameof(Gathered))]
    public void Many_boxes_are_gathered_by_the_cell_their_middles_lie_in(int copies, ScreenBox other, ScreenBox[] expected)
    {
        var boxes = Enumerable.Repeat(Corner, copies).Concat(Enumerable.Repeat(other, 32)).ToList();
        var into = new List<ScreenBox>();
        RedrawRegions.Merge(boxes, into);
        Assert.Equal(expected, into.OrderBy(b => b.X0).ThenBy(b => b.Y0));
    }

    [Fact]
    public void Many_scattered_boxes_become_at_most_the_regions_allowed_and_every_pixel_stays_covered()
    {
        // a grid of small boxes far apart, like a crowd's heads over the screen
        var boxes = new List<ScreenBox>();
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 8; x++) boxes.Add(new ScreenBox(x * 100, y * 100, x * 100 + 12, y * 100 + 12));
        var into = new List<ScreenBox>();
        RedrawRegions.Merge(boxes, into);
        // the pairs nearest each other merge (24 boxes), then the cheapest pairs down to the 16 allowed
        Assert.Equal(16, into.Count);
        foreach (var b in boxes) Assert.Contains(into, r => r.Union(b) == r);
        // a chain of merges must not have grown into one box over the screen
        Assert.True(into.Sum(r => r.Area) < 800L * 600 / 2, string.Join(", ", into));
    }
}
