/*
 * Checks what a tap means for the current selection: select, follow, attack, march or nothing. The
 * constructor spawns and selects two marines for every test, and most tests then hand a node
 * straight to the player's ObjectChoosen, whose second argument forces an attack. The outcome is
 * read from the marines' orders, through PlayerWorld.Attacking or Destination, and from the
 * player's army. The last test instead sends screen points through Library.control, so it also
 * covers finding what lies under the tap.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class TapTests
{
    readonly TestWorld w = PlayerWorld.Start();
    readonly Data[] selection;

    public TapTests()
    {
        selection = new[] { w.Spawn(w.marine, w.Player, 5, 5), w.Spawn(w.marine, w.Player, 6, 5) };
        w.Player.ArmySelection(selection);
    }

    /// <summary>
    /// Any name other than "own" and "ally" gives the enemy, so a misspelt owner in the test data
    /// would go unnoticed here.
    /// </summary>
    Contender Owner(string owner) => owner switch { "own" => w.Player, "ally" => PlayerWorld.Ally, _ => w.Enemy };

    [Theory]
    [InlineData("own", false, "select")]
    [InlineData("ally", false, "nothing")]
    [InlineData("enemy", false, "attack")]
    [InlineData("own", true, "attack")]
    [InlineData("ally", true, "attack")]
    public void A_tap_on_a_building_means_by_its_owner(string owner, bool forced, string meaning)
    {
        var building = w.Spawn(w.barracks, Owner(owner), 12, 12);
        // Taken before the tap, so the "select" and "nothing" cases can show that the marines were
        // given no new order.
        var before = selection.Select(d => d.order).ToArray();
        w.Player.ObjectChoosen(building.node, forced);
        switch (meaning)
        {
            case "select":
                Assert.Equal(new[] { building }, w.Player.army);
                Assert.Equal(before, selection.Select(d => d.order));
                break;
            case "nothing":
                Assert.Equal(selection, w.Player.army);
                Assert.Equal(before, selection.Select(d => d.order));
                break;
            default:
                // The marines start about 9.9 units away, too far to assume they strike at once,
                // so the check also accepts an attack order held inside a follow order.
                Assert.All(selection, d => Assert.Same(building, PlayerWorld.Attacking(d)));
                break;
        }
    }

    [Theory]
    [InlineData("own", false, false)]
    [InlineData("ally", false, false)]
    [InlineData("enemy", false, true)]
    [InlineData("ally", true, true)]
    public void A_tap_on_a_unit_follows_friends_and_attacks_enemies(string owner, bool forced, bool attacks)
    {
        var unit = w.Spawn(w.marine, Owner(owner), 12, 12);
        w.Player.ObjectChoosen(unit.node, forced);
        // Unlike a tap on an own building, a tap on an own unit leaves the selection as it was and
        // gives the marines an order to follow it.
        Assert.Equal(selection, w.Player.army);
        foreach (var d in selection)
            if (attacks) Assert.Same(unit, PlayerWorld.Attacking(d));
            else Assert.Same(unit.node, Assert.IsType<OrderFollow>(d.order).target);
    }

    [Fact]
    public void A_forced_attack_on_a_selected_unit_is_made_by_every_other_member()
    {
        var before = selection[0].order;
        w.Player.ObjectChoosen(selection[0].node, true);
        // The target must not be told to attack itself, so it keeps the very same order object
        // while the other marine turns on it.
        Assert.Same(before, selection[0].order);
        Assert.Same(selection[0], PlayerWorld.Attacking(selection[1]));
    }

    [Fact]
    public void A_tap_on_a_child_collider_reaches_its_entity_and_scenery_does_nothing()
    {
        var enemy = w.Spawn(w.beast, w.Enemy, 12, 12);
        var part = new Node("Part");
        part.SetParent(enemy.node, false);
        // The child node has no entity of its own; the Redirector's data leads from it to the
        // beast.
        part.AddComponent<Redirector>().data = enemy;
        w.Player.ObjectChoosen(part, false);
        Assert.All(selection, d => Assert.Same(enemy, PlayerWorld.Attacking(d)));

        w.Player.ArmySelection(selection);
        // Read again here because the first half gave both marines attack orders. The rock has
        // neither entity nor Redirector, so even a forced tap must leave those orders in place.
        var orders = selection.Select(d => d.order).ToArray();
        w.Player.ObjectChoosen(new Node("Rock"), true);
        Assert.Equal(orders, selection.Select(d => d.order));
    }

    [Fact]
    public void Taps_through_the_camera_command_select_and_march()
    {
        var control = Library.control;
        var enemy = w.Spawn(w.beast, w.Enemy, 12, 12);
        var barracks = w.Spawn(w.barracks, w.Player, 6, 13);
        // one finger on the ground: an attack-move; two fingers: a plain move
        control.Cursor(PlayerWorld.ScreenOf(14, 6), false);
        Assert.All(selection, d => Assert.True(d.IsAttackSearching));
        // The marines may be sent to different end points, so only the one nearest the tap is
        // checked, with X rounded to whole units.
        Assert.Equal(14f, Main.ClosestPoint(selection.Select(d => PlayerWorld.Destination(d)).ToArray(), new Vector2(14, 6)).X, 0);
        control.Cursor(PlayerWorld.ScreenOf(14, 6), true);
        // The same point is tapped again, so only the two-finger flag can account for the change
        // from attack-move to plain move.
        Assert.All(selection, d => Assert.False(d.IsAttackSearching));

        control.Cursor(PlayerWorld.ScreenOf(enemy), false);
        Assert.All(selection, d => Assert.Same(enemy, PlayerWorld.Attacking(d)));

        control.Cursor(PlayerWorld.ScreenOf(barracks), false);
        Assert.Equal(new[] { barracks }, w.Player.army);
    }
}
