/*
 * Checks who may work a lode and which resource each worker of a group gets. A case sets up the
 * main base and any refineries or busy workers, taps a resource with a group, and compares the
 * resulting orders with the occupiers. Later cases take the refinery away under a worker or on its
 * way there. A lode serves a side while a main building of that side stands exactly on its spot,
 * so the setup of the base decides whether a tap has any effect.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests.Economy;

[Collection("Game")]
public class LodeTests
{
    readonly EconomyWorld e = new();
    TestWorld W => e.w;

    // which field each member of the group gets, first member first (-1: stays idle)
    [Theory]
    [InlineData(5, -1, 3, new[] { 4, 3, 2, 1, 0 })]
    [InlineData(8, -1, 0, new[] { -1, -1, 5, 4, 3, 2, 1, 0 })]
    [InlineData(3, 1, 5, new[] { 3, 2, 0 })]         // a field already worked is skipped
    [InlineData(6, 0, 0, new[] { -1, 5, 4, 3, 2, 1 })]
    public void Workers_are_handed_the_fields_from_the_last_member_on(int workers, int taken, int tapped, int[] expected)
    {
        e.MainBase();
        if (taken >= 0) e.WorkerAt(e.Field(0, taken), e.Lode(0));
        var group = e.Workers(workers);
        e.Tap(group, e.Field(0, tapped).transform);
        var fields = e.Lode(0).minerals;
        // An idle member has no resource, so IndexOf returns the -1 used in the expected list.
        Assert.Equal(expected, group.Select(d => fields.IndexOf(EconomyWorld.Working(d))));
        // The link is checked from both ends: the worker's order names the field and the field
        // names the worker.
        foreach (var (d, k) in group.Zip(expected))
            if (k >= 0) Assert.Same(d, fields[k].occupier);
            else Assert.IsType<OrderStand>(d.order);
    }

    [Fact]
    public void A_field_whose_worker_was_killed_is_handed_out_again()
    {
        e.MainBase();
        e.WorkerAt(e.Field(0, 0), e.Lode(0)).Health(null, -1e6f);
        // The death is carried out within a step; the field is claimed until then.
        W.Steps(1);
        var group = e.Workers(1);
        e.Tap(group, e.Field(0, 3).transform);
        // Field 3 was tapped, but field 0 comes first in the list, so getting it shows that the
        // dead worker's claim is gone.
        Assert.Same(e.Field(0, 0), EconomyWorld.Working(group[0]));
    }

    [Fact]
    public void Only_a_geyser_with_a_refinery_takes_a_worker()
    {
        e.MainBase();
        e.Refinery(e.Geyser(0, 1));
        var group = e.Workers(2);
        // a tap on an own refinery means its geyser
        e.Tap(group, e.Geyser(0, 1).extractor.node);
        // The last member is served first and takes the one usable geyser, so the first member is
        // left over.
        Assert.Null(EconomyWorld.Working(group[0]));
        Assert.Same(e.Geyser(0, 1), EconomyWorld.Working(group[1]));
        Assert.Null(e.Geyser(0, 0).occupier);
    }

    [Theory]
    [InlineData("no base")]
    [InlineData("destroyed")]
    [InlineData("lifted off")]
    [InlineData("enemy's")]
    [InlineData("one unit off the spot")]
    public void A_lode_without_a_main_base_of_the_workers_side_leaves_them_all_idle(string situation)
    {
        var spot = e.Lode(0).position;
        // "no base" has no branch: nothing is spawned for it.
        switch (situation)
        {
            case "destroyed":
                e.MainBase().Health(null, -1e6f);
                W.Steps(1);
                break;
            case "lifted off": e.MainBase().LodeUnassign(); break;
            case "enemy's": e.MainBase(owner: W.Enemy); break;
            case "one unit off the spot": W.Spawn(W.commandCentre, W.Player, spot.X + 1, spot.Y); break;
        }
        var group = e.Workers(3);
        e.Tap(group, e.Field(0, 0).transform);
        Assert.All(group, d => Assert.IsType<OrderStand>(d.order));
        // A refused tap must not leave a claim behind either, or the field would be skipped later.
        Assert.All(e.Lode(0).minerals, r => Assert.Null(r.occupier));
    }

    [Theory]
    [InlineData("CentrumDowodzenia", 0f, true)]
    [InlineData("CentrumDowodzenia", 1f, false)]
    [InlineData("Koszary", 0f, false)]
    public void Only_a_main_building_exactly_on_the_spot_captures_the_lode(string definition, float off, bool captures)
    {
        var spot = e.Lode(0).position;
        var building = W.Spawn(Info.unitAll[definition], W.Player, spot.X + off, spot.Y);
        // Comparing with the flag tests both directions: a building off the spot, or a barracks on
        // it, must leave the lode without it.
        Assert.Equal(captures, e.Lode(0).mainBase == building);
        Assert.Equal(captures, building.lode == e.Lode(0));
        // This runs for buildings that never captured the lode too, and must leave both ends null.
        building.LodeUnassign();
        Assert.Null(e.Lode(0).mainBase);
        Assert.Null(building.lode);
        // landing back on the spot takes it again
        building.LodeAssign(spot + new Vector2(off, 0));
        Assert.Equal(captures, e.Lode(0).mainBase == building);
    }

    // the refinery goes while its worker is inside it, or still on its way to it
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refinery_that_dies_sends_its_worker_out_idle_and_uncovers_the_geyser(bool inside)
    {
        e.MainBase();
        var geyser = e.Geyser(0, 0);
        var refinery = e.Refinery(geyser);
        var worker = inside ? e.WorkerAt(geyser, e.Lode(0)) : e.Workers(1, 6, 10)[0];
        if (!inside)
        {
            worker.ExtractionBegin(geyser, e.Lode(0));
            W.Steps(10);
            // Ten steps in, the worker is still following towards the geyser, so the refinery dies
            // before it gets inside.
            Assert.IsType<OrderFollow>(worker.order);
        }
        Assert.Equal(inside, !worker.node.ActiveSelf);
        refinery.Health(null, -1e6f);
        // One step is enough for the death to reach the worker, the geyser's links and its
        // visibility.
        W.Steps(1);
        Assert.IsType<OrderStand>(worker.order);
        Assert.True(worker.node.ActiveSelf);
        Assert.Null(geyser.occupier);
        Assert.Null(geyser.extractor);
        Assert.True(geyser.transform.ActiveSelf);
        // nothing is paid from the refinery that is gone, however long the worker waits
        W.Steps(EconomyWorld.TripSteps(Outpost.Game.Content.Models.HumanBuildings.GasTrip) * 3);
        Assert.Equal(0, W.Player.gasGathered);
        Assert.IsType<OrderStand>(worker.order);
    }

    [Fact]
    public void A_worker_bound_for_a_refinery_that_is_gone_on_arrival_does_not_go_in()
    {
        e.MainBase();
        var geyser = e.Geyser(0, 0);
        var refinery = e.Refinery(geyser);
        var worker = e.Workers(1, 6, 10)[0];
        worker.ExtractionBegin(geyser, e.Lode(0));
        // gone without its death bookkeeping (the geyser still names it): the order must see it for itself
        Node.Destroy(refinery.node);
        W.Steps(400);
        Assert.True(worker.node.ActiveSelf);
        // Working names a resource straight after a tap, before any step, so null here means the
        // extraction was given up, not that it is still pending.
        Assert.Null(EconomyWorld.Working(worker));
        Assert.Equal(0, W.Player.gasGathered);
    }
}
