/*
 * Checks the rules by which a match steps its entities: the order of the active list, when the
 * dead are finished, the ten-step search counter and the freeze, and then how an order's range
 * check starts a walk. A test typically spawns named marines, gives them probe orders that write
 * the name to a shared log, runs fixed steps and compares the log or the probe's counters. xUnit
 * builds a new instance per test, so world and log start fresh, but match, map and pause state are
 * reached through statics, and the shared "Game" collection keeps these classes from running in
 * parallel.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>A unit kind whose deaths are written down, in order.</summary>
public sealed class LoggedUnit : HumanUnit
{
    public readonly List<string> deaths = new();

    public override void Death(Data data)
    {
        // Noted before the base call, so the entry does not depend on what that call does to the
        // node.
        deaths.Add(data.node.name);
        base.Death(data);
    }
}

[Collection("Game")]
public class TickTests
{
    readonly TestWorld w = new TestWorld().Start();
    readonly List<string> log = new();

    Data Entity(string name, float x = 3, float y = 3)
    {
        var d = w.Spawn(w.marine, w.Player, x, y);
        d.node.name = name;
        return d;
    }

    ProbeOrder Give(Data d, Action onStep = null)
    {
        var o = new ProbeOrder(d, activates: true);
        // The name goes in before the callback runs, so a callback sees its own step counted: the
        // first entity of a pass reads log.Count as 1.
        o.onStep = () => { log.Add(d.node.name); onStep?.Invoke(); };
        d.OrderNew(o);
        return o;
    }

    [Fact]
    public void The_order_pass_walks_the_active_list_backwards()
    {
        foreach (var n in new[] { "a", "b", "c" }) Give(Entity(n));
        w.Steps(1);
        Assert.Equal(new[] { "c", "b", "a" }, log);
        Assert.Equal(3, Library.match.activeDatas.Count);
    }

    [Fact]
    public void Orders_that_reshuffle_other_entities_skip_no_one_and_step_no_one_twice()
    {
        Data a = Entity("a"), b = Entity("b"), c = Entity("c"), d = Entity("d"), e = Entity("e");
        Give(a);
        Give(b);
        // The count is 2 only in the first step, after d and c. In the second step c comes third,
        // so d is not given yet another order.
        Give(c, () =>
        {
            // d has already had its step: its new order waits
            if (log.Count == 2) Give(d);
        });
        Give(d, () =>
        {
            if (log.Count != 1) return;
            b.OrderNew(new OrderStand(b)); // b leaves before its turn
            Give(e);                        // a newcomer waits for the next step
        });
        w.Steps(1);
        Assert.Equal(new[] { "d", "c", "a" }, log);
        log.Clear();
        w.Steps(1);
        // Backwards from a list that now reads a, c, e, d: b is gone, e was appended, and d's new
        // order put it behind e.
        Assert.Equal(new[] { "d", "e", "c", "a" }, log);
    }

    [Fact]
    public void An_order_that_removes_itself_and_others_in_its_step_keeps_the_pass_safe()
    {
        Data a = Entity("a"), b = Entity("b"), c = Entity("c");
        Give(a);
        Give(b);
        // c steps first and takes out both itself and a, the two neighbours of b. b must still get
        // its one step and a must get none.
        Give(c, () =>
        {
            c.OrderNew(new OrderStand(c));
            a.OrderNew(new OrderStand(a));
        });
        w.Steps(1);
        Assert.Equal(new[] { "c", "b" }, log);
        Assert.Equal(new[] { b }, Library.match.activeDatas);
    }

    [Fact]
    public void The_dead_are_finished_first_in_the_order_they_died()
    {
        var kind = new LoggedUnit { Name = "Logged", template = TestWorld.EntityTemplate("Logged"), extent = 0.4f };
        kind.Assign(new Information(), null, new BuildingInfo(50, 0, 1, 10), new Health(0, 10), new Movement(0.1f), false, FormationPosition.Close, null);
        var first = w.Spawn(kind, w.Enemy, 2, 2);
        var second = w.Spawn(kind, w.Enemy, 4, 2);
        first.node.name = "first";
        second.node.name = "second";
        // Given before the killer's order, so the backward pass reaches the killer first and
        // second is struck before its own turn.
        var secondOrder = Give(second);
        var killer = Entity("killer");
        Give(killer, () =>
        {
            // The log is not cleared, so from the second step on the count exceeds 1 and the blows
            // fall only once.
            if (log.Count > 1) return;
            second.Health(killer, -10f);
            first.Health(killer, -10f);
        });
        w.Steps(1);
        // killed during the pass: nothing is finished inside it
        Assert.Empty(kind.deaths);
        Assert.True(second.Alive());
        // Read after the killing step, so the comparison concerns only the next one: the dead are
        // finished before the order pass, and second gets no further step.
        int stepsBefore = secondOrder.steps;
        w.Steps(1);
        Assert.Equal(new[] { "second", "first" }, kind.deaths);
        Assert.Equal(stepsBefore, secondOrder.steps);
        Assert.False(second.Alive());
    }

    [Fact]
    public void The_search_counter_turns_over_every_tenth_step()
    {
        // the first frame of the map already ran one fixed step
        var match = Library.match;
        // Starting from 1, eight steps give 9, the ninth wraps to 0, and ten more come round to 0
        // again.
        Assert.Equal(1, match.amount);
        w.Steps(8);
        Assert.Equal(9, match.amount);
        w.Steps(1);
        Assert.Equal(0, match.amount);
        w.Steps(10);
        Assert.Equal(0, match.amount);
    }

    [Fact]
    public void A_destroyed_aggressor_is_dropped_by_the_search_pass()
    {
        var m = Entity("m");
        Node.DestroyImmediate(m.node);
        // Ten steps are a full turn of the counter, so the search pass falls among them wherever
        // the counter stood.
        w.Steps(10);
        Assert.DoesNotContain(m, Library.match.aggressors);
        Assert.DoesNotContain(m, Library.match.activeDatas);
    }

    [Fact]
    public void A_frozen_game_takes_no_steps()
    {
        var o = Give(Entity("a"));
        Info.SetPause(true);
        Assert.True(Info.controlBlock);
        w.Steps(5);
        Assert.Equal(0, o.steps);
        // The story hold is taken before the pause is released, so time must stay at 0 until both
        // are off.
        Info.SetStory(true);
        Info.SetPause(false);
        Assert.Equal(0f, Time.timeScale);
        Info.SetStory(false);
        w.Steps(1);
        Assert.Equal(1, o.steps);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Close_enough_at_exactly_the_range_does_not_move()
    {
        var m = Entity("m");
        var o = Give(m);
        // The offset is (3, 4), so the distance is exactly 5 and equals the range.
        Assert.True(o.IsCloseEnough(new Vector2(3, 3), new Vector2(6, 7), 5f));
        Assert.Same(o, m.order);
    }

    [Fact]
    public void A_flier_comes_close_without_asking_the_map()
    {
        var f = w.Spawn(w.flier, w.Player, 3, 3);
        var o = new ProbeOrder(f);
        f.OrderNew(o);
        Library.map = null; // any path request would fail and cancel
        Assert.False(o.IsCloseEnough(new Vector2(3, 3), new Vector2(9, 9), 1f));
        var walk = Assert.IsType<OrderMovement>(f.order);
        // The walk carries the probe inside it, and the probe counts neither as quit nor as
        // overwritten.
        Assert.Same(o, walk.order);
        Assert.Equal(new Vector2(9, 9), walk.target);
        Assert.False(o.quit);
        Assert.Equal(0, o.overwrites);
    }

    [Fact]
    public void Without_a_way_the_order_cancels_itself()
    {
        var m = Entity("m");
        var o = Give(m);
        Library.map = null;
        Assert.False(o.IsCloseEnough(new Vector2(3, 3), new Vector2(9, 9), 1f));
        Assert.True(o.quit);
        Assert.Equal(1, o.ends);
        // Cancelling marks the order as quit and ends it once, but it is still the unit's current
        // order when the call returns.
        Assert.Same(o, m.order);
    }
}
