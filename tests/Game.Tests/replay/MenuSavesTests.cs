using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

/// <summary>The saved games reached from the main menu's mission window and from the pause menu, clicked by scripts.</summary>
[Collection("Game")]
public sealed class MenuSavesTests : ReplaySandboxTests
{
    const string ToMenuSaves = "frames 2\nbutton Campaign\nframes 2\nbutton SavedGames\nframes 2\n";

    /// <summary>A recording host over whatever <paramref name="source"/> holds when each frame asks.</summary>
    static Host HostOver(Func<Func<InputFrame>> source) => ReplaySandbox.Recording(() => source()());

    /// <summary>The main menu, its first-start questions already answered.</summary>
    static void StartMenu()
    {
        SettingsStore.SetString(MainMenu.OptionsKey, "01");
        GameLaunch.Start(new GameOptions { map = null });
    }

    [Fact]
    public void The_menus_list_shows_filled_empty_and_damaged_slots_and_loads_only_sound_ones()
    {
        ReplaySandbox.Record(ReplaySandbox.Script("attack.script"), 120);
        GameSession.Save("1");
        GameSession.WaitForSaves();
        File.WriteAllBytes(SaveSlots.PathOf("3"), "Options 01\n"u8.ToArray());

        var script = ReplaySandbox.Inline(ToMenuSaves);
        var host = HostOver(() => script);
        StartMenu();
        host.Run(frames: 15);
        var menu = MainMenu.mainMenu;
        Assert.Equal("SavedGames", menu.Current.name);
        var rows = menu.saveRows.Select(r => r.text).ToArray();
        Assert.Equal("Quick save:  empty", rows[0]);
        Assert.Matches(@"^Slot 1:  sandbox  ·  0:04  ·  \d{4}-\d\d-\d\d \d\d:\d\d$", rows[1]);
        Assert.Equal("Slot 2:  empty", rows[2]);
        Assert.StartsWith("Slot 3:  cannot be loaded\n" + SaveSlots.PathOf("3") + ": not a replay or save of this game", rows[3]);
        Assert.Equal([false, true, false, false], menu.saveLoads.Select(b => b.node.activeInHierarchy));

        // damaged after the list was read: the click is refused on the window, naming the file, and the menu stays
        var path = SaveSlots.PathOf("1");
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..100]);
        script = ReplaySandbox.Inline("button Load1\nframes 3");
        host.Run(frames: 4);
        Assert.False(BetweenFrames.Pending);
        Assert.StartsWith(path + ": ", menu.saveStatus.text);
        Assert.Contains("damaged or cut short", menu.saveStatus.text);
        Assert.Equal("SavedGames", menu.Current.name);
        Assert.False(menu.saveLoads[1].node.activeInHierarchy);
        Assert.StartsWith("Slot 1:  cannot be loaded\n" + path, menu.saveRows[1].text);
    }

    // a sandbox game, and the trial in the middle of its march between two story scenes
    [Theory]
    [InlineData("sandbox", "attack.script", 420, 900)]
    [InlineData("trial", "trial-win.script", 1500, 2400)]
    public void A_save_loaded_from_the_menu_goes_on_as_the_uninterrupted_game(string map, string script, int savedAt, int frames)
    {
        var uninterrupted = ReplaySandbox.Record(ReplaySandbox.Script(script), frames, map: map);

        sandbox.Reset(emptied: true);
        var input = ReplaySandbox.Script(script);
        var source = input;
        var host = HostOver(() => source);
        GameLaunch.Start(new GameOptions { map = map });
        host.Run(frames: savedAt);
        GameSession.Save("2");
        GameSession.WaitForSaves();

        // to the menu, as the pause menu's quit would, and through the mission window to the slot's Load
        source = ReplaySandbox.Inline(ToMenuSaves + "button Load2\nframes 30");
        StartMenu();
        for (int i = 0; i < 30 && !BetweenFrames.Pending; i++) host.Frame();
        Assert.True(BetweenFrames.Pending);

        // the load runs before the next frame; that frame and the rest are the script's own
        source = input;
        for (int i = savedAt; i < frames; i++) host.Frame();
        Assert.Equal(uninterrupted, ReplaySandbox.Report());
        Assert.Equal(frames, GameSession.recorder.frames.Count);
    }

    [Fact]
    public void The_pause_menus_button_opens_the_list_over_it_and_back_and_F9_close_it()
    {
        var script = ReplaySandbox.Inline("frames 3");
        var host = HostOver(() => script);
        GameLaunch.Start(new GameOptions { map = "sandbox" });
        host.Run(frames: 3);
        var keys = PlayKeys.Find();

        (string commands, bool paused, bool open)[] steps =
        [
            ("key Escape\nframes 2", true, false),
            ("button SavedGames\nframes 2", true, true),
            ("button Back\nframes 2", true, false),
            ("key F9\nframes 2", true, true),
            ("key F9\nframes 2", true, false),
            ("button Resume\nframes 2", false, false),
            ("key F9\nframes 2", false, true),
        ];
        foreach (var (commands, paused, open) in steps)
        {
            script = ReplaySandbox.Inline(commands);
            host.Run(frames: 3);
            Assert.True(paused == Info.pause, commands);
            Assert.True(open == keys.panel.IsOpen, commands);
            // the speed strip shows under the pause menu, not under the list over it
            Assert.True((paused && !open) == keys.pauseSpeed.node.ActiveSelf, commands);
        }
    }
}
