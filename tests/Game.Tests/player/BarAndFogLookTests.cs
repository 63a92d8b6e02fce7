using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>Which health bars the player sees, and what the fog keeps out of the picture.</summary>
[Collection("Game")]
public class BarAndFogLookTests
{
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]    // damaged
    [InlineData(false, true, false, true)]    // selected
    [InlineData(false, false, true, true)]    // Alt shows every bar
    [InlineData(true, true, true, true)]
    public void A_bar_shows_while_damaged_selected_or_alt_is_held(bool damaged, bool selected, bool alt, bool shown)
    {
        var w = PlayerWorld.Start();
        var m = w.Spawn(w.marine, w.Player, 5, 5);
        var other = w.Spawn(w.marine, w.Player, 8, 5);
        var enemy = w.Spawn(w.beast, w.Enemy, 12, 12);
        if (damaged) m.Health(null, -10f);
        if (selected) w.Player.ArmySelection(new[] { m });
        PlayerWorld.Play(w, alt ? "hold alt\nframes 2" : "frames 2");
        Assert.Equal(shown, !m.IsHealthBarHidden);
        Assert.Equal(shown, m.stateBar.ActiveSelf);
        Assert.Equal(alt, !other.IsHealthBarHidden);
        Assert.Equal(alt, !enemy.IsHealthBarHidden);

        // letting go of Alt and of the selection: only the damage keeps a bar up
        w.Player.ArmySelection(System.Array.Empty<Data>());
        PlayerWorld.Play(w, "release alt\nframes 2");
        Assert.Equal(damaged, !m.IsHealthBarHidden);
        Assert.True(other.IsHealthBarHidden && enemy.IsHealthBarHidden);
        Assert.DoesNotContain(Library.match.stateBarUsers, d => d != m);
    }

    [Fact]
    public void Enemy_units_in_fog_are_not_drawn_nor_their_bars_while_their_buildings_stay()
    {
        var f = new FogWorld();
        var w = f.w;
        f.Spawn(w.marine, w.Player, 5, 5);
        var seen = f.Spawn(w.beast, w.Enemy, 7, 6);
        var hidden = f.Spawn(w.beast, w.Enemy, 35, 35);
        var nest = f.Spawn(w.barracks, w.Enemy, 30.5f, 5.5f);
        foreach (var d in new[] { seen, hidden, nest }) d.Health(null, -10f);
        f.Pass();
        Assert.True(FogWorld.Fogged(35, 35) && !FogWorld.Fogged(7, 6) && FogWorld.Fogged(30, 5));
        Assert.False(Concealment.IsConcealed(seen.node));
        Assert.False(Concealment.IsConcealed(seen.stateBar));
        Assert.True(Concealment.IsConcealed(hidden.node));
        Assert.True(Concealment.IsConcealed(hidden.stateBar));
        Assert.False(Concealment.IsConcealed(nest.node));
        Assert.True(Concealment.IsConcealed(nest.stateBar));

        // walking into sight shows it again at once
        hidden.node.position = new Vector3(6, 7, 0);
        w.Steps(1);
        Assert.False(Concealment.IsConcealed(hidden.node));
    }

    [Fact]
    public void Shells_and_missiles_in_fog_are_not_drawn_until_they_come_out_of_it()
    {
        var f = new FogWorld();
        var w = f.w;
        f.Spawn(w.marine, w.Player, 5, 5);
        f.Pass();
        var spark = Node.CreateTemplate("Spark");
        var inFog = EffectPool.Take(spark, new Vector3(35, 35, 0), Quaternion.Identity);
        var inSight = EffectPool.Take(spark, new Vector3(6, 6, 0), Quaternion.Identity);
        // hidden from the moment it is made, not a frame later
        Assert.True(Concealment.IsConcealed(inFog));
        Assert.False(Concealment.IsConcealed(inSight));
        w.Steps(1);
        Assert.True(Concealment.IsConcealed(inFog));

        // flying into sight shows it; a kept copy used again in sight is not left hidden from its last place
        inFog.position = new Vector3(7, 6, 0);
        w.Steps(1);
        Assert.False(Concealment.IsConcealed(inFog));
        inFog.position = new Vector3(35, 35, 0);
        w.Steps(1);
        EffectPool.Release(inFog, 0f);
        var again = EffectPool.Take(spark, new Vector3(6, 7, 0), Quaternion.Identity);
        Assert.Same(inFog, again);
        Assert.False(Concealment.IsConcealed(again));
    }
}
