/*
 * Starts the default world and checks that the match, both contenders and a spawned marine exist
 * after one fixed step.
 */
using Outpost.Engine;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class SmokeTests
{
    [Fact]
    public void World_starts()
    {
        var w = new TestWorld().Start();
        Assert.True(Library.match.Alive());
        Assert.Equal(2, Info.contenders.Length);
        var m = w.Spawn(w.marine, w.Player, 3, 3);
        Assert.True(m.Alive());
        Assert.Equal(1, Time.fixedStepCount);
    }
}
