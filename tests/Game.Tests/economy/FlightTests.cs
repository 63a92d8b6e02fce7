/*
 * Lifts buildings off and lands them on the sandbox through the same selection, buttons and
 * placement a player uses. The helpers select a building, press the capability and wait for the
 * result, and the tests compare the static map grid, the fog totals and the entity's layers and
 * pose before, during and after. A landing has three stages that matter here: the spot is checked
 * at confirmation, checked again on arrival, and its cells are blocked only when touchdown begins.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>Lift-off and landing on the sandbox: layers, grid, fog and poses, and the faults around them.</summary>
[Collection("Game")]
public class FlightTests
{
    readonly Sandbox s = new();
    /// <summary>
    /// Field initializers run in textual order, so the sandbox above is loaded before this lookup.
    /// </summary>
    readonly Data barracks = Sandbox.First("Koszary");
    static readonly Vector2 Spot = new(27, 31);

    /// <summary>
    /// True only if every cell of the footprint is blocked. A partly covered footprint is neither
    /// Blocked nor Free, so one is not the negation of the other.
    /// </summary>
    static bool Blocked(Vector2 at, int size)
    {
        bool all = true;
        PlayerBuilding.ForFootprint((sbyte)size, (c, d) => all &= Map.grid[(int)at.X + c, (int)at.Y + d]);
        return all;
    }

    static bool Free(Vector2 at, int size)
    {
        bool none = true;
        PlayerBuilding.ForFootprint((sbyte)size, (c, d) => none &= !Map.grid[(int)at.X + c, (int)at.Y + d]);
        return none;
    }

    /// <summary>Equal rotations, to well under the share of a turn that one fixed step of a lift clip covers.</summary>
    static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) < 1e-6f, $"{actual} is not {expected}");

    /// <summary>
    /// A total over the whole map: it tells how much is revealed, not where.
    /// </summary>
    static int Revealed()
    {
        int sum = 0;
        foreach (var v in FogOfWar.visibilityInfo) sum += v;
        return sum;
    }

    void LiftOff(Data building)
    {
        Sandbox.Select(building);
        Sandbox.Press<Capability_Uplift>();
        // Waits for the flying form and for an idle entity, so the caller can give the next order
        // at once.
        s.Until(() => building.statistic.Name.EndsWith("New") && building.IsFree());
    }

    /// <summary>Chooses the spot through the landing placement and confirms it.</summary>
    void LandAt(Data flyer, Vector2 spot)
    {
        Sandbox.Select(flyer);
        Sandbox.Press<Capability_Land>();
        var placement = Assert.IsType<PlayerBuildingMove>(Library.control.action);
        // Update reports whether the spot is allowed, and ActionEnd confirms it. An accepted
        // landing clears the pending action, while a refused one keeps it.
        Assert.True(placement.Update(spot));
        Library.control.ActionEnd();
        Assert.Null(Library.control.action);
    }

    [Fact]
    public void Lift_off_then_landing_elsewhere_restores_layers_grid_fog_and_the_rest_pose()
    {
        var home = Extension.ToVector2(barracks.Position());
        // Taken while the building is grounded, because lift-off changes both; the landing must
        // bring back exactly these values.
        int layer = barracks.node.layer, revealed = Revealed();
        Assert.True(Blocked(home, 3));

        LiftOff(barracks);
        Assert.Equal("KoszaryNew", barracks.statistic.Name);
        Assert.True(Free(home, 3));
        // The flying layer is the one directly above the ground layer, and node and collider must
        // move to it together.
        Assert.Equal(layer + 1, barracks.node.layer);
        Assert.Equal(layer + 1, barracks.collider.node.layer);
        Assert.Equal(Engine.flyPosition, barracks.collider.node.localPosition);
        Assert.Equal(Engine.flyPosition, barracks.model.localPosition);
        AssertRotation(Engine.usualRotation, barracks.model.localRotation);
        Assert.True(barracks.rigidbody.Alive());
        Assert.True(Info.WasBuilding(barracks));
        Assert.Contains(barracks, FogOfWar.buildingMovement);
        // In the air the barracks is listed as a moving viewer, and the fog total is lower than
        // when it stood on the ground.
        Assert.True(Revealed() < revealed);

        LandAt(barracks, Spot);
        // it flies there first: the spot is not blocked while it is on its way
        s.Seconds(1f);
        Assert.IsType<OrderMovement>(barracks.order);
        Assert.True(Free(Spot, 3));
        // Touchdown, not the order or the arrival, is the moment the cells become blocked.
        s.Until(() => barracks.order is Capability_Land { touchingDown: true });
        Assert.True(Blocked(Spot, 3));
        s.Until(() => barracks.IsFree());

        Assert.Equal("Koszary", barracks.statistic.Name);
        // Compared without tolerance: the building must end exactly on the chosen spot.
        Assert.Equal(Spot, Extension.ToVector2(barracks.Position()));
        Assert.Equal(layer, barracks.node.layer);
        Assert.Equal(layer, barracks.collider.node.layer);
        Assert.Equal(Vector3.Zero, barracks.collider.node.localPosition);
        Assert.Null(barracks.movement);
        Assert.False(barracks.rigidbody.Alive());
        Assert.False(barracks.undetectable);
        Assert.True(Info.IsBuilding(barracks));
        Assert.DoesNotContain(barracks, FogOfWar.buildingMovement);
        Assert.Equal(revealed, Revealed());
        // the landed model rests exactly in its grounded pose
        Assert.Equal(Vector3.Zero, barracks.model.localPosition);
        AssertRotation(Engine.buildingRotation, barracks.model.localRotation);
    }

    [Fact]
    public void Each_flying_form_has_a_group_of_its_own_and_lands_as_itself()
    {
        var factory = Sandbox.First("Fabryka");
        LiftOff(barracks);
        LiftOff(factory);
        var centre = Sandbox.First("CentrumDowodzenia");
        Sandbox.Select(barracks, factory);
        Assert.Equal(2, Sandbox.Player.groups.Count);
        Assert.All(Sandbox.Player.groups, g => Assert.Single(g.group));
        var ids = new[] { barracks, factory, centre }.Select(d => d.statistic.groupId).Concat(new[] { ((Building)Info.unitAll["Koszary"]).groupId });
        // Two flying forms, the command centre and the grounded barracks: any shared group id
        // would bring the count below 4.
        Assert.Equal(4, ids.Distinct().Count());

        Sandbox.Select(factory);
        Sandbox.Press<Capability_Land>();
        var placement = Assert.IsType<PlayerBuildingMove>(Library.control.action);
        // The placement holds the grounded factory, although the selected entity is in its flying
        // form.
        Assert.Equal("Fabryka", placement.building.Name);
    }

    [Fact]
    public void A_building_killed_while_touching_down_leaves_no_blocked_cells_nor_fog_hole()
    {
        LiftOff(barracks);
        // The baseline is the total in flight: touchdown adds to it, and death must take off
        // exactly that much.
        int flying = Revealed();
        LandAt(barracks, Spot);
        s.Until(() => barracks.order is Capability_Land { touchingDown: true });
        Assert.True(Blocked(Spot, 3));
        Assert.True(Revealed() > flying);
        barracks.Health(null, -100000f);
        // Leaves time for the fixed steps that finish the dead.
        s.Seconds(0.2f);
        Assert.False(barracks.Alive());
        Assert.True(Free(Spot, 3));
        Assert.Equal(flying, Revealed());
        Assert.DoesNotContain(barracks, FogOfWar.buildingMovement);
    }

    [Fact]
    public void A_spot_taken_while_the_flyer_is_on_its_way_is_refused_on_arrival()
    {
        LiftOff(barracks);
        LandAt(barracks, Spot);
        // Placed after the landing was confirmed, so only the check on arrival can find it. Its
        // centre lies on half cells because its footprint is 2 by 2.
        var depot = Creation.BuildingNew((Building)Info.unitAll["Magazyn"], Sandbox.Player, new Vector3(Spot.X + 0.5f, Spot.Y + 0.5f, 0), false);
        s.Until(() => barracks.IsFree());
        Assert.Equal("Can't land here", Sandbox.Message);
        Assert.Equal("KoszaryNew", barracks.statistic.Name);
        Assert.True(Info.WasBuilding(barracks));
        // Taking off the half cell gives (27, 31), the footprint's base cell. The refused landing
        // must not have freed the depot's cells.
        Assert.True(Blocked(Extension.ToVector2(depot.Position()) - new Vector2(0.5f, 0.5f), 2));

        // lifting the depot's neighbour later must not clear the depot's cells either
        LandAt(barracks, Spot + new Vector2(-11, 0));
        // A refusal also leaves the flyer free, so the name is needed to know that it really
        // landed, here at (16, 31).
        s.Until(() => barracks.IsFree() && barracks.statistic.Name == "Koszary");
        LiftOff(barracks);
        Assert.True(Map.grid[(int)Spot.X, (int)Spot.Y] && Map.grid[(int)Spot.X + 1, (int)Spot.Y + 1]);
    }

    [Fact]
    public void A_blocked_landing_spot_is_refused_at_confirmation_and_stays_pending()
    {
        LiftOff(barracks);
        Sandbox.Select(barracks);
        Sandbox.Press<Capability_Land>();
        var placement = Assert.IsType<PlayerBuildingMove>(Library.control.action);
        var centre = Sandbox.First("CentrumDowodzenia");
        // The command centre stands on this spot, so the placement reports it as not allowed.
        Assert.False(placement.Update(Extension.ToVector2(centre.Position())));
        Library.control.ActionEnd();
        Assert.Equal("Can't land here", Sandbox.Message);
        // The same placement stays pending, so another spot can be tried, and the barracks has
        // received no order.
        Assert.Same(placement, Library.control.action);
        Assert.True(barracks.IsFree());
    }
}
