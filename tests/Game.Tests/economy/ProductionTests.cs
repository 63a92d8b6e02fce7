using System.Numerics;
using System.Text.Json;
using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests.Economy;

/// <summary>
/// Training in the plain test world on a 30 × 30 map: the marine costs 50 minerals and 1 supply and takes 10 s
/// (500 fixed steps); the side holds 1000 minerals and a supply limit of 10 from its main base.
/// </summary>
[Collection("Game")]
public class ProductionTests
{
    const int TrainSteps = 500;
    readonly TestWorld w = new TestWorld(t => t.mapTemplate = TestWorld.MapTemplate("Map", 30)).Start();
    readonly Data[] barracks;

    public ProductionTests()
    {
        w.Player.Pay(new Price(-1000, 0, 0));
        w.Spawn(w.commandCentre, w.Player, 20, 20);
        barracks = new[] { w.Spawn(w.barracks, w.Player, 20, 5), w.Spawn(w.barracks, w.Player, 24, 5), w.Spawn(w.barracks, w.Player, 20, 9) };
    }

    Player P => w.Player;

    int Marines() => P.armyUnit.Count(d => d.statistic == w.marine);

    void Queue(Data building, int n)
    {
        for (int i = 0; i < n; i++) building.ProductionNew(w.marine);
    }

    // loads of the selected barracks, with fabricationMax 5 → the one that takes the item (-1: none)
    [Theory]
    [InlineData(new[] { 5, 2, 2 }, 1)]
    [InlineData(new[] { 5, 5, 5 }, -1)]
    [InlineData(new[] { 0, 0, 0 }, 0)]
    [InlineData(new[] { 3, 1, 0 }, 2)]
    [InlineData(new[] { 4, 6, 4 }, 0)]
    public void The_least_loaded_building_with_room_takes_the_item(int[] loads, int chosen)
    {
        for (int i = 0; i < loads.Length; i++) Queue(barracks[i], loads[i]);
        Assert.Equal(loads.Select(n => (byte)n), barracks.Select(b => b.FabricationLoad()));
        var result = P.FabricationFree(barracks.ToList(), w.marine);
        Assert.Equal(chosen < 0 ? null : barracks[chosen], result);
    }

    // pressing the marine's entry with the barracks selected: who takes it, what is paid, what is said
    [Theory]
    [InlineData(new[] { 5, 2, 2 }, 1000, 1, "")]
    [InlineData(new[] { 5, 5, 5 }, 1000, -1, "Queue is full")]
    [InlineData(new[] { 0, 0, 0 }, 49, -1, "Not enough minerals")]
    public void The_entry_pays_once_and_queues_or_says_why_not(int[] loads, int minerals, int chosen, string message)
    {
        P.resources.supply = 0;
        P.supplyLimit = 100;
        for (int i = 0; i < loads.Length; i++) Queue(barracks[i], loads[i]);
        P.resources.mineral = minerals;
        P.ArmySelection(barracks);
        Library.ui.communique.text = "";
        new Product(w.marine).CapabilityBegin(P);
        var after = loads.Select((n, i) => n + (i == chosen ? 1 : 0));
        Assert.Equal(after.Select(n => (byte)n), barracks.Select(b => b.FabricationLoad()));
        Assert.Equal(minerals - (chosen >= 0 ? 50 : 0), P.resources.mineral);
        Assert.Equal(message, Library.ui.communique.text);
    }

    [Fact]
    public void A_side_at_its_supply_limit_cannot_queue_a_unit_that_needs_supply()
    {
        P.resources.supply = P.supplyLimit;
        P.ArmySelection(new[] { barracks[0] });
        new Product(w.marine).CapabilityBegin(P);
        Assert.Equal(0, barracks[0].FabricationLoad());
        Assert.Equal("Not enough supply", Library.ui.communique.text);
    }

    // steps after queueing two marines → marines made; the second starts with its full time when the first is done
    // (a fixed step sees the level time of the frame before it, so completion lands a step or two after the 500th)
    [Theory]
    [InlineData(TrainSteps - 1, 0)]
    [InlineData(TrainSteps + 3, 1)]
    [InlineData(2 * TrainSteps - 1, 1)]
    [InlineData(2 * TrainSteps + 5, 2)]
    public void Each_item_takes_its_production_time_in_level_time(int steps, int made)
    {
        Queue(barracks[0], 2);
        w.Steps(steps);
        Assert.Equal(made, Marines());
        Assert.Equal(made < 2, barracks[0].IsFabricating());
        if (made == 2) Assert.Same(Info.orderEmpty, barracks[0].order);
    }

    // four marines queued, 2 s run; cancelling entry id refunds it; the first marine then appears after the given steps
    [Theory]
    [InlineData(0, TrainSteps)]            // the next item starts from the beginning
    [InlineData(2, TrainSteps - 100)]      // the running item's remaining time is untouched
    [InlineData(3, TrainSteps - 100)]
    public void Cancelling_refunds_in_full_and_restarts_the_clock_only_for_the_running_item(int id, int stepsToFirst)
    {
        Queue(barracks[0], 4);
        w.Steps(100);
        int minerals = P.resources.mineral, supply = P.resources.supply;
        P.ArmySelection(new[] { barracks[0] });
        Library.ui.TrainingStart(barracks[0]);
        P.TrainingCancel(id);
        Assert.Equal(minerals + 50, P.resources.mineral);
        Assert.Equal(supply - 1, P.resources.supply);
        Assert.Equal(3, barracks[0].FabricationLoad());
        w.Steps(stepsToFirst - 3);
        Assert.Equal(0, Marines());
        w.Steps(6);
        Assert.Equal(1, Marines());
    }

