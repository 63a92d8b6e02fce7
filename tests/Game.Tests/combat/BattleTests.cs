using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>Whole battles on the headless host with a fixed seed: who is left standing.</summary>
[Collection("Game")]
public class BattleTests
{
    public enum Play { Wait, Charge, StepUp }

    // the duel's armies cost about the same and stand just out of each other's sight: waiting harms
    // nobody, a blind charge into both beast kinds at once loses on normal, stepping up two cells and
    // letting the beasts come wins on normal and on hard
    [Theory]
    [InlineData(1, Play.Wait, null)]
    [InlineData(2, Play.Wait, null)]
    [InlineData(0, Play.Charge, true)]
    [InlineData(1, Play.Charge, false)]
    [InlineData(1, Play.StepUp, true)]
    [InlineData(2, Play.StepUp, true)]
    public void The_duel_is_won_or_lost_by_the_players_play(byte difficulty, Play play, bool? marinesWin)
    {
        var host = GameStart.Run("duel", difficulty: difficulty, frames: 1);
        var player = Info.contenders[0];
        var beasts = Info.contenders[1];
        Assert.Equal(9, player.armyUnit.Count);
        Assert.Equal(6, beasts.armyUnit.Count);
        var health = GameStart.Entities().Sum(d => d.health.health);
        player.ArmySelection(player.armyUnit.ToArray());
        if (play == Play.Charge) player.ArmyMarch(new Vector2(25, 20), true);
        if (play == Play.StepUp) player.ArmyMarch(new Vector2(14.5f, 20), false);
        host.RunSeconds(60f);
        if (marinesWin is not bool win)
        {
            Assert.Equal(15, GameStart.Entities().Count());
            Assert.Equal(health, GameStart.Entities().Sum(d => d.health.health));
            return;
        }
        Assert.Equal(win, player.armyUnit.Count > 0);
        Assert.Equal(!win, beasts.armyUnit.Count > 0);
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
