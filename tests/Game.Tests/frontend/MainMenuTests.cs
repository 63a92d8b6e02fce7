/*
 * Drives the real menu scene through its windows: the first start, the stack of windows behind the
 * shown one, the mission list, the language and option digits, hover colours, the start of a
 * mission and the music. Each test seeds the settings through Saved, or leaves them empty to get
 * the first start, and builds a MenuWorld, whose constructor loads the menu and runs two frames.
 * Clicks and keys then go through scripted input, and the results are read from the menu,
 * SettingsStore and the statics Info, GameMaster and Interface. Settings must be in place before
 * the world is built, since the menu reads them as it starts.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>
/// The menu, its settings and its audio backend hang on static fields, so these tests share a
/// collection, within which xUnit runs nothing in parallel.
/// </summary>
[Collection("Game")]
public class MainMenuTests
{
    /// <summary>
    /// Returns a step that MenuWorld runs once the settings path points at its own file and before
    /// the menu is built. Storing "Options" is what keeps the first-start questions away, so a test
    /// using this begins at Main.
    /// </summary>
    static Action<MenuWorld> Saved(string options = "01", int highest = 0, params (string key, int value)[] bits) => _ =>
    {
        SettingsStore.SetString("Options", options);
        SettingsStore.SetInt("Campaign", highest);
        foreach (var (key, value) in bits) SettingsStore.SetInt(key, value);
    };

    /// <summary>
    /// With no "Options" stored, the start writes "01" itself: digit 0 is the language, digit 1 the
    /// difficulty. It shows Difficulty on top with Main and Language waiting in activity, so each
    /// Escape uncovers the one below, and an Escape at Main, with nothing left to uncover, asks to
    /// quit.
    /// </summary>
    [Fact]
    public void FirstStartAsksDifficultyThenLanguageAndEscapeWalksBackToQuitting()
    {
        using var w = new MenuWorld();
        Assert.Equal("01", SettingsStore.GetString("Options"));
        Assert.Equal("Difficulty", w.Window);
        Assert.Equal(["Main", "Language"], w.menu.activity.Select(n => n.name));
        Assert.True(w.menu.buttonReturn.activeInHierarchy);
        Assert.Equal((0, 1), (GameMaster.language, GameMaster.difficulty));

        w.Key(Key.Escape);
        Assert.Equal("Language", w.Window);
        w.Key(Key.Escape);
        Assert.Equal("Main", w.Window);
        Assert.False(w.menu.buttonReturn.activeInHierarchy);
        Assert.Empty(w.menu.activity);
        Assert.False(Application.quitRequested);
        w.Key(Key.Escape);
        Assert.True(Application.quitRequested);
    }

    /// <summary>
    /// The activity list holds the windows behind the shown one. Going back takes the last entry
    /// off without adding the window being left; if it were added, Main and Options would pile up
    /// with Language.
    /// </summary>
    [Fact]
    public void WindowsReplaceOneAnotherAndReturnNeverPushesTwice()
    {
        using var w = new MenuWorld(store: Saved());
        Assert.Equal("Main", w.Window);
        w.Click("Options");
        w.Click("LanguageChoice");
        Assert.Equal("Language", w.Window);
        Assert.Equal(["Main", "Options"], w.menu.activity.Select(n => n.name));
        // only the shown window is active
        Assert.Equal(["Language"], w.menu.canvas.Children.Where(c => c.ActiveSelf && c.Find("Panel") != null).Select(c => c.name));
        w.Click("Back");
        Assert.Equal("Options", w.Window);
        Assert.Equal(["Main"], w.menu.activity.Select(n => n.name));
        w.menu.MissionBegin();
        Assert.Equal("Loading", w.Window);
        Assert.False(w.menu.buttonReturn.activeInHierarchy);
    }

    // highest unlocked mission, entries that take clicks
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    [InlineData(9, 5)]
    public void MissionListLocksEverythingPastTheHighestUnlocked(int highest, int open)
    {
        // The stored number is a zero-based index, so one more mission than it says is open, up to
        // the five there are: 2 opens three, 9 opens five.
        using var w = new MenuWorld(store: Saved(highest: highest));
        w.Click("Campaign");
        Assert.Equal("Missions", w.Window);
        var images = w.menu.missionImages;
        Assert.Equal(5, images.Length);
        Assert.Equal(Enumerable.Range(1, 5).Select(i => "Mission " + i), images.Select(i => i.node.GetComponentInChildren<UIText>().text));
        // A locked entry is drawn but takes no pointer events, so clicks do not reach it.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < open), images.Select(i => i.raycastTarget));
        for (int i = open; i < 5; i++)
        {
            Assert.Equal(w.menu.colorDisable, images[i].color);
            Assert.Equal(0.5f, images[i].node.GetComponentInChildren<UIText>().color.a);
        }
        // five rows of 96 are centred: shifted up by 4 × 96 / 2, each row 96 below the last
        Assert.Equal(192f, w.menu.missionParent.localPosition.Y);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => -96f * i), images.Select(i => i.node.localPosition.Y));
        // Whatever is unlocked, the list opens with the first mission selected.
        Assert.Equal(0, Info.mission);
        Assert.Equal(w.menu.colorSelect, images[0].color);
        Assert.False(w.menu.missionModel.ActiveSelf);
    }

    [Fact]
    public void SelectingAMissionShowsItsMarksItsTextsAndItsStatus()
    {
        // mission 1 won on hard with its first achievement (bits 8, 9 and 12 of key "0"); mission 2 unlocked, never won
        int bits = 1 << 8 | 1 << 9 | 1 << 12;
        // The setup counts missions from zero, so these bits belong to the entry the button calls
        // Mission2, index 1. Mission3, index 2, equals the stored highest: open, but not yet won.
        using var w = new MenuWorld(store: Saved(highest: 2, bits: ("0", bits)));
        w.Click("Campaign");
        // The heading and its line break are 14 characters; the level named after them is left out
        // of the comparison.
        Assert.Equal("Completed on:\n", w.menu.missionStatus.text[..14]);

        w.Click("Mission2");
        Assert.Equal(1, Info.mission);
        Assert.Equal("Completed on:\nHard", w.menu.missionStatus.text);
        Assert.Equal(["Win on hard difficulty level", "first 1", "second 1"], w.menu.missionAchievments.Select(t => t.text));
        var marks = w.menu.missionAchievments.Select(t => t.node.Parent.GetComponent<UIImage>().color).ToArray();
        // The third colour is compared with itself here, so this line settles the first two marks;
        // the next line checks that the third, the achievement not won, differs from the completed
        // colour.
        Assert.Equal([w.menu.colorComplete, w.menu.colorComplete, marks[2]], marks);
        Assert.NotEqual(w.menu.colorComplete, marks[2]);
        Assert.Equal(w.menu.colorSelect, w.menu.missionImages[1].color);
        Assert.NotEqual(w.menu.colorSelect, w.menu.missionImages[0].color);

        w.Click("Mission3");
        Assert.Equal("Uncompleted", w.menu.missionStatus.text);
        Assert.Null(w.Button("Mission4"));
    }

    [Fact]
    public void ChangingTheLanguageChangesTheWonOnHardTextAtOnceAndStoresTheDigit()
    {
        // Language 0 and difficulty 2. Choosing Polish must rewrite the first digit alone, giving
        // "22".
        using var w = new MenuWorld(store: Saved(options: "02", highest: 1));
        Assert.Equal(2, GameMaster.difficulty);
        // Opening the mission list first fills its texts in English, so that there is something
        // for the language change to replace.
        w.Click("Campaign");
        w.Click("Back");
        w.Click("Options");
        w.Click("LanguageChoice");
        w.Click("Polish");
        Assert.Equal("22", SettingsStore.GetString("Options"));
        Assert.Equal(2, GameMaster.language);
        Assert.Equal("Ukończ wyzwanie na wysokim poziomie trudności", Info.winOnHardText);
        Assert.Equal(Info.winOnHardText, w.menu.missionAchievments[0].text);
        // the achievement texts wait for the next selection
        Assert.Equal("first 0", w.menu.missionAchievments[1].text);
        Assert.Equal("Język", w.menu.canvas.Find("Language").Find("Heading").GetComponent<UIText>().text);
        Assert.Equal(w.menu.colorSelect, w.menu.buttonsLanguage[2].color);
        Assert.NotEqual(w.menu.colorSelect, w.menu.buttonsLanguage[0].color);
        // Selecting again reads the mission's texts in the new language. Mission 0 lies below the
        // stored highest of 1, so it counts as completed, and with no bits stored its level reads
        // as "Łatwy".
        w.menu.MissionSelect(0);
        Assert.Equal("pierwsze 0", w.menu.missionAchievments[1].text);
        Assert.Equal("Ukończono na poziomie:\nŁatwy", w.menu.missionStatus.text);
    }

    // the options string before, the change, the string after and the value returned
    [Theory]
    [InlineData("01", "toggle 1", "00", 0)]
    [InlineData("01", "toggle 0", "11", 1)]
    [InlineData("01", "digit 0 2", "21", 2)]
    [InlineData("21", "char 1 0", "20", 0)]
    [InlineData("x", "digit 1 2", "02", 2)]
    public void OptionChangesStoreTheirDigits(string before, string change, string after, int result)
    {
        using var w = new MenuWorld(store: Saved(options: before));
        var c = change.Split(' ');
        byte id = byte.Parse(c[1]);
        // The three forms of change: toggle swaps 0 and 1, the others write the digit given as a
        // number or as a character. Each returns the new digit and leaves the other alone. With
        // "x" stored, the language digit falls back to 0, so setting digit 1 to 2 yields "02".
        int got = c[0] switch
        {
            "toggle" => MainMenu.OptionChange(id),
            "digit" => MainMenu.OptionChange(id, int.Parse(c[2])),
            _ => MainMenu.OptionChange(id, c[2][0]),
        };
        Assert.Equal((after, result), (SettingsStore.GetString("Options"), got));
        Assert.Equal(after[id] - '0', MainMenu.OptionGet(id));
    }

    [Fact]
    public void HoverColoursTheButtonAndGivesItsColoursBackAndSelectionOutlivesTheHover()
    {
        using var w = new MenuWorld(store: Saved());
        var options = w.Button("Options");
        var label = options.node.GetComponentInChildren<UIText>();
        var (image, text) = (options.color, label.color);
        // The pointer is moved for real, and frames are run so that the menu's own event handling
        // calls the hover code.
        w.input.MoveMouse(Canvas.ToScreen(options.CanvasRect().center));
        w.host.Frames(2);
        Assert.Equal((Interface.colorEnter, Interface.colorEnterText), (options.color, label.color));
        // The hovered image is remembered until the pointer leaves, which is how its colours can
        // be given back; null means nothing is hovered.
        Assert.Same(options, Interface.imageOld);
        w.input.MoveMouse(new Vector2(5, 5));
        w.host.Frames(2);
        Assert.Equal((image, text), (options.color, label.color));
        Assert.Null(Interface.imageOld);

        // a text that takes pointer events itself keeps its own colour
        label.raycastTarget = true;
        Interface.PointerEnter(options);
        Assert.Equal(text, label.color);
        // a chosen button keeps the selection colour once the pointer leaves it
        Interface.ImageColor(w.menu.colorSelect);
        Interface.PointerExit();
        Assert.Equal(w.menu.colorSelect, options.color);
    }

    [Fact]
    public void StartingAMissionPublishesTheCampaignAndLoadsTheGameScene()
    {
        // Three missions instead of five, so the length checked at the end shows that the campaign
        // came from this menu.
        using var w = new MenuWorld(missions: 3, store: Saved(highest: 1));
        Assert.Equal(w.menu.campaignMissions, Info.missions);
        Assert.Same(w.menu, MainMenu.mainMenu);
        w.Click("Campaign");
        w.Click("Mission2");
        Assert.Equal(1, Info.mission);
        Assert.NotNull(w.Button("Start"));
        w.Click("Start");
        Assert.Equal("Loading", w.Window);
        Assert.True(w.gameLoaded);
        // The selection is kept in Info, outside the menu scene, so it is still there for the game
        // scene to read.
        Assert.Equal(1, Info.mission);
        Assert.Equal(3, Info.missions.Length);
    }

    [Fact]
    public void MusicGoesOnAcrossScenesWithoutRestartingItsClip()
    {
        using var w = new MenuWorld(store: Saved());
        var song = w.menu.songMenu;
        // The counting backend lists each clip it is asked to start. The song is there once after
        // the menu is built, and must still be there once after the calls below.
        Assert.Equal([song], w.audio.played.Where(c => c == song));
        var player = Music.audio;
        Music.Play(song, true);
        Assert.Single(w.audio.played, c => c == song);

        // back to a new menu: its music node gives way to the first one, and the song goes on
        GameMaster.MenuLoad();
        w.host.Frames(2);
        // Loading the menu again builds a second scene with a music node of its own. The first
        // player must survive the change of scene and remain the one in use, leaving a single
        // Music component across the loaded scenes.
        Assert.True(player.Alive());
        Assert.Same(player, Music.audio);
        Assert.Single(SceneManager.LoadedScenes.SelectMany(s => s.AllNodes()), n => n.GetComponent<Music>() != null);
        Assert.Single(w.audio.played, c => c == song);

        var other = new AudioClip("other", new float[100]);
        Music.Play(other, false);
        // A different clip does start, so the check above for the same clip has not simply
        // silenced the player.
        Assert.Equal(other, w.audio.played[^1]);
        Assert.Equal(AudioChannel.Music, Music.audio.channel);
    }
}