    // three marines queued, then the building's queue ends one way or another: everything comes back
    [Theory]
    [InlineData("cancelled one by one")]
    [InlineData("another order")]
    [InlineData("destroyed")]
    public void A_queue_that_ends_unfinished_is_refunded_in_full(string how)
    {
        int minerals = P.resources.mineral, supply = P.resources.supply;
        var b = barracks[0];
        Queue(b, 3);
        Assert.Equal((minerals - 150, supply + 3), (P.resources.mineral, P.resources.supply));
        w.Steps(50);
        switch (how)
        {
            case "cancelled one by one":
                var f = (OrderFabrication)b.order;
                while (f.QueueCount > 0) f.ProductionCancel(0);
                Assert.Same(Info.orderEmpty, b.order);
                break;
            case "another order": b.OrderIdle(); break;
            case "destroyed":
                b.Health(null, -1e6f);
                w.Steps(1);
                Assert.False(b.Alive());
                break;
        }
        Assert.Equal((minerals, supply), (P.resources.mineral, P.resources.supply));
        w.Steps(3 * TrainSteps);
        Assert.Equal(0, Marines());
    }

    // a building put up by a worker holds the supply its price took until it dies; one the map placed took none
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_building_gives_back_the_supply_its_construction_took(bool constructed)
    {
        var factory = new HumanBuilding { Name = "Fabryka", template = TestWorld.EntityTemplate("Fabryka"), extent = 1.5f, gridSize = 3 };
        factory.Assign(new Information(), null, new BuildingInfo(150, 100, 1, 43), new Health(1, 1250), null, false, null);
        int before = P.resources.supply;
        Data site;
        if (constructed)
        {
            P.Pay(factory.buildingInfo);
            site = Creation.BuildingNew(factory, P, new Vector3(14, 14, 0), true);
        }
        else site = factory.CreationNew(P, new Vector3(14, 14, 0));
        Assert.Equal(before + (constructed ? 1 : 0), P.resources.supply);
        site.Health(null, -1e6f);
        w.Steps(1);
        Assert.Equal(before, P.resources.supply);
    }

    // where a trained unit appears: the nearest free cell of the map below its building
    [Theory]
    [InlineData(5f, 5f, 3, 4, 3)]      // the cell below the corner is the building's own
    [InlineData(5f, 0f, 1, 4, 0)]      // a one-cell building on the bottom row
    [InlineData(0f, 0f, 1, 1, 0)]      // … in the corner
    [InlineData(9f, 0f, 1, 8, 0)]
    public void A_trained_unit_appears_on_the_nearest_free_cell_inside_the_map(float x, float y, int gridSize, int cellX, int cellY)
    {
        var post = new HumanBuilding { Name = "Post", template = TestWorld.EntityTemplate("Post"), extent = 0.5f, gridSize = (sbyte)gridSize };
        post.Assign(new Information(), null, new BuildingInfo(10, 0, 0, 5), new Health(0, 100), null, false, null);
        var building = post.CreationNew(P, new Vector3(x, y, 0));
        Queue(building, 1);
        w.Steps(TrainSteps + 3);
        var unit = Assert.Single(P.armyUnit, d => d.statistic == w.marine);
        var p = unit.Position();
        Assert.Equal((cellX, cellY), ((int)p.X, (int)p.Y));
        Assert.False(Map.grid[cellX, cellY]);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_trained_unit_walks_to_the_rally_point_but_a_worker_stays(bool rally, bool worker)
    {
        if (rally) P.waypoint = new Waypoint(new Vector3(8, 2, 0), null);
        barracks[0].ProductionNew(worker ? w.worker : w.marine);
        w.Steps(TrainSteps + 3);
        var unit = P.armyUnit.Last();
        if (rally && !worker) Assert.Equal(new Vector2(8, 2), PlayerWorld.Destination(unit));
        else Assert.IsType<OrderStand>(unit.order);
    }

    [Fact]
    public void The_report_shows_the_queue_and_its_progress_while_one_runs()
    {
        Queue(barracks[0], 2);
        barracks[1].ProductionNew(w.worker);
        w.Steps(TrainSteps / 4);
        var report = WorldReport.Capture();
        var entry = report.entities.Single(en => en.id == barracks[0].node.id);
        Assert.Equal(new[] { "Marine", "Marine" }, entry.queue);
        Assert.InRange(entry.progress!.Value, 0.24f, 0.26f);
        using var json = JsonDocument.Parse(report.ToJson());
        var entities = json.RootElement.GetProperty("entities").EnumerateArray().ToList();
        var idle = entities.Single(en => en.GetProperty("id").GetInt32() == barracks[2].node.id);
        Assert.False(idle.TryGetProperty("queue", out _));
        Assert.False(idle.TryGetProperty("progress", out _));
        var player = json.RootElement.GetProperty("contenders")[0];
        Assert.Equal(0, player.GetProperty("mineralsGathered").GetInt32());
        Assert.Equal(0, player.GetProperty("gasGathered").GetInt32());
    }

    [Fact]
    public void Every_map_start_offers_every_definition_again()
    {
        UI.campaignLimits = new[] { "Koszary" };
        new TestWorld().Start();
        Assert.Equal(Info.unitAll.Keys.Order(), UI.campaignLimits.Order());
    }
}
