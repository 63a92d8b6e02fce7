/*
 * Checks the HUD through the live Library.ui: the message line and its fade, the pause text, taps
 * passing through the text lines, and the wiring after a map reload. Each test gets its own
 * started world, as xUnit creates the class anew per test, and advances it by steps, seconds or
 * scripted keys before reading the result.
 */
using Outpost.Engine;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class HudTests
{
    readonly TestWorld w = PlayerWorld.Start();

    UIText Line => Library.ui.communique;

    [Fact]
    public void A_message_holds_two_seconds_then_fades_and_a_newer_one_takes_over()
    {
        w.Player.Communique("Not enough minerals");
        w.Steps(1);
        Assert.Equal("Not enough minerals", Line.text);
        Assert.Equal(1f, Line.color.a);
        w.host.RunSeconds(1f);
        w.Player.Communique("Queue is full");
        // The first message would be 2.9 seconds old by now and fading, so full alpha shows that
        // the newer one restarted the hold. At 2.5 seconds it is about half faded, at 3.5 gone.
        w.host.RunSeconds(1.9f);
        Assert.Equal("Queue is full", Line.text);
        Assert.Equal(1f, Line.color.a);
        w.host.RunSeconds(0.6f);
        Assert.InRange(Line.color.a, 0.3f, 0.7f);
        w.host.RunSeconds(1f);
        Assert.True(Line.color.a <= 0f);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_the_hud_says_so()
    {
        PlayerWorld.Play(w, "key Escape");
        Assert.True(Info.pause);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Library.ui.pauseText.node.ActiveSelf);
        // The key must still be read while timeScale is 0, or the game could not be resumed.
        PlayerWorld.Play(w, "key esc");
        Assert.False(Info.pause);
        Assert.False(Library.ui.pauseText.node.ActiveSelf);
    }

    [Fact]
    public void No_hud_line_stops_a_tap_on_the_map()
    {
        Library.ui.communique.text = "a long message across the middle of the screen";
        foreach (var text in new UIRect[] { Library.ui.communique, Library.ui.selectionText, Library.ui.pauseText, Library.ui.resources[0], Library.ui.resourcesBackdrop })
            Assert.False(UIEvents.IsOverWidget(Canvas.ToScreen(Extension.ToVector2(text.node.localPosition))));
    }

    [Fact]
    public void A_reloaded_map_rewires_the_new_side_and_drops_a_pending_action()
    {
        var old = w.Player;
        // Leaves an action pending so the reload has something to drop.
        Library.control.ActionSet(new RecordingAction());
        GameMaster.MapReload();
        w.Steps(3);
        Assert.NotSame(old, Library.player);
        Assert.Same(Library.player, Library.control.player);
        Assert.Same(Library.player, Library.ui.player);
        Assert.Null(Library.control.action);
        Assert.True(Library.player.waypointTransform.Alive());
    }
}
