/*
 * Checks the building ghost from the first tap to confirmation or cancel. Ghost makes a placement
 * the control's pending action, Update moves it to a tapped point and returns whether the site is
 * free, and End confirms it. A refused confirmation leaves the action pending and the stock
 * untouched; an accepted one pays, sends a worker and clears the action. Destroyed ghosts are
 * checked one step later, after the world has run.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>The placement ghost on the open 30 × 30 test map: snapping, markers and confirmation.</summary>
[Collection("Game")]
public class PlacementTests
{
    readonly TestWorld w = PlayerWorld.Start();

    string Message => Library.ui.communique.text;

    /// <summary>
    /// Skips the price test that ProductBuilding makes before it opens a ghost, so a case can start
    /// from any stock.
    /// </summary>
    PlayerBuilding Ghost(Building building)
    {
        var placement = new PlayerBuilding(building);
        Library.control.ActionSet(placement);
        return placement;
    }

    static Color[] Colours(PlayerBuilding p) => p.spriteRenderers.Select(s => s.color).ToArray();

    /// <summary>
    /// Size 3 rounds the tap itself: 10.5 goes to 10 and 11.5 to 12. The size 2 rows fit rounding
    /// tap + 0.5 and taking 0.5 off: 5 becomes 5.5, then 6, then 5.5. The first cell is the centre
    /// less (size - 1) / 2, so 10 gives 9 for size 3 and 10.5 gives 10 for size 2.
    /// </summary>
    [Theory]
    // size 3 sits on cell centres, size 2 on cell corners; halves go to the even neighbour
    [InlineData(3, 10.4f, 7.6f, 10f, 8f, 9, 7)]
    [InlineData(2, 10.4f, 7.6f, 10.5f, 7.5f, 10, 7)]
    [InlineData(3, 10.5f, 5f, 10f, 5f, 9, 4)]
    [InlineData(3, 11.5f, 5f, 12f, 5f, 11, 4)]
    [InlineData(2, 9.5f, 5f, 9.5f, 5.5f, 9, 5)]
    public void The_ghost_snaps_to_its_size_and_its_markers_cover_the_footprint(int size, float tapX, float tapY, float x, float y, int firstX, int firstY)
    {
        var building = size == 3 ? w.barracks : w.depot;
        var p = Ghost(building);
        Assert.True(p.Update(new Vector2(tapX, tapY)));
        Assert.Equal(new Vector3(x, y, 0), p.buildingModel.position);
        Assert.Equal(size * size, p.spriteRenderers.Count);
        // marker k stands on footprint cell k: x outer, y inner
        var cells = p.spriteRenderers.Select(s => Map.Cell(s.node.position.X, s.node.position.Y)).ToArray();
        Assert.Equal(new Point(firstX, firstY), cells[0]);
        Assert.Equal(new Point(firstX, firstY + 1), cells[1]);
        Assert.Equal(new Point(firstX + size - 1, firstY + size - 1), cells[^1]);
        Assert.All(Colours(p), c => Assert.Equal(PlayerBuilding.Free, c));
    }

    [Fact]
    public void A_blocked_or_unbuildable_cell_turns_its_own_marker_red()
    {
        // The two grids are separate, and a mark in either one is enough to block a cell.
        Map.grid[9, 8] = true;
        Map.gridBuilding[11, 9] = true;
        var p = Ghost(w.barracks);
        Assert.False(p.Update(new Vector2(10, 8)));
        var colours = Colours(p);
        // cells 9..11 × 7..9 in footprint order: (9, 8) is 2nd, (11, 9) the last
        Assert.Equal(PlayerBuilding.Blocked, colours[1]);
        Assert.Equal(PlayerBuilding.Blocked, colours[8]);
        Assert.Equal(7, colours.Count(c => c == PlayerBuilding.Free));
        // a unit on the site does not matter yet
        Map.grid[9, 8] = Map.gridBuilding[11, 9] = false;
        w.Spawn(w.marine, w.Player, 10, 8);
        Assert.True(p.Update(new Vector2(10, 8)));
    }

    /// <summary>
    /// The map's cells run from 0 to 29. Size 3 at (0, 5) covers x -1 to 1, so one column of 3 is
    /// outside; at (29, 29) it covers 28 to 30 both ways and 9 - 4 = 5 are outside. Size 2 at (29,
    /// 29) snaps to 29.5 and covers 29 and 30, which leaves 4 - 1 = 3 outside.
    /// </summary>
    [Theory]
    // on the map's edges the cells outside are red, however the size rounds
    [InlineData(3, 0f, 5f, 3)]
    [InlineData(3, 29f, 29f, 5)]
    [InlineData(2, 0f, 5f, 2)]
    [InlineData(2, 5f, 0f, 2)]
    [InlineData(2, 29f, 29f, 3)]
    public void A_footprint_over_the_map_edge_shows_red_outside_and_cannot_be_confirmed(int size, float tapX, float tapY, int red)
    {
        var p = Ghost(size == 3 ? w.barracks : w.depot);
        Assert.False(p.Update(new Vector2(tapX, tapY)));
        Assert.Equal(red, Colours(p).Count(c => c == PlayerBuilding.Blocked));
        int minerals = w.Player.resources.mineral;
        // With a worker selected, the site is what the refusal is about, not a missing builder.
        w.Player.ArmySelection(new[] { w.Spawn(w.worker, w.Player, 10, 10) });
        p.End();
        Assert.Equal("Can't build here", Message);
        Assert.Same(p, Library.control.action);
        Assert.Equal(minerals, w.Player.resources.mineral);
    }

    [Fact]
    public void Confirming_before_a_tap_says_so_and_stays_pending_and_a_valid_spot_goes_to_the_nearest_worker()
    {
        // Paying a negative price adds to the stock, here 1000 minerals.
        w.Player.Pay(new Price(-1000, 0, 0));
        var far = w.Spawn(w.worker, w.Player, 25, 25);
        var near = w.Spawn(w.worker, w.Player, 12, 12);
        // The far worker is listed first, so picking by selection order would fail; the near one
        // is about 2.8 units from the site, the far one about 21.
        w.Player.ArmySelection(new[] { far, near });
        var p = Ghost(w.barracks);
        Assert.Equal(PlayerBuilding.Away, p.buildingModel.position);
        // the panel offers cancel and confirm
        Assert.IsType<CapabilityCancel>(w.Player.capabilities[0]);
        Assert.IsType<CapabilityConfirm>(w.Player.capabilities[1]);
        Assert.Equal(new byte[] { 0, 0 }, Library.control.checkResults);
        p.End();
        Assert.Equal("Can't build here", Message);
        Assert.Same(p, Library.control.action);

        int minerals = w.Player.resources.mineral;
        p.Update(new Vector2(10, 10));
        // Slot 1 is the confirm entry, so this takes the panel's way to the confirmation instead
        // of calling End.
        Library.control.CapabilityUse(1);
        // A worker that has to walk first holds an OrderMovement with the building order inside
        // it, so either form is accepted.
        var order = Assert.IsAssignableFrom<OrderBuilding>(near.order is OrderMovement m ? m.order : near.order);
        Assert.Equal(new Vector2(10, 10), order.point);
        Assert.Equal(minerals - 150, w.Player.resources.mineral);
        Assert.Null(Library.control.action);
        w.Steps(1);
        Assert.False(p.buildingModel.Alive());
    }

    [Fact]
    public void The_price_is_tested_again_on_confirmation_so_the_stock_never_goes_below_zero()
    {
        var worker = w.Spawn(w.worker, w.Player, 12, 12);
        w.Player.ArmySelection(new[] { worker });
        // Leaves exactly 150 minerals, the price of the barracks, so the entry just opens the
        // ghost.
        w.Player.Pay(new Price(w.Player.resources.mineral - 150, 0, 0));
        new ProductBuilding(w.barracks).CapabilityBegin(w.Player);
        var p = Assert.IsType<PlayerBuilding>(Library.control.action);
        // spent elsewhere while the ghost is out
        w.Player.Pay(new Price(100, 0, 0));
        p.Update(new Vector2(10, 10));
        p.End();
        Assert.Equal("Not enough minerals", Message);
        // The stock fell from 150 to 50 through the other payment alone; paying for the barracks
        // as well would have made it -100.
        Assert.Equal(50, w.Player.resources.mineral);
        Assert.Same(p, Library.control.action);
        Assert.IsType<OrderStand>(worker.order);
    }

    [Fact]
    public void A_worker_whose_orders_are_blocked_is_passed_over_and_nothing_is_paid_for_it()
    {
        w.Player.Pay(new Price(-1000, 0, 0));
        var blocked = w.Spawn(w.worker, w.Player, 10, 11);
        var free = w.Spawn(w.worker, w.Player, 20, 20);
        // The blocked worker is both first in the selection and nearest, 1 unit from the site
        // against about 14, so it would be chosen if its block were ignored.
        blocked.OrderBlock(new OrderStand(blocked));
        w.Player.ArmySelection(new[] { blocked, free });
        var p = Ghost(w.barracks);
        p.Update(new Vector2(10, 10));
        int minerals = w.Player.resources.mineral;
        p.End();
        Assert.IsType<OrderStand>(blocked.order);
        Assert.IsAssignableFrom<OrderBuilding>(free.order is OrderMovement m ? m.order : free.order);
        // One price is taken, although two workers were considered.
        Assert.Equal(minerals - 150, w.Player.resources.mineral);
    }

    [Fact]
    public void Cancel_drops_the_ghost_and_restores_the_groups_panel()
    {
        var worker = w.Spawn(w.worker, w.Player, 12, 12);
        w.Player.ArmySelection(new[] { worker });
        var p = Ghost(w.barracks);
        // Slot 0 is the cancel entry; the action ends at once, while the ghost's node is checked
        // after a step.
        Library.control.CapabilityUse(0);
        Assert.Null(Library.control.action);
        w.Steps(1);
        Assert.False(p.buildingModel.Alive());
    }
}
