/*
 * Tests the minimap from its coordinate maths to what it shows. MinimapGeometry converts between
 * map cells and canvas points; ScreenOfMap carries a cell on to the screen so that scripts can
 * click it, and ViewCentre reads back which ground point the camera looks at. The content tests
 * call Gather, which rebuilds the dots from the game's lists, and must call it again after each
 * change they want to see. Tests that run the game start a HudSandbox of their own, because the
 * state behind it is static.
 */
using Outpost.Game.Content.Models;
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests.Hud;

/// <summary>The minimap: where its points lie on the map, what a click, a drag and a right click on it do, what it shows.</summary>
[Collection("Game")]
public class MinimapTests
{
    // a picture of 284 × 284 at the origin: the map fills it along its longer side, centred along the other
    [Theory]
    [InlineData(100, 100, 0f, 0f, -140.58f, -140.58f)]
    [InlineData(100, 100, 99f, 99f, 140.58f, 140.58f)]
    [InlineData(100, 100, 49.5f, 49.5f, 0f, 0f)]
    [InlineData(100, 100, 74.5f, 24.5f, 71f, -71f)]
    [InlineData(200, 50, 0f, 0f, -141.29f, -34.79f)]
    [InlineData(200, 50, 199f, 49f, 141.29f, 34.79f)]
    [InlineData(64, 128, 31.5f, 63.5f, 0f, 0f)]
    [InlineData(64, 128, 0f, 127f, -69.89f, 140.89f)]
    public void Map_points_and_picture_points_map_both_ways(int width, int height, float mapX, float mapY, float canvasX, float canvasY)
    {
        // The longer side sets the scale. For 200 × 50 it is 284 / 200 = 1.42 units a cell; cell 0
        // lies 99.5 cells left of the centre and 24.5 below it, which gives −141.29 and −34.79.
        var g = new MinimapGeometry(Vector2.Zero, new Vector2(284, 284), new Vector2(width, height));
        var canvas = g.ToCanvas(new Vector2(mapX, mapY));
        Assert.Equal(canvasX, canvas.X, 1);
        Assert.Equal(canvasY, canvas.Y, 1);
        // Going back must return the cell itself, so an error shared by both directions would have
        // to show in the canvas numbers above.
        var back = g.ToMap(canvas);
        Assert.Equal(mapX, back.X, 3);
        Assert.Equal(mapY, back.Y, 3);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(200, 50)]
    [InlineData(64, 128)]
    public void The_map_fills_the_picture_without_stretching_and_a_press_off_it_lands_on_its_edge(int width, int height)
    {
        // A centre away from the origin, so that a conversion that forgot the offset would fail.
        var centre = new Vector2(700, 300);
        var g = new MinimapGeometry(centre, new Vector2(284, 200), new Vector2(width, height));
        // the cells' outer edges (−0.5 and size − 0.5) touch the picture's edges along the tighter side
        var low = g.ToCanvas(new Vector2(-0.5f)) - centre;
        var high = g.ToCanvas(new Vector2(width - 0.5f, height - 0.5f)) - centre;
        Assert.Equal(-high, low);
        // Half the picture is 142 by 100. A 200 × 50 map gets 1.42 units a cell and reaches (142,
        // 35.5), touching at the sides; a 64 × 128 map gets 1.5625 and reaches (50, 100), touching
        // at top and bottom.
        Assert.True(MathF.Abs(high.X - 142) < 0.01f || MathF.Abs(high.Y - 100) < 0.01f, $"{high} touches no edge");
        Assert.True(high.X <= 142.01f && high.Y <= 100.01f);
        // Twice the reach over the cell count is the size of one cell on that axis; equal sizes
        // mean no stretching. For 200 × 50 both come to 1.42.
        Assert.Equal(g.Scale * (high.Y * 2 / height), g.Scale * (high.X * 2 / width), 3);
        // The clamp stops at the centres of the outermost cells, 0 and size − 1, not at the outer
        // edges half a cell beyond, so the result is a valid cell.
        Assert.Equal(Vector2.Zero, g.ToMapClamped(centre + new Vector2(-500, -500)));
        Assert.Equal(new Vector2(width - 1, height - 1), g.ToMapClamped(centre + new Vector2(500, 500)));
    }

