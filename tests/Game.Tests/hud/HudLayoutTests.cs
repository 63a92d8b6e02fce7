/*
 * Checks the HUD's geometry, first through HudLayout's pure scale and aspect functions, then on
 * panels measured in a running sandbox. Panels fills the HUD, runs a frame and returns each
 * rectangle as centre and size in canvas units, with the origin in the middle of the canvas. The
 * window size and HudLayout.userScale are static, so tests that change them restore them in a
 * finally block. The last test compares the world report with what the panel holds.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests.Hud;

/// <summary>Where the panels go on windows of every shape, and what the report says of the HUD.</summary>
[Collection("Game")]
public class HudLayoutTests
{
    /// <summary>
    /// Both 4:3 rows share a factor of about 1.279: 100 becomes 127.89 and −540 becomes −690.6, so
    /// the sign is kept. At 16:9 and wider the height stays as it is. The comparison rounds to one
    /// decimal.
    /// </summary>
    [Theory]
    [InlineData(100f, 16f / 9f, 100f)]
    [InlineData(-300f, 16f / 9f, -300f)]
    [InlineData(100f, 4f / 3f, 127.89f)]
    [InlineData(-540f, 4f / 3f, -690.6f)]
    [InlineData(100f, 21f / 9f, 100f)]
    public void Floating_widgets_spread_from_the_centre_line_on_windows_narrower_than_16_9(float y, float aspect, float adjusted) =>
        Assert.Equal(adjusted, HudLayout.AspectAdjusted(y, aspect), 1);

    /// <summary>
    /// Below 1800 the scale is the width over 1800: 1440 gives 0.8 and 900 gives 0.5. Wider
    /// canvases stay at 1 and never enlarge the HUD.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1f)]
    [InlineData(2520f, 1f)]
    [InlineData(1800f, 1f)]
    [InlineData(1440f, 0.8f)]
    [InlineData(900f, 0.5f)]
    public void The_hud_shrinks_evenly_only_on_canvases_narrower_than_1800(float width, float scale) =>
        Assert.Equal(scale, HudLayout.ScaleFor(width), 4);

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1440, 1f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(800, 600, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1200, 1000, 1f)]
    [InlineData(1280, 720, 0.75f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(2560, 1440, 0.75f)]
    [InlineData(2560, 1440, 1.5f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(1024, 768, 1.5f)]
    public void No_two_panels_overlap_and_every_one_lies_inside_the_window(int width, int height, float userScale)
    {
        var s = new HudSandbox();
        // The window changes after the sandbox has started; the frame that Panels runs lets the
        // layout take up the new size before anything is measured.
        Screen.width = width;
        Screen.height = height;
        HudLayout.userScale = userScale;
        try
        {
            var rects = Panels(s);
            // Half the canvas, because the centres are measured from its middle. It is read after
            // Panels has run its frame.
            var canvas = Canvas.Size * 0.5f;
            foreach (var (c, size) in rects)
            {
                // Taking the absolute centre lets one test cover opposite edges; the 0.01 allows
                // for float rounding.
                Assert.True(MathF.Abs(c.X) + size.X / 2 <= canvas.X + 0.01f && MathF.Abs(c.Y) + size.Y / 2 <= canvas.Y + 0.01f, $"a panel at {c} leaves the {width}×{height} window");
            }
            // Starting j after i tests each pair once: 21 pairs for the seven rectangles.
            for (int i = 0; i < rects.Length; i++)
                for (int j = i + 1; j < rects.Length; j++)
                    Assert.False(Overlap(rects[i], rects[j]), $"panels {i} and {j} overlap at {width}×{height}, scale {userScale}");
        }
        finally { Screen.width = 1920; Screen.height = 1080; HudLayout.userScale = 1f; }
    }

    /// <summary>Every panel the HUD can show at once, the minimap and the message line last, as they lie after a frame.</summary>
    static (Vector2 center, Vector2 size)[] Panels(HudSandbox s)
    {
        // The selection comes first, since the description asked for below belongs to slot 2 of
        // the barracks' entries.
        s.Player.ArmySelectOne(s.One("Koszary"));
        s.Ui.MissionText("Build barracks");
        Library.control.CapabilityInfo(2);
        s.host.Frames(1);
        var l = s.Ui.layout;
        // The order is fixed: callers match rectangles by index, and the scale test leaves out the
        // last one, which must stay the message line.
        var panels = new[] { l.missionPanel, l.resourcesPanel, l.selectionPanel, l.commandPanel, l.informationPanel, l.minimapPanel };
        return panels.Select(p => Rect(p)).Append(Rect(s.Ui.communique)).ToArray();
    }

    // the player's scale wins while the panels fit; past that the window's width or height decides
    [Theory]
    [InlineData(1920f, 1080f, 1f, 1f)]
    [InlineData(1920f, 1080f, 0.75f, 0.75f)]
    [InlineData(1920f, 1080f, 1.5f, 1.0667f)]
    [InlineData(2560f, 1080f, 1.5f, 1.2108f)]
    [InlineData(2560f, 1080f, 1.1f, 1.1f)]
    [InlineData(1440f, 1080f, 0.75f, 0.75f)]
    [InlineData(1440f, 1080f, 1.5f, 0.8f)]
    [InlineData(900f, 1080f, 0.75f, 0.5f)]
    public void The_ui_scale_holds_until_the_window_is_too_narrow_or_too_low(float width, float height, float user, float scale) =>
        Assert.Equal(scale, HudLayout.ScaleFor(new Vector2(width, height), user), 3);

    /// <summary>
    /// Both scales lie under 1.0667, the limit the rows above give for a 1920×1080 canvas, so the
    /// player's scale applies in full.
    /// </summary>
    [Theory]
    [InlineData(0.75f)]
    [InlineData(1.05f)]
    public void The_ui_scale_sizes_every_panel_and_keeps_it_in_its_corner(float userScale)
    {
        var s = new HudSandbox();
        // Measured before the scale changes, as the base for every comparison below.
        var normal = Panels(s);
        HudLayout.userScale = userScale;
        try
        {
            var scaled = Panels(s);
            var half = Canvas.Size * 0.5f;
            // the panels (not the message line, which fills the gap between them)
            for (int i = 0; i < normal.Length - 1; i++)
            {
                Assert.Equal(normal[i].size.X * userScale, scaled[i].size.X, 2);
                Assert.Equal(normal[i].size.Y * userScale, scaled[i].size.Y, 2);
                // the same distance from the nearest edges, scaled
                var edgeNormal = half - Vector2.Abs(normal[i].center) - normal[i].size / 2;
                // Abs folds the four corners onto one, so the same formula gives the distance to
                // the nearest side and to the nearest top or bottom edge, whichever corner the
                // panel is in.
                var edgeScaled = half - Vector2.Abs(scaled[i].center) - scaled[i].size / 2;
                // The folding hides which side a panel is on, so a jump from left to right has to
                // be caught here.
                Assert.Equal(MathF.Sign(normal[i].center.X), MathF.Sign(scaled[i].center.X));
                // The nearer of the two edges must lie exactly one scaled margin away; the other
                // may be farther, as for a panel centred along an edge.
                Assert.Equal(HudLayout.Margin * userScale, MathF.Min(edgeScaled.X, edgeScaled.Y), 2);
                Assert.Equal(HudLayout.Margin, MathF.Min(edgeNormal.X, edgeNormal.Y), 2);
            }
        }
        finally { HudLayout.userScale = 1f; }
    }

    static (Vector2 center, Vector2 size) Rect(UIRect r) => r.CanvasRect();

    /// <summary>
    /// Rectangles overlap only if they do so on both axes. Comparing twice the centre distance with
    /// the sum of the sizes avoids halving: widths 100 and 60 with centres 80 apart give 160
    /// against 159.99, so panels that merely touch pass.
    /// </summary>
    static bool Overlap((Vector2 c, Vector2 s) a, (Vector2 c, Vector2 s) b) =>
        MathF.Abs(a.c.X - b.c.X) * 2 < a.s.X + b.s.X - 0.01f && MathF.Abs(a.c.Y - b.c.Y) * 2 < a.s.Y + b.s.Y - 0.01f;

    [Fact]
    public void The_report_lists_the_panels_entries_in_slot_order_the_message_and_the_mission()
    {
        var s = new HudSandbox(language: 2);
        s.Player.ArmySelectOne(s.One("Koszary"));
        // Slot 2 is Marine, and pressing it starts the training that the report must list below.
        Library.control.CapabilityUse(2);
        s.Ui.MissionText("Zbuduj koszary");
        var hud = s.Report().hud;
        // The ids are the record names, the same in every language, while the names checked below
        // are the ones shown to the player.
        Assert.Equal(new[] { "PunktZborny", "Wznoszenie", "Marine", "Palacz" }, hud.panel.Select(e => e.id));
        Assert.All(hud.panel, e => Assert.Equal(0, e.code));
        Assert.Equal(s.Player.capabilities.Select(c => c.GetInformation().nameGame), hud.panel.Select(e => e.name));
        Assert.Equal(new[] { "F1", "F2", "F3", "F4" }, hud.panel.Select(e => e.hotkey));
        Assert.Equal("Zbuduj koszary", hud.message);
        Assert.Equal("Misja:\nZbuduj koszary", hud.mission);
        Assert.Equal(new[] { "Marine" }, hud.training);
        Assert.Contains("\"hud\"", s.Report().ToJson());
    }
}
