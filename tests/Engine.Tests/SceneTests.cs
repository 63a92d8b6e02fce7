/*
 * Checks when scenes load and unload and what ends with them. The constructor registers three
 * scenes whose callbacks go through Build, which makes one Probe node and gives it a hook that
 * starts a routine, a delayed call and a child node. The tests request a load, step host by
 * frames, then look at the probes in made and at the counts in Runtime.
 */
using System.Collections;

namespace Outpost.Engine.Tests;

public sealed class SceneTests : EngineTest
{
    /// <summary>
    /// Holds the latest probe per name; a reload overwrites the entry, so a test keeps the old
    /// probe in a local to compare.
    /// </summary>
    readonly Dictionary<string, Probe> made = new();
    int ticks;

    public SceneTests()
    {
        // The registry is static and outlives a test, so it is emptied before registering.
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "Menu", s => Build("menu"));
        // NewMap is requested while Game is being built, so it arrives one frame later. That is
        // why the tests step two frames after loading scene 1.
        SceneManager.Register(1, "Game", s => { Build("game"); SceneManager.LoadSceneAdditive("NewMap"); });
        SceneManager.Register(2, "NewMap", s => Build("map"));
    }

    void Build(string name)
    {
        var p = new Node(name).AddComponent<Probe>();
        made[name] = p;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        p.create = () =>
        {
            p.StartRoutine(Tick());
            p.Invoke(() => ticks += 1000, 5f);
            // nodes made by a hook belong to the hook's scene, wherever the active scene is
            new Node(name + " child");
        };
    }

    [Fact]
    public void LoadsHappenAtTheStartOfTheNextFrameAndASingleLoadEndsEveryOtherScene()
    {
        SceneManager.LoadScene(0);
        Assert.Empty(made);
        host.Frame();
        var menu = made["menu"];
        Assert.Equal("Menu", menu.node.Scene.name);
        // Index 1 is the child made by the hook, after the menu node itself.
        Assert.Equal("Menu", SceneManager.GetSceneByName("Menu").RootNodes[1].Scene.name);

        SceneManager.LoadScene(1);
        host.Frames(2);
        Assert.False(menu.node.Alive());
        Assert.Equal(new[] { "Game", "NewMap" }, SceneManager.LoadedScenes.Select(s => s.name));
        Assert.Equal("NewMap", made["map"].node.Scene.name);
        Assert.NotNull(SceneManager.GetSceneByName("NewMap").RootNodes.SingleOrDefault(n => n.name == "map child"));
    }

    [Fact]
    public void UnloadingAScenePutsAnEndToItsNodesRoutinesAndDelayedCalls()
    {
        SceneManager.LoadScene(1);
        host.Frames(2);
        var map = made["map"];
        var game = made["game"];
        var mapChild = SceneManager.GetSceneByName("NewMap").RootNodes.Single(n => n.name == "map child");
        // One routine and one pending call each from game and map; unloading the map must leave
        // one of each.
        Assert.Equal(2, Runtime.RoutineCount);
        Assert.Equal(2, Runtime.InvocationCount);

        SceneManager.UnloadScene("NewMap");
        host.Frame();
        Assert.False(map.Alive());
        Assert.False(mapChild.Alive());
        Assert.True(game.Alive());
        Assert.Equal(1, Runtime.RoutineCount);
        Assert.Equal(1, Runtime.InvocationCount);

        // reloading the map scene on top of the game scene: a fresh map, the game scene untouched
        SceneManager.LoadSceneAdditive("NewMap");
        host.Frame();
        Assert.NotSame(map, made["map"]);
        Assert.True(made["map"].Alive());
        Assert.Same(game, made["game"]);
        Assert.Equal(new[] { "Game", "NewMap" }, SceneManager.LoadedScenes.Select(s => s.name));
    }
}
