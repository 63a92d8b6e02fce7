using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests;

/// <summary>See-through things blend over what is drawn before them: the order decides what shows on top.</summary>
public class SeeThroughOrderTests
{
    public static TheoryData<SeeThroughOrder, SeeThroughOrder> FirstThenSecond => new()
    {
        // a lower sorting order first, however near
        { new(0, 1f, 5), new(1, 50f, 0) },
        { new(-3, 1f, 0), new(0, 1f, 1) },
        // the same sorting order: the farther first
        { new(0, 20f, 9), new(0, 10f, 0) },
        // the same order and depth: as the scene lists them
        { new(2, 7f, 3), new(2, 7f, 4) },
    };

    [Theory, MemberData(nameof(FirstThenSecond))]
    public void One_is_drawn_before_the_other(SeeThroughOrder first, SeeThroughOrder second)
    {
        Assert.True(first.CompareTo(second) < 0);
        Assert.True(second.CompareTo(first) > 0);
    }

    [Fact]
    public void Many_alike_keep_the_scenes_order()
    {
        // a sort of the list in place is not stable by itself: the place settles it
        var all = Enumerable.Range(0, 300).Select(i => new SeeThroughOrder(i % 3, (i / 7) % 2, i)).ToList();
        all.Reverse();
        all.Sort();
        var expected = Enumerable.Range(0, 300).Select(i => new SeeThroughOrder(i % 3, (i / 7) % 2, i))
            .OrderBy(o => o.sortingOrder).ThenByDescending(o => o.depth).ToList();
        Assert.Equal(expected, all);
    }
}
