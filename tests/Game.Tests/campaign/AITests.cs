/*
 * Checks how the computer's side manages its divisions: sending them at an enemy, telling whether
 * they are busy, and dropping destroyed units and emptied divisions. Each test gets a started
 * world on a map template with one player building as the enemy to go for, then spawns a wave for
 * the AI. Some tests go through DivisionAdd and let Passes run the management routine; others fill
 * divisions and divisionAmount by hand and call IsDivisionBusy directly, and must keep the two in
 * step.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests.Campaigns;

[Collection("Game")]
public class AITests
{
    readonly TestWorld w;
    AI Ai => (AI)w.Enemy;

    public AITests()
    {
        w = new TestWorld(t =>
        {
            t.mapTemplate = TestWorld.MapTemplate("Map", 30);
            t.mapSetUp = t.mapTemplate.GetComponent<MapInitializer>();
        });
        w.Start();
        w.Spawn(w.barracks, w.Player, 5, 5);
    }

    /// <summary>Units of the computer's side, left to settle on their cells first.</summary>
    List<Data> Wave(params Vector2[] at)
    {
        var wave = at.Select(p => w.Spawn(w.beast, Ai, p.X, p.Y)).ToList();
        w.Steps(40);
        return wave;
    }

    /// <summary>
    /// 0.5 / 0.02 = 25 frames a pass; the extra frame carries the run past the last pass's due
    /// time.
    /// </summary>
    void Passes(int n) => w.Steps(25 * n + 1);   // 0.5 s a pass, at 0.02 s a frame

    [Fact]
    public void A_division_is_sent_when_at_rest_removed_when_destroyed_and_the_management_stops_without_divisions()
    {
        var flier = w.Spawn(w.flier, Ai, 22, 20);
        var wave = Wave(new(20, 20), new(21, 20));
        wave.Add(flier);
        int routines = Runtime.RoutineCount;
        // With a zero target the units keep standing until the first pass sends them; with a real
        // one, as further down, they get a movement order at once.
        Ai.DivisionAdd(wave, Vector2.Zero);
        Assert.Equal(routines + 1, Runtime.RoutineCount);
        Assert.All(wave, d => Assert.IsType<OrderStand>(d.order));
        Passes(1);
        // sent at the nearest enemy, the flier along the walkers' ground path
        Assert.All(wave, d => Assert.IsType<OrderMovement>(d.order));
        // The division holds the caller's own list, so units pruned from it vanish from the test's
        // wave too.
        Assert.Same(wave, Ai.divisions[0].datas);
        foreach (var d in wave) d.Health(null, -1e6f);
        Passes(1);
        Assert.Equal(0, Ai.divisionAmount);
        Assert.Empty(Ai.divisions);
        Passes(1);
        Assert.Equal(routines, Runtime.RoutineCount);
        var next = Wave(new Vector2(20, 20));
        Ai.DivisionAdd(next, new Vector2(10, 20));
        Assert.IsType<OrderMovement>(next[0].order);
        Assert.Equal(routines + 1, Runtime.RoutineCount);
    }

    // a division is sent again only when every living unit stands or idles; the destroyed are dropped wherever they are
    [Theory]
    [InlineData("stand", "stand", false)]
    [InlineData("stand", "empty", false)]
    [InlineData("stand", "moving", true)]
    [InlineData("moving", "stand", true)]
    public void The_busy_test_visits_every_unit_and_drops_the_destroyed(string first, string last, bool busy)
    {
        var wave = Wave(new(20, 20), new(21, 20), new(22, 20));
        Ai.divisions.Add(new AI.Division(wave));
        Ai.divisionAmount = 1;
        void Give(Data d, string order)
        {
            // "stand" needs no branch, since a spawned unit already stands.
            if (order == "moving") d.OrderNew(new OrderMovement(d, new List<Vector2> { new(25, 25) }));
            else if (order == "empty") { d.OrderNew(new OrderMovement(d, new List<Vector2> { new(25, 25) })); d.order = Info.orderEmpty; }
        }
        Give(wave[0], first);
        Give(wave[2], last);
        var destroyed = wave[1];
        Node.DestroyImmediate(destroyed.node);
        // The count is read while the destroyed unit is still in the list, so 3 goes in and 2 are
        // left. It sits between the other two, so with the first unit moving the scan must still
        // go on to reach it.
        Assert.Equal(busy, Ai.IsDivisionBusy(wave, wave.Count, 0));
        Assert.DoesNotContain(destroyed, wave);
        Assert.Equal(2, wave.Count);
    }

    [Fact]
    public void A_division_whose_last_unit_is_pruned_is_removed_and_counts_as_busy()
    {
        var wave = Wave(new Vector2(20, 20));
        Ai.divisions.Add(new AI.Division(wave));
        Ai.divisionAmount = 1;
        Node.DestroyImmediate(wave[0].node);
        Assert.True(Ai.IsDivisionBusy(wave, 1, 0));
        Assert.Equal(0, Ai.divisionAmount);
    }

    [Fact]
    public void A_division_with_no_enemy_left_stays_where_it_is()
    {
        // ToArray makes a copy, because removing from a list while enumerating it throws.
        foreach (var b in w.Player.armyBuilding.ToArray()) w.Player.armyBuilding.Remove(b);
        var wave = Wave(new Vector2(20, 20));
        Ai.DivisionAdd(wave, Vector2.Zero);
        Passes(2);
        Assert.IsType<OrderStand>(wave[0].order);
    }
}
