using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>
/// Marches, chases and crowds on the sandbox's river, rock and edges: whatever the order, every unit
/// ends at rest, on ground its body can stand on, on the map, within a bounded number of steps.
/// </summary>
[Collection("Game")]
public class StrandingTests
{
    readonly BattleWorld w = new("sandbox");

    const int Limit = 1500;

    static Vector2 At(Data d) => Extension.ToVector2(d.Position());

    static bool AtRest(Data d) => d.order is OrderStand;

    static bool OnFreeGround(Data d) => !Map.IsOutOfRange(Map.Cell(At(d))) && Map.SpotFree(At(d), d.statistic.gridSize);

    List<Data> Squad(string kind, int count, float x, float y, Contender owner = null)
    {
        var squad = new List<Data>();
        for (int i = 0; i < count; i++) squad.Add(w.Spawn(kind, owner ?? w.Player, x + (i % 4) * 1.2f, y + (i / 4) * 1.2f));
        return squad;
    }

    void March(IEnumerable<Data> units, Vector2 point)
    {
        w.Player.ArmySelection(units.ToArray());
        w.Player.ArmyMarch(point, false);
    }

    /// <summary>All at rest on free ground within the limit, and still where they came to rest a while later.</summary>
    void SettlesOnFreeGround(IReadOnlyList<Data> units)
    {
        Assert.True(w.StepsUntil(() => units.All(AtRest), Limit) > 0,
            "still moving: " + string.Join(", ", units.Where(u => !AtRest(u)).Select(u => $"{u.statistic.Name} at {At(u)} ({u.order.GetType().Name})")));
        // bodies that came to rest touching ease apart a little; after that nothing moves them
        w.Steps(300);
        var rested = units.Select(At).ToList();
        w.Steps(100);
        for (int i = 0; i < units.Count; i++)
        {
            Assert.True(OnFreeGround(units[i]), $"{units[i].statistic.Name} stands on blocked ground or off the map at {At(units[i])}");
            Assert.True(Vector2.Distance(rested[i], At(units[i])) < 0.05f, $"{units[i].statistic.Name} drifted from {rested[i]} to {At(units[i])}");
            Assert.True(AtRest(units[i]));
        }
    }

    /// <summary>Where a march leads: into the river, onto the rock, into a building, off the edge, into a corner.</summary>
    [Theory]
    [InlineData("river", 6, 40f, 22f, 48f, 27f)]
    [InlineData("rock", 6, 40f, 16f, 48f, 20f)]
    [InlineData("building", 6, 30f, 32f, 38f, 36f)]
    [InlineData("the west edge by the water", 4, 6f, 34f, 1f, 30f)]
    [InlineData("the south-east corner", 8, 90f, 4f, 99f, 0f)]
    public void A_march_onto_ground_nobody_can_stand_on_ends_on_the_nearest_free_ground(string where, int count, float x, float y, float toX, float toY)
    {
        if (where == "building") w.Spawn("Koszary", w.Player, 38f, 36f);
        var squad = Squad("Marine", count, x, y);
        March(squad, new Vector2(toX, toY));
        SettlesOnFreeGround(squad);
        // they went there, not nowhere
        Assert.All(squad, u => Assert.True(Vector2.Distance(At(u), new Vector2(toX, toY)) < 6f, $"{where}: stopped at {At(u)}"));
    }

    [Fact]
    public void A_march_to_a_point_off_the_map_finds_no_way_and_leaves_the_units_where_they_stand()
    {
        var squad = Squad("Marine", 4, 6f, 34f);
        var before = squad.Select(At).ToList();
        March(squad, new Vector2(-3f, 34f));
        SettlesOnFreeGround(squad);
        Assert.Equal(before, squad.Select(At));
    }

    /// <summary>Units sent, each by a plain move, to one and the same point settle round it.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(12)]
    public void Units_sent_to_one_point_settle_round_it(int count)
    {
        var point = new Vector2(40f, 22f);
        var units = Squad("Marine", count, 33f, 17f);
        foreach (var u in units) u.OrderNew(new OrderMovement(u, new List<Vector2> { point }));
        SettlesOnFreeGround(units);
        Assert.All(units, u => Assert.True(Vector2.Distance(At(u), point) < 1f + 0.7f * MathF.Sqrt(count), $"{At(u)} is not round {point}"));
    }

    [Fact]
    public void Ten_trained_units_settle_round_the_rally_point()
    {
        var barracks = w.Spawn("Koszary", w.Player, 27f, 22f);
        var point = new Vector3(36f, 24f, 0f);
        w.Player.waypoint = new Waypoint(point, null);
        var marine = (Unit)Info.unitAll["Marine"];
        var trained = new List<Data>();
        for (int i = 0; i < 10; i++)
        {
            marine.Finish(barracks);
            trained.Add(w.Player.armyUnit[^1]);
            w.Steps(10);
        }
        SettlesOnFreeGround(trained);
        Assert.All(trained, u => Assert.True(Vector2.Distance(At(u), Extension.ToVector2(point)) < 3f, $"{At(u)} is far from the rally point"));
    }

