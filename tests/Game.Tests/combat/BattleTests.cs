using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>Whole battles on the headless host with a fixed seed: who is left standing.</summary>
[Collection("Game")]
public class BattleTests
{
    [Fact]
    public void On_the_duel_map_the_beasts_overrun_the_eight_marines()
    {
        var w = new BattleWorld("duel", clear: false, seed: 1);
        Assert.Equal(8, w.Player.armyUnit.Count);
        Assert.Equal(8, w.Enemy.armyUnit.Count);
        w.host.RunSeconds(20f);
        Assert.Empty(w.Player.armyUnit);
        Assert.Equal(8, w.Enemy.armyUnit.Count);
        Assert.Contains(w.Enemy.armyUnit, d => d.health.health < d.health.healthMax);
    }

    [Theory]
    [InlineData(6, 2, true)]
    [InlineData(2, 4, false)]
    public void Marines_against_beasts_on_open_ground(int marines, int beasts, bool marinesWin)
    {
        var w = new BattleWorld(seed: 3);
        for (int i = 0; i < marines; i++) w.Spawn("Marine", w.Player, 16, 16 + 1.2f * i);
        for (int i = 0; i < beasts; i++) w.Spawn("Orka", w.Enemy, 24, 17 + 1.2f * i);
        w.host.RunSeconds(30f);
        Assert.Equal(marinesWin, w.Player.armyUnit.Count > 0);
        Assert.Equal(!marinesWin, w.Enemy.armyUnit.Count > 0);
    }
}
