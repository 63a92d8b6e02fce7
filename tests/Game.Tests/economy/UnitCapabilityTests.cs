/*
 * Presses capability entries on the command panel and checks what they do to the units: the tank's
 * change of form, and the flier's mine, paid for with energy. Sandbox finds the panel slot by
 * capability type, so a unit must be selected before a press. A change of form puts a new unit in
 * place of the old one, so those tests list the existing units first and pick out the newcomer.
 * Timed effects are reached by running game seconds.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>The tank's siege form both ways, and the flier's mines with its energy, on the sandbox.</summary>
[Collection("Game")]
public class UnitCapabilityTests
{
    readonly Sandbox s = new();

    /// <summary>
    /// Lazy: each enumeration walks the loaded scenes again, so a count taken after a press
    /// includes the new mine.
    /// </summary>
    static IEnumerable<Node> Mines() =>
        SceneManager.LoadedScenes.SelectMany(sc => sc.AllNodes()).Where(n => n.GetComponent<Mine>() != null);

    [Fact]
    public void The_siege_form_and_back_keep_one_health_record_the_place_and_the_supply()
    {
        var tank = Sandbox.First("Czolg");
        // ToList takes a snapshot; the lazy query would run again later and include the new unit,
        // leaving Except nothing to return.
        var siegeBefore = Sandbox.All("CzolgDzialo").ToList();
        // 120 off 320 leaves 200, a value that shows the damage is carried into the siege form.
        tank.HealthState(-120f);
        int supply = Sandbox.Player.resources.supply;
        var place = tank.Position();
        Sandbox.Select(tank);
        Sandbox.Press<Capability_Transform_Begin>();
        Assert.True(tank.undetectable);
        Assert.Empty(Sandbox.Player.army);
        // The tank stays alive but undetectable and deselected while it deploys; the siege unit is
        // looked up only once the tank is gone.
        s.Until(() => !tank.Alive());
        var siege = Assert.Single(Sandbox.All("CzolgDzialo").Except(siegeBefore));
        Assert.Equal(200f, siege.health.health);
        Assert.Equal(320f, siege.health.healthMax);
        Assert.Equal(place, siege.Position());
        Assert.Null(siege.movement);
        Assert.Equal(supply, Sandbox.Player.resources.supply);

        siege.HealthState(-50f);
        var record = siege.health;
        var tanksBefore = Sandbox.All("Czolg").ToList();
        Sandbox.Select(siege);
        Sandbox.Press<Capability_Transform_End>();
        // replaced at once, held still and out of reach while it packs up
        var mobile = Assert.Single(Sandbox.All("Czolg").Except(tanksBefore));
        // Same object, not just equal numbers: 200 − 50 = 150 is read through the record the siege
        // form held.
        Assert.Same(record, mobile.health);
        Assert.Equal(150f, mobile.health.health);
        Assert.Equal(supply, Sandbox.Player.resources.supply);
        Assert.True(mobile.undetectable);
        Assert.Equal(RigidbodyType2D.Static, mobile.rigidbody.bodyType);
        Assert.False(mobile.IsAttackSearching);
        s.Seconds(0.5f);
        // Half a second in, the tank is still busy; it must come free within 3 more seconds,
        // detectable and movable again.
        Assert.False(mobile.IsFree());
        s.Until(() => mobile.IsFree(), 3f);
        Assert.False(mobile.undetectable);
        Assert.Equal(RigidbodyType2D.Dynamic, mobile.rigidbody.bodyType);
        Assert.NotNull(mobile.movement);
        Assert.Equal(supply, Sandbox.Player.resources.supply);
    }

    [Theory]
    // the cost is 40: exactly 40 is not enough, 45 leaves 5
    [InlineData(40, 2, 40, 0)]
    [InlineData(45, 0, 5, 1)]
    [InlineData(100, 0, 60, 1)]
    public void A_mine_needs_more_energy_than_it_costs(int energy, byte code, int left, int mines)
    {
        var flier = Sandbox.First("Sep");
        flier.energy.value = energy;
        Sandbox.Select(flier);
        int slot = Sandbox.Slot<Capability_Mine>();
        // Check results share their index with the panel slots. Code 0 lets the press through,
        // while code 2 leaves the energy unspent and lays no mine.
        Assert.Equal(code, Library.control.checkResults[slot]);
        Library.control.CapabilityUse(slot);
        Assert.Equal(left, flier.energy.value);
        Assert.Equal(mines, Mines().Count());
        if (mines > 0)
        {
            var mine = Mines().Single();
            Assert.Equal(new Vector2(flier.Position().X, flier.Position().Y), Extension.ToVector2(mine.position));
            Assert.Same(Sandbox.Player, mine.GetComponent<Mine>().contender);
            Assert.Equal(80f, mine.GetComponent<Mine>().damage);
        }
        // the panel shows the mine entry with its code
        Sandbox.Player.CapabilityUpdate();
        var entry = HudReport.Capture().panel[Sandbox.Slot<Capability_Mine>()];
        // Judged on what is left after the press: 60 still gives 0, while 5 and the untouched 40
        // give 2.
        Assert.Equal(flier.energy.value > 40 ? 0 : 2, entry.code);
    }

    [Theory]
    // spent from full at 100: +5 every 5 s of game time until full again
    [InlineData(4.9f, 60, false)]
    [InlineData(5.1f, 65, false)]
    [InlineData(19.9f, 75, false)]
    [InlineData(20.1f, 80, false)]
    [InlineData(39.9f, 95, false)]
    [InlineData(40.1f, 100, true)]
    [InlineData(60f, 100, true)]
    public void Energy_refills_by_five_every_five_seconds_and_the_bar_hides_when_full(float seconds, int value, bool hidden)
    {
        var flier = Sandbox.First("Sep");
        Sandbox.Select(flier);
        Sandbox.Press<Capability_Mine>();
        // A full 100 less the cost of 40. From here 19.9 s holds three refills, 60 + 15 = 75, and
        // 20.1 s holds four, giving 80.
        Assert.Equal(60, flier.energy.value);
        Assert.False(flier.energy.barHidden);
        s.Seconds(seconds);
        Assert.Equal(value, flier.energy.value);
        Assert.Equal(hidden, flier.energy.barHidden);
    }

    [Fact]
    public void Of_several_fliers_the_first_with_the_most_energy_lays_the_mine()
    {
        var sep = (Unit)Info.unitAll["Sep"];
        var fliers = new[] { Sandbox.First("Sep"), Creation.UnitNew(sep, Sandbox.Player, new Vector3(26, 26, 0)), Creation.UnitNew(sep, Sandbox.Player, new Vector3(28, 26, 0)) };
        // Energies are now 100, 60, 100. The first press meets a tie, which the earlier flier
        // wins; the second finds only the third flier at 100.
        fliers[1].energy.value = 60;
        Sandbox.Select(fliers);
        Sandbox.Press<Capability_Mine>();
        Assert.Equal(new[] { 60, 60, 100 }, fliers.Select(f => f.energy.value));
        Sandbox.Press<Capability_Mine>();
        Assert.Equal(new[] { 60, 60, 60 }, fliers.Select(f => f.energy.value));
    }
}
