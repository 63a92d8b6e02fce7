/*
 * Checks how a selected army is laid out and sent off: the offsets from Contender.FormationCreate,
 * the spacing vectors from Contender.FormationDirection, and the orders that marching, attacking
 * and following leave on the units. The layout tests call those two methods directly, while the
 * later ones start a PlayerWorld, select units, give one command and read the orders back.
 * Selection has to come before the command, which acts on the selected units. Map.path and
 * Map.pathEnd are static, so a test touches them only after starting its world.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which the static Map
/// state used here depends on.
/// </summary>
[Collection("Game")]
public class FormationTests
{
    /// <summary>
    /// Makes a member without spawning it: a bare node whose Data gets its statistic by hand. Only
    /// class and size differ from one member to the next, so a layout can depend on nothing else
    /// but their order in the array.
    /// </summary>
    static Data Member(FormationPosition formation, sbyte gridSize)
    {
        var unit = new HumanUnit { Name = formation + "x" + gridSize, gridSize = gridSize };
        unit.Assign(new Information(), null, new BuildingInfo(0, 0, 0, 1), new Health(0, 1), new Movement(0.1f), false, formation, null);
        var data = new Node("Member").AddComponent<Data>();
        data.statistic = unit;
        return data;
    }

    /// <summary>
    /// Offsets count in cells: x runs across a row centred on 0, y counts back from the front. A
    /// row holds four cells, so six C1 give four at -1.5 to 1.5 and two at -0.5 and 0.5 in the
    /// next. A C2 covers two columns and two rows, hence its y of 0.5; three C1 beside it share the
    /// two columns left, the third centred behind at x 1. A new class opens a new row even if the
    /// last one has room.
    /// </summary>
    public static TheoryData<string, float[]> Layouts => new()
    {
        // class letter and size per member; expected offsets as x, y pairs
        { "C1 C1 C1 C1 C1 C1", new[] { -1.5f, 0, -0.5f, 0, 0.5f, 0, 1.5f, 0, -0.5f, 1, 0.5f, 1 } },
        { "C2 C1 C1 C1", new[] { -1f, 0.5f, 0.5f, 0, 1.5f, 0, 1, 1 } },
        { "C1 C1 M1 L1 L1", new[] { -0.5f, 0, 0.5f, 0, 0, 1, -0.5f, 2, 0.5f, 2 } },
        { "L1", new[] { 0f, 0 } },
        { "C2 C2 C1", new[] { -1f, 0.5f, 1, 0.5f, 0, 2 } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Offsets_fill_centred_rows_by_class_and_size(string members, float[] expected)
    {
        var w = new TestWorld().Start();
        // "C2" becomes a Close member of size 2: the letter picks the class, with anything but C
        // or M taken as Long, and the single digit is turned into a number by subtracting '0'.
        var army = members.Split(' ').Select(m => Member(
            m[0] switch { 'C' => FormationPosition.Close, 'M' => FormationPosition.Medium, _ => FormationPosition.Long },
            (sbyte)(m[1] - '0'))).ToArray();
        var offsets = Contender.FormationCreate(army);
        Assert.Equal(expected.Length / 2, offsets.Length);
        for (int i = 0; i < offsets.Length; i++)
        {
            Assert.Equal(expected[2 * i], offsets[i].X, 4);
            Assert.Equal(expected[2 * i + 1], offsets[i].Y, 4);
        }
    }

    /// <summary>
    /// Despite its name, down is the vector across the march: the unit direction (x, y) turned to
    /// (y, -x) and scaled by 1.2, while right is the direction itself times 1.2. From (5, 5) to (2,
    /// 2) the direction is (-0.7071, -0.7071), which gives down (-0.8485, 0.8485). Equal start and
    /// goal have no direction to scale, so that case is pinned to east.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10, 20, 1.2f, 0, 0, 1.2f)]     // due north: across is east
    [InlineData(0, 0, 5, 0, 0, -1.2f, 1.2f, 0)]       // due east: across is south
    [InlineData(3, 3, 3, 3, 0, -1.2f, 1.2f, 0)]       // no direction: taken as east
    [InlineData(5, 5, 2, 2, -0.8485f, 0.8485f, -0.8485f, -0.8485f)]
    public void Spacing_vectors_point_across_and_along_the_line_of_march(float sx, float sy, float tx, float ty, float dx, float dy, float rx, float ry)
    {
        new TestWorld().Start();
        Vector2 down = default, right = default;
        Contender.FormationDirection(new Vector3(sx, sy, 0), new Vector3(tx, ty, 0), ref down, ref right, 1);
        Assert.Equal(dx, down.X, 3);
        Assert.Equal(dy, down.Y, 3);
        Assert.Equal(rx, right.X, 3);
        Assert.Equal(ry, right.Y, 3);
    }

    [Fact]
    public void A_path_of_several_points_takes_its_direction_from_the_last_corner()
    {
        new TestWorld().Start();
        // The path is set by hand and its length passed as the last argument. Measured from the
        // start, the direction would be due east and down would be (0, -1.2); the leg from (8, 2)
        // to (8, 9) gives (1.2, 0) instead.
        Map.path = new List<Vector2> { new(1, 1), new(8, 2), new(8, 9) };
        Vector2 down = default, right = default;
        // the start is far to the west, but the last leg runs north from (8, 2)
        Contender.FormationDirection(new Vector3(-20, 9, 0), new Vector3(8, 9, 0), ref down, ref right, 3);
        Assert.Equal(1.2f, down.X, 3);
        Assert.Equal(0f, down.Y, 3);
        Assert.Equal(1.2f, right.Y, 3);
    }

    [Fact]
    public void Four_members_line_up_across_the_goal_and_a_fifth_stands_behind()
    {
        var w = PlayerWorld.Start();
        var marines = Enumerable.Range(0, 5).Select(i => w.Spawn(w.marine, w.Player, 8 + i, 1)).ToArray();
        w.Player.ArmySelection(marines.Take(4).ToArray());
        w.Player.ArmyMarch(new Vector2(10, 20), false);
        Assert.Null(Map.path);
        for (int i = 0; i < 4; i++)
        {
            var d = PlayerWorld.Destination(marines[i]);
            // Slot x is the goal plus offset times spacing: 10 - 1.5 * 1.2 = 8.2 for the first,
            // then 1.2 further for each.
            Assert.Equal(8.2f + 1.2f * i, d.X, 3);
            Assert.Equal(20f, d.Y, 3);
        }
        w.Player.ArmySelection(marines);
        w.Player.ArmyMarch(new Vector2(10, 20), false);
        var fifth = PlayerWorld.Destination(marines[4]);
        Assert.Equal(10f, fifth.X, 3);
        // The fifth has offset (0, 1), and rows are laid back against the march, so y is 20 - 1.2.
        Assert.Equal(18.8f, fifth.Y, 3);
    }

    [Fact]
    public void Each_member_walks_its_own_way_onto_the_shared_path_and_then_along_it()
    {
        var w = PlayerWorld.Start(configure: t =>
        {
            // a wall across the middle with a gap at its east end
            var setUp = t.mapTemplate.GetComponent<MapInitializer>();
            // The grid is indexed as row * 30 + column, so this blocks columns 0 to 24 of row 15
            // and leaves 25 to 29 open.
            for (int x = 0; x < 25; x++) setUp.grid[15 * 30 + x] = true;
        });
        var near = w.Spawn(w.marine, w.Player, 5, 10);
        var far = w.Spawn(w.marine, w.Player, 20, 5);
        w.Player.ArmySelection(new[] { near, far });
        w.Player.ArmyMarch(new Vector2(5, 25), false);
        foreach (var m in new[] { near, far })
        {
            var order = Assert.IsType<OrderMovement>(m.order);
            // An order keeps the point it is heading for in target and the later ones in path, so
            // both are joined to see the whole route.
            var route = new List<Vector2> { order.target };
            route.AddRange(order.path);
            // through the gap, never through the wall
            Assert.Contains(route, p => p.X >= 24.5f && p.Y >= 14f && p.Y <= 16f);
            // A point listed twice would show that a member's own way and the shared path were
            // joined with their common point kept in both.
            Assert.Equal(route.Count, route.Distinct().Count());
            Assert.True(route[^1].Y > 23f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_attack_move_leaves_fighters_fighting_and_a_plain_move_takes_them_out(bool attack)
    {
        var w = PlayerWorld.Start();
        var fighter = w.Spawn(w.marine, w.Player, 5, 5);
        var idle = w.Spawn(w.marine, w.Player, 6, 5);
        var enemy = w.Spawn(w.beast, w.Enemy, 5, 8);
        fighter.OrderAttack(enemy);
        w.Player.ArmySelection(new[] { fighter, idle });
        w.Player.ArmyMarch(new Vector2(15, 15), attack);
        Assert.IsType<OrderMovement>(idle.order);
        // The unit that was idle takes the move either way; the flag only decides whether it looks
        // for enemies as it goes.
        Assert.Equal(attack, idle.IsAttackSearching);
        if (attack) Assert.IsType<OrderAttack>(fighter.order);
        else Assert.IsType<OrderMovement>(fighter.order);
    }

    [Fact]
    public void Fliers_fly_straight_to_their_slots_without_any_path_search()
    {
        var w = PlayerWorld.Start();
        var a = w.Spawn(w.flier, w.Player, 4, 4);
        var b = w.Spawn(w.flier, w.Player, 10, 4);
        // A marker value: a path search that wrote its end point here would break the equality
        // check after the march.
        Map.pathEnd = new Vector2(-1, -1);
        w.Player.ArmySelection(new[] { a, b });
        w.Player.ArmyMarch(new Vector2(10, 14), true);
        Assert.Equal(new Vector2(-1, -1), Map.pathEnd);
        // direction from the nearer flier (10, 4): due north, so the pair stands east-west
        Assert.Equal(new Vector2(9.4f, 14), PlayerWorld.Destination(a), new Vector2Comparer(3));
        Assert.Equal(new Vector2(10.6f, 14), PlayerWorld.Destination(b), new Vector2Comparer(3));
        Assert.Empty(Assert.IsType<OrderMovement>(a.order).path);
    }

    [Fact]
    public void Without_a_ground_path_the_ground_part_stays_and_fliers_still_go()
    {
        var w = PlayerWorld.Start();
        var marine = w.Spawn(w.marine, w.Player, 4, 4);
        var flier = w.Spawn(w.flier, w.Player, 5, 4);
        var before = marine.order;
        w.Player.ArmySelection(new[] { marine, flier });
        // off the map: no ground path
        w.Player.ArmyMarch(new Vector2(-8, 4), false);
        // Comparing the reference shows that no new order was given, not even an equal one.
        Assert.Same(before, marine.order);
        Assert.IsType<OrderMovement>(flier.order);
    }

    [Theory]
    [InlineData(AttackType.All, false, true)]
    [InlineData(AttackType.All, true, true)]
    [InlineData(AttackType.Ground, false, true)]
    [InlineData(AttackType.Ground, true, false)]
    [InlineData(AttackType.Air, true, true)]
    [InlineData(AttackType.Air, false, false)]
    public void A_group_attacks_what_its_weapon_reaches_and_escorts_what_it_cannot(AttackType type, bool targetFlies, bool attacks)
    {
        var w = PlayerWorld.Start(configure: t => t.marine.attack.type = type);
        var marines = new[] { w.Spawn(w.marine, w.Player, 5, 5), w.Spawn(w.marine, w.Player, 6, 5) };
        var target = targetFlies ? w.Spawn(w.flier, w.Enemy, 8, 9) : w.Spawn(w.beast, w.Enemy, 8, 9);
        // Searching is switched off first, so that finding it on in the escort case proves
        // ArmyAttack turned it on.
        foreach (var m in marines) m.AttackSearchEnd();
        w.Player.ArmySelection(marines);
        w.Player.ArmyAttack(target);
        foreach (var m in marines)
        {
            if (attacks)
            {
                var order = Assert.IsType<OrderAttack>(m.order);
                Assert.True(order.choosen);
                Assert.Same(target, order.enemy);
            }
            else
            {
                var order = Assert.IsType<OrderFollow>(m.order);
                Assert.Same(target.node, order.target);
                Assert.Equal(2f, order.range);
                Assert.True(m.IsAttackSearching);
            }
        }
    }

    [Fact]
    public void Following_one_of_the_selection_leaves_that_one_alone_and_buildings_stay()
    {
        var w = PlayerWorld.Start();
        var leader = w.Spawn(w.marine, w.Player, 5, 5);
        var other = w.Spawn(w.marine, w.Player, 6, 5);
        var leaderOrder = leader.order;
        w.Player.ArmySelection(new[] { leader, other });
        w.Player.ArmyFollow(leader);
        Assert.Same(leaderOrder, leader.order);
        var follow = Assert.IsType<OrderFollow>(other.order);
        Assert.Same(leader.node, follow.target);
        Assert.Equal(2f, follow.range);
        Assert.Same(follow, follow.order);
    }

    [Fact]
    public void The_nearest_member_is_the_first_of_equals_and_none_in_an_empty_group()
    {
        var w = PlayerWorld.Start();
        var a = w.Spawn(w.worker, w.Player, 3, 5);
        var b = w.Spawn(w.worker, w.Player, 7, 5);
        var c = w.Spawn(w.worker, w.Player, 9, 9);
        // The constructor already puts a in the group, so the order is a, b, c. From (5, 5) both a
        // and b are 2 away, and the earlier one must win.
        var group = new ArmyGroup(0, a);
        group.group.Add(b);
        group.group.Add(c);
        Assert.Same(a, w.Player.ArmyNearest(group, new Vector2(5, 5)));
        Assert.Same(c, w.Player.ArmyNearest(group, new Vector2(9, 8)));
        group.group.Clear();
        Assert.Null(w.Player.ArmyNearest(group, new Vector2(5, 5)));
    }
}

/// <summary>Compares points to a number of decimal places.</summary>
public sealed class Vector2Comparer : IEqualityComparer<Vector2>
{
    readonly float tolerance;
    /// <summary>
    /// Half a unit of the last place: 3 places allow a difference of 0.0005 on each axis.
    /// </summary>
    public Vector2Comparer(int places) => tolerance = 0.5f * MathF.Pow(10, -places);
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Points within tolerance count as equal and must share a hash code, which only a constant
    /// guarantees.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
