using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class TargetSearchTests
{
    readonly BattleWorld w = new();

    /// <summary>
    /// A marine (reach 5, sensor 10) at the centre and candidates in the order the query meets them
    /// (the order they are made), each "distance:p" (a priority target) or "distance" (none), edge to edge.
    /// </summary>
    [Theory]
    [InlineData("1 3:p", 1)]        // a priority target beats a nearer plain one...
    [InlineData("3:p 1", 0)]        // ...whatever the order of the hits
    [InlineData("2:p 2:p", 1)]      // equals at the same distance: the later hit
    [InlineData("2:p 2:p 2:p 2:p", 3)] // all round the marine, met in whatever order its cells give
    [InlineData("2 2 2 1:p", 3)]
    [InlineData("3:p 2:p", 1)]      // equals: the nearer
    [InlineData("2 3", 0)]          // plain equals: the nearer
    [InlineData("4 7:p", 0)]        // within reach beats seen only by the sensor...
    [InlineData("7:p 4", 1)]        // ...whatever the order
    [InlineData("8:p 6", 1)]        // nothing within reach: the nearest seen, priority or not
    [InlineData("6 8:p", 0)]
    [InlineData("6 6", 0)]          // seen only: the first of equals
    [InlineData("8 8 8 8", 0)]
    [InlineData("11:p", -1)]        // beyond the sensor
    public void The_best_target_follows_priority_reach_and_distance(string candidates, int expected)
    {
        var marine = w.Spawn("Marine", w.Player, 20, 20);
        var made = new List<Data>();
        int angle = 0;
        foreach (var c in candidates.Split(' '))
        {
            var parts = c.Split(':');
            var kind = BattleWorld.Dummy(priority: parts.Length > 1);
            made.Add(w.SpawnBeside(marine, kind, w.Enemy, float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), angle));
            angle += 90;
        }
        Data feasible = null;
        bool found = Match.AttackSearch(marine, ref feasible);
        Assert.Equal(expected >= 0, found);
        Assert.Same(expected >= 0 ? made[expected] : null, feasible);
    }

    [Fact]
    public void The_current_enemy_is_found_but_not_reported_as_new()
    {
        var marine = w.Spawn("Marine", w.Player, 20, 20);
        var target = w.SpawnBeside(marine, BattleWorld.Dummy(), w.Enemy, 2);
        marine.enemy = target;
        Data feasible = null;
        Assert.False(Match.AttackSearch(marine, ref feasible));
        Assert.Same(target, feasible);
    }

    [Fact]
    public void Own_units_are_skipped_and_targets_inside_the_minimum_range_are_never_proposed()
    {
        var siege = w.Spawn("CzolgDzialo", w.Player, 20, 20);
        w.SpawnBeside(siege, BattleWorld.Dummy(), w.Player, 3);           // own: skipped
        w.SpawnBeside(siege, BattleWorld.Dummy(), w.Enemy, 1f, 90);        // inside the 1.5 minimum
        var far = w.SpawnBeside(siege, BattleWorld.Dummy(), w.Enemy, 9f, 180);
        Data feasible = null;
        Assert.True(Match.AttackSearch(siege, ref feasible));
        Assert.Same(far, feasible);
    }

    [Fact]
    public void The_tick_searches_every_tenth_step_and_the_attack_follows()
    {
        var marine = w.Spawn("Marine", w.Player, 20, 20);
        var target = w.SpawnBeside(marine, BattleWorld.Dummy(), w.Enemy, 3);
        int steps = w.StepsUntil(() => marine.IsAttacking(), 30);
        Assert.InRange(steps, 1, 10);
        Assert.Same(target, marine.enemy);
    }

    [Fact]
    public void The_nearest_enemy_point_looks_at_other_teams_only_and_is_the_origin_when_none_is_left()
    {
        w.Spawn("Marine", w.Player, 5, 5);
        var near = w.Spawn(BattleWorld.Dummy(), w.Enemy, 12, 10);
        var far = w.Spawn(BattleWorld.Dummy(), w.Enemy, 30, 30);
        Assert.Equal(new Vector2(12, 10), Main.EnemyFindNearlestPoint(new Vector2(6, 6), w.Player));
        near.DestructionImmediate();
        far.DestructionImmediate();
        w.Steps(1);
        Assert.Equal(Vector2.Zero, Main.EnemyFindNearlestPoint(new Vector2(6, 6), w.Player));
    }
}

[Collection("Game")]
public class AlarmTests
{
    readonly BattleWorld w = new();

    [Theory]
    [InlineData("Marine", 14.9f, true)]
    [InlineData("Marine", 15.0f, false)]   // the range is exclusive
    [InlineData("Robotnik", 5f, false)]    // workers stay at work
    public void A_hit_on_an_idle_unit_calls_its_idle_armed_neighbours_toward_the_attacker(string kind, float distance, bool sent)
    {
        var hit = w.Spawn(BattleWorld.Dummy(), w.Player, 10, 20);
        var neighbour = w.Spawn(kind, w.Player, 10, 20 + distance);
        var attacker = w.Spawn(BattleWorld.Dummy(), w.Enemy, 25, 20);
        Assert.True(neighbour.IsFree());
        hit.Health(attacker, -1);
        Assert.Equal(sent, neighbour.order is OrderMovement);
        if (sent)
        {
            var move = (OrderMovement)neighbour.order;
            Assert.Equal(new Vector2(25, 20), move.path.Count > 0 ? move.path[^1] : move.target);
            Assert.True(neighbour.IsAttackSearching);
        }
        Assert.True(hit.IsAlarmBlocked);
    }

    [Fact]
    public void A_busy_unit_is_not_called()
    {
        var hit = w.Spawn(BattleWorld.Dummy(), w.Player, 10, 20);
        var busy = w.Spawn("Marine", w.Player, 12, 20);
        var elsewhere = new List<Vector2> { new(12, 30) };
        var walk = new OrderMovement(busy, elsewhere);
        busy.OrderNew(walk);
        hit.Health(w.Spawn(BattleWorld.Dummy(), w.Enemy, 25, 20), -1);
        Assert.Same(walk, busy.order);
    }
}
