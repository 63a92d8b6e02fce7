/*
 * Drives the HUD with scripted keys, clicks and drags, then reads the game's static state to see
 * what they did. HudSandbox.ScreenOf and Point turn a widget into script coordinates, and Play
 * runs the script frame by frame, plus any extra frames a result needs to show. Several tests take
 * a copy of the selection or the orders before the input and compare afterwards, which proves that
 * input begun on the HUD did not reach the map.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests.Hud;

/// <summary>The HUD's buttons and keys: the pause menu, the slot keys, and clicks that stay on the HUD.</summary>
[Collection("Game")]
public class HudInputTests
{
    readonly HudSandbox s = new();

    [Fact]
    public void Pausing_swaps_the_hud_for_the_menu_and_resume_and_quit_leave_the_pause()
    {
        s.Play("key Escape");
        Assert.True(Info.pause);
        // Game time stands still at scale 0, yet the host still runs frames, which is how the
        // click below gets handled.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(s.Ui.popupMenu.ActiveSelf);
        Assert.False(s.Ui.gameUI.ActiveSelf);
        // the resume button, clicked
        s.Play("click " + HudSandbox.Point(HudSandbox.ScreenOf(s.Ui.menuButtons[0])), 1);
        Assert.False(Info.pause);
        Assert.False(s.Ui.popupMenu.ActiveSelf);
        Assert.True(s.Ui.gameUI.ActiveSelf);

        // Resuming has ended the first pause, so this key opens a second one for Quit to leave.
        s.Play("key Escape");
        s.Ui.Quit();
        Assert.False(Info.pause);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Restart_from_the_menu_unpauses_and_loads_the_map_again()
    {
        // Kept aside because s.Player reads Library.player anew each time; only a stored reference
        // can show that the player was replaced.
        var oldPlayer = s.Player;
        s.Player.ArmySelection(s.Own("Robotnik"));
        s.Play("key Escape");
        s.Ui.Restart();
        s.host.Frames(2);
        Assert.False(Info.pause);
        Assert.NotSame(oldPlayer, Library.player);
        // The selected workers had filled this panel, so its absence shows that nothing of the old
        // selection lasts.
        Assert.False(s.Ui.capabilityObject.ActiveSelf);
        Assert.True(s.Ui.gameUI.ActiveSelf);
    }

    /// <summary>
    /// The cases take the first and last slots and the two in the middle of the eight.
    /// </summary>
    [Theory]
    [InlineData("F1", 0)]
    [InlineData("F4", 3)]
    [InlineData("F5", 4)]
    [InlineData("F8", 7)]
    public void Each_slot_key_presses_its_own_slot(string key, int slot)
    {
        var entries = Enumerable.Range(0, 8).Select(i => FixedEntry.Command("E" + i, 0)).ToArray();
        s.Player.ArmySelectOne(s.One("Koszary"));
        s.Ui.CapabilityPrepare(entries);
        s.Ui.CapabilityUpdateEnd(new List<byte>(new byte[8]), 8);
        s.Play("key " + key, 1);
        // Compares the press counts of all eight entries: F4 must give 0 0 0 1 0 0 0 0, so a
        // neighbour pressed too, or a double press, fails.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i == slot ? 1 : 0), entries.Select(e => e.pressed.Count));
        Assert.Equal(key, s.Ui.hotkeyTexts[slot].text);
    }

    [Fact]
    public void A_slot_key_does_nothing_for_an_empty_slot_a_dimmed_entry_or_while_paused()
    {
        var usable = FixedEntry.Command("A", 0);
        var dimmed = FixedEntry.Command("B", 2);
        s.Player.ArmySelectOne(s.One("Koszary"));
        s.Ui.CapabilityPrepare([usable, dimmed]);
        s.Ui.CapabilityUpdateEnd([0, 2], 2);
        // F2 meets the entry dimmed by code 2 and F3 a slot with no entry behind it.
        s.Play("key F2\nkey F3", 1);
        Assert.Empty(dimmed.pressed);
        // The first Escape pauses, F1 falls into the pause and the second Escape ends it.
        s.Play("key Escape\nkey F1\nkey Escape", 1);
        Assert.Empty(usable.pressed);
        // The control for the step above: the same key works once unpaused, so it was the pause
        // that held it back.
        s.Play("key F1", 1);
        Assert.Single(usable.pressed);
    }

    [Fact]
    public void A_click_on_a_slot_presses_it_and_never_reaches_the_map()
    {
        var workers = s.Own("Robotnik");
        s.Player.ArmySelection(workers);
        // ToArray fixes the orders as they are now; a lazy query would read them after the click
        // and compare them with themselves.
        var orders = workers.Select(w => w.order).ToArray();
        s.Play("click " + HudSandbox.Point(HudSandbox.ScreenOf(s.Ui.capabilityImages[0])), 1);
        Assert.Equal(new[] { "CentrumDowodzenia", "Rafineria", "Magazyn", "Koszary", UI.CancelName }, s.Panel());
        // the cancel slot puts the panel back; the selection and the workers' orders stay
        s.Play("click " + HudSandbox.Point(HudSandbox.ScreenOf(s.Ui.capabilityImages[4])), 1);
        Assert.Equal(2, s.Ui.CapabilityAmount);
        Assert.Equal(workers, s.Player.army);
        Assert.Equal(orders, workers.Select(w => w.order));
        Assert.Equal(Vector2.Zero, Library.control.areaSelection.size);
    }

    /// <summary>
    /// Both buttons matter, since on the map a left drag selects and a right press commands.
    /// </summary>
    [Theory]
    [InlineData("left")]
    [InlineData("right")]
    public void A_press_on_a_panel_dragged_onto_the_map_neither_selects_nor_commands(string button)
    {
        var workers = s.Own("Robotnik");
        s.Player.ArmySelection(workers);
        var orders = workers.Select(w => w.order).ToArray();
        var from = HudSandbox.ScreenOf(s.Ui.capabilityFrames[0]);
        // The press starts on a slot and the release comes at 700 600, over the map; the place of
        // the press must decide who owns the drag.
        s.Play($"mousedrag {HudSandbox.Point(from)} 700 600 8 {button}", 2);
        Assert.Equal(workers, s.Player.army);
        Assert.Equal(orders, workers.Select(w => w.order));
        Assert.Equal(Vector2.Zero, Library.control.areaSelection.size);
    }

    [Fact]
    public void A_confirm_click_that_closes_the_panel_under_the_pointer_stays_on_the_hud()
    {
        var workers = s.Own("Robotnik");
        s.Player.ArmySelection(workers);
        var action = new RecordingAction();
        Library.control.ActionSet(action);
        // Puts cancel at index 0 and confirm at index 1, hence the click on image 1.
        s.Ui.CapabilityConfirm();
        // confirming ends the action and the panel empties under the pointer, in the same frame
        s.Play("click " + HudSandbox.Point(HudSandbox.ScreenOf(s.Ui.capabilityImages[1])), 2);
        // A single "end" shows that the click confirmed once and that the action got no further
        // call from the map beneath.
        Assert.Equal(new[] { "end" }, action.calls);
        Assert.Equal(workers, s.Player.army);
    }

    [Fact]
    public void Hovering_a_slot_describes_it_and_leaving_hides_the_description()
    {
        s.Player.ArmySelectOne(s.One("Koszary"));
        // With the barracks selected, index 2 holds Marine, after the rally point and the lift-off
        // command.
        s.Play("move " + HudSandbox.Point(HudSandbox.ScreenOf(s.Ui.capabilityImages[2])), 1);
        Assert.True(s.Ui.capabilityInformationObject.ActiveSelf);
        Assert.Equal("Marine", s.Ui.nameGameText.text);
        Assert.Equal(HudStyle.HoverFill, s.Ui.capabilityFrames[2].color);
        s.Play("move 960 700", 1);
        Assert.False(s.Ui.capabilityInformationObject.ActiveSelf);
        Assert.Equal(HudStyle.SlotFill, s.Ui.capabilityFrames[2].color);
    }
}
