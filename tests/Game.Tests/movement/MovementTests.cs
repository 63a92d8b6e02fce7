/*
 * Checks how units walk a given route and how they follow a moving node, counted in simulation
 * steps. A test places units in a BattleWorld, hands one an order through OrderNew, advances with
 * Steps or StepsUntil, and reads the position, the current order and the route. An OrderFollow
 * makes its own OrderMovement on its first step, so its movement is null until then. ArrivalProbe
 * serves as the follow-up order where a test needs to see the hand-over. xunit builds a new
 * instance of the class for each test case, so the world in w is not carried from one to the next.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>An order that only notes that it got the slot; stepped like any other.</summary>
sealed class ArrivalProbe : Order
{
    /// <summary>
    /// A count rather than a flag, so that a follow-up begun twice would show.
    /// </summary>
    public int begins;
    public ArrivalProbe(Data data) : base(data) { }
    public override void Begin() => begins++;
}

[Collection("Game")]
public class MovementTests
{
    readonly BattleWorld w = new();

    Data Walker(float x = 10, float y = 20) => BattleWorld.Busy(w.Spawn(BattleWorld.Dummy(), w.Player, x, y));

    [Fact]
    public void Each_step_moves_the_body_its_speed_toward_the_waypoint_whatever_the_step_length()
    {
        var unit = Walker();
        unit.movement.speed = 0.05f;
        unit.OrderNew(new OrderMovement(unit, new List<Vector2> { new(11, 20) }));
        w.Steps(10);
        Assert.Equal(10.5f, unit.Position().X, 3);
        w.Steps(10);
        Assert.Equal(11f, unit.Position().X, 3);
        // Speed is a distance per step: 20 steps of 0.05 cover the whole unit from 10 to 11. The
        // body is then on the waypoint but the order is still running, as arrival is noticed on
        // the step after, the 21st.
        Assert.IsType<OrderMovement>(unit.order);
        w.Steps(1);
        Assert.IsType<OrderStand>(unit.order);
    }

    /// <summary>Three waypoints and range 1.5: the first two count within 0.21, the last within 1.51; then the follow-up.</summary>
    [Theory]
    [InlineData("none")]
    [InlineData("order")]
    [InlineData("follow")]
    public void At_the_last_waypoint_the_movement_hands_over_idles_or_stands_for_its_follow(string followUp)
    {
        var unit = Walker();
        var probe = new ArrivalProbe(unit);
        var follow = new OrderFollow(unit, unit.transform, 1f, null);
        // The follow aims at the unit itself because only its type matters here: the movement
        // stays the unit's order and the follow is not begun.
        Order next = followUp switch { "order" => probe, "follow" => follow, _ => null };
        var path = new List<Vector2> { new(12, 20), new(12, 23), new(16, 23) };
        var move = new OrderMovement(unit, path, next, 1.5f);
        Assert.Equal(new Vector2(12, 20), move.target);
        Assert.Equal(0.21f, move.requirementDistance, 5);
        // The mass is checked before OrderNew, so it is the constructor that lowers it.
        Assert.InRange(unit.rigidbody.mass, 0.0001f, OrderMovement.MassMax);
        unit.OrderNew(move);
        w.StepsUntil(() => move.target == new Vector2(16, 23), 200);
        Assert.Equal(1.51f, move.requirementDistance, 5);
        // Two ways to finish: the order is replaced, or, for a follow, it stays in the slot with
        // end set.
        w.StepsUntil(() => unit.order != move || move.end, 200);
        float left = Vector2.Distance(Extension.ToVector2(unit.Position()), new Vector2(16, 23));
        // Arrival comes on the first step found within 1.51, so the body can be at most one step's
        // length inside that; the 0.01 allows for rounding.
        Assert.InRange(left, 1.51f - unit.movement.speed - 0.01f, 1.51f);
        switch (followUp)
        {
            case "none":
                Assert.IsType<OrderStand>(unit.order);
                Assert.True(unit.IsFree());
                break;
            case "order":
                Assert.Same(probe, unit.order);
                Assert.Equal(1, probe.begins);
                break;
            case "follow":
                Assert.Same(move, unit.order);
                Assert.True(move.end);
                Assert.True(unit.animation.IsPlaying("stand"));
                break;
        }
        // The normal mass comes back when the movement leaves the slot, which it does not do for a
        // follow.
        if (followUp != "follow") Assert.Equal(1f, unit.rigidbody.mass);
    }

    [Fact]
    public void Walkers_push_each_other_aside_instead_of_passing_through()
    {
        // Both walk the same line head on, each to the other's start, so without pushing they
        // would have to overlap on the way.
        var a = Walker(10, 20);
        var b = Walker(14, 20);
        a.OrderNew(new OrderMovement(a, new List<Vector2> { new(14, 20) }));
        b.OrderNew(new OrderMovement(b, new List<Vector2> { new(10, 20) }));
        w.Steps(30);
        float apart = Vector2.Distance(Extension.ToVector2(a.Position()), Extension.ToVector2(b.Position()));
        Assert.True(apart > 0.6f, $"bodies overlap: {apart}");
    }
}

[Collection("Game")]
public class FollowTests
{
    readonly BattleWorld w = new();

    Data Unit(float x, float y) => BattleWorld.Busy(w.Spawn(BattleWorld.Dummy(), w.Player, x, y));

    [Fact]
    public void A_follow_paths_on_its_first_step_then_only_every_tenth_step_once_the_node_moved_more_than_0_4()
    {
        var follower = Unit(10, 20);
        var leader = Unit(20, 20);
        var follow = new OrderFollow(follower, leader.transform, 1f, null);
        follower.OrderNew(follow);
        w.Steps(1);
        Assert.NotNull(follow.movement);
        Assert.Equal(new Vector2(20, 20), follow.positionLast);
        var firstPath = follow.movement.target;
        leader.transform.position = new Vector3(20, 20.3f, 0);
        w.Steps(10);
        Assert.Equal(new Vector2(20, 20), follow.positionLast);   // moved 0.3: no new path
        // The move is measured from the last pathed position, not from the last place: 20.3 to
        // 20.5 is only 0.2, but 0.5 from the remembered 20 passes the 0.4.
        leader.transform.position = new Vector3(20, 20.5f, 0);
        w.Steps(9);
        Assert.Equal(new Vector2(20, 20), follow.positionLast);   // not yet the tenth step
        w.Steps(1);
        Assert.Equal(new Vector2(20, 20.5f), follow.positionLast);
        Assert.NotEqual(firstPath, follow.movement.target);
    }

    // a chase's re-paths write each new route into one given back before: two chasers of two leaders
    // must each keep their own, ending at their own leader, however the lists go round
    [Fact]
    public void Chasers_re_path_into_routes_given_back_and_never_share_one()
    {
        var a = Unit(10, 14);
        var b = Unit(10, 26);
        var leaderA = Unit(30, 14);
        var leaderB = Unit(30, 26);
        var fa = new OrderFollow(a, leaderA.transform, 1f, null);
        var fb = new OrderFollow(b, leaderB.transform, 1f, null);
        a.OrderNew(fa);
        b.OrderNew(fb);
        var lists = new HashSet<List<Vector2>>(ReferenceEqualityComparer.Instance);
        // Waypoints leave the path as they become the target, so on the last leg the path is empty
        // and the goal is the target.
        static Vector2 Goal(OrderFollow f) => f.movement.path.Count > 0 ? f.movement.path[^1] : f.movement.target;
        for (int k = 1; k <= 8; k++)
        {
            // Each round shifts a leader by more than 0.4, for example A from (29, 15) to (28,
            // 14). The first path comes on step 1 and the next on step 11, so every round of ten
            // steps holds one path per chaser.
            leaderA.transform.position = new Vector3(30 - k, 14 + (k % 2), 0);
            leaderB.transform.position = new Vector3(30 - k, 26 - (k % 2), 0);
            w.Steps(10);
            Assert.NotSame(fa.movement.path, fb.movement.path);
            Assert.Equal(Extension.ToVector2(leaderA.transform.position), Goal(fa));
            Assert.Equal(Extension.ToVector2(leaderB.transform.position), Goal(fb));
            lists.Add(fa.movement.path);
            lists.Add(fb.movement.path);
        }
        // eight re-paths each, and the routes came from two held lists and the one given back between
        Assert.True(lists.Count <= 3, $"{lists.Count} route lists for 16 re-paths");
    }

    [Fact]
    public void A_follow_that_is_its_own_follow_up_stands_at_arrival_and_sets_out_again_when_the_node_moves()
    {
        var follower = Unit(10, 20);
        var leader = Unit(14, 20);
        // An explicit null as the follow-up keeps the follow in the slot after arrival, while
        // leaving the argument out, as in the next test, ends it idle.
        var follow = new OrderFollow(follower, leader.transform, 1.5f, null);
        follower.OrderNew(follow);
        Assert.True(w.StepsUntil(() => follow.movement != null && follow.movement.end, 200) > 0);
        Assert.Same(follow, follower.order);
        var stood = follower.Position();
        w.Steps(20);
        Assert.Equal(stood, follower.Position());
        leader.transform.position = new Vector3(20, 20, 0);
        w.Steps(30);
        Assert.False(follow.movement.end);
        Assert.True(follower.Position().X > stood.X + 1f);
    }

    [Theory]
    [InlineData(false)]   // no follow-up: idle on arrival
    [InlineData(true)]    // the followed node disappears: idle at the next step
    public void A_follow_without_a_follow_up_ends_idle(bool nodeGoes)
    {
        var follower = Unit(10, 20);
        var leader = Unit(14, 20);
        var follow = new OrderFollow(follower, leader.transform, 1.5f);
        follower.OrderNew(follow);
        if (nodeGoes)
        {
            // Three steps let the follow make its path first, so the node disappears in the middle
            // of a chase.
            w.Steps(3);
            Node.DestroyImmediate(leader.node);
            w.Steps(1);
        }
        else Assert.True(w.StepsUntil(() => follower.order != follow, 200) > 0);
        Assert.IsType<OrderStand>(follower.order);
        Assert.True(follower.IsFree());
    }

    [Fact]
    public void A_node_within_0_4_of_the_origin_is_not_followed_until_it_moves()
    {
        var follower = Unit(5, 5);
        // The node is about 0.28 from the origin, and the follow behaves as if its last pathed
        // position began there, so the 0.4 is not passed. 25 steps cover the checks on steps 1, 11
        // and 21.
        var leader = Unit(0.2f, 0.2f);
        var follow = new OrderFollow(follower, leader.transform, 1f, null);
        follower.OrderNew(follow);
        w.Steps(25);
        Assert.Null(follow.movement);
        Assert.Equal(new Vector3(5, 5, 0), follower.Position());
    }

    [Fact]
    public void A_follow_of_a_building_paths_into_its_footprint_and_leaves_the_grid_as_it_was()
    {
        var follower = Unit(10, 20);
        var building = w.Spawn("Gniazdo", w.Enemy, 20, 20);
        var follow = new OrderFollow(follower, building.transform, building.statistic.extent + 1f, new ArrivalProbe(follower), building);
        follower.OrderNew(follow);
        w.Steps(1);
        Assert.Equal(new Vector2(20, 20), follow.movement.path.Count > 0 ? follow.movement.path[^1] : follow.movement.target);
        // Read right after the route into the footprint was made, so a cell that the search had
        // left changed would show here.
        Assert.True(Map.GridCheck(20, 20));
        Assert.True(w.StepsUntil(() => follower.order is ArrivalProbe, 300) > 0);
    }
}
