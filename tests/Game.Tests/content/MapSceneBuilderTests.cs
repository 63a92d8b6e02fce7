/*
 * Checks that a map written as text becomes a node tree whose child order and names the resource
 * lookups can rely on. Each test resets the static runtime, parses the same small in-memory map
 * and hands the result to MapSceneBuilder, then inspects the nodes it returns. The "Game"
 * collection keeps these tests from running in parallel with the other classes that carry it,
 * which matters because the runtime state is static.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Tests.Content;

[Collection("Game")]
public class MapSceneBuilderTests
{
    /// <summary>
    /// Ten rows of twelve dots match the declared size of 12 by 10, so changing one means changing
    /// the other.
    /// </summary>
    static readonly string Map =
        "[map]\nname = t\nsize = 12 10\ncamera = 6 5\nresources = 0 0\n[teams]\n0 0 #ffffff\n[terrain]\n" +
        string.Concat(Enumerable.Repeat("............\n", 10)) +
        "[lode]\nsite = 3 4\nright = 0 1\nmineral = 1 1; 2 1\ngas = 9 2\n" +
        "[lode]\nsite = 9 8\nright = -1 0\nmineral = 10 8\n" +
        "[scenery]\nboulder rock 6 6 2\n";

    [Fact]
    public void Lode_sites_follow_the_layout_the_resource_lookups_expect()
    {
        Runtime.Reset();
        var m = MapFile.Parse(Map, "t.map", []);
        var lodes = MapSceneBuilder.BuildLodeSites(m);
        Assert.Equal(2, lodes.childCount);
        var first = lodes.GetChild(0);
        Assert.Equal(2, first.GetChild(0).childCount);                          // child 0: the mineral fields
        Assert.All(first.GetChild(0).Children, n => Assert.NotEqual("1", n.name));
        var geyser = Assert.Single(first.GetChild(1).Children);                  // child 1: the geysers, named "1"
        Assert.Equal("1", geyser.name);
        Assert.Equal(new Vector3(9, 2, 0), geyser.position);
        Assert.Equal(ContentLayers.Resource, geyser.layer);
        Assert.NotNull(geyser.GetComponent<BoxCollider>());
        // the lode's spot is the site plus 5 × its right-hand direction
        foreach (var (site, lode) in lodes.Children.Zip(m.lodes))
        {
            var spot = site.position + 5 * site.right;
            Assert.Equal(lode.Spot, new Vector2(MathF.Round(spot.X), MathF.Round(spot.Y)));
        }
        // Site (3, 4) with right (0, 1) gives (3, 4 + 5) = (3, 9).
        Assert.Equal(new Vector2(3, 9), m.lodes[0].Spot);
    }

    [Fact]
    public void Scenery_is_named_by_id_and_even_squares_sit_between_cells()
    {
        Runtime.Reset();
        var m = MapFile.Parse(Map, "t.map", []);
        var byId = MapSceneBuilder.BuildScenery(m);
        var rock = byId["boulder"];
        Assert.Equal("boulder", rock.name);
        Assert.Equal(new Vector3(6.5f, 6.5f, 0), rock.position);   // size 2 blocks cells 6..7
        // (7, 7) is the far corner of the boulder's block and (5, 5) lies just outside its near
        // corner, so both ends are checked.
        Assert.True(m.Blocked(7, 7) && !m.Blocked(5, 5));
    }
}