    static Vector2 ScreenOfMap(Minimap m, Vector2 mapPoint) => Canvas.ToScreen(m.Geometry.ToCanvas(mapPoint));

    /// <summary>
    /// Takes the ground point under the middle of the screen, so the tests judge what the player
    /// sees and not a camera position.
    /// </summary>
    static Vector2 ViewCentre() =>
        Minimap.GroundUnder(Library.control.GameCamera, new Vector2(Screen.width / 2f, Screen.height / 2f));

    [Theory]
    [InlineData(50f, 50f, 50f, 50f)]
    [InlineData(70f, 30f, 70f, 30f)]
    [InlineData(0f, 0f, -1f, -1f)]       // the corner: as far as the camera's limits let it go
    [InlineData(99f, 99f, -1f, -1f)]
    public void A_click_on_the_minimap_moves_the_view_there_within_the_cameras_limits(float x, float y, float expectX, float expectY)
    {
        var s = new HudSandbox();
        var m = s.Ui.minimap;
        // A copy, because the click must leave the selection as it was.
        var selection = s.Player.army.ToArray();
        s.Play("click " + HudSandbox.Point(ScreenOfMap(m, new Vector2(x, y))), 1);
        var control = Library.control;
        // Works out the limits from the current camera and map size with the game's own functions,
        // so the corner cases carry no fixed numbers.
        var (min, max) = Control.CameraLimits(control.cameraPositionMax, Control.CameraHalfView(control.GameCamera, control.cameraDistance), new Point(Map.width, Map.height));
        // A negative expectX is only a marker: the expected centre is then the clicked point,
        // clamped to the limits.
        var expected = expectX < 0 ? Vector2.Clamp(new Vector2(x, y), min, max) : new Vector2(expectX, expectY);
        var centre = ViewCentre();
        // the pointer stands on a whole pixel: a third of a cell on this picture
        Assert.Equal(expected.X, centre.X, 0.4f);
        Assert.Equal(expected.Y, centre.Y, 0.4f);
        Assert.Equal(selection, s.Player.army);
    }

    [Fact]
    public void A_drag_on_the_minimap_carries_the_view_along_and_never_draws_a_selection_rectangle()
    {
        var s = new HudSandbox();
        var m = s.Ui.minimap;
        var workers = s.Own("Robotnik");
        s.Player.ArmySelection(workers);
        var from = ScreenOfMap(m, new Vector2(30, 40));
        var to = ScreenOfMap(m, new Vector2(60, 55));
        var trail = new List<Vector2>();
        // Parsed and stepped here instead of through Play, because the view and the selection
        // rectangle must be looked at after every frame.
        var file = ScriptFile.Parse($"mousedrag {HudSandbox.Point(from)} {HudSandbox.Point(to)} 6", "drag.script", s.host.frameTime);
        s.host.inputSource = file.Next;
        while (!file.Finished)
        {
            s.host.Frame();
            trail.Add(ViewCentre());
            Assert.Equal(Vector2.Zero, Library.control.areaSelection.size);
        }
        s.host.inputSource = null;
        // the first step only brings the pointer; the press comes with the second
        Assert.Equal(30f, trail[1].X, 0.4f);
        Assert.Equal(40f, trail[1].Y, 0.4f);
        // A view that merely jumped from the start to the end would leave fewer distinct centres.
        Assert.True(trail.Distinct().Count() >= 4, "the view moved with the pointer");
        Assert.Equal(60f, trail[^1].X, 0.4f);
        Assert.Equal(55f, trail[^1].Y, 0.4f);
        Assert.Equal(workers, s.Player.army);
    }

