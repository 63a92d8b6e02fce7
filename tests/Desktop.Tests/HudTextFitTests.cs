/*
 * Fills the HUD and the menus with their longest or every possible text and measures each against
 * its box. Fits starts the game on a headless host, opens a hidden window because the font needs
 * one, and hands a check callback to the measuring code; the callback gathers faults, which fail
 * the test together at the end. The HUD is walked by Measure, while the menu tests go through
 * MenuFits, which first swaps in a settings file of its own. Engine, settings path and game state
 * are static, so these tests must not run beside others that use them.
 */
using Outpost.Desktop.Rendering;
using Outpost.Engine;
using Outpost.Game;
using Outpost.Game.Launch;
using Raylib_cs;

namespace Outpost.Desktop.Tests;

/// <summary>
/// Every text the HUD can show, in each language, measured with the game's font as the window
/// draws it: each must lie inside its box.
/// </summary>
[Collection("Engine")]
public class HudTextFitTests
{
    /// <summary>
    /// Indexed by the language number: 0 English, 1 Russian, 2 Polish.
    /// </summary>
    static readonly string[] WinOnHard = ["Win on hard difficulty level", "Победить на жестком уровне сложности", "Wygraj na trudnym poziomie"];

    [SkippableTheory]
    [InlineData(0, 1280, 720)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(0, 1920, 1080)]
    [InlineData(1, 1920, 1080)]
    [InlineData(2, 1920, 1080)]
    public void Every_hud_text_fits_its_box(byte language, int width, int height) =>
        Fits(new GameOptions { map = "sandbox", language = language }, width, height, (host, check) => Measure(host, language, check));

