/*
 * Checks worker gathering by running a test world for a counted number of steps, then reading the
 * stock, the gathered totals, the resource and the worker's order. The gas flag switches a case
 * between a mineral field and a geyser, which needs a refinery first. Working sets up base,
 * resource and worker in that order, and Trip gives the length of one trip in steps. Cases then
 * stop just before or just after a pay is due, so a shift of one step in the pay makes them fail.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Tests.Economy;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other; these tests need that
/// because they work on static state such as Map.
/// </summary>
[Collection("Game")]
public class GatheringTests
{
    /// <summary>
    /// xUnit constructs the class anew for each case, so every case starts from its own
    /// EconomyWorld.
    /// </summary>
    readonly EconomyWorld e = new();
    TestWorld W => e.w;

    static int Trip(bool gas) => EconomyWorld.TripSteps(gas ? HumanBuildings.GasTrip : Infantry.MiningTrip);

    (Resource resource, Data worker) Working(bool gas)
    {
        // The base comes first: a lode without a main base of the worker's side leaves its workers
        // idle.
        e.MainBase();
        Resource resource = gas ? e.Geyser(0, 0) : e.Field(0, 0);
        if (gas) e.Refinery((Gas)resource);
        return (resource, e.WorkerAt(resource, e.Lode(0)));
    }

    /// <summary>
    /// These totals count what was brought in, while the stock also changes through spending, so
    /// the tests read both where the difference matters.
    /// </summary>
    static int Gathered(Contender c, bool gas) => gas ? c.gasGathered : c.mineralsGathered;

    // a trip is one play of the clip, paid at the step after it ends; 3 s trips make 80 a minute
    [Theory]
    [InlineData(false, 1, 0, 0)]
    [InlineData(false, 1, 1, 4)]
    [InlineData(false, 2, 1, 8)]
    [InlineData(false, 20, 1, 80)]
    [InlineData(true, 1, 0, 0)]
    [InlineData(true, 1, 1, 4)]
    [InlineData(true, 20, 1, 80)]
    public void Each_trip_pays_four_when_its_clip_has_played(bool gas, int trips, int extraSteps, int paid)
    {
        // With extraSteps 0 the clip has just ended and nothing is paid yet; one step more pays 4.
        // Two trips and one step give 8, so the second trip follows the first without a gap.
        var (resource, worker) = Working(gas);
        int start = gas ? W.Player.resources.gas : W.Player.resources.mineral;
        W.Steps(trips * Trip(gas) + extraSteps);
        Assert.Equal(paid, Gathered(W.Player, gas));
        Assert.Equal(start + paid, gas ? W.Player.resources.gas : W.Player.resources.mineral);
        // A trip takes one unit from the resource but pays four: after 20 trips 80 are paid and
        // the amount is 1500 - 80 / 4 = 1480.
        Assert.Equal(1500 - paid / 4, resource.amount);
        Assert.Same(worker, resource.occupier);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_worker_stands_at_a_field_passable_or_vanishes_into_the_refinery_until_it_stops(bool gas)
    {
        var (resource, worker) = Working(gas);
        var body = worker.node.GetComponent<Collider2D>();
        W.Steps(5);
        // Inside the refinery the worker's whole node is inactive; at a field it stays active.
        Assert.Equal(gas, !worker.node.ActiveSelf);
        // This bites for a field, where the collider must be off so that others can pass; for gas
        // the condition is false whatever the collider does.
        Assert.False(!gas && body.enabled);
        var clipOwner = gas ? resource.Extractor() : worker;
        Assert.True(clipOwner.animation.IsPlaying(gas ? "begin" : "build"));
        // No step runs after this order, so the node, the collider and the resource must be
        // restored by the change of order itself.
        worker.OrderIdle();
        Assert.True(worker.node.ActiveSelf);
        Assert.True(body.enabled);
        Assert.Null(resource.occupier);
    }

    // the worker walks within its working distance (1 for a field, 2 for a geyser) before its first trip
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void A_worker_walks_to_its_working_distance_and_is_paid_only_after_its_first_trip(bool gas, float range)
    {
        e.MainBase();
        Resource resource = gas ? e.Geyser(0, 0) : e.Field(0, 0);
        if (gas) e.Refinery((Gas)resource);
        var at = Extension.ToVector2(resource.transform.position);
        // The start is out of reach in both cases: about 4.1 units from the field (4, 1) and 5
        // from the geyser (4, 3).
        var worker = W.Spawn(W.worker, W.Player, at.X + 4, at.Y + (gas ? 3 : 1));
        worker.ExtractionBegin(resource, e.Lode(0));
        // The cap of 500 steps ends the loop for a worker that never arrives; the distance check
        // below then fails instead of the test hanging.
        int walked = 0;
        while (worker.order is not OrderExtraction && walked++ < 500) W.Steps(1);
        float d = Vector2.Distance(Extension.ToVector2(worker.Position()), at);
        // Stopping slightly short of or past the nominal distance is accepted: 0.7 to 1.05 for a
        // field, 1.7 to 2.05 for a geyser.
        Assert.InRange(d, range - 0.3f, range + 0.05f);
        // The trip is counted from the step the extraction order took over, so walking time earns
        // nothing. One step before its end the total is 0; two steps later, at trip + 1, it is 4.
        W.Steps(Trip(gas) - 1);
        Assert.Equal(0, Gathered(W.Player, gas));
        W.Steps(2);
        Assert.Equal(4, Gathered(W.Player, gas));
    }

    // the approach stops within its arrival margin (0.01) of the working distance, which must count as there
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_worker_the_approach_leaves_a_hair_outside_its_working_distance_still_works(bool gas)
    {
        e.MainBase();
        Resource resource = gas ? e.Geyser(0, 0) : e.Field(0, 0);
        if (gas) e.Refinery((Gas)resource);
        var at = resource.transform.position;
        var worker = W.Spawn(W.worker, W.Player, at.X + resource.ExtractionRange() + 0.009f, at.Y);
        worker.ExtractionBegin(resource, e.Lode(0));
        // One trip and one step leave no time for walking: a worker that first tried to close the
        // 0.009 gap would be paid too late.
        W.Steps(Trip(gas) + 1);
        Assert.Equal(4, Gathered(W.Player, gas));
    }

    [Fact]
    public void A_worker_sent_elsewhere_on_its_way_leaves_its_field_free()
    {
        e.MainBase();
        var worker = e.Workers(1)[0];
        worker.ExtractionBegin(e.Field(0, 0), e.Lode(0));
        W.Steps(5);
        Assert.Same(worker, e.Field(0, 0).occupier);
        // Replacing the order must free the field at once, since no step runs before the check.
        worker.OrderNew(new OrderMovement(worker, new List<Vector2> { new(15, 15) }));
        Assert.Null(e.Field(0, 0).occupier);
        Assert.True(worker.node.GetComponent<Collider2D>().enabled);
    }

    // the last trip of a resource pays, the resource goes, and its worker moves on to the next free one or idles
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_used_up_resource_pays_its_last_trip_goes_and_sends_its_worker_on(bool gas, bool another)
    {
        e.MainBase();
        var lode = e.Lode(0);
        var list = gas ? lode.gas : lode.minerals;
        var resource = list[0];
        // Two trips empty the resource, so the expected total is 2 × 4 = 8.
        resource.amount = 2;
        Data refinery = gas ? e.Refinery((Gas)resource) : null;
        Resource next = another ? list[1] : null;
        if (gas && another) e.Refinery((Gas)next);
        // Without other fields in the lode there is nowhere to go. For gas the second geyser can
        // stay in the list, because without a refinery it takes no worker.
        if (!gas && !another) list.RemoveRange(1, list.Count - 1);
        var worker = e.WorkerAt(resource, lode);
        // The position is read now because the node is gone once the resource is used up.
        var p = gas ? refinery.Position() : resource.transform.position;
        W.Steps(2 * Trip(gas) + 2);
        Assert.Equal(8, Gathered(W.Player, gas));
        Assert.DoesNotContain(resource, list);
        Assert.False(resource.transform.Alive());
        Assert.True(worker.node.ActiveSelf);
        // the cells open: a used-up field leaves no wall, a used-up geyser takes its refinery with it
        if (gas) Assert.False(refinery.Alive());
        Assert.False(Map.GridCheck((int)p.X, (int)p.Y));
        if (next != null) Assert.Same(next, EconomyWorld.Working(worker));
        else Assert.IsType<OrderStand>(worker.order);
    }

    [Fact]
    public void A_full_field_holds_1500_trips_and_a_map_can_set_fewer()
    {
        Assert.All(e.Lode(0).minerals.Concat(e.Lode(0).gas), r => Assert.Equal(1500, r.amount));
        // The second lode's amounts come from the test map, minerals listed before gas.
        Assert.Equal(new ushort[] { 2, 2, 1 }, e.Lode(1).minerals.Concat(e.Lode(1).gas).Select(r => r.amount));
    }

    // the base goes during a trip: the trip pays nothing, the worker frees its resource and idles
    [Theory]
    [InlineData(false, "destroyed")]
    [InlineData(false, "lifted off")]
    [InlineData(true, "destroyed")]
    [InlineData(true, "lifted off")]
    public void A_lost_main_base_stops_the_pay_at_the_end_of_the_trip(bool gas, string how)
    {
        var (resource, worker) = Working(gas);
        var mainBase = e.Lode(0).mainBase;
        // a second building: losing the main base is then no defeat, which would reload the map
        W.Spawn(W.depot, W.Player, 27.5f, 27.5f);
        W.Steps(Trip(gas) + 1);
        Assert.Equal(4, Gathered(W.Player, gas));
        // Together with the half trip after the loss, less one step, this reaches step 2 × trip,
        // where the worker must still be extracting. The next step would pay the second trip, and
        // there the missing base is noticed.
        W.Steps(Trip(gas) / 2);
        if (how == "destroyed") mainBase.Health(null, -1e6f);
        else mainBase.LodeUnassign();
        W.Steps(Trip(gas) / 2 - 1);
        Assert.IsType<OrderExtraction>(worker.order, exactMatch: false);
        W.Steps(1);
        Assert.Equal(4, Gathered(W.Player, gas));
        Assert.IsType<OrderStand>(worker.order);
        Assert.Null(resource.occupier);
        Assert.True(worker.node.ActiveSelf);
        // a new main base on the spot serves the lode again
        if (how == "destroyed") e.MainBase();
        else mainBase.LodeAssign(e.Lode(0).position);
        // The worker idles after the loss and has to be ordered back; one full trip then brings
        // the total from 4 to 8.
        worker.ExtractionBegin(resource, e.Lode(0));
        W.Steps(Trip(gas) + 1);
        Assert.Equal(8, Gathered(W.Player, gas));
    }
}
