/*
 * Covers the rules around the main menu: which support addresses are opened, how options are
 * stepped and stored, how menu texts are parsed, what the sounds must satisfy, and how scripts and
 * a start without a map behave. Tests that need a menu open a MenuWorld, whose store callback
 * fills the settings, then click buttons by name and read the labels and SettingsStore. The rest
 * call the rule directly. Settings, the address opener and the language are static, so tests that
 * replace them take care of the clean-up.
 */
using Outpost.Engine;
using Outpost.Game.Content;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class FrontEndRulesTests
{
    [Theory]
    [InlineData("https://outpost-game.example.org/support", true)]
    [InlineData("http://example.org/a?b=c&d=e#f", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:pw@example.org/", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--x", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsAddressesAreOpened(string address, bool accepted)
    {
        Assert.Equal(accepted, SupportPage.Accept(address) != null);
        var asked = new List<string>();
        // Records the address instead of starting a browser, so a rejected one can be shown never
        // to reach the opener. Being static, it is put back in the finally block.
        Application.urlOpener = url => { asked.Add(url); return true; };
        try
        {
            Assert.Equal(accepted ? SupportPage.Result.Opened : SupportPage.Result.BadAddress, SupportPage.Open(address));
            Assert.Equal(accepted ? 1 : 0, asked.Count);
        }
        finally { Application.urlOpener = null; }
    }

    [Theory]
    [InlineData(null, "No web browser could be opened. The page is:\nhttps://outpost-game.example.org/support")]
    [InlineData("mailto:a@b.c", "The support page in the settings is not an http or https address.")]
    public void TheSupportButtonSaysOnScreenWhenThePageCannotOpen(string address, string note)
    {
        using var w = new MenuWorld(store: _ =>
        {
            SettingsStore.SetString("Options", "01");
            // With nothing stored, the note names the default page; a stored address with a wrong
            // scheme gets the other note and is not shown.
            if (address != null) SettingsStore.SetString(PlayerOptions.SupportPageKey, address);
        });
        w.Click("Support");
        Assert.Equal(note, w.menu.supportNote.text);
    }

    // stored before (null: never set), steps, stored after
    [Theory]
    [InlineData(null, 1, 80)]
    [InlineData(null, -7, 0)]
    [InlineData(95, 1, 100)]
    [InlineData(100, 3, 100)]
    [InlineData(64, -1, 50)]
    [InlineData(-20, 1, 10)]
    public void VolumesMoveInStepsOfTenWithinNoneToFull(int? before, int steps, int after)
    {
        using var w = new MenuWorld(store: _ =>
        {
            SettingsStore.SetString("Options", "01");
            // Null stores nothing, so the change starts from the default of 70.
            if (before is { } b) SettingsStore.SetInt(PlayerOptions.MusicKey, b);
        });
        Assert.Equal(PlayerOptions.MusicDefault, 70);
        // Results are multiples of ten from 0 to 100: 95 up one step stops at 100, 64 down one
        // gives 50, and −20 counts as 0 before the step, giving 10.
        Assert.Equal(after, PlayerOptions.MusicChange(steps));
        Assert.Equal(after, SettingsStore.GetInt(PlayerOptions.MusicKey));
        Assert.Equal(after / 100f, AudioListener.musicVolume);
        // The label is read only after a frame has run; the stored value and the audio volume have
        // already changed.
        w.host.Frames(1);
        Assert.Equal(after + " %", w.menu.musicValue.text);
        Assert.Equal("01", SettingsStore.GetString("Options"));
    }

    [Fact]
    public void TheOptionsWindowStoresVolumesDisplayAndAdvertsBesideTheOptionsString()
    {
        using var w = new MenuWorld(store: _ => SettingsStore.SetString("Options", "12"));
        w.Click("Options");
        w.Click("EffectsDown");
        w.Click("Display");
        w.Click("Adverts");
        // One step down leaves effects at 70, fullscreen is now on (1) and adverts are off (0).
        // The Options string must come through untouched, since these settings have keys of their
        // own.
        Assert.Equal((70, 1, 0), (SettingsStore.GetInt(PlayerOptions.EffectsKey), SettingsStore.GetInt(PlayerOptions.FullscreenKey), SettingsStore.GetInt(PlayerOptions.AdvertisingKey)));
        Assert.Equal("12", SettingsStore.GetString("Options"));
        Assert.Equal(["Во весь экран", "выкл."], new[] { w.menu.displayValue.text, w.menu.advertsValue.text });
        Assert.Equal(0.7f, AudioListener.effectsVolume, 3);
        PlayerOptions.FullscreenToggle();
        Assert.Equal(0, SettingsStore.GetInt(PlayerOptions.FullscreenKey));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryLanguageGivesEveryMenuWord(int language)
    {
        // No game is started here, so the test sets the assets folder itself before reading the
        // texts.
        Assets.root = GameInfo.AssetsFolder;
        var (words, faults) = MenuTexts.Parse(TextResources.Lines(MenuTexts.TextPath(language)), "menu");
        Assert.Empty(faults);
        // With no faults, an equal count means the file gives each word once; a new Word therefore
        // needs a line in all three languages.
        Assert.Equal(Enum.GetValues<MenuTexts.Word>().Length, words.Count);
        // These endings are part of the text, so parsing must not trim them.
        Assert.EndsWith(" ", words[MenuTexts.Word.Mission]);
        Assert.EndsWith(":\n", words[MenuTexts.Word.CompletedOn]);
    }

    [Fact]
    public void ADamagedMenuTextIsNamedByLineAndEnglishStandsIn()
    {
        var (words, faults) = MenuTexts.Parse(["Quit = Wyjście", "Nonsense = x", "Quit = again", "Back =", "no equals sign"], "texts/menu.pl.txt");
        Assert.Equal("Wyjście", words[MenuTexts.Word.Quit]);
        Assert.Equal("Back", words[MenuTexts.Word.Back]);
        Assert.Contains("texts/menu.pl.txt, line 2: \"Nonsense\" is not a word of the menu", faults);
        Assert.Contains(faults, f => f.StartsWith("texts/menu.pl.txt, line 3:"));
        Assert.Contains(faults, f => f.StartsWith("texts/menu.pl.txt, line 4:"));
        Assert.Contains(faults, f => f.StartsWith("texts/menu.pl.txt, line 5:"));
    }

    [Fact]
    public void EverySoundIsMadeAudibleAndWithinRange()
    {
        foreach (var clip in Sounds.All())
        {
            float peak = clip.samples.Max(MathF.Abs);
            Assert.True(peak is > 0.3f and <= 1f, $"{clip.name} peaks at {peak}");
            // Needed beside the peak check, because Max passes over NaN when other samples are
            // numbers.
            Assert.All(clip.samples, s => Assert.True(float.IsFinite(s)));
        }
        // one-shots end quietly; music is long enough to loop without a tiring repeat
        Assert.All(new[] { Sounds.Click, Sounds.Refusal, Sounds.InfantryDeath, Sounds.MineArmed }, c => Assert.True(c.length < 1f && MathF.Abs(c.samples[^1]) < 0.01f, c.name));
        Assert.All(Enumerable.Range(0, 5).Select(Sounds.MissionMusic), c => Assert.True(c.length >= 8f, c.name));
        Assert.Equal(5, Enumerable.Range(0, 5).Select(Sounds.MissionMusic).Distinct().Count());
        // Songs are numbered from 1 and missions from 0, so index 2 is "mission3"; both ways must
        // return the same clip object.
        Assert.Same(Sounds.MissionMusic(2), Sounds.Song("mission3"));
        Assert.Same(Sounds.VictoryMusic, Sounds.Song("victory"));
    }

    /// <summary>
    /// The decision rests on the message text alone, so rewording a refusal can change whether it
    /// counts as one.
    /// </summary>
    [Theory]
    [InlineData("Can't build here", true)]
    [InlineData("Can't land here", true)]
    [InlineData("Not enough minerals", true)]
    [InlineData("Queue is full", true)]
    [InlineData("Achievement completed!", false)]
    [InlineData("Mission: build a base", false)]
    public void RefusalsAreTheMessagesThatSayNo(string message, bool refusal) => Assert.Equal(refusal, GameSounds.IsRefusal(message));

    [Fact]
    public void AScriptClicksMenuButtonsByNameFromTheStart()
    {
        using var w = new MenuWorld(store: _ => SettingsStore.SetString("Options", "01"));
        // Names match whatever their case, as "options" shows. The first three lines raise the
        // music from 70 to 80 and return to the main window; the fourth names no button and must
        // stop the run with its line number.
        var script = ScriptFile.Parse("button options\nbutton Music" + "Up\nbutton Back\nbutton Nowhere\n", "menu.script");
        w.host.inputSource = script.Next;
        var e = Assert.Throws<ScriptFileException>(() => w.host.Frames(20));
        Assert.Equal(80, PlayerOptions.MusicVolume);
        Assert.Equal("Main", w.Window);
        Assert.StartsWith("menu.script, line 4: no button named 'Nowhere' is on the screen", e.Message);
    }

    [Fact]
    public void WithoutAMapTheGameOpensAtTheMenuWithTheCommandLinesLanguage()
    {
        GameStart.Reset();
        // A uniquely named temporary file keeps the run away from real settings and from other
        // runs.
        var settings = Path.Combine(Path.GetTempPath(), "outpost-start-" + Guid.NewGuid().ToString("N") + ".txt");
        SettingsStore.path = settings;
        try
        {
            var host = new HeadlessHost(1f / 30f);
            GameLaunch.Start(new GameOptions { map = null, language = 1, languageGiven = true });
            host.Frames(2);
            Assert.True(MainMenu.mainMenu.Alive());
            // The language from the command line, 1, is written as the first character of the
            // string.
            Assert.Equal("11", SettingsStore.GetString("Options"));
            Assert.Equal("Победить на жестком уровне сложности", Info.winOnHardText);
            Assert.NotEmpty(Info.missions);
            Assert.Single(SceneManager.LoadedScenes, s => s.buildIndex == GameMaster.MenuScene);
        }
        finally
        {
            // Static, so a language left set here would carry over into later menu tests.
            MainMenu.languageGiven = -1;
            File.Delete(settings);
        }
    }
}
