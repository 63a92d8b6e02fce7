/*
 * Checks the map events of a running mission: waves of units, slave nodes switched on, timed
 * repeats and the removal of obstacles. Each test hangs its event nodes under the script's node on
 * the map template before the start. The map in play is a copy of that template, so the live event
 * or node is looked up afterwards by its name in the loaded scenes, and a null from Find shows
 * that an event is gone.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests.Campaigns;

[Collection("Game")]
public class MapEventTests
{
    /// <summary>
    /// The name is what links a template node to its copy in play, so nodes within one test need
    /// different names.
    /// </summary>
    static Node Under(Node parent, string name, bool active = true)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        n.SetActive(active);
        return n;
    }

    /// <summary>
    /// One unit is placed per position, so the count of positions is the size of the wave. The
    /// rotations are made from the same array to keep both equally long.
    /// </summary>
    static Map.ArmyInfo Army(byte contender, string name, params Vector3[] at) => new()
    {
        team = contender,
        infos = new[] { new Map.UnitInfo { name = name, positions = at, rotations = at.Select(_ => Quaternion.Identity).ToArray() } },
    };

    static T Find<T>(string name) where T : Component
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var node in scene.AllNodes())
                if (node.name == name && node.GetComponent<T>() is { } c && c.Alive()) return c;
        return null;
    }

    [Fact]
    public void An_event_fires_once_switches_on_its_slaves_and_a_mindless_slave_fires_when_switched_on()
    {
        var c = new CampaignWorld(1, s =>
        {
            var root = s.node;
            var first = Under(root, "first").AddComponent<MapEvent>();
            var second = Under(root, "second", active: false).AddComponent<MapEvent>();
            second.mindless = true;
            second.armies = new[] { Army(0, "Marine", new Vector3(3, 3, 0), new Vector3(4, 3, 0)) };
            second.missionComplete = true;
            first.slaves = new[] { second.node };
        }).Start();
        c.Seconds(0.2f);
        var fired = Find<MapEvent>("first");
        fired.Action();
        Assert.True(fired.IsFired);
        // Gives the second event time to fire after being switched on, and both events time to be
        // removed.
        c.Frames(2);
        Assert.Null(Find<MapEvent>("first"));
        Assert.Null(Find<MapEvent>("second"));
        // the player's own wave: the mission's enemies all the same, and the supply shown
        Assert.Equal(2, c.Script.enemies.Count);
        Assert.All(c.Script.enemies, d => Assert.Same(Library.player, d.contender));
        Assert.Equal("2/0", Library.ui.resources[2].text);
        // Raised by missionComplete on the second event. It stays up because the default objective
        // is constantly false and never reads it.
        Assert.True(c.Script.trigger);
    }

    [Fact]
    public void A_computer_wave_becomes_a_division_holding_the_very_list_of_the_missions_enemies()
    {
        var c = new CampaignWorld(1, s =>
        {
            var wave = Under(s.node, "wave").AddComponent<MapEvent>();
            wave.armies = new[] { Army(1, "Orka", new Vector3(8, 8, 0)), Army(1, "Orka", new Vector3(8, 6, 0)) };
            wave.destination = new Vector2(2, 2);
            // The wave takes the place of the noting event for objective 0, so it fires when that
            // objective begins and the test need not call Action.
            s.mapEvents = new MapEvent[] { wave };
        }).Start();
        c.Seconds(0.2f);
        var ai = (AI)Info.contenders[1];
        // Both armies join one division, which shares the list itself with the mission: a unit
        // removed through one is gone from the other.
        Assert.Same(c.Script.enemies, Assert.Single(ai.divisions).datas);
        Assert.Equal(2, c.Script.enemies.Count);
        Assert.All(c.Script.enemies, d => Assert.IsType<OrderMovement>(d.order));
    }

    // start 0.5 s, then every 1 s, until a survival objective has been met
    [Theory]
    [InlineData(0.3f, 0)]
    [InlineData(0.6f, 1)]
    [InlineData(2.7f, 3)]
    [InlineData(10f, 3)]
    public void A_timed_event_fires_after_its_start_then_every_period_until_the_survival_is_met(float seconds, int waves)
    {
        var c = new CampaignWorld(1, s =>
        {
            var timed = Under(s.node, "timed").AddComponent<MapEventTime>();
            timed.start = 0.5f;
            timed.time = 1f;
            timed.armies = new[] { Army(1, "Orka", new Vector3(8, 8, 0)) };
        }).Start();
        for (float t = 0; t < seconds; t += 0.02f)
        {
            // Waves come at 0.5, 1.5 and 2.5 s, so three are out when the block is set at 2.7 s.
            // Without it the 10 s case would reach ten, the last at 9.5 s.
            if (t >= 2.7f) Campaign.productionBlock = true;
            c.Frames(1);
        }
        Assert.Equal(waves, Info.contenders[1].armyUnit.Count);
        // Unlike a plain event, a timed one is not removed after firing.
        Assert.NotNull(Find<MapEventTime>("timed"));
    }

    [Fact]
    public void Removing_obstacles_frees_their_cells_and_takes_them_away()
    {
        var c = new CampaignWorld(1, s =>
        {
            var rock = Under(s.node, "rock");
            var clear = Under(s.node, "clear").AddComponent<MapEventDestroy>();
            clear.informations = new[] { new MapEventDestroy.DestroyInfo(rock, 3, new Point(5, 5)) };
        }).Start();
        for (int x = 4; x <= 6; x++) for (int y = 4; y <= 6; y++) Map.grid[x, y] = true;
        // This cell lies just outside the 3 by 3 square around (5, 5), which spans 4 to 6, and so
        // must stay taken.
        Map.grid[7, 5] = true;
        // Fetched before the event runs, because the removed node could not be found by name
        // afterwards.
        var rockCopy = FindNode("rock");
        Find<MapEventDestroy>("clear").Action();
        c.Frames(1);
        for (int x = 4; x <= 6; x++) for (int y = 4; y <= 6; y++) Assert.False(Map.grid[x, y]);
        Assert.True(Map.grid[7, 5]);
        Assert.False(rockCopy.Alive());
        // The template keeps its rock, so a new start of the map has it again.
        Assert.True(c.w.mapTemplate.Find("rock").Alive());
    }

    static Node FindNode(string name)
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var node in scene.AllNodes())
                if (node.name == name) return node;
        return null;
    }
}
