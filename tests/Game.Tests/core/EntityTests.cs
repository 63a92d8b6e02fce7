/*
 * Pins how one entity takes damage, dies, raises alarms, shows its bars, joins the attack search
 * and runs its orders. xUnit creates the test class anew for each case, so each one starts its own
 * TestWorld, which resets the process-wide state behind Library and Info; the shared "Game"
 * collection keeps the cases from running side by side. Tests act on a spawned entity directly,
 * then advance the host by steps or seconds where the effect is deferred. ProbeOrder sits in the
 * order slot and counts the calls it receives.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>An order that counts what the slot protocol does to it.</summary>
public sealed class ProbeOrder : Order
{
    public int begins, ends, overwrites, steps;
    public readonly bool activates;
    public Action onStep;

    public ProbeOrder(Data data, bool activates = false, Action onStep = null) : base(data)
    {
        this.activates = activates;
        this.onStep = onStep;
    }

    /// <summary>
    /// Activation is optional so that a test can tell whether the entity's active flag comes from
    /// the current order or was left behind by the one before.
    /// </summary>
    public override void Begin()
    {
        begins++;
        if (activates) data.Activate();
    }

    public override void End() => ends++;
    public override void Overwrite() => overwrites++;

    public override void FixedStep()
    {
        steps++;
        onStep?.Invoke();
    }
}

[Collection("Game")]
public class EntityTests
{
    readonly TestWorld w = new TestWorld().Start();

    /// <summary>
    /// The expected values follow damage * 100 / (100 + armour) on a marine with 40 health: armour
    /// 0 takes the full 10, armour 1 takes about 9.901, and armour 100 halves it to 5, leaving 35.
    /// </summary>
    [Theory]
    [InlineData(0, 30f)]
    [InlineData(1, 40f - 10f * 100f / 101f)]
    [InlineData(100, 35f)]
    public void Damage_is_scaled_by_armour(int armor, float left)
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        m.health.armor = armor;
        m.Health(null, -10f);
        Assert.Equal(left, m.health.health, 4);
    }

    [Fact]
    public void A_new_entity_has_its_own_full_health_weapon_and_speed()
    {
        var a = w.Spawn(w.marine, w.Player, 3, 3);
        var b = w.Spawn(w.marine, w.Player, 4, 3);
        Assert.NotSame(a.health, b.health);
        Assert.NotSame(w.marine.attack, a.attack);
        Assert.NotSame(w.marine.movement, a.movement);
        // The range is counted from the body's edge: extent 0.4 plus attack range 5 gives 5.4.
        Assert.Equal(w.marine.extent + 5f, a.range);
        Assert.IsType<OrderStand>(a.order);
        Assert.True(a.IsFree());
        Assert.True(a.IsAttackSearching);
        Assert.False(a.active);
        var barracks = w.Spawn(w.barracks, w.Player, 6, 6);
        // A building without attack or movement gets the shared empty order instead of an
        // OrderStand of its own, so the check is for the same instance.
        Assert.Same(Info.orderEmpty, barracks.order);
        Assert.Null(barracks.movement);
        Assert.True(barracks.IsHelpless());
    }

    [Fact]
    public void Death_waits_for_the_next_fixed_step_and_ignores_further_hits()
    {
        var m = w.Spawn(w.marine, w.Enemy, 3, 3);
        // Read after the spawn, so it already includes this marine's 1 supply; the death must give
        // back exactly that.
        byte supply = w.Enemy.resources.supply;
        m.Health(null, -40f);
        Assert.True(m.destruction);
        Assert.Contains(m, Library.match.datasToDestroy);
        Assert.DoesNotContain(m, Library.match.stateBarUsers);
        var bar = m.stateBar;
        // A second lethal hit on an entity already marked for destruction must neither push health
        // below 0 nor queue it twice, or its death would be handled twice.
        m.Health(null, -40f);
        Assert.Equal(0f, m.health.health);
        Assert.Single(Library.match.datasToDestroy);
        // still there and booked until the match finishes it
        Assert.True(m.Alive());
        Assert.Contains(m, w.Enemy.armyUnit);
        // The queue is worked off in the fixed step; only then do the node, its bar, the army
        // entry and the supply go.
        w.Steps(1);
        Assert.False(m.Alive());
        Assert.False(bar.Alive());
        Assert.DoesNotContain(m, w.Enemy.armyUnit);
        Assert.Equal(supply - 1, w.Enemy.resources.supply);
        Assert.DoesNotContain(m, Library.match.aggressors);
        Assert.Empty(Library.match.datasToDestroy);
    }

    /// <summary>
    /// The lethal hit queues the entity and DestructionImmediate removes it before the queue is
    /// processed. The two steps afterwards give the queued entry its chance to book the death
    /// again, which would lower supply by 2 instead of 1.
    /// </summary>
    [Fact]
    public void An_immediate_removal_of_a_dying_entity_books_the_death_once()
    {
        var m = w.Spawn(w.marine, w.Enemy, 3, 3);
        byte supply = w.Enemy.resources.supply;
        m.Health(null, -100f);
        m.DestructionImmediate();
        w.Steps(2);
        Assert.Equal(supply - 1, w.Enemy.resources.supply);
    }

    [Fact]
    public void An_idle_unit_alarms_once_per_ten_seconds()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        var enemy = w.Spawn(w.marine, w.Enemy, 5, 3);
        m.Health(enemy, -1f);
        Assert.True(m.IsAlarmBlocked);
        w.host.RunSeconds(5f);
        m.Health(enemy, -1f); // muted: must not push the unblock further out
        // Now 9.9 s after the first hit, so the block still holds; 0.2 s later it is gone. Had the
        // muted hit restarted the ten seconds, the block would last until 15 s and the next check
        // would fail.
        w.host.RunSeconds(4.9f);
        Assert.True(m.IsAlarmBlocked);
        w.host.RunSeconds(0.2f);
        Assert.False(m.IsAlarmBlocked);
        m.Health(enemy, -1f);
        Assert.True(m.IsAlarmBlocked);
    }

    public enum Source { Enemy, Ally, None }

    [Theory]
    [InlineData(false, false, Source.Enemy, true)]   // idle unit
    [InlineData(false, true, Source.Enemy, false)]   // busy unit
    [InlineData(true, true, Source.Enemy, true)]     // a building alarms whatever it does
    [InlineData(false, false, Source.Ally, false)]
    [InlineData(false, false, Source.None, false)]   // a mine has no source
    public void Who_raises_an_alarm(bool building, bool busy, Source source, bool alarmed)
    {
        var target = building ? w.Spawn(w.barracks, w.Player, 5, 5) : w.Spawn(w.marine, w.Player, 3, 3);
        // A ProbeOrder in the slot makes IsFree false, which is what counts as busy here.
        if (busy) target.OrderNew(new ProbeOrder(target));
        var by = source switch
        {
            Source.Enemy => w.Spawn(w.marine, w.Enemy, 8, 8),
            Source.Ally => w.Spawn(w.marine, w.Player, 8, 8),
            _ => null,
        };
        target.Health(by, -1f);
        // IsAlarmBlocked serves as the trace of an alarm, since raising one starts the block.
        Assert.Equal(alarmed, target.IsAlarmBlocked);
    }

    [Fact]
    public void A_dying_idle_unit_still_alarms()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        m.Health(w.Spawn(w.marine, w.Enemy, 5, 3), -500f);
        Assert.True(m.destruction);
        Assert.True(m.IsAlarmBlocked);
    }

    [Fact]
    public void The_health_bar_shows_while_not_full()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        var users = Library.match.stateBarUsers;
        Assert.True(m.IsHealthBarHidden);
        Assert.False(m.stateBar.ActiveSelf);
        m.Health(null, -10f);
        Assert.False(m.IsHealthBarHidden);
        Assert.True(m.stateBar.ActiveSelf);
        Assert.Single(users, m);
        // 30 of 40 health scales the fill to 0.75. Shifting it by -(1 - 0.75) / 2 = -0.125 makes
        // up for scaling about the centre, so a fill one unit wide keeps its left edge in place.
        Assert.Equal(new Vector3(0.75f, 1, 0), m.healthBar.localScale);
        Assert.Equal(-0.125f, m.healthBar.localPosition.X, 5);
        m.Health(null, -10f);
        // The bar was already showing, so the second hit must not list the entity again.
        Assert.Single(users, m);
        m.HealthState(100f);
        Assert.True(m.IsHealthBarHidden);
        Assert.False(m.stateBar.ActiveSelf);
        Assert.Empty(users);
    }

    [Fact]
    public void Shown_bars_follow_their_entity_after_each_frame()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        m.Health(null, -10f);
        m.transform.position = new Vector3(6, 2, 0);
        // Moving the transform does not move the bar by itself; a frame has to run for the listed
        // bars to be placed again.
        w.Steps(1);
        Assert.Equal(new Vector3(6, 2, -0.5f - 0.25f), m.stateBar.position);
    }

    [Fact]
    public void Two_bars_keep_the_entity_listed_until_both_are_full()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        var energyBar = new Node("Energy");
        var frame = new Node("Frame");
        energyBar.SetParent(frame);
        // The return value is the bar's new hidden state. The caller keeps it and passes it back
        // with the next change, so that only a switch between hidden and shown alters the entity's
        // bar count.
        bool energyHidden = m.StateBarHidden(0.5f, true, energyBar);
        m.Health(null, -10f);
        Assert.Equal(2, m.StateBarAmount);
        m.HealthState(100f);
        // Health is full again but the energy bar still shows, so the count falls from 2 to 1 and
        // the entity stays listed for position updates.
        Assert.Single(Library.match.stateBarUsers, m);
        m.StateBarHidden(1f, energyHidden, energyBar);
        Assert.Empty(Library.match.stateBarUsers);
    }

    /// <summary>
    /// Being in match.aggressors and wanting to search are separate: IsAttackSearching stays true
    /// while hidden, and only the list entry goes. The repeated calls guard against a double entry,
    /// which would make the entity appear twice in the list.
    /// </summary>
    [Fact]
    public void Hiding_pauses_the_search_and_showing_registers_it_once()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        var aggressors = Library.match.aggressors;
        Assert.Single(aggressors, m);
        m.UndetectBegin();
        m.UndetectBegin();
        Assert.Empty(aggressors);
        Assert.True(m.IsAttackSearching);
        // Starting a search while hidden must not slip the entity back into the list.
        m.AttackSearchBegin();
        Assert.Empty(aggressors);
        m.UndetectEnd();
        m.UndetectEnd();
        Assert.Single(aggressors, m);
        m.Disable();
        Assert.False(m.node.ActiveSelf);
        Assert.Empty(aggressors);
        m.Enable();
        Assert.Single(aggressors, m);
    }

    [Fact]
    public void The_order_slot_overwrites_unless_quitting()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        var first = new ProbeOrder(m, activates: true);
        m.OrderNew(first);
        Assert.Equal(1, first.begins);
        Assert.True(m.active);
        Assert.False(m.IsFree());
        var second = new ProbeOrder(m);
        m.OrderNew(second);
        Assert.Equal(1, first.overwrites);
        // The second probe does not activate, so a true value here would be left over from the
        // first order.
        Assert.False(m.active);
        // An order that is already quitting is replaced without an Overwrite call.
        second.quit = true;
        m.OrderNew(new ProbeOrder(m));
        Assert.Equal(0, second.overwrites);
        m.OrderEnd();
        // Read after OrderEnd, so the cast also shows that the ended order is still in the slot at
        // this point. OrderEnd has called both Overwrite and End on it.
        var third = (ProbeOrder)m.order;
        Assert.Equal((1, 1), (third.overwrites, third.ends));
    }

    [Fact]
    public void Replace_hands_the_slot_over_without_overwrite_and_clears_quit()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        var first = new ProbeOrder(m);
        m.OrderNew(first);
        var next = new ProbeOrder(m);
        first.Replace(next);
        Assert.Same(next, m.order);
        Assert.False(first.quit);
        Assert.Equal(0, first.overwrites);
        // Handing back to an order that was used before begins it again, so one order object can
        // go through the slot more than once.
        next.Replace(first);
        Assert.Equal(2, first.begins);
        // An order with quit set would be replaced silently, so the single overwrite proves that
        // Replace left the flag cleared on the reused order.
        m.OrderNew(new ProbeOrder(m));
        Assert.Equal(1, first.overwrites);
    }

    [Fact]
    public void A_blocked_slot_drops_new_orders_until_the_timed_block_ends()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        var block = new ProbeOrder(m);
        m.OrderBlock(block, 1f);
        var dropped = new ProbeOrder(m);
        m.OrderNew(dropped);
        Assert.Same(block, m.order);
        Assert.Equal(0, dropped.begins);
        Assert.Equal(0, block.overwrites);
        // One 0.02 s step past the 1 s block, so the timer has surely fired.
        w.host.RunSeconds(1.02f);
        Assert.Equal(1, block.ends);
        Assert.False(m.IsOrderBlocked);
        Assert.IsType<OrderStand>(m.order);
        Assert.True(m.IsFree());
    }

    [Fact]
    public void Ending_a_timed_block_by_hand_makes_the_entity_idle_and_drops_the_timer()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        m.OrderBlock(new ProbeOrder(m), 1f);
        m.OrderBlockEnd();
        Assert.False(m.IsOrderBlocked);
        Assert.IsType<OrderStand>(m.order);
        var later = new ProbeOrder(m);
        m.OrderNew(later);
        // Runs past the moment the original 1 s timer would have fired; a timer still pending
        // would end the later, unrelated order.
        w.host.RunSeconds(1.1f);
        Assert.Equal(0, later.ends);
        Assert.Same(later, m.order);
    }

    [Fact]
    public void A_definition_without_movement_keeps_the_entity_movement()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        var movement = m.movement;
        var attack = m.attack;
        // The barracks definition carries neither movement nor attack. Those nulls must not wipe
        // the entity's own objects, although the statistic itself changes.
        m.StatisticAssign(w.barracks);
        Assert.Same(w.barracks, m.statistic);
        Assert.Same(movement, m.movement);
        Assert.Same(attack, m.attack);
        var other = w.Spawn(w.marine, w.Player, 4, 4);
        other.Copy(m);
        // Copy shares the health object, so damage to one of the two shows on both from here on.
        Assert.Same(m.health, other.health);
    }

    [Fact]
    public void Target_tests()
    {
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        // Offsets of 3 and 4 put the target exactly 5 away, centre to centre. The limit is
        // inclusive: 5 is in reach, 4.99 is not.
        var t = w.Spawn(w.marine, w.Enemy, 6, 7);
        Assert.False(m.IsTargetMissing(t));
        Assert.False(m.IsTargetTooFar(t, 5f));
        Assert.True(m.IsTargetTooFar(t, 4.99f));
        t.Health(null, -100f);
        // A target marked for destruction counts as missing at once, before the fixed step removes
        // it.
        Assert.True(m.IsTargetMissing(t));
        Assert.True(m.IsTargetMissing(null));
    }
}
