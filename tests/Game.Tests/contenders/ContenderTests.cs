/*
 * Checks what a side keeps about itself: its stock and supply, the buildings that stand and the
 * technologies they give, the selected army with its groups and march lists, and the rally point.
 * Tests spawn entities into a started TestWorld, act on them or on the side, and compare the
 * side's lists afterwards. Where an entity must die, the test deals it a large negative Health and
 * lets one step pass before reading the result. The purchase and supply tests use a bare
 * ListeningContender instead of the world's sides, so that the exact messages can be compared.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>A side that keeps the messages it is given.</summary>
public sealed class ListeningContender : Contender
{
    public readonly List<string> messages = new();
    public override void Communique(string message) => messages.Add(message);
}

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters here because
/// Map.grid and Controller.result are static and shared by all worlds.
/// </summary>
[Collection("Game")]
public class ContenderTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with a world of
    /// its own and no entities from another test.
    /// </summary>
    readonly TestWorld w = new TestWorld().Start();

    /// <summary>
    /// Sets stock and limit directly on a component outside the world's two sides, so no entity has
    /// booked anything on it and the numbers in the test are the whole state.
    /// </summary>
    ListeningContender Side(int minerals, int gas, byte supply, byte limit)
    {
        var c = new Node("Side").AddComponent<ListeningContender>();
        c.resources = new Price(minerals, gas, supply);
        c.supplyLimit = limit;
        return c;
    }

    /// <summary>
    /// The fourth row lacks both minerals and gas but names only minerals, so they come first.
    /// Supply may reach the limit but not pass it: 8 + 2 = 10 of 10 is allowed, 9 + 2 = 11 is not.
    /// In the last row the side is already over, 12 of 10, yet something that takes no supply can
    /// still be bought.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0, 10, 100, 0, 0, null)]
    [InlineData(99, 50, 0, 10, 100, 0, 0, "Not enough minerals")]
    [InlineData(100, 24, 0, 10, 50, 25, 0, "Not enough gas")]
    [InlineData(10, 0, 0, 10, 50, 25, 0, "Not enough minerals")]
    [InlineData(100, 100, 9, 10, 50, 0, 2, "Not enough supply")]
    [InlineData(100, 100, 8, 10, 50, 0, 2, null)]
    [InlineData(100, 100, 12, 10, 50, 0, 0, null)]
    public void Purchase_availability_names_what_is_missing(int minerals, int gas, byte supply, byte limit, int pm, int pg, byte ps, string message)
    {
        var side = Side(minerals, gas, supply, limit);
        Assert.Equal(message == null, side.PurchaseAvailability(new Price(pm, pg, ps)));
        // Compares the whole list, so a refusal must give exactly one message and a possible
        // purchase none.
        Assert.Equal(message == null ? System.Array.Empty<string>() : new[] { message }, side.messages);
    }

    /// <summary>
    /// The sum is cut to a byte without clamping or an exception: 1 - 2 = -1 becomes 255, and 250 +
    /// 10 = 260 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(1, -2, 255)]
    [InlineData(250, 10, 4)]
    [InlineData(0, 0, 0)]
    public void Supply_and_its_limit_wrap_as_bytes(byte start, int change, byte expected)
    {
        var side = Side(0, 0, start, start);
        side.Supply(change);
        side.SupplyLimit(change);
        Assert.Equal(expected, side.resources.supply);
        Assert.Equal(expected, side.supplyLimit);
    }

    [Fact]
    public void Units_and_buildings_book_and_unbook_themselves()
    {
        var player = w.Player;
        var marine = w.Spawn(w.marine, player, 3, 3);
        var depot = w.Spawn(w.depot, player, 7, 7);
        var barracks = w.Spawn(w.barracks, player, 2, 7);
        Assert.Equal(new[] { marine }, player.armyUnit);
        Assert.Equal(new[] { depot, barracks }, player.armyBuilding);
        Assert.Equal((byte)1, player.resources.supply);
        // All 6 come from the depot: the limit drops to 0 below when it is gone and the barracks
        // still stands.
        Assert.Equal((byte)6, player.supplyLimit);
        Assert.Equal(new[] { "Magazyn", "Koszary" }, player.technologies);
        marine.Health(null, -100f);
        depot.Health(null, -1000f);
        w.Steps(1);
        Assert.Empty(player.armyUnit);
        Assert.Equal((byte)0, player.resources.supply);
        Assert.Equal(new[] { barracks }, player.armyBuilding);
        Assert.Equal((byte)0, player.supplyLimit);
        Assert.Equal(new[] { "Koszary" }, player.technologies);
        // The depot's cell must be released with it, or the ground would stay closed after the
        // building is gone.
        Assert.False(Map.grid[7, 7]);
        // The player has no unit left here but still one building, and that is enough to stay in
        // the game; losing the barracks below turns the result to defeat.
        Assert.False(Controller.result == Controller.DefeatText);
        barracks.Health(null, -5000f);
        w.Steps(1);
        Assert.True(Controller.result == Controller.DefeatText);
    }

    [Fact]
    public void A_computer_side_losing_its_last_building_is_no_defeat()
    {
        w.Spawn(w.barracks, w.Enemy, 5, 5).Health(null, -5000f);
        w.Steps(1);
        Assert.False(Controller.result == Controller.DefeatText);
    }

    [Fact]
    public void Technology_limits_follow_the_buildings_standing()
    {
        // The limit is met through the side's technologies, which hold the names of its standing
        // buildings; an Information without limits passes for any side, as the next check shows.
        var academy = new Information { limits = new[] { "Koszary" } };
        var player = w.Player;
        Assert.False(academy.Check(player));
        Assert.True(new Information().Check(player));
        var first = w.Spawn(w.barracks, player, 2, 2);
        var second = w.Spawn(w.barracks, player, 7, 7);
        Assert.True(academy.Check(player));
        first.Health(null, -5000f);
        w.Steps(1);
        // Two barracks give the same technology, so the loss of one must not take it away while
        // the other stands.
        Assert.True(academy.Check(player));
        second.Health(null, -5000f);
        w.Steps(1);
        Assert.False(academy.Check(player));
    }

    /// <summary>
    /// A barracks counts as lifted once it has a movement; this alone sets it apart from the
    /// standing barracks in the test below.
    /// </summary>
    Data Lifted(float x, float y)
    {
        var b = w.Spawn(w.barracks, w.Player, x, y);
        b.movement = new Movement(0.05f);
        return b;
    }

    [Fact]
    public void Lifted_buildings_are_selected_only_alone()
    {
        var player = w.Player;
        var marines = new[] { w.Spawn(w.marine, player, 2, 2), w.Spawn(w.marine, player, 3, 2) };
        var barracks = w.Spawn(w.barracks, player, 7, 7);
        player.ArmySelection(new[] { marines[0], barracks, marines[1] });
        Assert.Equal(new[] { marines[0], barracks, marines[1] }, player.army);
        // The two marines share a group and the barracks has its own, although it was listed
        // between them.
        Assert.Equal(2, player.groups.Count);

        var lifted = Lifted(5, 5);
        player.ArmySelection(new[] { lifted, marines[0] });
        // The lifted building comes first in the list and is still the one dropped: any other
        // selectable entity beside it pushes it out.
        Assert.Equal(new[] { marines[0] }, player.army);
        Assert.Single(player.groups);

        var lifted2 = Lifted(6, 6);
        player.ArmySelection(new[] { lifted, lifted2 });
        Assert.Equal(new[] { lifted, lifted2 }, player.army);
        Assert.True(player.ArmyGroup(new[] { lifted }));
        Assert.False(player.ArmyGroup(new[] { lifted, marines[1] }));
    }

    [Fact]
    public void Strangers_and_hidden_entities_are_not_selected()
    {
        var player = w.Player;
        var own = w.Spawn(w.marine, player, 2, 2);
        var hidden = w.Spawn(w.marine, player, 3, 2);
        hidden.UndetectBegin();
        player.ArmySelection(new[] { w.Spawn(w.marine, w.Enemy, 4, 4), hidden, own });
        Assert.Equal(new[] { own }, player.army);
    }

    [Fact]
    public void Kinds_sharing_a_group_number_share_a_group_and_leave_it_one_by_one()
    {
        // a computer side: the player's own selection reorders its groups for the panel
        var player = w.Enemy;
        // Groups are keyed by groupId, not by kind, so giving the worker the marine's number puts
        // both in one group.
        w.worker.groupId = w.marine.groupId;
        var worker = w.Spawn(w.worker, player, 2, 2);
        var marine = w.Spawn(w.marine, player, 3, 2);
        var flier = w.Spawn(w.flier, player, 4, 2);
        player.ArmySelection(new[] { worker, marine, flier });
        Assert.Equal(2, player.groups.Count);
        // A mixed group shows the template of the member that entered it first, here the worker.
        Assert.Same(w.worker, player.groups[0].statistic);
        Assert.Equal(new[] { worker, marine }, player.groups[0].group);
        Assert.Same(player.groups[0], player.ArmyGroupWorker());
        player.groupId = 1;
        player.ArmyGroupDeselect(worker);
        // Group 0 keeps its marine, so no group disappears and the current index may stay at 1.
        Assert.Equal(1, player.groupId);
        Assert.Equal(new[] { marine }, player.groups[0].group);
        player.ArmyGroupDeselect(flier);
        // The flier was alone in group 1; with that group gone the index 1 would point past the
        // end, so it returns to 0.
        Assert.Equal(0, player.groupId);
        Assert.Single(player.groups);
        Assert.True(player.IsGroupMembershipContainsOne());
        Assert.Same(marine, player.ArmyGroupMembershipData());
        player.ArmyGroupDeselect(flier); // in no group: nothing happens
        Assert.Equal(new[] { marine }, player.army);
        marine.Health(null, -100f);
        w.Steps(1);
        Assert.False(player.IsGroupAvailability());
        Assert.Null(player.ArmyGroupMembershipData());
    }

    [Fact]
    public void The_march_lists_split_fliers_and_sort_by_row_then_size()
    {
        var player = w.Player;
        var big = new HumanUnit { Name = "Tank", template = TestWorld.EntityTemplate("Tank"), gridSize = 2, groupId = 77 };
        big.Assign(new Information(), null, new BuildingInfo(150, 100, 3, 30), new Health(1, 150), new Movement(0.06f), false, FormationPosition.Long, null);
        var marine1 = w.Spawn(w.marine, player, 2, 2);
        var tank = w.Spawn(big, player, 4, 4);
        var worker = w.Spawn(w.worker, player, 3, 3);
        var marine2 = w.Spawn(w.marine, player, 2, 3);
        var flier = w.Spawn(w.flier, player, 5, 5);
        var barracks = w.Spawn(w.barracks, player, 7, 7);
        player.ArmySelection(new[] { worker, marine1, flier, tank, marine2, barracks });
        Assert.True(player.selectionChange);
        // ArmySelection only raises the flag; the march lists are brought up to date by this call,
        // which also lowers it, so they must be read after it.
        player.ArmySelectionChange();
        Assert.False(player.selectionChange);
        // The tank moves from fourth to first, the marines keep their order of selection between
        // themselves, and the barracks is in neither march list.
        Assert.Equal(new[] { tank, marine1, marine2, worker }, player.ground);
        Assert.Equal(new[] { flier }, player.fly);
        Assert.Same(tank, player.groundUnit);
        player.ArmySelection(new[] { marine2, marine1 });
        player.ArmySelectionChange();
        Assert.Same(marine2, player.groundUnit);
    }

    [Fact]
    public void New_units_go_to_the_rally_point_but_workers_stay()
    {
        var player = w.Player;
        var leader = w.Spawn(w.marine, player, 8, 8);
        var hit = new RaycastHit { point = new Vector3(8, 8, 0.5f), collider = leader.collider };
        leader.node.layer = 8;
        player.WaypointSet(hit);
        Assert.Same(leader, player.waypoint.data);
        // The hit lies at height 0.5, but the rally point is kept on the ground plane.
        Assert.Equal(new Vector3(8, 8, 0), player.waypoint.position);

        var worker = w.Spawn(w.worker, player, 2, 2);
        player.WaypointUnit(worker);
        Assert.IsType<OrderStand>(worker.order);

        var soldier = w.Spawn(w.marine, player, 2, 2);
        player.WaypointUnit(soldier);
        var follow = Assert.IsType<OrderFollow>(soldier.order);
        Assert.Same(leader.node, follow.target);
        Assert.Equal(2f, follow.range);
        // The follow order carries itself as its order, whereas the plain walk below carries none.
        Assert.Same(follow, follow.order);

        // With the leader dead there is no one to follow, but the point stays at (8, 8) and later
        // units walk there.
        leader.Health(null, -100f);
        w.Steps(1);
        var late = w.Spawn(w.marine, player, 2, 2);
        player.WaypointUnit(late);
        var walk = Assert.IsType<OrderMovement>(late.order);
        Assert.Equal(new Vector2(8, 8), walk.target);
        Assert.Null(walk.order);
    }

    [Fact]
    public void A_rally_point_on_the_ground_follows_no_one()
    {
        var ground = new Node("Ground") { layer = 0 }.AddComponent<BoxCollider>();
        w.Player.WaypointSet(new RaycastHit { point = new Vector3(4, 5, 1), collider = ground });
        Assert.Null(w.Player.waypoint.data);
        Assert.Equal(new Vector2(4, 5), w.Player.waypoint.point);
    }

    [Fact]
    public void Paying_and_refunding_move_the_stock()
    {
        var player = w.Player;
        // Paying subtracts minerals and gas but adds supply, so a negative price fills the empty
        // stock: 0 - (-30) = 30, while supply goes from 0 to 2. RePay undoes each part with the
        // opposite sign.
        player.Pay(new Price(-30, -5, 2));
        Assert.Equal((30, 5, (byte)2), (player.resources.mineral, player.resources.gas, player.resources.supply));
        Assert.True(player.IsPlayer());
        Assert.False(w.Enemy.IsPlayer());
        player.RePay(new Price(-30, -5, 2));
        Assert.Equal((0, 0, (byte)0), (player.resources.mineral, player.resources.gas, player.resources.supply));
    }
}
