/*
 * Follows a refinery order through the running game: the ghost snaps to a geyser, the price is
 * paid, one worker builds, and the geyser and building end up pointing at each other. Each test
 * gets its own Sandbox and steps its frames until the awaited state appears. The tests act through
 * the static player and control, so selection and stock carry over from one step to the next.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>The refinery's placement on a geyser and its construction, on the sandbox.</summary>
[Collection("Game")]
public class RefineryTests
{
    /// <summary>
    /// Must stay the first field: initialisers run in textual order, and the lookups below read the
    /// game that this one starts.
    /// </summary>
    readonly Sandbox s = new();
    readonly Building refinery = (Building)Info.unitAll["Rafineria"];
    readonly Gas geyser = (Gas)Library.map.lodes[0].gas[0];
    readonly Node mineral = Library.map.lodes[0].minerals[0].transform;

    static RaycastHit On(Node node) => new() { point = node.position, collider = node.GetComponent<Collider>() };

    IEnumerable<Data> Refineries => Sandbox.All("Rafineria");

    [Fact]
    public void Only_a_tap_on_a_free_geyser_moves_the_ghost_and_the_builder_finishes_it_over_the_geyser()
    {
        var workers = Sandbox.All("Robotnik").ToArray();
        Sandbox.Select(workers);
        new ProductBuilding(refinery).CapabilityBegin(Sandbox.Player);
        var placement = Assert.IsType<PlayerBuilding>(Library.control.action);
        Assert.Equal(Layer.resource, placement.GetLayer());
        Assert.Empty(placement.spriteRenderers);
        // A mineral field is no geyser, so the ghost keeps its parking position and ending the
        // action only yields the refusal.
        placement.Action(On(mineral));
        Assert.Equal(PlayerBuilding.Away, placement.buildingModel.position);
        Library.control.ActionEnd();
        Assert.Equal("Can't build here", Sandbox.Message);

        placement.Action(On(geyser.transform));
        Assert.Equal(geyser.transform.position, placement.buildingModel.position);
        int minerals = Sandbox.Player.resources.mineral;
        Library.control.ActionEnd();
        Assert.Equal(minerals - 75, Sandbox.Player.resources.mineral);
        // The build order may still be wrapped in the walk to the geyser. Single also proves that
        // only one of the selected workers was sent.
        var builder = workers.Single(w => w.order is OrderMovement { order: OrderBuildingExtractor } || w.order is OrderBuildingExtractor);

        s.Until(() => Refineries.Any());
        var site = Refineries.Single();
        Assert.Equal(geyser.transform.position, site.Position());
        s.Until(() => geyser.extractor.Alive(), 25f);
        Assert.Same(site, geyser.extractor);
        Assert.Same(geyser, site.gas);
        // its builder starts on the gas at once
        Assert.True(builder.order is OrderExtraction || builder.order is OrderMovement { order: OrderExtraction }, builder.order.GetType().Name);

        // a geyser that carries a refinery leaves the ghost where it was
        var next = new PlayerBuilding(refinery);
        next.Action(On(geyser.transform));
        Assert.Equal(PlayerBuilding.Away, next.buildingModel.position);
        next.Cancel();
    }

    [Fact]
    public void Two_workers_sent_to_one_geyser_build_one_refinery_and_the_second_is_refunded()
    {
        var workers = Sandbox.All("Robotnik").Take(2).ToArray();
        int minerals = Sandbox.Player.resources.mineral;
        var point = Extension.ToVector2(geyser.transform.position);
        foreach (var w in workers) w.OrderNew(new OrderBuildingExtractor(w, refinery, point, geyser));
        // Each order pays 75 when it is given, so two cost 150; the worker who comes too late gets
        // 75 back.
        Assert.Equal(minerals - 150, Sandbox.Player.resources.mineral);
        s.Until(() => geyser.extractor.Alive() && workers.Any(w => w.IsFree()), 60f);
        Assert.Single(Refineries);
        Assert.Equal(minerals - 75, Sandbox.Player.resources.mineral);
    }

    [Fact]
    public void A_placement_out_of_reach_of_the_stock_does_not_start()
    {
        Sandbox.Select(Sandbox.All("Robotnik").ToArray());
        // Leaves 70 minerals, 5 short of the price of 75.
        Sandbox.Player.Pay(new Price(Sandbox.Player.resources.mineral - 70, 0, 0));
        new ProductBuilding(refinery).CapabilityBegin(Sandbox.Player);
        Assert.Null(Library.control.action);
        Assert.Equal("Not enough minerals", Sandbox.Message);
    }
}