    [Fact]
    public void Tanks_and_marines_after_a_march_of_as_many_marines_get_a_layout_of_their_own()
    {
        var marines = Squad("Marine", 4, 33f, 30f);
        March(marines, new Vector2(40f, 34f));
        SettlesOnFreeGround(marines);
        var marineLayout = w.Player.formation;

        var mixed = Squad("Czolg", 2, 33f, 14f).Concat(marines.Take(2)).ToList();
        March(mixed, new Vector2(40f, 12f));
        Assert.NotEqual(marineLayout, w.Player.formation);
        SettlesOnFreeGround(mixed);
        // the two tanks stand side by side, not in one another
        float apart = Vector2.Distance(At(mixed[0]), At(mixed[1]));
        Assert.True(apart > 1.4f, $"tanks {apart} apart");
    }

    [Fact]
    public void A_column_moves_idle_units_aside_by_about_a_cell_and_they_stay_there()
    {
        var idle = Squad("Marine", 4, 36.2f, 28f);
        var before = idle.Select(At).ToList();
        var column = new List<Data>();
        for (int i = 0; i < 6; i++) column.Add(w.Spawn("Marine", w.Player, 38f + (i % 2) * 0.9f, 20f - i));
        March(column, new Vector2(38.5f, 38f));
        SettlesOnFreeGround(column);
        Assert.All(column, u => Assert.True(At(u).Y > 33f, $"the column got stuck at {At(u)}"));
        SettlesOnFreeGround(idle);
        for (int i = 0; i < idle.Count; i++)
            Assert.True(Vector2.Distance(before[i], At(idle[i])) < 1.5f, $"pushed from {before[i]} to {At(idle[i])}");
    }

    /// <summary>A flier over the river and a unit in a pocket of ground no path leads to: the attacker gives up and idles, logging little.</summary>
    [Theory]
    [InlineData("a flier over water", 47f, 27f, true)]
    [InlineData("a unit in a pocket", 50f, 23f, false)]
    public void An_attacker_whose_target_it_cannot_reach_gives_up_and_idles(string what, float x, float y, bool fly)
    {
        var log = new List<string>();
        Log.Written += log.Add;
        try
        {
            var target = BattleWorld.Busy(w.Spawn(BattleWorld.Dummy(fly: fly), w.Player, x, y));
            var attacker = w.Spawn("Orka", w.Enemy, 40f, 24f);
            attacker.OrderAttack(target, true);
            Assert.True(w.StepsUntil(() => AtRest(attacker), Limit) > 0, $"{what}: the attacker is still at it ({attacker.order.GetType().Name} at {At(attacker)})");
            Assert.True(attacker.IsFree());
            Assert.True(OnFreeGround(attacker), $"{what}: the attacker stands at {At(attacker)}");
            // idle, it does not take the same target up again at once
            w.Steps(300);
            Assert.True(AtRest(attacker));
            Assert.True(log.Count <= 2, $"{what}: {log.Count} log lines");
        }
        finally { Log.Written -= log.Add; }
    }
}

/// <summary>The sandbox's own armies sent across the river at the beasts, a minute of battle: no ground unit ever stands on blocked ground or off the map.</summary>
[Collection("Game")]
public class BattleGroundTests
{
    [Fact]
    public void In_a_long_battle_no_ground_unit_ever_stands_on_blocked_ground_or_off_the_map()
    {
        var w = new BattleWorld("sandbox", clear: false);
        var army = w.Player.armyUnit.Where(u => u.movement != null && !u.statistic.IsWorker()).ToArray();
        w.Player.ArmySelection(army);
        w.Player.ArmyMarch(new Vector2(70f, 70f), true);
        foreach (var beast in w.Enemy.armyUnit.ToArray()) beast.OrderNew(new OrderMovement(beast, new List<Vector2> { new(30f, 22f) }), true);
        int fights = 0;
        for (int step = 0; step < 3000; step++)
        {
            w.Steps(1);
            foreach (var c in Info.contenders)
                foreach (var u in c.armyUnit)
                {
                    if (!u.Alive() || u.statistic.fly || u.destruction) continue;
                    var cell = Map.Cell(Extension.ToVector2(u.Position()));
                    Assert.False(Map.GridCheck(cell.x, cell.y), $"step {step}: {u.statistic.Name} on {cell} at {u.Position()}");
                    if (u.IsAttacking()) fights++;
                }
        }
        Assert.True(fights > 0, "nobody fought");
    }
}