    /// <summary>The marines' places after a right click, on the minimap or on the ground, at the same map point.</summary>
    static Vector2[] MarchedBy(bool minimap)
    {
        // Each call starts a new game, so both marches begin from the same positions.
        var s = new HudSandbox();
        // the six at the base, as the march example selects them
        var marines = s.Own("Marine").Where(d => d.Position().X is > 30 and < 34 && d.Position().Y is > 19 and < 22).ToArray();
        // The two marches are compared marine by marine, so the selection must be the expected
        // six.
        Assert.Equal(6, marines.Length);
        s.Player.ArmySelection(marines);
        var goal = new Vector2(41, 22);
        if (minimap)
        {
            var at = ScreenOfMap(s.Ui.minimap, goal);
            // Written in full precision, unlike HudSandbox.Point, which rounds to a tenth of a
            // pixel: the goal must match the ground click closely enough for the 0.05 tolerance
            // below.
            s.Play(FormattableString.Invariant($"click {at.X:R} {at.Y:R} right"));
        }
        else
        {
            // A click on the ground needs the goal in view, so the camera goes there first; the
            // minimap reaches it from anywhere.
            Library.control.cameraTransform.position = new Vector3(goal, Control.CameraZ);
            s.Play("click world 41 22 right");
        }
        s.host.Frames(240);
        return marines.Select(d => new Vector2(d.Position().X, d.Position().Y)).ToArray();
    }

    [Fact]
    public void A_right_click_on_the_minimap_commands_the_selection_as_one_on_that_ground_does()
    {
        var byMinimap = MarchedBy(minimap: true);
        var byGround = MarchedBy(minimap: false);
        // The marines start with X under 34, more than 7 cells from the goal, so this fails if
        // they never moved. Without it two groups standing still would agree perfectly.
        Assert.True(byMinimap.Average(p => Vector2.Distance(p, new Vector2(41, 22))) < 6f, "the marines went to the goal");
        for (int i = 0; i < byGround.Length; i++)
            Assert.True(Vector2.Distance(byGround[i], byMinimap[i]) < 0.05f, $"marine {i}: {byMinimap[i]} by the minimap, {byGround[i]} by the ground");
    }

    [Fact]
    public void A_right_click_while_a_placement_waits_sends_nothing()
    {
        var s = new HudSandbox();
        var marines = s.Own("Marine").Where(d => d.Position().X is > 30 and < 34 && d.Position().Y is > 19 and < 22).ToArray();
        s.Player.ArmySelection(marines);
        var orders = marines.Select(d => d.order).ToArray();
        var action = new RecordingAction();
        // With an action waiting, the right click must neither give the marines an order nor reach
        // the action.
        Library.control.ActionSet(action);
        s.Play("click " + HudSandbox.Point(ScreenOfMap(s.Ui.minimap, new Vector2(41, 22))) + " right", 2);
        Assert.Equal(orders, marines.Select(d => d.order));
        Assert.Empty(action.calls);
    }

    [Fact]
    public void Dots_show_every_own_entity_in_its_sides_colour_and_enemies_only_outside_the_fog()
    {
        var s = new HudSandbox();
        var m = s.Ui.minimap;
        m.Gather();
        var player = s.Player;
        var enemy = Info.contenders[1];
        // All own entities count, with no look at the fog.
        int own = player.armyUnit.Count + player.armyBuilding.Count;
        Assert.Equal(own, m.dots.Count(d => d.colour == player.color.color));
        // A true fog cell hides what stands on it. The position is rounded to the nearest cell, so
        // 12.6 looks at cell 13.
        static bool Clear(Data d) => !FogOfWar.fog[(int)MathF.Round(d.Position().X), (int)MathF.Round(d.Position().Y)];
        // ToList fixes the result now; a lazy query would count the enemy moved below as already
        // seen and spoil the comparison with one more.
        var seen = enemy.armyUnit.Concat(enemy.armyBuilding).Where(Clear).ToList();
        // Guards the test itself: without enough hidden enemies, showing all of them would pass
        // too.
        Assert.True(enemy.armyUnit.Count - seen.Count > 3, "most of the enemy stands in fog");
        Assert.Equal(seen.Count, m.dots.Count(d => d.colour == enemy.color.color));
        // an enemy in fog walks into the base's sight
        var beast = enemy.armyUnit.First(d => !Clear(d));
        beast.node.position = new Vector3(player.armyBuilding[0].Position().X + 2, player.armyBuilding[0].Position().Y, 0);
        // Frames must run between the move and Gather, so that the fog opens around the new
        // position.
        s.host.Frames(10);
        m.Gather();
        // Exactly one more, so the other hidden enemies must still be left out.
        Assert.Equal(seen.Count + 1, m.dots.Count(d => d.colour == enemy.color.color));
        Assert.Contains(m.dots, d => d.colour == enemy.color.color && d.at == new Vector2(beast.Position().X, beast.Position().Y));
        var barracks = Assert.Single(m.dots, d => d.at == new Vector2(s.One("Koszary").Position().X, s.One("Koszary").Position().Y));
        Assert.Equal(s.One("Koszary").statistic.gridSize, barracks.size);
    }