    /// <summary>
    /// Starts the game on the headless host at the window's size, opens a hidden window for the font,
    /// lets <paramref name="measure"/> check texts, and fails with every text that does not fit its box.
    /// </summary>
    static void Fits(GameOptions options, int width, int height, Action<HeadlessHost, Action<UIText, string>> measure)
    {
        // Skip.If works by throwing, so the callers have to be SkippableTheory. It runs before the
        // engine is touched, and MenuFits still restores its settings path in its finally block.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display (DISPLAY is unset): measuring with the game's font needs a window, for example under xvfb-run.");
        Runtime.Reset();
        Runtime.rethrowExceptions = true;
        Log.toConsole = false;
        // These static fields outlive a game, so values left by an earlier test would otherwise
        // carry over into this one.
        Info.missions = null;
        Info.pause = Info.story = Info.controlBlock = false;
        var host = new HeadlessHost(1f / 30f, width, height);
        GameLaunch.Start(options);
        // The game runs two frames before anything is measured, so that its interface has been
        // built and updated.
        host.Frames(2);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // The window must exist before TextFit is created, since raylib can load a font's texture
        // only with a graphics context.
        Raylib.InitWindow(width, height, "text fit");
        // Faults are collected instead of asserted one by one, so a single run reports every text
        // that is too long.
        var faults = new List<string>();
        try
        {
            // Declared inside the try block, so it is disposed before the finally block closes the
            // window it depends on.
            using var fit = new TextFit();
            void Check(UIText text, string what)
            {
                // A label that is missing or empty passes, so a check proves something only after
                // the text has been set.
                if (text == null || string.IsNullOrEmpty(text.text)) return;
                if (!fit.Fits(text))
                {
                    var (w, h, box) = fit.Extent(text);
                    faults.Add($"{what} '{text.text.Replace("\n", "\\n")}' needs {w:0}×{h:0} in {box.X:0}×{box.Y:0}");
                }
            }
            measure(host, Check);
        }
        finally
        {
            // Runs even when measure throws, because an open window or a running engine would
            // disturb the next test.
            Raylib.CloseWindow();
            Runtime.Reset();
        }
        // The same text is often checked several times, so repeated faults are reported once.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [SkippableTheory]
    [InlineData(0, 1280, 720)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(1, 1024, 768)]
    [InlineData(2, 1024, 768)]
    public void Every_options_text_fits_its_box(byte language, int width, int height) =>
        MenuFits(language, width, height, check =>
            {
                var menu = MainMenu.mainMenu;
                // Both panels are measured on every call, as a changed option may alter texts
                // outside its own row.
                void CheckAll()
                {
                    // The argument true includes inactive nodes, so the texts of a panel that is
                    // not showing are measured too.
                    foreach (var name in new[] { "Options", "Interface" })
                        foreach (var text in menu.canvas.Find(name).GetComponentsInChildren<UIText>(true)) check(text, name + "/" + text.node.name);
                }
                menu.WindowShow("Interface");
                CheckAll();
                // every value the rows can show
                menu.ColoursToggle();
                menu.EdgeScrollingToggle();
                PlayerOptions.UiScaleChange(10);
                // Row 0 is left waiting for a key, so its prompt is measured here; the key labels
                // below go into row 1 and leave that prompt in place.
                menu.SlotKeyWait(0);
                CheckAll();
                // Joins the notice to a key label by hand, which gives the full line without
                // simulating a key conflict.
                menu.keyNote.text = MenuTexts.Current[MenuTexts.Word.KeyTaken] + HudHotkeys.Label(Key.Backspace);
                // Reserved keys are left out because a slot cannot be bound to them.
                foreach (var key in Enum.GetValues<Key>().Where(k => !HudHotkeys.Reserved.Contains(k)))
                {
                    menu.slotKeyValues[1].text = HudHotkeys.Label(key);
                    CheckAll();
                }
            });

    [SkippableTheory]
    [InlineData(0, 1280, 720)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(1, 1024, 768)]
    public void Every_saved_games_text_of_the_menu_fits_its_box(byte language, int width, int height) =>
        MenuFits(language, width, height, check =>
        {
            var menu = MainMenu.mainMenu;
            menu.MissionShow();
            foreach (var text in menu.canvas.Find("Missions").GetComponentsInChildren<UIText>(true)) check(text, "Missions/" + text.node.name);
            menu.SavesShow();
            // each row as the longest save, an empty slot and a damaged one (its fault on a second line) show it
            var at = new DateTime(2025, 12, 31, 23, 59, 0, DateTimeKind.Local);
            var damaged = "/home/somebody-with-a-long-name/.local/share/outpost/saves/quick.save: damaged or cut short (its checksum does not match)";
            // Each slot is tried with four entries. The play times sit just below a change of
            // digits: 9 * 3600 - 1 seconds is 8:59:59, and 59 * 60 + 59 is 59:59.
            for (int i = 0; i < menu.saveRows.Length; i++)
                foreach (var entry in new SaveSlots.Entry[]
                {
                    new(SaveSlots.Names[i], true, "mission5", 9 * 3600 - 1, at, null, mission: 8),
                    new(SaveSlots.Names[i], true, "sandbox", 59 * 60 + 59, at, null),
                    new(SaveSlots.Names[i], false, null, 0, default, null),
                    new(SaveSlots.Names[i], true, null, 0, default, damaged),
                })
                {
                    menu.saveRows[i].text = MainMenu.SaveLine(entry);
                    // The font size depends on the entry, so it must be set along with the text
                    // before measuring; otherwise a row would be measured at the size of the entry
                    // before it.
                    menu.saveRows[i].fontSize = MainMenu.SaveFont(entry);
                    check(menu.saveRows[i], "SavedGames/" + menu.saveRows[i].node.name);
                }
            menu.saveStatus.text = damaged;
            // The rows were measured with each entry above, so only the other texts of the panel
            // remain.
            foreach (var text in menu.canvas.Find("SavedGames").GetComponentsInChildren<UIText>(true).Except(menu.saveRows)) check(text, "SavedGames/" + text.node.name);
        });

    /// <summary>The main menu on a settings file of its own (it reads and writes the settings), its first-start questions answered.</summary>
    static void MenuFits(byte language, int width, int height, Action<Action<UIText, string>> measure)
    {
        // The random name keeps the user's own settings untouched and separates runs that happen
        // at the same time.
        var settings = Path.Combine(Path.GetTempPath(), "outpost-fit-" + Guid.NewGuid().ToString("N") + ".txt");
        var oldPath = SettingsStore.path;
        SettingsStore.path = settings;
        try
        {
            // Has to follow the change of path and precede the start of the game, which reads this
            // setting.
            SettingsStore.SetString(MainMenu.OptionsKey, "01");
            Fits(new GameOptions { map = null, language = language, languageGiven = true }, width, height, (_, check) => measure(check));
        }
        finally
        {
            SettingsStore.path = oldPath;
            // File.Delete does not complain about a missing file, so this also holds when nothing
            // was written.
            File.Delete(settings);
        }
    }

    static void Measure(HeadlessHost host, byte language, Action<UIText, string> check)
    {
        var ui = Library.ui;
        var player = Library.player;
        // every record the panel, the portraits and the training panel can name
        var records = new List<ICapability>();
        // Gathers each unit as a product, its capabilities, and the contents of any collection
        // among them. Collections are opened one level deep.
        foreach (var d in Info.unitAll.Values)
        {
            records.Add(new Product(d));
            foreach (var c in d.capabilities)
            {
                records.Add(c);
                if (c is ProductCollection pc) records.AddRange(pc.capabilities);
            }
        }
        records.Add(ui.capabilityCancel);
        records.Add(ui.capabilityConfirm);

        // The statistic names are fixed keys in the game data, the same in every language;
        // UI.DisplayName gives the text that is shown.
        var barracks = player.armyBuilding.First(b => b.statistic.Name == "Koszary");
        player.ArmySelectOne(barracks);
        foreach (var entry in records)
        {
            // The list holds just this entry, so index 0 in the next call always refers to it.
            player.capabilities = [entry];
            ui.InformationUpdate(0);
            // Only a product has a price to show; for other entries the price lines keep their
            // last text and are measured again.
            if (entry is Product p) ui.BuildingInformation(p.product.GetBuildingInfo());
            ui.EnergyInformation(100);
            check(ui.nameGameText, "name");
            check(ui.descriptionText, "description");
            foreach (var line in ui.buildingInformations) check(line, "price");
            check(ui.energyText, "energy");
            var information = entry.GetInformation();
            ui.trainingText.text = UI.DisplayName(information);
            check(ui.trainingText, "training");
        }
        // Large amounts and a fractional time stand for a wide price, whatever the real units
        // cost.
        ui.BuildingInformation(new BuildingInfo(1500, 1500, 12, 120.5f));
        foreach (var line in ui.buildingInformations) check(line, "price");

        // the selection line: a whole group of a kind, and a single building with its health beside it
        var marines = player.armyUnit.Where(u => u.statistic.Name == "Marine").ToArray();
        // Marines together with a worker make a mixed group, and the frame that follows lets the
        // HUD lay itself out for a group before the names are put in.
        player.ArmySelection([.. marines, player.armyUnit.First(u => u.statistic.IsWorker())]);
        host.Frames(1);
        foreach (var d in Info.unitAll.Values)
        {
            ui.selectionText.text = UI.DisplayName(d) + " ×24";
            check(ui.selectionText, "selection");
        }
        // A single building shows its health beside the name, which leaves the name a different
        // space, so every name is measured a second time.
        player.ArmySelectOne(player.armyBuilding.First(b => b.statistic.Name == "CentrumDowodzenia"));
        host.Frames(1);
        check(ui.selectionHealthText, "health");
        foreach (var d in Info.unitAll.Values)
        {
            ui.selectionText.text = UI.DisplayName(d);
            check(ui.selectionText, "selection");
        }
        ui.portraitMore.text = "+99";
        check(ui.portraitMore, "portraits");

        // the words of the HUD on the message line, the resource line, the menu and the banner
        foreach (HudTexts.Word word in Enum.GetValues<HudTexts.Word>())
        {
            // The message is passed in English and the label is measured as Communique leaves it.
            ui.Communique(HudTexts.EnglishWords[(int)word]);
            check(ui.communique, "message");
        }
        ui.Communique("Build a refinery on the gas geyser and gather two hundred gas for the factory");
        check(ui.communique, "message");
        ui.ResourcesUpdate(new Price(99999, 99999, 200), 200);
        foreach (var t in ui.resources.Concat(ui.resourceLabels)) check(t, "resources");
        foreach (var t in ui.hotkeyTexts) check(t, "hotkey");
        // every key a slot may be rebound to
        foreach (var key in Enum.GetValues<Key>().Where(k => !HudHotkeys.Reserved.Contains(k)))
        {
            // One slot stands for all of them here; the labels of every slot were measured just
            // above.
            ui.hotkeyTexts[0].text = HudHotkeys.Label(key);
            check(ui.hotkeyTexts[0], "hotkey");
        }
        foreach (var word in new[] { "Victory", "Defeat" })
        {
            ui.VictoryBegin(word);
            check(ui.victoryText, "banner");
        }
        check(ui.pauseText, "pause");
        foreach (var button in ui.menuButtons) check(button.node.GetComponentInChildren<UIText>(), "menu");

        // the saved games over the pause menu: its title, buttons and Back, and each row as the longest save, an empty and a damaged slot show it
        var panel = PlayKeys.Find().panel;
        panel.Open();
        var rows = panel.Texts.Where(t => t.node.name.StartsWith("Slot ", StringComparison.Ordinal)).ToArray();
        // The rows are paired with the slot names by index below, so a missing or extra row must
        // stop the test here.
        Assert.Equal(SaveSlots.Names.Length, rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            var slot = SaveSlots.Names[i];
            foreach (var entry in new SaveSlots.Entry[]
            {
                new(slot, true, "mission5", 9 * 3600 - 1, new DateTime(2025, 12, 31, 23, 59, 0, DateTimeKind.Local), null, mission: 8),
                new(slot, true, "sandbox", 59 * 60 + 59, new DateTime(2025, 12, 31, 23, 59, 0, DateTimeKind.Local), null),
                new(slot, false, null, 0, default, null),
                new(slot, true, null, 0, default, "damaged"),
            })
            {
                rows[i].text = SaveTexts.Describe(entry);
                check(rows[i], "saved games");
            }
        }
        // The slot rows are done, which leaves the title, the buttons and the other labels of the
        // panel.
        foreach (var t in panel.Texts.Except(rows)) check(t, "saved games");
        panel.Close();

        ui.MissionText("Build a refinery on the gas geyser and gather two hundred gas for the factory");
        check(ui.missionText, "mission");
        // The first line is the hard-difficulty goal in the language under test, picked by its
        // number.
        ui.AchievementText([WinOnHard[language], "Lose no more than three marines", "Win within fifteen minutes"]);
        foreach (var t in ui.achievmentTexts) check(t, "achievement");
    }
}
