using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>
/// Each model's rate of fire comes from its clips: the order waits while a clip plays. The attack
/// begins outside a step (step 0), so a clip of L seconds has played out after L / 0.02 steps.
/// </summary>
[Collection("Game")]
public class ShotRhythmTests
{
    readonly BattleWorld w = new();

    [Theory]
    // marine: "attackA" 0.5 s (25 steps) to the first shot, then "attackB" 0.3 s and "attackA" again: 40 steps a cycle
    [InlineData("Marine", false, 26, 40)]
    // worker-style blow (the beast's bite): 0.4 + 0.3 s
    [InlineData("Orka", false, 21, 35)]
    // flier: "attack" 0.7 s, the damage when it ends, the next cycle on the following step
    [InlineData("Sep", true, 36, 36)]
    // tank: no wind-up, the shell lands at once; "attack" 1.2 s paces the next one
    [InlineData("Czolg", false, 1, 61)]
    public void Damage_lands_in_the_rhythm_of_the_clips(string kind, bool targetFlies, int firstHit, int period)
    {
        var shooter = w.Spawn(kind, w.Player, 20, 20);
        var target = BattleWorld.Busy(w.SpawnBeside(shooter, BattleWorld.Dummy(fly: targetFlies, kind: targetFlies ? "Sep" : "Marine"), w.Enemy, 0.2f));
        shooter.OrderAttack(target, true);
        var hits = w.HitSteps(target, firstHit + 2 * period + 1);
        Assert.Equal(new[] { firstHit, firstHit + period, firstHit + 2 * period }, hits);
        float damage = Info.unitAll[kind].attack.damage;
        Assert.Equal(1000f - 3 * damage, target.health.health, 3);
    }

    [Fact]
    public void The_marine_shows_its_muzzle_flash_while_aiming_and_hides_it_when_the_order_ends()
    {
        var marine = w.Spawn("Marine", w.Player, 20, 20);
        var flash = ((Marine)marine.unitType).bullet;
        var target = w.SpawnBeside(marine, BattleWorld.Dummy(), w.Enemy, 2);
        marine.OrderAttack(target, true);
        Assert.True(flash.ActiveSelf);
        w.Steps(26);
        Assert.False(flash.ActiveSelf);
        w.Steps(15);
        Assert.True(flash.ActiveSelf);
        marine.OrderNew(new OrderStand(marine));
        Assert.False(flash.ActiveSelf);
        Assert.Null(marine.enemy);
    }

    /// <summary>The deployed tank turns 5 degrees a step toward its target; the blast waits for both the turn and "attackA".</summary>
    [Theory]
    [InlineData(90f, 0.2f, 18)]   // the turn is the longer: 18 steps even though the clip ended at 10
    [InlineData(90f, 0.6f, 31)]   // the clip is the longer
    [InlineData(175f, 0.6f, 35)]
    [InlineData(0f, 0.6f, 31)]
    public void The_siege_tank_fires_once_its_turret_faces_the_target_and_its_wind_up_is_done(float offDegrees, float windUp, int blastStep)
    {
        var siege = w.Spawn("CzolgDzialo", w.Player, 20, 20);
        siege.animation.AddClip(new AnimationClip("attackA", windUp));
        var target = BattleWorld.Busy(w.SpawnBeside(siege, BattleWorld.Dummy(), w.Enemy, 4f));
        var facing = Main.RotationOnlyZ(Extension.ToVector2(siege.Position()), Extension.ToVector2(target.Position()));
        siege.model.rotation = facing * Rotation.AngleAxis(offDegrees, Vector3.UnitZ);
        siege.OrderAttack(target, true);
        var hits = w.HitSteps(target, blastStep + 5);
        Assert.Equal(blastStep, hits[0]);
        Assert.True(CzolgDzialo.AngleBetween(siege.model.rotation, facing) < 0.01);
    }

    [Fact]
    public void The_siege_blast_hits_allies_around_the_target_but_never_the_shooters_own_units()
    {
        var siege = w.Spawn("CzolgDzialo", w.Player, 10, 20);
        var ally = new Node("Ally").AddComponent<Contender>();
        ally.ID = 5;
        ally.team = w.Player.team;
        ally.race = w.Player.race;
        var target = w.Spawn(BattleWorld.Dummy(), w.Enemy, 18, 20);
        var allied = w.Spawn(BattleWorld.Dummy(), ally, 18.9f, 20);
        var own = w.Spawn(BattleWorld.Dummy(), w.Player, 18, 20.9f);
        var outside = w.Spawn(BattleWorld.Dummy(), w.Enemy, 18, 22.5f);
        siege.model.rotation = Main.RotationOnlyZ(Extension.ToVector2(siege.Position()), Extension.ToVector2(target.Position()));
        siege.OrderAttack(target, true);
        w.Steps(31);
        float damage = siege.attack.damage;
        Assert.Equal(1000f - damage, target.health.health, 3);
        Assert.Equal(1000f - damage, allied.health.health, 3);
        Assert.Equal(1000f, own.health.health);
        Assert.Equal(1000f, outside.health.health);
    }

    [Fact]
    public void The_flamer_burns_what_stands_in_front_of_it_not_what_stands_behind()
    {
        var flamer = w.Spawn("Palacz", w.Player, 20, 20);
        var target = BattleWorld.Busy(w.SpawnBeside(flamer, BattleWorld.Dummy(), w.Enemy, 0.3f));
        var behind = w.SpawnBeside(flamer, BattleWorld.Dummy(), w.Enemy, 0.3f, 180);
        flamer.OrderAttack(target, true);
        var hits = w.HitSteps(target, 37);
        Assert.Equal(new[] { 36 }, hits);
        Assert.Equal(1000f - flamer.attack.damage, target.health.health, 3);
        Assert.Equal(1000f, behind.health.health);
    }

    [Fact]
    public void A_tank_shell_leaves_an_impact_at_the_target_for_0_542_seconds_and_the_next_shell_shows_it_again()
    {
        var tank = w.Spawn("Czolg", w.Player, 20, 20);
        var target = BattleWorld.Busy(w.SpawnBeside(tank, BattleWorld.Dummy(), w.Enemy, 2f));
        tank.OrderAttack(target, true);
        w.Steps(1);
        var impact = Assert.Single(Impacts());
        Assert.True(Vector2.Distance(Extension.ToVector2(impact.position), Extension.ToVector2(target.Position())) < 0.01f);
        w.Steps(26);
        Assert.Single(Impacts());
        w.Steps(2);
        Assert.Empty(Impacts());
        w.Steps(61 - 29 + 1);
        Assert.Same(impact, Assert.Single(Impacts()));
    }

    static List<Node> Impacts()
    {
        var found = new List<Node>();
        foreach (var root in Info.sceneParent.Scene.RootNodes)
            if (root.name == Info.unitAll["Czolg"].bullet.name && root.activeInHierarchy) found.Add(root);
        return found;
    }
}
