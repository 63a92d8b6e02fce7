/*
 * Feeds one TouchTracker a run of hand-written frames and checks the phase, movement and time it
 * reports for each finger. The tracker carries finger state from one Frame call to the next, so
 * the calls within a test depend on their order; xUnit makes a new instance of the class, and so a
 * new tracker, for each test.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Engine.Tests;

public class TouchTrackerTests
{
    readonly TouchTracker tracker = new();

    /// <summary>
    /// Calling this with no points is a frame with no finger down, which is how the tests lift a
    /// finger.
    /// </summary>
    List<Touch> Frame(float dt, params (int id, float x, float y)[] points)
    {
        var into = new List<Touch>();
        tracker.Update(points.Select(p => (p.id, new Vector2(p.x, p.y))).ToList(), dt, into);
        return into;
    }

    [Fact]
    public void A_finger_begins_stays_moves_and_ends_once()
    {
        var began = Assert.Single(Frame(0.1f, (7, 10, 20)));
        Assert.Equal((7, TouchPhase.Began), (began.fingerId, began.phase));

        var still = Assert.Single(Frame(0.1f, (7, 10, 20)));
        Assert.Equal(TouchPhase.Stationary, still.phase);
        Assert.Equal(0.1f, still.deltaTime, 4);

        var moved = Assert.Single(Frame(0.1f, (7, 13, 16)));
        Assert.Equal(TouchPhase.Moved, moved.phase);
        Assert.Equal(new Vector2(3, -4), moved.deltaPosition);
        // the time since the last change counts the frame it stood still
        Assert.Equal(0.2f, moved.deltaTime, 4);

        var ended = Assert.Single(Frame(0.1f));
        Assert.Equal(TouchPhase.Ended, ended.phase);
        // The lifted finger is absent from the input, so its position has to be the last one seen.
        Assert.Equal(new Vector2(13, 16), ended.position);
        Assert.Empty(Frame(0.1f));
    }

    [Fact]
    public void Fingers_are_followed_apart()
    {
        Frame(0.1f, (1, 0, 0));
        var both = Frame(0.1f, (1, 5, 0), (2, 50, 50));
        Assert.Equal(TouchPhase.Moved, both.Single(t => t.fingerId == 1).phase);
        Assert.Equal(TouchPhase.Began, both.Single(t => t.fingerId == 2).phase);

        var after = Frame(0.1f, (2, 50, 50));
        Assert.Equal(TouchPhase.Ended, after.Single(t => t.fingerId == 1).phase);
        Assert.Equal(TouchPhase.Stationary, after.Single(t => t.fingerId == 2).phase);
    }
}
