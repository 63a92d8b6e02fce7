/*
 * Tests the two weapons whose damage comes later than the act that sets them up: a missile that
 * must reach its target, and a mine that waits for an enemy to step on it. Helpers build each one
 * directly from its prefab, so flight and blast can be checked without an attack order; one test
 * goes through a real order to check the launch. Expected step counts follow from distance and
 * speed, and expected health from the dummy's 1000 less the damage passed in.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class MissileTests
{
    readonly BattleWorld w = new();

    /// <summary>
    /// Sets positionY before Begin, so the missile starts its flight with it. The damage of 15 is
    /// the helper's own and explains the 985 health expected after a hit.
    /// </summary>
    Missile Fire(Data shooter, Data target, Vector3 from, bool positionY = true)
    {
        var node = Main.Conceive(Info.unitAll["Skorpion"].bullet, from, null);
        var missile = node.GetComponent<Missile>();
        missile.positionY = positionY;
        missile.Begin(new MissileInfo(shooter, target, 15f));
        return missile;
    }

    [Theory]
    [InlineData(4f, 20)]
    [InlineData(4.005f, 20)]   // within 0.01 counts as arrived
    [InlineData(4.05f, 21)]
    [InlineData(0.1f, 1)]
    public void A_missile_flies_its_speed_a_step_and_hits_on_arrival(float distance, int hitStep)
    {
        var shooter = w.Spawn("Skorpion", w.Enemy, 10, 10);
        var target = BattleWorld.Busy(w.Spawn(BattleWorld.Dummy(), w.Player, 25, 20));
        // Starts level with the target's centre, so the distance is flown along x alone. At 0.2 a
        // step, 4 takes 20 steps; 4.005 leaves 0.005 after 20, which counts as arrived; 4.05
        // leaves 0.05 and needs a 21st.
        var missile = Fire(shooter, target, target.PositionCenter() - new Vector3(distance, 0, 0));
        Assert.Equal(0.2f, missile.speed);
        // Three steps beyond the expected hit would show a second one.
        var hits = w.HitSteps(target, hitStep + 3);
        Assert.Equal(new[] { hitStep }, hits);
        Assert.Equal(985f, target.health.health);
        Assert.False(missile.Alive());
    }

    [Fact]
    public void A_missile_whose_target_is_gone_vanishes_at_its_next_step_without_effect()
    {
        var shooter = w.Spawn("Skorpion", w.Enemy, 10, 10);
        var target = w.Spawn(BattleWorld.Dummy(), w.Player, 25, 20);
        var missile = Fire(shooter, target, target.PositionCenter() - new Vector3(4, 0, 0));
        // Five of the 20 steps needed, so the missile is still in flight when its target is
        // destroyed.
        w.Steps(5);
        Node.DestroyImmediate(target.node);
        Assert.True(missile.Alive());
        w.Steps(1);
        Assert.False(missile.Alive());
        Assert.Equal(170f, shooter.health.health);
    }

    [Theory]
    [InlineData(false, 1)]    // flies to (x, 0, z) of the target's centre: 0.1 away
    [InlineData(true, -1)]    // keeps the centre's y: 5 away, not there after one step
    public void A_missile_that_drops_the_y_coordinate_flies_to_the_line_y_0(bool positionY, int hitStep)
    {
        var shooter = w.Spawn("Skorpion", w.Enemy, 10, 10);
        var target = BattleWorld.Busy(w.Spawn(BattleWorld.Dummy(), w.Player, 25, 5));
        var c = target.PositionCenter();
        // Starts on y 0 while the target stands at y 5. One step of 0.2 covers the 0.1 along x,
        // but not the 5 along y.
        Fire(shooter, target, new Vector3(c.X - 0.1f, 0, c.Z), positionY);
        var hits = w.HitSteps(target, 1);
        // A hitStep of -1 stands for no hit.
        Assert.Equal(hitStep > 0 ? new[] { hitStep } : System.Array.Empty<int>(), hits);
    }

    [Fact]
    public void The_scorpion_launches_with_its_second_clip_and_the_damage_waits_for_the_arrival()
    {
        var scorpion = w.Spawn("Skorpion", w.Enemy, 20, 20);
        var target = BattleWorld.Busy(w.SpawnBeside(scorpion, BattleWorld.Dummy(), w.Player, 4f));
        scorpion.OrderAttack(target, true);
        // No missile may exist after 30 steps; the 31st launches it, and the target is still
        // unhurt at that moment.
        w.Steps(30);
        Assert.Empty(Missiles());
        w.Steps(1);
        Assert.Single(Missiles());
        Assert.Equal(1000f, target.health.health);
        int arrival = w.StepsUntil(() => target.health.health < 1000f, 100);
        Assert.InRange(arrival, 2, 40);
        // The real order uses the scorpion's own damage, unlike the helper's 15.
        Assert.Equal(1000f - scorpion.attack.damage, target.health.health, 3);
    }

    static List<Missile> Missiles()
    {
        var found = new List<Missile>();
        foreach (var root in Info.sceneParent.Scene.RootNodes) root.GetComponents(found);
        return found;
    }
}

[Collection("Game")]
public class MineTests
{
    readonly BattleWorld w = new();

    /// <summary>
    /// The default damage of 40 gives the 960 health expected of a dummy caught in one blast.
    /// </summary>
    Mine Lay(Contender owner, float x, float y, float damage = 40f)
    {
        var node = Main.Conceive(Mine.Prepare(ModelLibrary.Mine), new Vector3(x, y, 0), null);
        var mine = node.GetComponent<Mine>();
        mine.Beginning(owner, damage);
        return mine;
    }

    static void Walk(Data unit, float x, float y) => unit.OrderNew(new OrderMovement(unit, new List<Vector2> { new(x, y) }));

    [Fact]
    public void An_enemy_that_steps_on_a_mine_sets_it_off_and_the_blast_hits_every_ground_enemy_within_1_without_alarms()
    {
        var mine = Lay(w.Player, 20, 20);
        var walker = w.Spawn(BattleWorld.Dummy(), w.Enemy, 17, 20);
        var bystander = w.Spawn(BattleWorld.Dummy(), w.Enemy, 20, 20.8f);
        // About 0.9 from the mine, so inside the blast: only its owner spares it. The last dummy
        // is an enemy, but 2 away.
        var own = w.Spawn(BattleWorld.Dummy(), w.Player, 19.2f, 19.6f);
        var away = w.Spawn(BattleWorld.Dummy(), w.Enemy, 20, 22);
        Walk(walker, 23, 20);
        Assert.True(w.StepsUntil(() => mine.end, 100) > 0);
        Assert.Equal(960f, walker.health.health, 3);
        Assert.Equal(960f, bystander.health.health, 3);
        Assert.Equal(1000f, own.health.health);
        Assert.Equal(1000f, away.health.health);
        Assert.False(walker.IsAlarmBlocked);
        Assert.False(mine.Alive());
        // The mine component is gone as soon as it goes off; its node may stay for a few steps
        // more.
        w.Steps(6);
        Assert.False(mine.node.Alive());
    }

    [Fact]
    public void Two_enemies_on_one_mine_in_the_same_step_set_it_off_once()
    {
        var mine = Lay(w.Player, 20, 20);
        // Both walkers start 2 away on opposite sides, so they reach the mine together. Two blasts
        // would leave 920 health, not 960.
        var a = w.Spawn(BattleWorld.Dummy(), w.Enemy, 18, 20);
        var b = w.Spawn(BattleWorld.Dummy(), w.Enemy, 22, 20);
        Walk(a, 20, 20);
        Walk(b, 20, 20);
        w.StepsUntil(() => mine.end, 100);
        w.Steps(3);
        Assert.Equal(960f, a.health.health, 3);
        Assert.Equal(960f, b.health.health, 3);
    }

    [Fact]
    public void The_owners_units_pass_over_a_mine_and_one_left_alone_is_gone_after_180_seconds()
    {
        var mine = Lay(w.Player, 20, 20);
        var friend = w.Spawn(BattleWorld.Dummy(), w.Player, 17, 20);
        Walk(friend, 23, 20);
        w.Steps(80);
        Assert.False(mine.end);
        Assert.Equal(1000f, friend.health.health);
        // The 80 steps before took 1.6 s at 0.02 s each, so this reaches 179.1 s, just short of
        // the mine's 180. The next 1.2 s pass it, at 180.3.
        w.host.RunSeconds(177.5f);
        Assert.True(mine.node.Alive());
        w.host.RunSeconds(1.2f);
        Assert.False(mine.node.Alive());
    }
}
