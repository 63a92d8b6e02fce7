using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>The selection ring in the real game scene, against the ground it lies on.</summary>
[Collection("Game")]
public class SelectionRingTests
{
    static IEnumerable<Node> Tree(Node n) => n.Children.SelectMany(Tree).Prepend(n);

    static TerrainRenderer Terrain() =>
        (from scene in SceneManager.LoadedScenes
         from root in scene.RootNodes
         from n in Tree(root)
         let t = n.GetComponent<TerrainRenderer>()
         where t != null
         select t).Single();

    // the camera looks down +z: nearer the camera is a smaller z; the ground and the crossings' decks lie at z 0
    [Theory]
    [InlineData("Marine")]
    [InlineData("Robotnik")]
    [InlineData("Czolg")]
    public void A_selected_unit_on_a_crossing_keeps_its_ring_above_the_deck_and_its_own_shadow(string kind)
    {
        GameStart.Run("sandbox", frames: 1);
        Assert.Equal(Surface.Crossing, Terrain().At(36, 37));

        var unit = Library.player.armyUnit.First(d => d.statistic.Name == kind);
        unit.node.position = new Vector3(36.5f, 37f, 0f);
        Library.player.ArmySelection(new[] { unit });
        var ring = unit.selectionSprite.GetComponentInChildren<SpriteRenderer>();
        var shadow = unit.node.GetComponentsInChildren<SpriteRenderer>().Single(s => s.sprite == Sprite.Shadow);
        Assert.NotNull(ring);
        Assert.True(shadow.node.position.Z < 0f, $"the {kind}'s shadow lies at z {shadow.node.position.Z}, in the deck");
        Assert.True(ring.node.position.Z < shadow.node.position.Z, $"the {kind}'s ring lies at z {ring.node.position.Z}, under its shadow at {shadow.node.position.Z}");
    }
}
