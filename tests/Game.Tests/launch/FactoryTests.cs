/*
 * Tests how Creation turns catalogue kinds into entities on the map, moves a building between
 * ground and air, and what remains of one that is destroyed. Each test starts a game, creates
 * entities for a contender, then checks them together with the shared state they touch, such as
 * the owner's supply and technologies and the blocked cells of Map.grid. Kinds and contenders
 * exist only after the start, so it has to come first.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class FactoryTests
{
    /// <summary>
    /// A property, not a field, so each use looks the kind up in the catalogue of the game now
    /// running.
    /// </summary>
    static Unit Marine => (Unit)Info.unitAll["Marine"];
    static Building Barracks => (Building)Info.unitAll["Koszary"];

    /// <summary>
    /// The catalogue damage of 6 is scaled by 0.75, 1 and 1.25 for the three difficulties.
    /// </summary>
    [Theory]
    [InlineData(0, 4.5f)]
    [InlineData(1, 6f)]
    [InlineData(2, 7.5f)]
    public void ComputerDamageFollowsTheDifficultyAndThePlayersNever(byte difficulty, float computerDamage)
    {
        GameStart.Run(difficulty: difficulty);
        var theirs = Creation.UnitNew(Marine, Info.contenders[1], new Vector3(5, 5, 0));
        var ours = Creation.UnitNew(Marine, Library.player, new Vector3(7, 5, 0));
        Assert.Equal(computerDamage, theirs.attack.damage, 4);
        Assert.Equal(6f, ours.attack.damage);
        // The scaled value must live on the entity alone; written into the catalogue, it would
        // reach the player's marines too.
        Assert.Equal(6f, Marine.attack.damage);
    }

    [Fact]
    public void AConstructionSiteCountsAtOnceButStartsWithoutHealth()
    {
        GameStart.Run();
        var player = Library.player;
        // Read before the site is made, because the site raises the limit by its 6 at once.
        byte limit = player.supplyLimit;
        var depot = (Building)Info.unitAll["Magazyn"];
        var site = Creation.BuildingNew(depot, player, new Vector3(30, 30, 0), making: true);
        Assert.Equal(0f, site.health.health);
        Assert.Contains("Magazyn", player.technologies);
        Assert.Equal(limit + 6, player.supplyLimit);
        Assert.True(Map.grid[30, 30] && Map.grid[31, 31]);
        Assert.Contains(site, player.armyBuilding);
    }

    [Fact]
    public void EntitiesTakeTheirOwnersColourAndOnlyArmedKindsGetASoundSource()
    {
        GameStart.Run();
        var theirs = Creation.UnitNew(Marine, Info.contenders[1], new Vector3(5, 5, 0));
        var colour = Info.contenders[1].color;
        Assert.Same(colour, theirs.renderer.material);
        // The check above covers one renderer; this one searches the whole node tree for parts
        // still in the stock team material.
        Assert.DoesNotContain(theirs.node.GetComponentsInChildren<Renderer>(true), r => ReferenceEquals(r.material, Library.stock.teamMaterial));
        Assert.True(theirs.audioSource.Alive());
        var barracks = Creation.BuildingNew(Barracks, Library.player, new Vector3(30, 30, 0), false);
        Assert.Null(barracks.audioSource);
        Assert.Equal("Koszary", barracks.node.name);
    }

    [Fact]
    public void ADestroyedMachineLeavesAShortExplosion()
    {
        var host = GameStart.Run();
        var barracks = Creation.BuildingNew(Barracks, Library.player, new Vector3(30, 30, 0), false);
        // Kept in a variable because the model is still checked after the building itself is gone.
        var model = barracks.model;
        // Far more than the 1000 health of the barracks, so one blow destroys it. The next frame
        // is run before the result is read.
        barracks.Health(null, -5000);
        host.Frame();
        Assert.False(barracks.Alive());
        var explosion = Info.sceneParent.Scene.RootNodes.FirstOrDefault(n => n.name.StartsWith("Explosion"));
        Assert.NotNull(explosion);
        // Dividing by the stock scale leaves the factor used for this building, half its extent.
        Assert.Equal(Barracks.extent * 0.5f, explosion.localScale.X / Library.stock.explosion.localScale.X, 3);
        host.RunSeconds(0.2f);
        Assert.False(model.Alive());
        host.RunSeconds(0.5f);
        Assert.False(explosion.Alive());
        Assert.False(Map.grid[30, 30]);
    }

    [Fact]
    public void LiftOffAndLandingRestoreLayersAndCollider()
    {
        GameStart.Run();
        var b = Creation.BuildingNew(Barracks, Library.player, new Vector3(30, 30, 0), false);
        // Noted before lift-off, so the landing is compared with the building's own start values.
        int layer = b.node.layer, colliderLayer = b.collider.node.layer;
        // Lift-off goes to air and then to unit; the landing below undoes the two in reverse
        // order.
        Creation.ChangeToAir(b);
        Creation.ChangeToUnit(b);
        Assert.Equal(layer + 1, b.node.layer);
        Assert.Equal(new Vector3(0, 0, -2.2f), b.collider.node.localPosition);
        Assert.False(Map.grid[30, 30]);
        Assert.True(b.rigidbody.Alive());
        Creation.ChangeToBuilding(b);
        Creation.ChangeToGround(b);
        Assert.Equal((layer, colliderLayer), (b.node.layer, b.collider.node.layer));
        Assert.Equal(Vector3.Zero, b.collider.node.localPosition);
        // Landing blocks the cells again that lift-off had freed, and the rigidbody held in flight
        // is gone.
        Assert.True(Map.grid[30, 30]);
        Assert.Null(b.rigidbody);
    }
}
