/*
 * Checks the definition objects that describe kinds: weapons, health, prices, layers, and the unit
 * and building statistics built from them. Most tests construct an object, call Assign or Copy and
 * compare the derived fields, so they pin down which values are computed, which are copied and
 * which are shared by reference. Layer masks are static and must be filled before an Attack is
 * made, because a weapon takes its layer from them.
 */
using Outpost.Engine;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class DefinitionTests
{
    /// <summary>
    /// xunit creates a new instance for each test case, so the reset and the masks are renewed
    /// every time.
    /// </summary>
    public DefinitionTests()
    {
        Runtime.Reset();
        Layer.Fill(TestWorld.UnitGround, TestWorld.UnitAir, TestWorld.BuildingGround, TestWorld.BuildingAir, TestWorld.Resource);
    }

    /// <summary>
    /// A weapon that can move searches 5 beyond its range, so 5 becomes 10 and 0.5 becomes 5.5,
    /// while a fixed one searches exactly its range of 15.
    /// </summary>
    [Theory]
    [InlineData(false, 15f, AttackType.Ground, 15f)]
    [InlineData(true, 5f, AttackType.Air, 10f)]
    [InlineData(true, 0.5f, AttackType.All, 5.5f)]
    public void A_weapon_derives_its_search_radius_and_layer(bool move, float rangeMax, AttackType type, float sensor)
    {
        var a = new Attack(6, 0, rangeMax, type, move);
        Assert.Equal(sensor, a.sensorRadius);
        int expectedLayer = type switch { AttackType.All => Layer.army, AttackType.Air => Layer.armyAir, _ => Layer.armyGround };
        Assert.Equal(expectedLayer, a.layer);
        var c = a.Copy();
        Assert.NotSame(a, c);
        Assert.Equal((a.sensorRadius, a.layer, a.damage), (c.sensorRadius, c.layer, c.damage));
    }

    [Fact]
    public void Layers_are_composed_from_the_editor_masks()
    {
        Assert.Equal(TestWorld.UnitGround | TestWorld.BuildingGround, Layer.armyGround);
        Assert.Equal(TestWorld.UnitAir | TestWorld.BuildingAir, Layer.armyAir);
        Assert.Equal(Layer.army | TestWorld.Resource, Layer.click);
        // Detection adds the lowest bit, layer 0, to the army masks.
        Assert.Equal(Layer.army | 1, Layer.detection);
        Assert.Equal(TestWorld.UnitGround, Layer.buildBlock);
    }

    [Fact]
    public void Health_copy_is_full_and_whole()
    {
        // The fraction is dropped and not rounded: 320.7 becomes 320 for both the current and the
        // maximum health.
        var h = new Health(2, 320.7f).Copy();
        Assert.Equal((2, 320f, 320f), (h.armor, h.health, h.healthMax));
        h.State(-20.5f);
        // Restoring 100 after a loss of 20.5 would pass the maximum, so the result is capped at
        // 320.
        h.State(100f);
        Assert.Equal(320f, h.health);
    }

    /// <summary>
    /// The whole name decides the role: with "New" appended, the main building loses both its
    /// supply of 10 and its main flag. The build rate is health divided by build time, 800 / 40 =
    /// 20, whatever the role.
    /// </summary>
    [Theory]
    [InlineData("Magazyn", 6, false, false)]
    [InlineData("CentrumDowodzenia", 10, true, false)]
    [InlineData("CentrumDowodzeniaNew", 0, false, false)]
    [InlineData("Rafineria", 0, false, true)]
    public void Building_assign_derives_its_role_from_the_name(string name, int supply, bool main, bool extractor)
    {
        var b = new HumanBuilding { Name = name };
        b.Assign(new Information(), null, new BuildingInfo(100, 0, 0, 40), new Health(1, 800), null, false, null);
        Assert.Equal((byte)supply, b.supplyProduction);
        Assert.Equal(main, b.mainBuilding);
        Assert.Equal(extractor, b.extractor);
        Assert.Equal(20f, b.healthPerSecond);
        Assert.Equal(extractor ? 2 : 0, b.BuildingRange());
    }

    /// <summary>
    /// Null health on a second Assign means the kind keeps its economy. The new cost of 1, 1, 1, 1
    /// is ignored along with it, so the rate stays 1000 / 50 = 20, while the information, movement
    /// and flying flag are taken over.
    /// </summary>
    [Fact]
    public void Building_assign_without_health_keeps_cost_health_and_build_rate()
    {
        var b = new HumanBuilding { Name = "Koszary" };
        var cost = new BuildingInfo(150, 0, 0, 50);
        var health = new Health(1, 1000);
        b.Assign(new Information { nameGame = "Barracks" }, null, cost, health, null, false, null);
        b.Assign(new Information { nameGame = "Barracks 2" }, null, new BuildingInfo(1, 1, 1, 1), null, new Movement(0.1f), true, null);
        Assert.Same(cost, b.buildingInfo);
        Assert.Same(health, b.health);
        Assert.Equal(20f, b.healthPerSecond);
        Assert.Equal("Barracks 2", b.nameGame);
        Assert.True(b.fly);
    }

    /// <summary>
    /// The Medic row separates the two rules: it shares the worker's unarmed formation, yet is no
    /// worker, because that depends on the name. Priority is set for the armed Long formation and
    /// not for the unarmed one.
    /// </summary>
    [Theory]
    [InlineData("Robotnik", FormationPosition.Unarmed, true, false)]
    [InlineData("Marine", FormationPosition.Long, false, true)]
    [InlineData("Medic", FormationPosition.Unarmed, false, false)]
    public void Unit_assign_sets_worker_and_priority(string name, FormationPosition formation, bool worker, bool priority)
    {
        var u = new HumanUnit { Name = name };
        u.Assign(new Information(), null, new BuildingInfo(50, 0, 1, 20), new Health(0, 40), new Movement(0.1f), false, formation, null);
        Assert.Equal(worker, u.IsWorker());
        Assert.Equal(priority, u.priority);
        Assert.Equal((byte)formation, u.Formation());
    }

    [Fact]
    public void Kinds_answer_their_virtual_questions()
    {
        // All three variables have the base type, so the answers come through virtual dispatch, as
        // they do for callers that hold a Statistic.
        Statistic plain = new Statistic(), unit = new HumanUnit(), building = new BeastBuilding();
        Assert.Equal((false, 1f, (byte)4, true), (plain.IsBuilding(), plain.SizeMultiplier(), plain.Formation(), plain.CampaignBlock()));
        Assert.Null(plain.CreationNew(null, default));
        Assert.False(unit.IsBuilding());
        Assert.Equal((true, 0.8f, (byte)4), (building.IsBuilding(), building.SizeMultiplier(), building.Formation()));
        Assert.False(new Information().CampaignBlock());
    }

    /// <summary>
    /// Cost, health and template are the same objects in both kinds, so changing one through the
    /// copy changes it for the source too. The name gains "New", and size, grid size and extent are
    /// carried over.
    /// </summary>
    [Fact]
    public void Copy_shares_cost_and_health_and_takes_the_looks()
    {
        var template = Node.CreateTemplate("Koszary");
        var b = new HumanBuilding { Name = "Koszary", gridSize = 3, extent = 1.5f, size = 2, template = template, groupId = 4 };
        b.Assign(new Information(), null, new BuildingInfo(150, 0, 0, 60), new Health(1, 1000), null, false, null);
        var c = b.Copy<HumanBuilding>();
        Assert.IsType<HumanBuilding>(c);
        Assert.Equal("KoszaryNew", c.Name);
        Assert.Same(b.buildingInfo, c.buildingInfo);
        Assert.Same(b.health, c.health);
        Assert.Same(template, c.template);
        Assert.Equal((3, 1.5f, 2f), ((int)c.gridSize, c.extent, c.size));
        // the copy is a kind of its own: never in the selection group of its source
        Assert.NotEqual(b.groupId, c.groupId);
    }

    [Fact]
    public void Price_pays_with_byte_supply_and_prints_its_fields()
    {
        var stock = new Price(100, 50, 250);
        stock.Pay(new Price(30, 10, 10));
        // Paying subtracts minerals and gas but adds supply, which is a byte and wraps: 250 + 10 =
        // 260 becomes 4.
        Assert.Equal((70, 40, (byte)4), (stock.mineral, stock.gas, stock.supply));
        stock.RePay(new Price(30, 10, 10));
        // Repaying wraps the other way, 4 - 10 = -6 becoming 250, so a payment and its refund
        // cancel out even across the overflow.
        Assert.Equal((100, 50, (byte)250), (stock.mineral, stock.gas, stock.supply));
        Assert.Equal("Mineral: 50\t\tGas: 0\t\tSupply: 1", new Price(50, 0, 1).ToString());
    }

    [Fact]
    public void Information_copies()
    {
        var source = new Information { Name = "A", nameGame = "Alpha", description = "d", icon = Sprite.Disc, limits = new[] { "Koszary" } };
        var little = new Information { Name = "B" };
        // The little copy leaves the target's Name and icon alone, so the icon stays null here.
        // The limits array is shared, not duplicated.
        little.SetInformationLittle(source);
        Assert.Equal(("B", "Alpha", "d", (Sprite)null), (little.Name, little.nameGame, little.description, little.icon));
        Assert.Same(source.limits, little.limits);
        var full = new Information();
        full.SetInformation(source);
        Assert.Equal(("A", Sprite.Disc), (full.Name, full.icon));
    }
}
