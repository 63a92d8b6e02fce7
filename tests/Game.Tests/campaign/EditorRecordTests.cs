/*
 * Checks that the editor's trigger and connection records load from integer arrays and are written
 * back as tab-separated lines. A connection names its triggers by their child index under a parent
 * node, so the triggers must exist before it loads. xUnit makes a new instance for each case, so
 * the constructor resets the game before each one.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests.Campaigns;

[Collection("Game")]
public class EditorRecordTests
{
    static T Made<T>(Node parent = null) where T : Behaviour, new()
    {
        var n = new Node(typeof(T).Name);
        if (parent != null) n.SetParent(parent, false);
        return n.AddComponent<T>();
    }

    public EditorRecordTests() => GameStart.Reset();

    // entries 0 to 2 belong to the editor's own loader
    [Theory]
    [InlineData(new[] { 9, 9, 9, 2, 3, 4, 1, 5, 30, 0, 1 }, 0.5f, 0f, "2\t3\t4\t1\t5\t30\t0\t1")]
    [InlineData(new[] { 9, 9, 9, 3, 4, -1, 0, 0, 0, 1, 0 }, 0f, 0.5f, "3\t4\t-1\t0\t0\t0\t1\t0")]
    [InlineData(new[] { 9, 9, 9, 6, 6, 2, 2, 7, 8, 2, 2 }, 0.5f, 0.5f, "6\t6\t2\t0\t7\t8\t0\t0")]
    public void A_trigger_record_loads_centres_even_sides_between_cells_and_writes_its_line(int[] f, float dx, float dy, string line)
    {
        var t = Made<EditorTrigger>();
        t.node.localPosition = new Vector3(10, 20, 0);
        t.Load(f);
        // A side of even length moves the centre half a cell: a 2 by 3 trigger at (10, 20) ends at
        // (10.5, 20).
        Assert.Equal(new Vector3(10 + dx, 20 + dy, 0), t.node.localPosition);
        Assert.Equal(new Vector3(f[3], f[4], 1), t.node.localScale);
        // The on/off entries count as set only when they are 1, so the 2s at places 6, 9 and 10 of
        // the last row are written as 0.
        Assert.Equal(line, t.ToString());
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 2500, 1, 1 }, "2500\t1\t1")]
    [InlineData(new[] { 0, 0, 0, 10, 0, 0, 2 }, "10\t0\t0\t2")]        // 0.01 is a hair above as a float: still 10, not 11
    [InlineData(new[] { 0, 0, 0, 1001, 1, 2, 0 }, "1001\t1\t2\t0")]
    public void A_connection_record_links_triggers_by_their_place_and_writes_its_line_back(int[] f, string line)
    {
        var parent = new Node("Triggers");
        for (int i = 0; i < 3; i++) Made<EditorTrigger>(parent);
        var c = Made<EditorConnection>();
        c.Load(f, parent);
        Assert.Same(parent.GetChild(f[5]), c.first);
        // The seventh entry is optional: without it there is no second trigger, and the written
        // line is one value shorter.
        Assert.Equal(f.Length > 6 ? parent.GetChild(f[6]) : null, c.second);
        Assert.Equal(f[4] == 1, c.activator);
        Assert.Equal(line, c.ToString());
    }

    [Fact]
    public void A_short_record_or_a_missing_trigger_is_refused()
    {
        Assert.Throws<FormatException>(() => Made<EditorTrigger>().Load(new[] { 0, 0, 0, 2, 3 }));
        var parent = new Node("Triggers");
        Made<EditorTrigger>(parent);
        var e = Assert.Throws<FormatException>(() => Made<EditorConnection>().Load(new[] { 0, 0, 0, 100, 1, 4 }, parent));
        Assert.Contains("place 4", e.Message);
    }
}
