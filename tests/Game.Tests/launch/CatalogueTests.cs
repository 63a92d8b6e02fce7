/*
 * Pins down the catalogue of unit and building kinds that a game start puts into Info.unitAll:
 * costs and strengths, races, command lists, names and the height of fliers. Each test starts a
 * game first and then looks kinds up by their key. The expected values are written out here, so a
 * wanted change of balance or command order has to be made in these tables as well.
 */
using System.Numerics;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class CatalogueTests
{
    // name, minerals, gas, supply, seconds, armour, health, damage (-1: unarmed), min and max range, speed (-1: none), flies, sensor radius
    [Theory]
    [InlineData("CentrumDowodzenia", 400, 0, 0, 71, 0, 1500, -1, 0, 0, -1, false, 0)]
    [InlineData("Fabryka", 150, 100, 1, 43, 1, 1250, -1, 0, 0, -1, false, 0)]
    [InlineData("Koszary", 150, 0, 0, 46, 1, 1000, -1, 0, 0, -1, false, 0)]
    [InlineData("Magazyn", 100, 0, 0, 21, 1, 400, -1, 0, 0, -1, false, 0)]
    [InlineData("Rafineria", 75, 0, 0, 21, 1, 500, -1, 0, 0, -1, false, 0)]
    [InlineData("Czolg", 225, 175, 4, 32, 1, 320, 19, 0, 5, 0.1042f, false, 10)]
    [InlineData("CzolgDzialo", 225, 175, 4, 32, 1, 320, 51, 1.5f, 15, -1, false, 15)]
    [InlineData("Imperialista", 100, 50, 1, 2, 0, 250, 9, 0, 5, 0.1042f, false, 10)]
    [InlineData("Marine", 50, 0, 1, 18, 0, 65, 6, 0, 5, 0.1042f, false, 10)]
    [InlineData("Palacz", 75, 50, 2, 20, 1, 170, 11, 0, 0.7f, 0.1042f, false, 5.7f)]
    [InlineData("Rebeliant", 100, 50, 1, 2, 0, 10000, 12, 0, 5, 0.1042f, false, 10)]
    [InlineData("Robotnik", 100, 0, 2, 14, 0, 75, 5, 0, 0.35f, 0.1042f, false, 5.35f)]
    [InlineData("Sep", 120, 0, 2, 24, 0, 100, 7, 0, 5, 0.134f, true, 10)]
    [InlineData("Orka", 50, 0, 1, 17, 0, 105, 10, 0, 0.35f, 0.1042f, false, 5.35f)]
    [InlineData("Skorpion", 180, 90, 3, 20, 0, 170, 15, 0, 5, 0.1042f, false, 10)]
    [InlineData("CentrumDowodzeniaNew", 400, 0, 0, 71, 0, 1500, -1, 0, 0, 0.06f, true, 0)]
    [InlineData("FabrykaNew", 150, 100, 1, 43, 1, 1250, -1, 0, 0, 0.06f, true, 0)]
    [InlineData("KoszaryNew", 150, 0, 0, 46, 1, 1000, -1, 0, 0, 0.06f, true, 0)]
    public void Balance(string name, int minerals, int gas, int supply, float seconds, int armour, float health,
        float damage, float rangeMin, float rangeMax, float speed, bool fly, float sensor)
    {
        GameStart.Run();
        var s = Info.unitAll[name];
        // The supply is cast to byte so that both tuples have the same type.
        Assert.Equal((minerals, gas, (byte)supply, seconds), (s.buildingInfo.mineral, s.buildingInfo.gas, s.buildingInfo.supply, s.buildingInfo.time));
        // The same number is expected for health and healthMax, so a kind is listed at full
        // health.
        Assert.Equal((armour, health, health), (s.health.armor, s.health.health, s.health.healthMax));
        // An unarmed kind has no attack object at all, so its range and sensor columns are not
        // compared.
        if (damage < 0) Assert.Null(s.attack);
        else Assert.Equal((damage, rangeMin, rangeMax, sensor), (s.attack.damage, s.attack.rangeMin, s.attack.rangeMax, s.attack.sensorRadius));
        // Speed has its own marker because arms and movement are independent: CzolgDzialo has an
        // attack but no movement, and KoszaryNew the reverse.
        if (speed < 0) Assert.Null(s.movement); else Assert.Equal(speed, s.movement.speed);
        Assert.Equal(fly, s.fly);
    }

    [Fact]
    public void TheCatalogueHoldsBothRacesAndTheFlyingForms()
    {
        GameStart.Run();
        // The sum is 20, while the Balance table has 18 rows. A new kind fails here until the sum
        // is raised.
        Assert.Equal(8 + 8 + 2 + 2, Info.unitAll.Count);
        Assert.Equal(8, Info.races[0].buildings.Length);
        Assert.Equal(2, Info.races[1].buildings.Length);

        var centre = (Building)Info.unitAll["CentrumDowodzenia"];
        var flying = (Building)Info.unitAll["CentrumDowodzeniaNew"];
        // The flying form holds the very same cost and health objects as the grounded one, so
        // changing them through one kind changes both.
        Assert.Same(centre.buildingInfo, flying.buildingInfo);
        Assert.Same(centre.health, flying.health);
        // What follows is not shared: in the air the building is no main building, gives no supply
        // and gains no health over time.
        Assert.False(flying.mainBuilding);
        Assert.Equal(0, flying.supplyProduction);
        Assert.Equal(0, flying.healthPerSecond);
        Assert.Single(flying.capabilities);
        // The rate is full health divided by building time: 1500 over 71 s is about 21.127 a
        // second.
        Assert.Equal(1500f / 71f, centre.healthPerSecond, 4);
        Assert.Equal((byte)10, centre.supplyProduction);
        Assert.Equal((byte)6, ((Building)Info.unitAll["Magazyn"]).supplyProduction);
        Assert.True(((Building)Info.unitAll["Rafineria"]).extractor);

        // Three armed kinds with three different attack layers, so one default given to all of
        // them would fail.
        Assert.Equal(Layer.army, Info.unitAll["Marine"].attack.layer);
        Assert.Equal(Layer.armyAir, Info.unitAll["Sep"].attack.layer);
        Assert.Equal(Layer.armyGround, Info.unitAll["Czolg"].attack.layer);
        Assert.True(Info.unitAll["Robotnik"].IsWorker());
        Assert.False(Info.unitAll["Marine"].IsWorker());
    }

    [Fact]
    public void CommandListsFollowTheirOrder()
    {
        GameStart.Run();
        // Some capabilities come wrapped in a CapabilityInfo, and for those the type inside is
        // named. Product and ProductCollection stand in the list directly and give their own type
        // name.
        string[] Kinds(string name) => Info.unitAll[name].capabilities.Select(c => c switch
        {
            CapabilityInfo i => i.capability.GetType().Name,
            _ => c.GetType().Name,
        }).ToArray();
        Assert.Equal(new[] { "Capability_Uplift", "Product" }, Kinds("CentrumDowodzenia"));
        Assert.Equal(new[] { "Capability_Waypoint", "Capability_Uplift", "Product", "Product" }, Kinds("Fabryka"));
        Assert.Equal(new[] { "Capability_Waypoint", "Capability_Uplift", "Product", "Product" }, Kinds("Koszary"));
        // A kind without commands has an empty list, not null; Select would throw on null.
        Assert.Empty(Kinds("Magazyn"));
        Assert.Equal(new[] { "Capability_Extractor" }, Kinds("Rafineria"));
        Assert.Equal(new[] { "ProductCollection", "ProductCollection" }, Kinds("Robotnik"));
        Assert.Equal(new[] { "Capability_Mine" }, Kinds("Sep"));
        Assert.Equal(new[] { "Capability_Transform_Begin" }, Kinds("Czolg"));
        Assert.Equal(new[] { "Capability_Transform_End" }, Kinds("CzolgDzialo"));
        Assert.Equal(new[] { "Capability_Land" }, Kinds("KoszaryNew"));

        // OfType skips the waypoint and uplift commands but keeps the order of the products.
        var products = Info.unitAll["Koszary"].capabilities.OfType<Product>().Select(p => p.product.GetInformation().Name);
        Assert.Equal(new[] { "Marine", "Palacz" }, products);
        var basic = (ProductCollection)Info.unitAll["Robotnik"].capabilities[0];
        Assert.Equal(new[] { "CentrumDowodzenia", "Rafineria", "Magazyn", "Koszary" }, basic.capabilities.Select(c => c.GetInformation().Name));
        // The mine is wrapped, so the cast goes through CapabilityInfo to reach its cost and
        // damage.
        var mine = (Capability_Mine)((CapabilityInfo)Info.unitAll["Sep"].capabilities[0]).capability;
        Assert.Equal((40, 80f), (mine.energyCost, mine.damage));
        Assert.Equal(new[] { "Koszary" }, Info.unitAll["Fabryka"].limits);
    }

    [Theory]
    [InlineData(0, "Marine")]
    [InlineData(2, "Piechur")]
    public void NamesComeFromTheCurrentLanguage(byte language, string marine)
    {
        GameStart.Run(language: language);
        // Only the shown name is translated. The key stays "Marine" in every language, so lookups
        // do not depend on the setting.
        Assert.Equal(marine, Info.unitAll["Marine"].nameGame);
        Assert.All(Info.unitAll.Values, s => Assert.False(string.IsNullOrWhiteSpace(s.nameGame)));
    }

    [Fact]
    public void FliersStartInTheAir()
    {
        GameStart.Run();
        var sep = Info.unitAll["Sep"].template.GetComponent<Data>();
        // Up is negative z. The offset sits on the collider and the model inside the template, and
        // both must have the same one or hits would miss the visible unit.
        Assert.Equal(new Vector3(0, 0, -2.2f), sep.collider.node.localPosition);
        Assert.Equal(new Vector3(0, 0, -2.2f), sep.model.localPosition);
    }
}