    [Fact]
    public void Resources_show_in_their_own_colours_under_the_dots_until_used_up()
    {
        var s = new HudSandbox();
        var m = s.Ui.minimap;
        var lode = Library.map.lodes[0];
        var field = lode.minerals[0];
        m.Gather();
        var minerals = m.dots.Where(d => d.colour == Palette.Mineral.color).ToList();
        // Only minerals with something left get a dot, while each gas vent counts whatever it
        // holds.
        Assert.Equal(Library.map.lodes.Sum(l => l.minerals.Count(r => r.amount > 0)), minerals.Count);
        Assert.Equal(Library.map.lodes.Sum(l => l.gas.Count), m.dots.Count(d => d.colour == Palette.GasVent.color));
        Assert.Contains(minerals, d => d.at == new Vector2(field.transform.position.X, field.transform.position.Y));
        // under everything the sides have: the first entity's dot comes after the last resource's
        int lastResource = m.dots.FindLastIndex(d => d.colour == Palette.Mineral.color || d.colour == Palette.GasVent.color);
        // If the resources fill the front of the list, the last one's index is their total less
        // one: 8 minerals and 2 vents would end at 9. The total includes empty fields, so the map
        // must start with none used up.
        Assert.Equal(Library.map.lodes.Sum(l => l.minerals.Count + l.gas.Count) - 1, lastResource);
        // Emptied directly, without mining; the dot goes only with the next Gather.
        field.amount = 0;
        m.Gather();
        Assert.Equal(minerals.Count - 1, m.dots.Count(d => d.colour == Palette.Mineral.color));
    }

    [Fact]
    public void An_attack_on_the_player_flashes_once_per_place_and_the_flash_fades()
    {
        var s = new HudSandbox();
        var m = s.Ui.minimap;
        var enemy = Info.contenders[1].armyUnit[0];
        var marines = s.Own("Marine");
        // A negative amount with an attacker is a hit; the repair further down passes a positive
        // amount and no attacker.
        marines[0].Health(enemy, -1f);
        var flash = Assert.Single(m.flashes);
        // The flash marks the one who was hit. No frame runs in between, so the positions can be
        // compared exactly.
        Assert.Equal(new Vector2(marines[0].Position().X, marines[0].Position().Y), flash.at);
        // more hits nearby while it shows add nothing; a hit on the enemy never flashes
        marines[1].Health(enemy, -1f);
        enemy.Health(marines[0], -1f);
        Assert.Single(m.flashes);
        // repair is no attack
        var far = s.Own("CentrumDowodzenia")[0];
        far.Health(null, 5f);
        Assert.Single(m.flashes);
        // Turns seconds into frames at 30 a second; the cast drops any fraction, and the two extra
        // frames carry it past the end.
        s.host.Frames((int)(Minimap.FlashSeconds * 30) + 2);
        // (the sandbox's own skirmish may flash elsewhere meanwhile)
        Assert.DoesNotContain(flash, m.flashes);
    }
}
