/*
 * Checks the path of the interface choices (UI scale, team colours, edge scrolling and its speed,
 * the eight slot keys) from the menu through the settings file to the static fields the game
 * reads. Most tests build a MenuWorld over a temporary settings file, click or call PlayerOptions,
 * then compare three places: SettingsStore, the menu's texts, and HudLayout, SidePalette,
 * DesktopControls or HudHotkeys. The last two tests skip the menu, set those statics directly and
 * watch what the running game does with them. The statics outlive a test, so each test sets or
 * reloads the ones it asserts on.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;
using Outpost.Game.Tests.Hud;

namespace Outpost.Game.Tests;

/// <summary>The interface options: stored beside the others, read back, damaged values read as the defaults, the slot keys rebound.</summary>
[Collection("Game")]
public class InterfaceOptionsTests
{
    /// <summary>
    /// Opens the menu at the Interface window. "Options" is stored before the caller's own settings
    /// and before the menu is built, because a start without it asks for difficulty and language
    /// and the click on Options would find another window. The caller disposes the world, which
    /// deletes its settings file.
    /// </summary>
    static MenuWorld Interface(Action<MenuWorld> store = null)
    {
        var w = new MenuWorld(store: m => { SettingsStore.SetString("Options", "01"); store?.Invoke(m); });
        w.Click("Options");
        w.Click("Interface");
        Assert.Equal("Interface", w.Window);
        return w;
    }

    [Fact]
    public void The_interface_window_stores_each_choice_shows_it_and_hands_it_to_the_game()
    {
        using var w = Interface();
        // Nothing is stored under these keys yet, so each click steps from a default: the scale
        // goes 100, 95, 90 in steps of 5, and the edge speed goes from 14 to 16 in one step of 2.
        w.Click("UiScaleDown");
        w.Click("UiScaleDown");
        w.Click("TeamColours");
        w.Click("EdgeScrolling");
        w.Click("EdgeSpeedUp");
        Assert.Equal(90, SettingsStore.GetInt(PlayerOptions.UiScaleKey));
        Assert.Equal(1, SettingsStore.GetInt(PlayerOptions.TeamColoursKey));
        Assert.Equal(0, SettingsStore.GetInt(PlayerOptions.EdgeScrollingKey));
        Assert.Equal(16, SettingsStore.GetInt(PlayerOptions.EdgeSpeedKey));
        Assert.Equal("90 %", w.menu.uiScaleValue.text);
        Assert.Equal("Colour-blind", w.menu.coloursValue.text);
        Assert.Equal("off", w.menu.edgeValue.text);
        Assert.Equal("16", w.menu.edgeSpeedValue.text);
        // The game's own fields follow at once, without a restart; the stored percentage arrives
        // as a factor, 90 becoming 0.9.
        Assert.Equal((0.9f, true, false, 16f), (HudLayout.userScale, SidePalette.colourBlind, DesktopControls.edgeScrollingChosen, DesktopControls.edgeSpeed));
        // the older keys are left as they were
        Assert.Equal("01", SettingsStore.GetString("Options"));
        Assert.False(SettingsStore.HasKey(PlayerOptions.MusicKey));
        // read back from the file, as the next run would
        SettingsStore.Reload();
        Assert.Equal((90, true, false, 16), (PlayerOptions.UiScale, PlayerOptions.ColourBlindColours, PlayerOptions.EdgeScrolling, PlayerOptions.EdgeSpeed));
    }

    // the limits of the steppers: stored before (null: never set), steps, after
    [Theory]
    [InlineData(PlayerOptions.UiScaleKey, null, 1, 105)]
    [InlineData(PlayerOptions.UiScaleKey, null, -5, 75)]
    [InlineData(PlayerOptions.UiScaleKey, 80, -2, 75)]
    [InlineData(PlayerOptions.UiScaleKey, 145, 1, 150)]
    [InlineData(PlayerOptions.UiScaleKey, 150, 1, 150)]
    [InlineData(PlayerOptions.EdgeSpeedKey, null, 1, 16)]
    [InlineData(PlayerOptions.EdgeSpeedKey, null, -4, 6)]
    [InlineData(PlayerOptions.EdgeSpeedKey, 8, -2, 6)]
    [InlineData(PlayerOptions.EdgeSpeedKey, 28, 1, 30)]
    [InlineData(PlayerOptions.EdgeSpeedKey, 30, 2, 30)]
    public void Scale_and_speed_step_within_their_ranges(string key, int? before, int steps, int after)
    {
        // The world is built for its settings file; the steppers are then called directly, with no
        // clicks. A null leaves the key absent, so stepping starts at the default: five steps down
        // from 100 give 75. At a limit the value stays put: 30 with two steps up is still 30.
        using var w = new MenuWorld(store: _ =>
        {
            SettingsStore.SetString("Options", "01");
            if (before is { } b) SettingsStore.SetInt(key, b);
        });
        // The change returns the value it has stored, so both the result and the file are compared
        // with the same number.
        int got = key == PlayerOptions.UiScaleKey ? PlayerOptions.UiScaleChange(steps) : PlayerOptions.EdgeSpeedChange(steps);
        Assert.Equal(after, got);
        Assert.Equal(after, SettingsStore.GetInt(key));
    }

    // what a hand or a crash may leave under each key; each reads as the default and is reported, naming the file and the key
    [Theory]
    [InlineData(PlayerOptions.UiScaleKey, "i", "300")]
    [InlineData(PlayerOptions.UiScaleKey, "i", "70")]
    [InlineData(PlayerOptions.UiScaleKey, "i", "102")]
    [InlineData(PlayerOptions.UiScaleKey, "s", "big")]
    [InlineData(PlayerOptions.TeamColoursKey, "i", "2")]
    [InlineData(PlayerOptions.TeamColoursKey, "s", "yes")]
    [InlineData(PlayerOptions.EdgeScrollingKey, "i", "-1")]
    [InlineData(PlayerOptions.EdgeSpeedKey, "i", "5")]
    [InlineData(PlayerOptions.EdgeSpeedKey, "i", "15")]
    [InlineData(PlayerOptions.EdgeSpeedKey, "i", "32")]
    [InlineData(PlayerOptions.SlotKeysKey, "s", "F1 F2 F3")]
    [InlineData(PlayerOptions.SlotKeysKey, "s", "F1 F2 F3 F4 F5 F6 F7 F7")]
    [InlineData(PlayerOptions.SlotKeysKey, "s", "F1 F2 F3 F4 F5 F6 F7 Escape")]
    [InlineData(PlayerOptions.SlotKeysKey, "s", "F1 F2 F3 F4 F5 F6 F7 Banana")]
    [InlineData(PlayerOptions.SlotKeysKey, "s", "F1 F2 F3 F4 F5 F6 F7 41")]
    [InlineData(PlayerOptions.SlotKeysKey, "i", "7")]
    public void A_damaged_value_is_reported_and_read_as_the_default(string key, string kind, string raw)
    {
        // Log.Written is static, so the handler is taken off again in the finally block; left on,
        // it would go on collecting lines from later tests.
        var errors = new List<string>();
        void Note(string line) => errors.Add(line);
        Log.Written += Note;
        try
        {
            // The file is written as raw text, past the setters of SettingsStore, which is how a
            // value of the wrong kind or range gets in. Each line is a kind letter, a space, then
            // key=value. It happens in the store step because the menu reads the settings as it
            // starts.
            using var w = new MenuWorld(store: m => File.WriteAllText(m.settings, $"# outpost settings 1\ns Options=01\n{kind} {key}={raw}\n"));
            // All the options are compared, not just the damaged one, so a bad value must not
            // disturb its neighbours either.
            Assert.Equal((100, false, true, 14), (PlayerOptions.UiScale, PlayerOptions.ColourBlindColours, PlayerOptions.EdgeScrolling, PlayerOptions.EdgeSpeed));
            Assert.Equal(HudHotkeys.Defaults, PlayerOptions.SlotKeys);
            PlayerOptions.ApplyInterface();
            Assert.Equal((1f, false, true, 14f), (HudLayout.userScale, SidePalette.colourBlind, DesktopControls.edgeScrollingChosen, DesktopControls.edgeSpeed));
            Assert.Equal(HudHotkeys.Defaults, HudHotkeys.Keys);
            // The options have been read above and applied once more by now, yet exactly one line
            // may name the key: a damaged value is not reported again at each reading.
            var error = Assert.Single(errors, e => e.Contains($"\"{key}\""));
            Assert.Contains(w.settings, error);
            // nothing is written back until the player chooses
            Assert.Contains($"{kind} {key}={raw}", File.ReadAllText(w.settings));
        }
        finally { Log.Written -= Note; }
    }

    /// <summary>
    /// Walks one slot through the whole rebinding: waiting, two refusals, an accepted key, then a
    /// wait given up. The button names count from one and the arrays from zero, so SlotKey2 is
    /// index 1; slotKeyWaiting is -1 when no slot waits.
    /// </summary>
    [Fact]
    public void A_slot_key_waits_for_a_key_refuses_one_in_use_and_escape_gives_up()
    {
        using var w = Interface();
        w.Click("SlotKey2");
        Assert.Equal(1, w.menu.slotKeyWaiting);
        Assert.Equal("…", w.menu.slotKeyValues[1].text);
        // another slot's key, and one the game binds, are refused; the wait goes on
        w.Key(Key.F3);
        Assert.Equal("That key is already in use: F3", w.menu.keyNote.text);
        w.Key(Key.R);
        Assert.Equal("That key is already in use: R", w.menu.keyNote.text);
        Assert.Equal(1, w.menu.slotKeyWaiting);
        // Q is free, so it ends the wait. All eight names are stored as one string in slot order,
        // which is why the untouched slots appear in it too.
        w.Key(Key.Q);
        Assert.Equal(-1, w.menu.slotKeyWaiting);
        Assert.Equal("F1 Q F3 F4 F5 F6 F7 F8", SettingsStore.GetString(PlayerOptions.SlotKeysKey));
        Assert.Equal("Q", w.menu.slotKeyValues[1].text);
        Assert.Equal(Key.Q, HudHotkeys.Keys[1]);
        // its own key again is fine; Escape leaves the key as it was and the window open
        w.Click("SlotKey2");
        w.Key(Key.Escape);
        Assert.Equal((-1, "Interface", "Q"), (w.menu.slotKeyWaiting, w.Window, w.menu.slotKeyValues[1].text));
        // The first Escape was used up by the wait; with nothing waiting, this one goes back a
        // window.
        w.Key(Key.Escape);
        Assert.Equal("Options", w.Window);
    }

    [Fact]
    public void A_rebound_key_presses_its_slot_and_the_old_key_nothing()
    {
        var s = new HudSandbox();
        // Slot 1 moves from F2 to Q and slot 7 from F8 to Tab, so F2 and F8 are bound to no slot.
        HudHotkeys.Use([Key.F1, Key.Q, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.Tab]);
        var entries = Enumerable.Range(0, 8).Select(i => FixedEntry.Command("E" + i, 0)).ToArray();
        s.Player.ArmySelectOne(s.One("Koszary"));
        s.Ui.CapabilityPrepare(entries);
        s.Ui.CapabilityUpdateEnd(new List<byte>(new byte[8]), 8);
        // One press of Q, two of Tab and one of each old key: the expected counts are 1 at index
        // 1, 2 at index 7, and 0 elsewhere, which shows that F2 and F8 reach nothing.
        s.Play("key Q\nkey F2\nkey Tab\nkey Tab\nkey F8", 1);
        Assert.Equal(new[] { 0, 1, 0, 0, 0, 0, 0, 2 }, entries.Select(e => e.pressed.Count));
        Assert.Equal("Q", HudHotkeys.Label(1));
        Assert.Equal("Tab", s.Report().hud.panel[7].hotkey);
    }

    // five frames of 0.02 s at the edge, by the player's choice of speed or none
    [Theory]
    [InlineData(true, 14f, -1.4f)]
    [InlineData(true, 6f, -0.6f)]
    [InlineData(true, 30f, -3f)]
    [InlineData(false, 30f, 0f)]
    public void Edge_scrolling_goes_at_the_chosen_speed_or_not_at_all(bool on, float speed, float moved)
    {
        var w = PlayerWorld.Start();
        // Two separate flags govern scrolling. This one is on in all the cases, so the player's
        // choice on the next line alone decides whether the camera moves.
        DesktopControls.edgeScrolling = true;
        DesktopControls.edgeScrollingChosen = on;
        DesktopControls.edgeSpeed = speed;
        var camera = Library.control.cameraTransform;
        camera.position = new Vector3(15, 15, camera.position.Z);
        // The pointer rests 4 pixels from the left edge, so the camera moves towards smaller X.
        // Five frames make 0.1 s: at speed 14 it goes 1.4, from 15 to 13.6.
        w.host.inputSource = () => new InputFrame { pointerPosition = new Vector2(4, 540), pointerInWindow = true };
        w.host.Frames(5);
        Assert.Equal(15 + moved, camera.position.X, 3);
    }
}
