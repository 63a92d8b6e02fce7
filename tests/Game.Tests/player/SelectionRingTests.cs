using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>The selection ring in the real game scene, against the ground it lies on.</summary>
[Collection("Game")]
public class SelectionRingTests
{
    // the camera looks down +z from z = −9: nearer the camera is a smaller z
    static float Top(Node terrainRun) => terrainRun.position.Z - terrainRun.localScale.Z / 2;

    static IEnumerable<Node> Tree(Node n) => n.Children.SelectMany(Tree).Prepend(n);

    static IEnumerable<Node> Planks() =>
        from scene in SceneManager.LoadedScenes
        from root in scene.RootNodes
        from n in Tree(root)
        where n.name == "Bridge" && n.Parent?.name == "Terrain" && n.GetComponent<MeshRenderer>() != null
        select n;

    [Theory]
    [InlineData("Marine")]
    [InlineData("Robotnik")]
    [InlineData("Czolg")]
    public void A_selected_unit_on_a_bridge_keeps_its_ring_above_the_planks(string kind)
    {
        GameStart.Run("sandbox", frames: 1);
        var planks = Planks().ToList();
        Assert.NotEmpty(planks);
        float plankTop = planks.Min(Top);

        var unit = Library.player.armyUnit.First(d => d.statistic.Name == kind);
        unit.node.position = new Vector3(36.5f, 37f, 0f);
        Library.player.ArmySelection(new[] { unit });
        var ring = unit.selectionSprite.GetComponentInChildren<SpriteRenderer>();
        Assert.NotNull(ring);
        Assert.True(ring.node.position.Z < plankTop, $"the {kind}'s ring lies at z {ring.node.position.Z}, under the planks' top at {plankTop}");
    }
}
