/*
 * Checks the player's rally point: the waypoint's data and point, and the marker that shows it on
 * the map. Most tests build a RaycastHit by hand, pass it to WaypointSet, then move units and run
 * steps to see whether the marker follows. The last one sets the point by taps through
 * Library.control while the PlayerWaypoint action is active.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class WaypointTests
{
    readonly TestWorld w = PlayerWorld.Start();

    /// <summary>
    /// The point is shifted off the unit's position so that a marker on the unit and a marker on
    /// the tapped point can be told apart; the z shift shows that the marker is put back at z 0.
    /// </summary>
    static RaycastHit HitOn(Data data) => new() { point = data.Position() + new Vector3(0.2f, 0.1f, -0.5f), collider = data.collider };

    Vector3 Marker => w.Player.waypointTransform.position;

    [Fact]
    public void The_marker_rides_on_a_walking_friend_stops_with_it_and_falls_back_when_it_dies()
    {
        var scout = w.Spawn(w.marine, w.Player, 5, 5);
        var hit = HitOn(scout);
        w.Player.WaypointSet(hit);
        Assert.True(w.Player.waypointTransform.ActiveSelf);
        Assert.Same(scout, w.Player.waypoint.data);
        Assert.Equal(scout.Position(), Marker);

        scout.OrderNew(new OrderMovement(scout, new List<Vector2> { new(5, 12) }));
        w.Steps(20);
        Assert.True(Marker.Y > 6f);
        Assert.Equal(scout.Position().Y, Marker.Y, 3);

        scout.OrderIdle();
        var stopped = Marker;
        // Moves the scout without a walking order. The marker must stay behind, since it rides
        // only while the scout walks.
        scout.node.position = new Vector3(9, 9, 0);
        w.Steps(3);
        Assert.Equal(stopped, Marker);

        scout.Health(null, -1000f);
        w.Steps(3);
        // With the scout dead, the marker returns to where the tap landed, (5.2, 5.1) for a scout
        // tapped at (5, 5), not to where it last stood.
        Assert.Equal(new Vector3(hit.point.X, hit.point.Y, 0), Marker);

        // new soldiers now walk straight to the tapped point
        var recruit = w.Spawn(w.marine, w.Player, 2, 2);
        w.Player.WaypointUnit(recruit);
        Assert.Equal(new Vector2(hit.point.X, hit.point.Y), PlayerWorld.Destination(recruit));
    }

    [Fact]
    public void An_enemy_is_kept_as_the_rally_unit_but_the_marker_stays_on_the_tapped_point()
    {
        var enemy = w.Spawn(w.beast, w.Enemy, 8, 8);
        var hit = HitOn(enemy);
        w.Player.WaypointSet(hit);
        // The beast is remembered as the rally unit although the marker does not ride on it, so
        // the data and the marker have to be checked apart.
        Assert.Same(enemy, w.Player.waypoint.data);
        enemy.OrderNew(new OrderMovement(enemy, new List<Vector2> { new(8, 15) }));
        w.Steps(10);
        Assert.Equal(new Vector3(hit.point.X, hit.point.Y, 0), Marker);
    }

    [Fact]
    public void A_new_rally_point_stops_the_marker_riding_the_old_unit()
    {
        var scout = w.Spawn(w.marine, w.Player, 5, 5);
        w.Player.WaypointSet(HitOn(scout));
        scout.OrderNew(new OrderMovement(scout, new List<Vector2> { new(5, 15) }));
        // A hit without a collider stands for bare ground, which leaves the waypoint with no unit.
        // The scout is still walking, so a marker still tied to it would be carried away within
        // the ten steps.
        var ground = new RaycastHit { point = new Vector3(20, 3, 0), collider = null };
        w.Player.WaypointSet(ground);
        w.Steps(10);
        Assert.Equal(new Vector3(20, 3, 0), Marker);
        Assert.Null(w.Player.waypoint.data);
    }

    [Fact]
    public void The_rally_point_choice_takes_every_tap_until_a_two_finger_tap_ends_it()
    {
        var control = Library.control;
        control.ActionSet(new PlayerWaypoint());
        Assert.Equal(new byte[] { 0 }, control.checkResults);
        control.Cursor(PlayerWorld.ScreenOf(12, 4), false);
        // The point goes from map to screen and back, so it is compared with a tolerance.
        Assert.Equal(new Vector2(12, 4), w.Player.waypoint.point, new Vector2Comparer(3));
        control.Cursor(PlayerWorld.ScreenOf(14, 7), false);
        Assert.Equal(new Vector2(14, 7), w.Player.waypoint.point, new Vector2Comparer(3));
        Assert.NotNull(control.action);
        control.Cursor(PlayerWorld.ScreenOf(3, 3), true);
        Assert.Null(control.action);
        // The tap at (3, 3) only ends the choice; the rally point keeps the place of the last
        // one-finger tap.
        Assert.Equal(new Vector2(14, 7), w.Player.waypoint.point, new Vector2Comparer(3));
    }
}
