/*
 * Pins the path from loading the game scene to a running match: the catalogue is filled, the map
 * scene opens, the map template is copied, and contenders, resources, armies and lodes are made
 * from its MapInitializer. Tests alter that set-up in the TestWorld callback, which runs before
 * anything is loaded, then read the result from Library, Info and Map after Start. Those are
 * process-wide, so a later world replaces what an earlier one left there. StartProbe records the
 * order from inside the map, and the last tests cover mission choice, restart and HUD layout.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>Writes down when the start-up steps it can see have happened.</summary>
public sealed class StartProbe : Behaviour
{
    /// <summary>
    /// Static because the probe that writes is the one on the map's copy, which the test never
    /// holds. Null turns recording off for other worlds.
    /// </summary>
    public static List<string> log;

    protected override void OnCreate() => log?.Add($"map template created, width {Map.width}, catalogue {Info.unitAll.Count}");

    protected override void OnStart() => log?.Add($"start, contenders {Info.contenders.Length}");
}

[Collection("Game")]
public class StartUpTests
{
    /// <summary>
    /// Rotations must match positions one for one; here each unit is turned 90 degrees about z.
    /// Owners 0 and 1 are the player and the opponent in the default map.
    /// </summary>
    static Map.ArmyInfo Army(byte owner, string name, params Vector3[] positions) => new()
    {
        team = owner,
        infos = new[] { new Map.UnitInfo { name = name, positions = positions, rotations = positions.Select(_ => Rotation.Euler(0, 0, 90)).ToArray() } },
    };

    [Fact]
    public void Start_up_runs_the_scenes_set_ups_in_order_and_registers_what_they_own()
    {
        var log = new List<string>();
        // Must be set before the world is built, since the probe skips its entry while the log is
        // null.
        StartProbe.log = log;
        var w = new TestWorld(x =>
        {
            x.mapTemplate.AddComponent<StartProbe>();
            x.mapSetUp.size = new Point(12, 12);
        });
        w.Start();
        StartProbe.log = null;
        Assert.Equal(new[] { "catalogue", "map scene" }, w.startLog);
        // A single creation entry, with width 12 and all 7 definitions known, shows that the probe
        // runs on the map's copy after size and catalogue are in place, and that contenders exist
        // before its start.
        Assert.Equal(new[] { "map template created, width 12, catalogue 7", "start, contenders 2" }, log);
        var map = Assert.Single(Library.map.node.Scene.AllNodes(), n => n.GetComponent<Map>() != null).GetComponent<Map>();
        Assert.Same(map, Library.map);
        Assert.Equal(GameMaster.MapScene, Library.match.node.Scene.name);
        Assert.Same(Library.player, Info.contenders[0]);
        Assert.Equal("Game", Library.control.node.Scene.name);
        Assert.True(Library.stock.Alive() && Library.ui.Alive() && Library.controller.Alive());
        Assert.Equal("Empty", Info.objectEmpty.name);
        // the set-ups are gone; the map stays without its set-up
        w.Steps(1);
        var names = SceneManager.LoadedScenes.SelectMany(s => s.AllNodes()).Select(n => n.name).ToList();
        Assert.DoesNotContain("ControllerInitializer", names);
        Assert.DoesNotContain("Initializer", names);
        Assert.DoesNotContain("General", names);
        Assert.Null(map.GetComponent<MapInitializer>());
        Assert.Same(Info.races[0], Library.player.race);
        // x and y come from the map's cameraPosition, while z keeps the -9 of the camera in the
        // game scene.
        Assert.Equal(new Vector3(5, 3, -9), Camera.main.node.position);
        // The ground collider is one less than the map on each side: 12 cells give 11.
        Assert.Equal(new Vector3(11, 11, 1), Library.match.node.Scene.AllNodes().First(n => n.name == "Ground").GetComponent<BoxCollider>().size);
    }

    [Fact]
    public void The_flat_grids_are_read_row_by_row()
    {
        var w = new TestWorld(x =>
        {
            x.mapSetUp.size = new Point(5, 5);
            x.mapSetUp.grid = new bool[25];
            // A flat index is y * width + x, so 1 * 5 + 3 = 8 is column 3, row 1. The check that
            // [1, 3] stays false catches swapped axes.
            x.mapSetUp.grid[1 * 5 + 3] = true;
            x.mapSetUp.gridBuilding = new bool[25];
            x.mapSetUp.gridBuilding[4 * 5 + 0] = true;
        }).Start();
        Assert.Equal((5, 5), (Map.width, Map.height));
        Assert.True(Map.grid[3, 1]);
        Assert.False(Map.grid[1, 3]);
        Assert.True(Map.gridBuilding[0, 4]);
        Assert.Equal(1, Map.grid.Cast<bool>().Count(b => b));
    }

    [Theory]
    [InlineData(1, new string[0])]
    [InlineData(3, new[] { "AI 1", "AI 2" })]
    public void Computer_sides_are_named_after_their_index(int teams, string[] aiNames)
    {
        // Teams count down from 5 while IDs count up from 0, so a mix-up of the two shows. The
        // first entry becomes the player, and the rest become AI sides.
        new TestWorld(x => x.mapSetUp.teams = Enumerable.Range(0, teams).Select(i => new MapInitializer.Team((byte)(5 - i), TestWorld.Red)).ToArray()).Start();
        Assert.Equal(teams, Info.contenders.Length);
        Assert.IsType<Player>(Info.contenders[0]);
        Assert.Equal(aiNames, Info.contenders.Skip(1).Select(c => c.node.name));
        Assert.All(Info.contenders.Skip(1), c => Assert.IsType<AI>(c));
        for (int i = 0; i < teams; i++)
        {
            Assert.Equal(i, Info.contenders[i].ID);
            Assert.Equal(5 - i, Info.contenders[i].team);
            Assert.Same(TestWorld.Red, Info.contenders[i].color);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(50, 25)]
    public void Starting_resources_are_added_and_supply_is_left_alone(int minerals, int gas)
    {
        new TestWorld(x => x.mapSetUp.resources = new Point(minerals, gas)).Start();
        Assert.Equal((minerals, gas, (byte)0), (Library.player.resources.mineral, Library.player.resources.gas, Library.player.resources.supply));
    }

    [Fact]
    public void Armies_are_made_for_their_owners_in_order()
    {
        var w = new TestWorld(x => x.mapSetUp.armyInfos = new[]
        {
            Army(0, "Marine", new Vector3(2, 2, 0), new Vector3(3, 2, 0)),
            Army(1, "Koszary", new Vector3(7, 7, 0)),
        }).Start();
        var player = Library.player;
        Assert.Equal(new[] { new Vector3(2, 2, 0), new Vector3(3, 2, 0) }, player.armyUnit.Select(d => d.Position()));
        // Two marines at 1 supply each, booked as they are made.
        Assert.Equal(2, player.resources.supply);
        Assert.True(MathF.Abs(Quaternion.Dot(Rotation.Euler(0, 0, 90), player.armyUnit[0].node.rotation)) > 0.9999f);
        var barracks = Assert.Single(w.Enemy.armyBuilding);
        Assert.Equal(1000f, barracks.health.health);
        Assert.Contains("Koszary", w.Enemy.technologies);
        // Placing a building also blocks the map cells under it.
        Assert.True(Map.grid[7, 7]);
    }

    [Fact]
    public void An_unknown_name_in_an_army_is_reported_and_the_rest_is_made()
    {
        // Log.Written is static, so the handler is taken off in the finally block; otherwise it
        // would go on collecting lines from later tests.
        var lines = new List<string>();
        Log.Written += lines.Add;
        try
        {
            // Two bad entries surround a good one: an unknown name, and an owner 9 that does not
            // exist. Each is reported, and neither stops the marine between them.
            new TestWorld(x => x.mapSetUp.armyInfos = new[] { Army(0, "Nobody", Vector3.One), Army(0, "Marine", new Vector3(2, 2, 0)), Army(9, "Marine", Vector3.One) }).Start();
        }
        finally { Log.Written -= lines.Add; }
        Assert.Single(Library.player.armyUnit);
        Assert.Contains(lines, l => l.Contains("Map") && l.Contains("\"Nobody\""));
        Assert.Contains(lines, l => l.Contains("contender 9"));
    }

    [Fact]
    public void A_lode_spot_lies_five_cells_to_the_right_of_its_site_rounded_to_even()
    {
        var w = new TestWorld(x =>
        {
            // The spot is x 10.3 + 5 = 15.3, rounded to 15, and y 4.5, which goes to the even
            // neighbour 4. Rounding halves up would give 5.
            var site = new Node("Site") { position = new Vector3(10.3f, 4.5f, 0) };
            site.SetParent(x.mapTemplate, false);
            var fields = new Node("Fields");
            fields.SetParent(site, false);
            for (int i = 0; i < 6; i++) new Node("m" + i).SetParent(fields, false);
            var geysers = new Node("Geysers");
            geysers.SetParent(site, false);
            for (int i = 0; i < 2; i++) new Node("1").SetParent(geysers, false);
            // The lode is described by nodes of the template; start-up must end up with the
            // matching nodes of the copy.
            x.mapSetUp.lodes = new[] { new LodeSerializable(site) };
        }).Start();
        var lode = Assert.Single(Library.map.lodes);
        Assert.Equal(new Vector2(15, 4), lode.position);
        Assert.Equal(6, lode.minerals.Count);
        Assert.Equal(2, lode.gas.Count);
        // the resources are the map copy's nodes, not the template's
        Assert.All(lode.minerals.Concat(lode.gas), r => Assert.False(r.transform.IsTemplate));
        // Three parents up: the resource's group, the site, then the map node.
        Assert.Same(Library.map.node, lode.minerals[0].transform.Parent.Parent.Parent);
    }

    [Fact]
    public void A_mission_list_chooses_the_map_and_a_bad_index_falls_back()
    {
        var mission = TestWorld.MapTemplate("Mission2", size: 6);
        new TestWorld(_ => { }).Start();
        Assert.Equal(10, Map.width);

        var w = new TestWorld();
        // Set after the constructor, which resets the game's state first. The index counts from 0,
        // so 1 picks the second template, with size 6.
        Info.missions = new[] { TestWorld.MapTemplate("Mission1", size: 7), mission };
        Info.mission = 1;
        w.Start();
        Assert.Equal(6, Map.width);
        Assert.Equal("Mission2", Library.map.node.name);

        var lines = new List<string>();
        Log.Written += lines.Add;
        try
        {
            var again = new TestWorld();
            Info.missions = new[] { mission };
            // Index 4 is outside a list of one, so the map scene's own template of size 10 is used
            // and the index is logged.
            Info.mission = 4;
            again.Start();
        }
        finally { Log.Written -= lines.Add; }
        Assert.Equal(10, Map.width);
        Assert.Contains(lines, l => l.Contains("Mission 4"));
    }

    /// <summary>
    /// Leaves as much unfinished business as possible before reloading: two pending timers, an
    /// active order and a death still in the queue. None of it may reach the new match, where a
    /// late timer or queue entry would act on destroyed entities.
    /// </summary>
    [Fact]
    public void A_restart_leaves_nothing_of_the_previous_attempt()
    {
        var w = new TestWorld(x => x.mapSetUp.armyInfos = new[] { Army(1, "Marine", new Vector3(2, 2, 0)) }).Start();
        var oldMatch = Library.match;
        var oldPlayer = Library.player;
        var oldEnemy = w.Enemy;
        var oldMap = Library.map;
        var oldControl = Library.control;
        var soldier = w.Spawn(w.marine, w.Player, 3, 3);
        soldier.Health(w.Enemy.armyUnit[0], -1f); // a pending "AlarmUnblock"
        var walker = w.Spawn(w.marine, w.Player, 4, 4);
        walker.OrderBlock(new ProbeOrder(walker, activates: true), 5f); // and a pending "OrderBlockEndAuto"
        var dying = w.Enemy.armyUnit[0];
        // No source, so this hit raises no alarm and adds no third timer; the unit is only queued
        // for destruction.
        dying.Health(null, -100f);
        int invocations = Runtime.InvocationCount;
        Assert.Equal(2, invocations);

        GameMaster.MapReload();
        // The reload takes effect in the next frame, which builds the new map scene and starts it.
        w.Steps(1);

        Assert.False(oldMatch.Alive() || oldPlayer.Alive() || oldEnemy.Alive() || oldMap.Alive());
        Assert.False(soldier.Alive() || dying.Alive() || walker.Alive());
        Assert.True(Library.match.Alive() && Library.player.Alive() && Library.map.Alive());
        Assert.NotSame(oldMatch, Library.match);
        Assert.Same(Library.player, Info.contenders[0]);
        Assert.True(Info.contenders.All(c => c.Alive()));
        // Only the map scene is rebuilt; objects of the game scene such as the control survive.
        Assert.Same(oldControl, Library.control);
        Assert.Equal(0, Runtime.InvocationCount);
        Assert.Equal(0, Runtime.RoutineCount);
        var match = Library.match;
        Assert.Empty(match.activeDatas);
        Assert.Empty(match.datasToDestroy);
        Assert.All(match.aggressors, d => Assert.True(d.Alive()));
        // w.Enemy looks up the contender afresh, so this is the new opponent with the marine from
        // the map set-up, not the one killed before.
        var fresh = Assert.Single(w.Enemy.armyUnit);
        Assert.Equal(new[] { fresh }, match.aggressors);
        Assert.Equal(GameMaster.MapScene, fresh.node.Scene.name);
        Assert.Equal(0, Library.player.resources.supply);
        Assert.Empty(Library.player.armyUnit);
        Assert.Equal(1, match.amount);
    }

    /// <summary>
    /// At 1440 x 1080 the aspect falls short of 1.777778 by 0.444445, which times 338.9621 is about
    /// 150.65. An item moves by that share in proportion to y / 540: 300 gains about 83.69, and
    /// -540 moves down the full 150.65. At 1920 x 1080 nothing moves.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 300f, 300f)]
    [InlineData(1440, 1080, 300f, 300f + (1.777778f - 1440f / 1080f) * 338.9621f * 300f / 540f)]
    [InlineData(1440, 1080, -540f, -540f - (1.777778f - 1440f / 1080f) * 338.9621f)]
    public void The_hud_spreads_vertically_on_narrower_screens(int width, int height, float y, float expected)
    {
        var w = new TestWorld();
        var canvas = new Node("Canvas");
        var holder = new Node("Holder");
        holder.SetParent(canvas);
        var item = new Node("Item") { localPosition = new Vector3(7, y, 0) };
        item.SetParent(holder);
        Screen.width = width;
        Screen.height = height;
        var setUp = Node.CreateTemplate("Set-up").AddComponent<ControllerInitializer>();
        setUp.canvas = canvas;
        setUp.SetCanvasResolution();
        // Screen is static, so the usual size is put back for the tests that follow.
        Screen.width = 1920;
        Screen.height = 1080;
        Assert.Equal(expected, item.localPosition.Y, 3);
        Assert.Equal(7f, item.localPosition.X);
    }
}
