/*
 * Checks what ends up in the player's army, in its groups and in the HUD text when units and
 * buildings are selected by rectangle, directly or with the select-all commands. Each test spawns
 * entities into its own PlayerWorld, calls a selection method on the player or on Library.control,
 * then reads the army back. Rectangles are given in map units and turned into screen points
 * through the game camera, so the world must be started before one is built. The last test leaves
 * selection aside and follows resources and supply into the resource line.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>
/// The world is reached through statics such as Library and Info, so these classes share one xUnit
/// collection, which keeps their tests from running in parallel and overwriting each other's world.
/// </summary>
[Collection("Game")]
public class SelectionTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with a fresh world and
    /// no selection left from the one before.
    /// </summary>
    readonly TestWorld w = PlayerWorld.Start();

    /// <summary>
    /// Takes two opposite corners in map units; the result depends on where the camera stands at
    /// the moment of the call.
    /// </summary>
    Square Around(float x1, float y1, float x2, float y2) => new(PlayerWorld.ScreenOf(x1, y1), PlayerWorld.ScreenOf(x2, y2));

    [Fact]
    public void A_rectangle_with_any_unit_in_it_selects_no_building()
    {
        var marines = new[] { w.Spawn(w.marine, w.Player, 8, 8), w.Spawn(w.marine, w.Player, 9, 8) };
        var barracks = w.Spawn(w.barracks, w.Player, 11, 11);
        var depot = w.Spawn(w.depot, w.Player, 8, 11);
        w.Player.ArmySelectionBegin(Around(7, 7, 13, 13), Library.control.GameCamera);
        Assert.Equal(marines, w.Player.army);
        // Starting at y 10 leaves out the marines at y 8, so now the two buildings are taken.
        // Their expected order is that of the player's armyBuilding list, not the order in which
        // they are named here.
        w.Player.ArmySelectionBegin(Around(7, 10, 13, 13), Library.control.GameCamera);
        Assert.Equal(new[] { barracks, depot }.OrderBy(d => w.Player.armyBuilding.IndexOf(d)), w.Player.army);
    }

    [Fact]
    public void Only_entities_shown_strictly_inside_are_taken()
    {
        var inside = w.Spawn(w.marine, w.Player, 9, 9);
        var onEdge = w.Spawn(w.marine, w.Player, 11, 9);
        var hidden = w.Spawn(w.marine, w.Player, 10, 9);
        hidden.renderer.isVisible = false;
        // The right side is set to the exact screen X of onEdge's centre, so that unit lies on the
        // border and must be left out. The hidden marine at (10, 9) is well inside and drops out
        // only because its renderer is not visible.
        var square = new Square(PlayerWorld.ScreenOf(8, 8), new Vector2(PlayerWorld.ScreenOf(onEdge).X, PlayerWorld.ScreenOf(10, 10).Y));
        w.Player.ArmySelectionBegin(square, Library.control.GameCamera);
        Assert.Equal(new[] { inside }, w.Player.army);
    }

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(0, 5, false)]
    [InlineData(10, 5, false)]
    [InlineData(5, 0, false)]
    [InlineData(5, 10, false)]
    [InlineData(-1, 5, false)]
    public void A_square_holds_points_strictly_inside(float x, float y, bool inside) =>
        Assert.Equal(inside, new Square(Vector2.Zero, new Vector2(10, 10)).Contains(new Vector2(x, y)));

    [Fact]
    public void A_lifted_off_building_goes_only_with_other_lifted_off_ones()
    {
        var barracks = w.Spawn(w.barracks, w.Player, 9, 9);
        var lifted = w.Spawn(w.depot, w.Player, 12, 9);
        // Having a Movement is what makes the depot count as lifted off. With both buildings in
        // the rectangle the grounded barracks wins; the second rectangle starts at x 11, past the
        // barracks at x 9, and takes the depot.
        lifted.movement = new Movement(0.05f);
        w.Player.ArmySelectionBegin(Around(7, 7, 14, 11), Library.control.GameCamera);
        Assert.Equal(new[] { barracks }, w.Player.army);
        w.Player.ArmySelectionBegin(Around(11, 7, 14, 11), Library.control.GameCamera);
        Assert.Equal(new[] { lifted }, w.Player.army);
    }

    [Theory]
    [InlineData(0, "Marine", "Robotnik")]
    [InlineData(1, "Marine", "Robotnik")] // equal counts: by name, not by the order met
    [InlineData(2, "Robotnik", "Marine")]
    public void Groups_with_more_commands_come_first_then_by_name(int workerCommands, string first, string second)
    {
        // Set on the shared statistic before spawning. The marine has one command, so 0, 1 and 2
        // worker commands give fewer, equal and more.
        w.worker.capabilities = Enumerable.Range(0, workerCommands).Select(_ => (ICapability)new CapabilityCommon(new Information())).ToArray();
        w.marine.capabilities = new ICapability[] { new CapabilityCommon(new Information()) };
        var worker = w.Spawn(w.worker, w.Player, 5, 5);
        var marine = w.Spawn(w.marine, w.Player, 6, 5);
        // The worker is passed first on purpose: in the case of equal counts, keeping the order
        // met would put Robotnik ahead and fail the test.
        w.Player.ArmySelection(new[] { worker, marine });
        Assert.Equal(new[] { first, second }, w.Player.groups.Select(g => g.statistic.Name));
        Assert.Equal(0, w.Player.groupId);
        Assert.True(Library.ui.IsGroupActive());
    }

    [Fact]
    public void Rings_exist_exactly_for_the_members_of_the_current_selection()
    {
        var marine = w.Spawn(w.marine, w.Player, 5, 5);
        var other = w.Spawn(w.marine, w.Player, 6, 5);
        var barracks = w.Spawn(w.barracks, w.Player, 10, 10);
        w.Player.ArmySelection(new[] { marine, other });
        // Held in a local so that this very ring can still be checked after the selection has
        // changed.
        var ring = marine.selectionSprite;
        Assert.True(ring.Alive());
        Assert.Same(marine.node, ring.Parent);
        Assert.True(other.selectionSprite.Alive());

        w.Player.ArmySelectOne(barracks);
        w.Steps(1);
        Assert.False(ring.Alive());
        Assert.False(other.selectionSprite.Alive());
        Assert.Equal(new Vector3(0.8f), barracks.selectionSprite.localScale);

        w.Player.ArmySelection(new[] { marine, other });
        // Kills the marine while it is selected: it must leave the army by itself, and the line
        // must drop its count and read just "Marine".
        other.Health(null, -1000f);
        w.Steps(2);
        Assert.Equal(new[] { marine }, w.Player.army);
        Assert.True(marine.selectionSprite.Alive());
        Assert.Equal("Marine", Library.ui.selectionText.text);
    }

    [Fact]
    public void An_empty_rectangle_clears_the_selection_and_its_rings()
    {
        var marine = w.Spawn(w.marine, w.Player, 5, 5);
        w.Player.ArmySelectOne(marine);
        w.Player.ArmySelectionBegin(Around(15, 15, 18, 18), Library.control.GameCamera);
        w.Steps(1);
        Assert.Empty(w.Player.army);
        Assert.Empty(w.Player.groups);
        Assert.False(marine.selectionSprite.Alive());
        Assert.False(Library.ui.IsGroupActive());
        Assert.Equal("", Library.ui.selectionText.text);
    }

    [Fact]
    public void The_selection_line_names_the_current_group_with_its_count()
    {
        var marines = new[] { w.Spawn(w.marine, w.Player, 5, 5), w.Spawn(w.marine, w.Player, 6, 5) };
        var worker = w.Spawn(w.worker, w.Player, 7, 5);
        w.Player.ArmySelection(new[] { marines[0], marines[1], worker });
        Assert.Equal("Marine ×2", UI.SelectionLine(w.Player));
        // Group ids count from 0, so 1 is the worker's group. A group of one is shown without a
        // count.
        Library.control.GroupChoose(1);
        Assert.Equal("Robotnik", Library.ui.selectionText.text);
    }

    [Fact]
    public void Select_all_takes_soldiers_without_workers_and_buildings_that_are_ready()
    {
        var marine = w.Spawn(w.marine, w.Player, 5, 5);
        w.Spawn(w.worker, w.Player, 6, 5);
        var flier = w.Spawn(w.flier, w.Player, 7, 5);
        var barracks = w.Spawn(w.barracks, w.Player, 10, 10);
        var site = w.Spawn(w.depot, w.Player, 14, 10);
        // This flag makes the depot stand for a building that is not ready, so the building
        // command must pass over it.
        site.undetectable = true;
        Library.control.UnitSelectAll();
        Assert.Equal(new[] { marine, flier }, w.Player.army);
        Library.control.BuildingSelectAll();
        Assert.Equal(new[] { barracks }, w.Player.army);
    }

    [Fact]
    public void Paying_refunding_and_supply_changes_each_refresh_the_resource_line()
    {
        var ui = Library.ui;
        w.Player.resources = new Price(100, 20, 3);
        w.Player.supplyLimit = 10;
        // Labels are read straight after each call with no step in between, so the calls
        // themselves must refresh them. Worked through: 100 - 50 = 50; the refund gives 75 and 25
        // and lowers used supply from 3 to 2; then 2 + 2 = 4 used and 10 + 6 = 16 allowed.
        w.Player.Pay(new Price(50, 0, 0));
        Assert.Equal(new[] { "50", "20", "3/10" }, ui.resources.Select(t => t.text));
        w.Player.RePay(new Price(25, 5, 1));
        Assert.Equal(new[] { "75", "25", "2/10" }, ui.resources.Select(t => t.text));
        w.Player.Supply(2);
        w.Player.SupplyLimit(6);
        Assert.Equal("4/16", ui.resources[2].text);
    }
}
