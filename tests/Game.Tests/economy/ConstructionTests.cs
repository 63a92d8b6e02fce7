/*
 * Follows one worker's building order from payment to the finished building, and through the ways
 * it can fail. The constructor gives the player money, records the balance and spawns the worker;
 * each test then places an order, advances the world and compares the balance, the worker and the
 * site. The price is taken when the order is given, while the site appears only once the worker
 * has arrived, so tests that need the site step the world until it exists.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>A worker's construction job on the open test map: the walk, the growth, the refunds.</summary>
[Collection("Game")]
public class ConstructionTests
{
    readonly TestWorld w = PlayerWorld.Start();
    readonly Data worker;
    readonly int minerals;

    public ConstructionTests()
    {
        // Paying a negative price adds 1000 minerals. The balance is read afterwards, so expected
        // values are differences from the topped-up amount.
        w.Player.Pay(new Price(-1000, 0, 0));
        minerals = w.Player.resources.mineral;
        worker = w.Spawn(w.worker, w.Player, 5, 5);
    }

    OrderBuilding Build(Building building, float x, float y)
    {
        var order = new OrderBuilding(worker, building, new Vector2(x, y));
        worker.OrderNew(order);
        return order;
    }

    /// <summary>
    /// Null until the site is placed. It throws if the player owns more than one building, so it
    /// suits only tests with a single site.
    /// </summary>
    Data Site => w.Player.armyBuilding.SingleOrDefault();

    [Fact]
    public void The_worker_walks_there_vanishes_the_building_grows_over_its_time_and_the_worker_steps_out()
    {
        var order = Build(w.barracks, 12, 12);
        Assert.Equal(minerals - 150, w.Player.resources.mineral);
        Assert.IsType<OrderMovement>(worker.order);
        // The cap makes a worker that never arrives fail the null check below instead of looping
        // forever.
        int steps = 0;
        while (Site == null && steps++ < 2000) w.Steps(1);
        var site = Site;
        Assert.NotNull(site);
        Assert.False(worker.node.ActiveSelf);
        Assert.True(site.undetectable);
        Assert.False(site.model.ActiveSelf);
        Assert.Equal(new Vector3(12, 12, 0), site.Position());
        // Opposite corners of the 3 by 3 footprint centred on (12, 12).
        Assert.True(Map.grid[11, 11] && Map.grid[13, 13]);
        Assert.Equal(0f, site.health.health, 3);

        // 1000 health over 60 s: 1000 / 60 per second
        w.host.RunSeconds(30f);
        Assert.Equal(500f, site.health.health, 0);
        Assert.Equal(0.5f, order.Progress, 2);
        // 59.9 seconds in all, just short of the 60; the next 0.2 carry it past the end.
        w.host.RunSeconds(29.9f);
        Assert.False(worker.node.ActiveSelf);
        w.host.RunSeconds(0.2f);
        Assert.True(worker.node.ActiveSelf);
        Assert.IsType<OrderStand>(worker.order);
        Assert.Equal(1000f, site.health.health, 3);
        Assert.True(site.model.ActiveSelf);
        Assert.False(site.undetectable);
        // nothing more paid or refunded on completion
        Assert.Equal(minerals - 150, w.Player.resources.mineral);
    }

    [Fact]
    public void Damage_taken_while_building_is_not_made_up()
    {
        var order = Build(w.depot, 5.5f, 5.5f);
        while (Site == null) w.Steps(1);
        Site.HealthState(-100f);
        w.host.RunSeconds(60.5f);
        Assert.IsType<OrderStand>(worker.order);
        // Growth adds health step by step instead of setting it from the progress, so the 100 lost
        // stays missing although Progress reaches 1.
        Assert.Equal(400f, Site.health.health, 1);
        Assert.Equal(1f, order.Progress);
    }

    public enum Situation { NoPath, UnitOnSite, Redirected, Cancelled, SiteDestroyed }

    [Theory]
    [InlineData(Situation.NoPath, 0)]
    [InlineData(Situation.UnitOnSite, 0)]
    [InlineData(Situation.Redirected, 0)]
    [InlineData(Situation.Cancelled, 0)]
    // nothing is refunded when the site is destroyed
    [InlineData(Situation.SiteDestroyed, 150)]
    public void The_price_comes_back_unless_the_site_was_destroyed(Situation situation, int lost)
    {
        // Column 9 is walled from y 0 to 29, between the worker at x 5 and the site at x 12,
        // before the order looks for a path.
        if (situation == Situation.NoPath)
            for (int y = 0; y < 30; y++) Map.grid[9, y] = true;
        // Stands inside the footprint, which spans cells 11 to 13.
        if (situation == Situation.UnitOnSite) w.Spawn(w.marine, w.Player, 12.3f, 12f);
        var order = Build(w.barracks, 12, 12);
        switch (situation)
        {
            case Situation.Redirected:
                w.Steps(5);
                // After five steps the worker is still walking, so the new order replaces the job
                // before any site exists.
                worker.OrderNew(new OrderMovement(worker, new List<Vector2> { new(3, 3) }));
                break;
            case Situation.Cancelled:
                w.Steps(5);
                order.Cancel();
                break;
            case Situation.SiteDestroyed:
                while (Site == null) w.Steps(1);
                w.host.RunSeconds(30f);
                Site.Health(null, -10000f);
                // A killed entity is finished in a later step, not at the blow, so a few steps
                // must pass before the list is empty.
                w.Steps(3);
                break;
            // NoPath and UnitOnSite need no interference: the order has to give up by itself
            // within this time.
            default:
                w.host.RunSeconds(10f);
                break;
        }
        Assert.Equal(minerals - lost, w.Player.resources.mineral);
        Assert.True(worker.node.ActiveSelf);
        Assert.False(worker.undetectable);
        Assert.True(worker.IsFree() || worker.order is OrderMovement);
        Assert.Empty(w.Player.armyBuilding);
    }
}
