/*
 * Checks how a unit's attack order begins, hands over to a follow when the target is out of reach,
 * takes over again on arrival, and ends. The attack and its follow refer to each other, and the
 * unit's current order is whichever of the two is at work. Orders are kept and given again, so
 * several tests compare object identity as well as state: a reused order must behave as a new one.
 * Time passes only when a test steps the world, which makes the state right after an order
 * observable before the first step.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>
/// Shares the "Game" collection with the other test classes, which keeps xUnit from running them in
/// parallel over the same static game state.
/// </summary>
[Collection("Game")]
public class AttackOrderTests
{
    readonly BattleWorld w = new();

    [Fact]
    public void A_unit_going_idle_again_stands_by_its_kept_order_as_a_new_one()
    {
        var marine = w.Spawn("Marine", w.Player, 10, 20);
        marine.OrderIdle();
        var stand = Assert.IsType<OrderStand>(marine.order);
        // Finishing the stand first gives the later OrderIdle something to undo: it must return
        // this same object with quit cleared.
        stand.Finish();
        marine.OrderNew(new OrderMovement(marine, new List<Vector2> { new(14, 20) }));
        Assert.IsNotType<OrderStand>(marine.order);
        marine.OrderIdle();
        Assert.Same(stand, marine.order);
        Assert.False(stand.quit);
        Assert.True(marine.IsFree());
    }

    [Fact]
    public void A_target_past_the_reach_is_approached_through_the_follow_and_shot_on_arrival()
    {
        var marine = w.Spawn("Marine", w.Player, 10, 20);
        // Half a unit beyond the maximum range, so the attack cannot start shooting from where the
        // marine stands.
        var target = BattleWorld.Busy(w.SpawnBeside(marine, BattleWorld.Dummy(), w.Enemy, marine.attack.rangeMax + 0.5f));
        var attack = new OrderAttack(marine, target, true);
        marine.OrderNew(attack);
        // The unit was given the attack, yet its current order is already the follow: the handover
        // happens inside OrderNew, before any step.
        var follow = Assert.IsType<OrderFollow>(marine.order);
        Assert.Same(follow, attack.follow);
        Assert.Same(attack, follow.order);
        Assert.Same(target, follow.targetData);
        // The follow's range adds the target's extent to the marine's own range, then takes off a
        // margin so that the marine stops inside its reach and not right on the edge.
        Assert.Equal(marine.range + target.statistic.extent - OrderAttack.ApproachMargin, follow.range, 4);
        int back = w.StepsUntil(() => marine.order == attack, 100);
        Assert.True(back > 0);
        Assert.True(TargetSearch.Distance(marine, target) <= marine.attack.rangeMax);
        Assert.True(w.StepsUntil(() => target.health.health < 1000f, 60) > 0);
    }

    [Theory]
    [InlineData(true, false)]   // a chosen target is never swapped, even for one within reach
    [InlineData(false, true)]   // an automatic attack takes the better target it meets on the way
    public void Only_an_automatic_attack_switches_to_a_better_target_met_on_the_way(bool choosen, bool switched)
    {
        var marine = w.Spawn("Marine", w.Player, 10, 20);
        var far = BattleWorld.Busy(w.Spawn(BattleWorld.Dummy(), w.Enemy, 20, 20));
        marine.OrderAttack(far, choosen);
        Assert.Equal(!choosen, marine.IsAttackSearching);
        // Put down only after the order is given, about 3.6 from the marine's start against 10 for
        // the first target, so it can be met only on the way.
        var near = BattleWorld.Busy(w.Spawn(BattleWorld.Dummy(), w.Enemy, 12, 23));
        w.Steps(60);
        Assert.Same(switched ? near : far, marine.enemy);
        Assert.Equal(switched, near.health.health < 1000f);
    }

    [Fact]
    public void A_target_that_dies_between_shots_leaves_the_attacker_idle_and_searching()
    {
        var marine = w.Spawn("Marine", w.Player, 10, 20);
        var target = BattleWorld.Busy(w.SpawnBeside(marine, BattleWorld.Dummy(health: 6), w.Enemy, 2));
        marine.OrderAttack(target, true);
        // The marine's first shot lands at step 26, and 6 health does not survive it.
        w.Steps(26);
        Assert.True(target.destruction);
        // The next shot would be due 40 steps later, at step 66; 68 steps in all go past it, so
        // the attacker has had to notice that its target is gone.
        w.Steps(42);
        Assert.IsType<OrderStand>(marine.order);
        Assert.True(marine.IsFree());
        Assert.True(marine.IsAttackSearching);
        Assert.Null(marine.enemy);
    }

    [Theory]
    [InlineData("CzolgDzialo", 16f, false)]   // cannot move: a target out of reach cancels
    [InlineData("CzolgDzialo", 1f, false)]    // inside the minimum range: cancels
    [InlineData("Sep", 3f, false)]            // an air weapon against a ground target that was flying when ordered
    [InlineData("Marine", 3f, true)]
    public void Attacks_that_cannot_be_carried_out_cancel_to_idle(string kind, float edge, bool goesOn)
    {
        var attacker = w.Spawn(kind, w.Player, 20, 20);
        var target = BattleWorld.Busy(w.SpawnBeside(attacker, BattleWorld.Dummy(), w.Enemy, edge));
        // the flier's order is made while the target flies; it has landed when the order begins
        if (kind == "Sep") target.statistic.fly = true;
        // The order is made and begun at different moments on purpose: what held for the target
        // when the order was made may no longer hold when it begins.
        var order = new OrderAttack(attacker, target, true);
        target.statistic.fly = false;
        attacker.OrderNew(order);
        Assert.Equal(goesOn, attacker.order == order);
        // a cancel inside Begin leaves the unit standing (not marked idle: the slot change comes after)
        if (!goesOn) Assert.IsType<OrderStand>(attacker.order);
        Assert.Equal(goesOn, attacker.enemy == target);
    }

    [Fact]
    public void A_follow_reused_for_a_new_target_heads_for_the_new_one()
    {
        var marine = w.Spawn("Marine", w.Player, 10, 20);
        var first = BattleWorld.Busy(w.Spawn(BattleWorld.Dummy(health: 6), w.Enemy, 17, 20));
        var second = BattleWorld.Busy(w.Spawn(BattleWorld.Dummy(), w.Enemy, 22, 30));
        var attack = new OrderAttack(marine, first, true);
        marine.OrderNew(attack);
        Assert.True(w.StepsUntil(() => first.destruction, 200) > 0);
        // the order's next target, out of reach: the same follow walks there
        attack.enemy = second;
        // Another order in between makes the next OrderNew a real change, so the kept attack
        // begins again with its new enemy.
        marine.OrderNew(new OrderStand(marine));
        marine.OrderNew(attack);
        Assert.Same(attack.follow, marine.order);
        // The reused follow must take its target from the attack's current enemy, or the marine
        // would walk to where the first one fell.
        Assert.Same(second.transform, attack.follow.target);
        Assert.True(w.StepsUntil(() => second.health.health < 1000f, 400) > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switch_of_target_gives_the_kept_attack_again_as_a_new_one(bool choosenFirst)
    {
        var marine = w.Spawn("Marine", w.Player, 10, 20);
        var first = BattleWorld.Busy(w.Spawn(BattleWorld.Dummy(), w.Enemy, 30, 20));
        marine.OrderAttack(first, choosenFirst);
        w.Steps(20);
        // The first target is 20 away, so after 20 steps the marine is still walking: its order is
        // the follow, and the attack is reached through it.
        var attack = Assert.IsType<OrderAttack>(Assert.IsType<OrderFollow>(marine.order).order);
        var follow = attack.follow;
        var movement = follow.movement;
        Assert.NotNull(movement);
        // as the search pass switches, to one nearer than the first: the same objects, set up as new ones
        var second = BattleWorld.Busy(w.Spawn(BattleWorld.Dummy(), w.Enemy, 11, 28));
        marine.OrderAttack(second);
        Assert.Same(follow, marine.order);
        Assert.Same(attack, follow.order);
        Assert.Same(second, attack.enemy);
        Assert.False(attack.choosen);
        // The switch clears the movement at once, and the next step puts the same object back with
        // its end and quit flags reset. A stale flag would make the walk look finished before it
        // starts.
        Assert.Null(follow.movement);
        w.Steps(1);
        Assert.Same(movement, follow.movement);
        Assert.False(movement.end || movement.quit);
        Assert.True(w.StepsUntil(() => second.health.health < 1000f, 400) > 0);
        // Full health shows that no shot went to the old target after the switch.
        Assert.Equal(1000f, first.health.health);
    }

    [Fact]
    public void A_building_far_off_is_approached_and_shot_at_from_outside_its_footprint()
    {
        var marine = w.Spawn("Marine", w.Player, 5, 20);
        var building = w.Spawn("Gniazdo", w.Enemy, 25, 20);
        // Read before the attack, since a real building does not have the dummy's 1000 health.
        float full = building.health.health;
        marine.OrderAttack(building, true);
        Assert.True(w.StepsUntil(() => building.health.health < full, 600) > 0);
        Assert.True(TargetSearch.Distance(marine, building) <= marine.attack.rangeMax);
        // Distance is measured to the footprint, so a value above zero means the marine stopped
        // outside it.
        Assert.True(TargetSearch.Distance(marine, building) > 0f);
    }
}
