/*
 * Builds the menu as a node tree and returns the MainMenu that drives it. Build makes the canvas
 * and the MainMenu first; the window builders then hang their nodes on the canvas, bind clicks to
 * methods of that MainMenu, and store in its fields the texts, buttons and nodes it has to reach
 * later. Windows are siblings under the canvas, and a window's node name is also the key that
 * buttons pass to WindowShow. Text made from a MenuTexts word carries a MenuLabel, while text made
 * without one starts blank or is set by its builder.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Scenes;
using Outpost.Game.Launch;

namespace Outpost.Game.Content.Menu;

/// <summary>
/// The menu scene (scene 0), built by code: a map gliding by behind, the music player, the
/// advertising plug, and the canvas with the title, the windows and the back button, every
/// button wired to its <see cref="MainMenu"/> operation. Each button's node carries a plain
/// ASCII name ("Campaign", "Mission2", "Hard") that a script's "button NAME" clicks.
/// </summary>
public static class MenuScene
{
    public static readonly Color ButtonColor = new(0.13f, 0.19f, 0.27f, 0.96f);
    static readonly Color PanelColor = new(0.03f, 0.05f, 0.08f, 0.84f);
    static readonly Color TitleColor = new(0.96f, 0.8f, 0.42f);
    static readonly Color QuietText = new(0.75f, 0.8f, 0.86f);
    static readonly Color MarkNeutral = new(0.2f, 0.24f, 0.3f, 0.95f);

    /// <summary>
    /// Row pitches go with button heights: 104 against 84 leaves a gap of 20, 78 against 70 leaves
    /// 8, and the key buttons are KeyRow - 6 high, which leaves 6. Change a height and its pitch
    /// together or the rows will touch.
    /// </summary>
    const float ButtonWidth = 580, ButtonHeight = 84, Row = 104, OptionRow = 78, OptionButton = 70, KeyRow = 58;

    /// <summary>The map shown behind the menu: the first mission's when there is one.</summary>
    public static string BackgroundMap(string[] missions) => missions.Length > 0 ? missions[0] : "sandbox";

    /// <summary>Builds the scene; the menu's missions are the campaign's unless others are given (tests).</summary>
    public static MainMenu Build(Scene scene) => Build(CampaignMaps.Templates());

    /// <summary>
    /// The given missions go to the menu alone. The background still comes from
    /// CampaignMaps.Names(), so a test that passes its own missions gets the same map behind the
    /// menu.
    /// </summary>
    public static MainMenu Build(Node[] campaignMissions)
    {
        var missions = CampaignMaps.Names();
        // A name that is not among the map files is skipped and the menu is built with no
        // background, so a missing "sandbox" does not stop it.
        if (MapFile.Names().Contains(BackgroundMap(missions)))
            MenuBackground.Build(MapFile.LoadNamed(BackgroundMap(missions), GameScenes.KnownDefinitions()));

        var musicNode = new Node("Music");
        musicNode.AddComponent<AudioSource>();
        musicNode.AddComponent<Music>();
        new Node("Plug").AddComponent<Plug>();

        var canvasNode = new Node("Menu Canvas");
        canvasNode.AddComponent<Canvas>();
        // This must exist before Windows runs, because handlers such as menu.Quit bind to this
        // very instance when the buttons are made.
        var menu = new Node("MainMenu").AddComponent<MainMenu>();
        menu.canvas = canvasNode;
        menu.songMenu = Sounds.MenuMusic;
        menu.campaignMissions = campaignMissions;

        Windows(menu, canvasNode);
        Title(menu, canvasNode);
        // The button hangs on the canvas and not in a window, so switching a window off does not
        // take it away.
        var back = Button(menu, canvasNode, "Back", MenuTexts.Word.Back, new Vector2(0, -452), menu.Return, width: 320);
        menu.buttonReturn = back.node;
        // Hidden at first because the scene opens on Main; the menu keeps the node in buttonReturn
        // so that it can be shown again.
        back.node.SetActive(false);
        return menu;
    }

    static void Title(MainMenu menu, Node canvas)
    {
        // a dark band keeps the title readable over whatever the view glides past
        Image(canvas, "TitleBand", new Vector2(8000, 230), new Color(0.02f, 0.03f, 0.05f, 0.7f), new Vector2(0, 372));
        // With positions read as centres, the band covers y 257 to 487. The title takes 325 to 475
        // and the subtitle 293 to 343, so both stay on it.
        Text(canvas, "Title", MenuTexts.Word.Title, 132, new Vector2(1400, 150), new Vector2(0, 400), TitleColor);
        Text(canvas, "Subtitle", MenuTexts.Word.Subtitle, 36, new Vector2(1400, 50), new Vector2(0, 318), QuietText);
    }

    static void Windows(MainMenu menu, Node canvas)
    {
        // main
        var main = Window(canvas, "Main", 700, 540, -20);
        menu.windowMain = main;
        // The names, words and actions are parallel arrays: index i picks one of each, so an entry
        // must be added or moved in all three.
        string[] names = ["Campaign", "Options", "Support", "Advert", "Quit"];
        MenuTexts.Word[] words = [MenuTexts.Word.Campaign, MenuTexts.Word.Options, MenuTexts.Word.Support, MenuTexts.Word.Advert, MenuTexts.Word.Quit];
        Action[] actions = [menu.MissionShow, () => menu.WindowShow("Options"), menu.Patreon, menu.RewardVideo, menu.Quit];
        for (int i = 0; i < names.Length; i++)
        {
            // The five buttons sit at y 188, 84, -20, -124 and -228, centred on the panel's own
            // -20. The outer edges stay 20 inside the panel, so a sixth button needs a taller one.
            var b = Button(menu, main, names[i], words[i], new Vector2(0, 188 - Row * i), actions[i]);
            if (names[i] == "Advert") menu.buttonAdvert = b.node;
        }
        // At y -380 the note lies below the panel, whose bottom edge is at -290, but as a child of
        // Main it still comes and goes with that window.
        menu.supportNote = Plain(main, "SupportNote", "", 28, new Vector2(1100, 90), new Vector2(0, -380), QuietText);

        // language: each name in its own language
        var language = Window(canvas, "Language", 700, 520, 0);
        Text(language, "Heading", MenuTexts.Word.LanguageTitle, 52, new Vector2(640, 70), new Vector2(0, 180), TitleColor);
        string[] languageNames = ["English", "Русский", "Polski"];
        string[] languageNodes = ["English", "Russian", "Polish"];
        // The array index is the id given to menu.Language, here 0 for English, 1 for Russian and
        // 2 for Polish, so the name arrays and this one must keep one order.
        menu.buttonsLanguage = new UIImage[3];
        for (int i = 0; i < 3; i++)
        {
            // The copy matters: the lambdas would otherwise share the loop variable i, and each
            // button would pass 3 when clicked.
            int id = i;
            // No word is passed, so the label has no MenuLabel and keeps the fixed name set on the
            // next line.
            var b = Button(menu, language, languageNodes[i], null, new Vector2(0, 60 - Row * i), () => menu.Language(id));
            b.node.GetComponentInChildren<UIText>(true).text = languageNames[i];
            menu.buttonsLanguage[i] = b;
        }

        var difficulty = Window(canvas, "Difficulty", 700, 520, 0);
        Text(difficulty, "Heading", MenuTexts.Word.DifficultyTitle, 52, new Vector2(640, 70), new Vector2(0, 180), TitleColor);
        string[] levelNodes = ["Easy", "Normal", "Hard"];
        MenuTexts.Word[] levels = [MenuTexts.Word.Easy, MenuTexts.Word.Normal, MenuTexts.Word.Hard];
        // As with the languages, the index is the value passed on: Easy is 0, Normal 1 and Hard 2.
        menu.buttonsDifficulty = new UIImage[3];
        for (int i = 0; i < 3; i++)
        {
            int id = i;
            menu.buttonsDifficulty[i] = Button(menu, difficulty, levelNodes[i], levels[i], new Vector2(0, 60 - Row * i), () => menu.Difficulty(id));
        }

        Missions(menu, canvas);
        SavedGames(menu, canvas);
        Options(menu, canvas);

        var thanks = Window(canvas, "Thanks", 1100, 460, 0);
        Text(thanks, "Heading", MenuTexts.Word.ThanksTitle, 64, new Vector2(1000, 90), new Vector2(0, 120), TitleColor);
        Text(thanks, "Text", MenuTexts.Word.ThanksText, 36, new Vector2(1000, 200), new Vector2(0, -40), Color.White);

        var loading = Window(canvas, "Loading", 700, 200, 0);
        Text(loading, "Text", MenuTexts.Word.Loading, 52, new Vector2(640, 80), Vector2.Zero, Color.White);
        menu.windowLoading = loading;
    }

    static void Missions(MainMenu menu, Node canvas)
    {
        // The list fills the left side, around x -390, and the details of the selected mission
        // fill the right, around x 330.
        var window = Window(canvas, "Missions", 1500, 630, -85);
        Text(window, "Heading", MenuTexts.Word.MissionsTitle, 52, new Vector2(600, 70), new Vector2(-390, 185), TitleColor);
        var list = new Node("List");
        list.SetParent(window, false);
        list.localPosition = new Vector3(-390, -70, 0);
        // Entries stays empty here. The model is built beside it, not in it, so clearing Entries
        // would leave the model alone.
        var parent = new Node("Entries");
        parent.SetParent(list, false);
        menu.missionParent = parent;
        var model = Image(list, "Entry", new Vector2(520, 80), ButtonColor, Vector2.Zero);
        // The model is a bare image, not made by Button, so it gets no click or hover handler
        // here; only its raycast flag is set.
        model.raycastTarget = true;
        Plain(model.node, "Label", "", 38, new Vector2(500, 60), Vector2.Zero, Color.White);
        menu.missionModel = model.node;
        model.node.SetActive(false);

        // the selected mission: its three marks, its status, and the start
        for (int i = 0; i < 3; i++)
        {
            var mark = Image(window, "Achievement" + i, new Vector2(760, 76), MarkNeutral, new Vector2(330, 160 - 92 * i));
            // This array is filled by index without being allocated here, unlike saveRows or
            // buttonsLanguage, so MainMenu must already hold at least three places in it.
            menu.missionAchievments[i] = Plain(mark.node, "Text", "", 30, new Vector2(730, 70), Vector2.Zero, Color.White);
        }
        menu.missionStatus = Plain(window, "Status", "", 36, new Vector2(760, 110), new Vector2(330, -140), QuietText);
        Button(menu, window, "SavedGames", MenuTexts.Word.SavedGames, new Vector2(130, -285), menu.SavesShow, width: 360);
        Button(menu, window, "Start", MenuTexts.Word.Start, new Vector2(530, -285), menu.MissionBegin, width: 360);
    }

    /// <summary>The saved games, opened from the mission window: a row a slot, its Load button at its end.</summary>
    static void SavedGames(MainMenu menu, Node canvas)
    {
        var window = Window(canvas, "SavedGames", 1500, 630, -85);
        Text(window, "Heading", MenuTexts.Word.SavedGames, 52, new Vector2(900, 70), new Vector2(0, 185), TitleColor);
        // Both arrays and the rows follow SaveSlots.Names, so index i means the same slot in each
        // of them.
        int n = SaveSlots.Names.Length;
        menu.saveRows = new UIText[n];
        menu.saveLoads = new UIImage[n];
        for (int i = 0; i < n; i++)
        {
            // Declared inside the loop, so each Load button's lambda keeps its own slot name.
            var slot = SaveSlots.Names[i];
            // Rows are 92 high at a pitch of 100. A fourth one ends at y -251, above the status
            // text that starts at -270; a fifth, centred on -305, would run into it.
            float y = 95 - 100 * i;
            var row = Plain(window, "Slot " + slot, "", MainMenu.RowFont, new Vector2(1150, 92), new Vector2(-145, y), Color.White);
            row.alignment = TextAlignment.Left;
            menu.saveRows[i] = row;
            // one word each, so a script's button command can name them: LoadQuick, Load2
            var tag = char.ToUpperInvariant(slot[0]) + slot[1..];
            // The tag is made with the invariant culture, so the node name is the same on every
            // machine. It reads slot[0], so a slot name may not be empty.
            menu.saveLoads[i] = Button(menu, window, "Load" + tag, MenuTexts.Word.Load, new Vector2(590, y), () => menu.SaveLoad(slot), width: 260);
        }
        menu.saveStatus = Plain(window, "Status", "", 28, new Vector2(1400, 100), new Vector2(0, -320), QuietText);
    }

    static void Options(MainMenu menu, Node canvas)
    {
        var window = Window(canvas, "Options", 1000, 630, -85);
        Text(window, "Heading", MenuTexts.Word.OptionsTitle, 52, new Vector2(900, 70), new Vector2(0, 185), TitleColor);
        // seven rows: a little closer and lower than the menu's buttons
        float y = 110;
        Label(window, MenuTexts.Word.Language, y);
        // The argument is the node name given to Window, not a displayed word, so renaming that
        // window means changing this string too.
        Button(menu, window, "LanguageChoice", MenuTexts.Word.LanguageTitle, new Vector2(190, y), () => menu.WindowShow("Language"), width: 420, height: OptionButton);
        y -= OptionRow;
        Label(window, MenuTexts.Word.Difficulty, y);
        Button(menu, window, "DifficultyChoice", MenuTexts.Word.DifficultyTitle, new Vector2(190, y), () => menu.WindowShow("Difficulty"), width: 420, height: OptionButton);
        y -= OptionRow;
        menu.musicValue = Stepper(menu, window, "Music", MenuTexts.Word.MusicVolume, y, menu.MusicChange);
        y -= OptionRow;
        menu.effectsValue = Stepper(menu, window, "Effects", MenuTexts.Word.EffectsVolume, y, menu.EffectsChange);
        y -= OptionRow;
        Label(window, MenuTexts.Word.Display, y);
        var display = Button(menu, window, "Display", null, new Vector2(190, y), menu.DisplayToggle, width: 420, height: OptionButton);
        // The button was made with no word, so its label is blank; the menu gets the text itself
        // and can write the current state into it.
        menu.displayValue = display.node.GetComponentInChildren<UIText>(true);
        y -= OptionRow;
        Label(window, MenuTexts.Word.Adverts, y);
        var adverts = Button(menu, window, "Adverts", null, new Vector2(190, y), menu.AdvertsToggle, width: 420, height: OptionButton);
        menu.advertsValue = adverts.node.GetComponentInChildren<UIText>(true);
        // This brings y to -358 for the seventh row. Its button ends at -393 and the panel at
        // -400, so one more row would need a taller panel.
        y -= OptionRow;
        Label(window, MenuTexts.Word.Interface, y);
        Button(menu, window, "Interface", MenuTexts.Word.InterfaceSetUp, new Vector2(190, y), () => menu.WindowShow("Interface"), width: 420, height: OptionButton);
        // The Interface window is built from here but hangs on the canvas; as a child of Options
        // it would vanish whenever Options was switched off.
        Interface(menu, canvas);
    }

    /// <summary>The HUD's scale, the side colours and edge scrolling on the left; the eight slot keys on the right.</summary>
    static void Interface(MainMenu menu, Node canvas)
    {
        var window = Window(canvas, "Interface", 1380, 630, -85);
        Text(window, "Heading", MenuTexts.Word.InterfaceTitle, 52, new Vector2(1200, 70), new Vector2(0, 185), TitleColor);
        // These keep the same 430 between label and control as the default -240 and 190 of the
        // Options window, moved left to make room for the keys.
        const float labelX = -470, controlX = -40;
        float y = 110;
        menu.uiScaleValue = Stepper(menu, window, "UiScale", MenuTexts.Word.UiScale, y, menu.UiScaleChange, labelX, controlX);
        y -= OptionRow;
        Label(window, MenuTexts.Word.TeamColours, y, labelX);
        menu.coloursValue = Button(menu, window, "TeamColours", null, new Vector2(controlX, y), menu.ColoursToggle, width: 420, height: OptionButton).node.GetComponentInChildren<UIText>(true);
        y -= OptionRow;
        Label(window, MenuTexts.Word.EdgeScrolling, y, labelX);
        menu.edgeValue = Button(menu, window, "EdgeScrolling", null, new Vector2(controlX, y), menu.EdgeScrollingToggle, width: 420, height: OptionButton).node.GetComponentInChildren<UIText>(true);
        y -= OptionRow;
        menu.edgeSpeedValue = Stepper(menu, window, "EdgeSpeed", MenuTexts.Word.EdgeSpeed, y, menu.EdgeSpeedChange, labelX, controlX);

        menu.slotKeyLabels = new UIText[HudHotkeys.Defaults.Count];
        menu.slotKeyValues = new UIText[HudHotkeys.Defaults.Count];
        for (int k = 0; k < menu.slotKeyValues.Length; k++)
        {
            int slot = k;
            // With eight keys the last row is centred on -296 and its button ends at -322, just
            // above the note that starts at -330. A ninth would cover the note.
            float row = 110 - k * KeyRow;
            var label = Plain(window, "SlotKeyLabel" + (k + 1), "", 34, new Vector2(230, KeyRow), new Vector2(330, row), QuietText);
            label.alignment = TextAlignment.Right;
            menu.slotKeyLabels[k] = label;
            var button = Button(menu, window, "SlotKey" + (k + 1), null, new Vector2(555, row), () => menu.SlotKeyWait(slot), width: 190, height: KeyRow - 6);
            menu.slotKeyValues[k] = button.node.GetComponentInChildren<UIText>(true);
        }
        menu.keyNote = Plain(window, "KeyNote", "", 30, new Vector2(1300, 56), new Vector2(0, -358), QuietText);
    }

    /// <summary>
    /// Builds a label, a minus button, a value and a plus button, and returns the value's text,
    /// blank until the menu writes it. The buttons call change with -1 and 1, and take their node
    /// names from name, as in "MusicDown" and "MusicUp". With x at 190 the group spans -20 to 400,
    /// the same width as a 420 wide option button there.
    /// </summary>
    static UIText Stepper(MainMenu menu, Node window, string name, MenuTexts.Word word, float y, Action<int> change, float labelX = -240, float x = 190)
    {
        Label(window, word, y, labelX);
        Button(menu, window, name + "Down", null, new Vector2(x - 160, y), () => change(-1), width: 100, height: OptionButton).node.GetComponentInChildren<UIText>(true).text = "-";
        var value = Plain(window, name + "Value", "", 38, new Vector2(200, 70), new Vector2(x, y), Color.White);
        Button(menu, window, name + "Up", null, new Vector2(x + 160, y), () => change(1), width: 100, height: OptionButton).node.GetComponentInChildren<UIText>(true).text = "+";
        return value;
    }

    static void Label(Node window, MenuTexts.Word word, float y, float x = -240)
    {
        // Right alignment ends the words at x + 200, which is -40 by default, 20 short of the
        // control's left edge.
        var t = Text(window, "Label" + word, word, 38, new Vector2(400, 70), new Vector2(x, y), QuietText);
        t.alignment = TextAlignment.Right;
    }

    // ---- widgets ----

    static Node Window(Node canvas, string name, float width, float height, float y)
    {
        var window = new Node(name);
        window.SetParent(canvas, false);
        // Only the panel is moved by y. The window node stays where it is, so its other children
        // are placed from the canvas centre, not from the panel's.
        Image(window, "Panel", new Vector2(width, height), PanelColor, new Vector2(0, y));
        // Main is the one window left on; renaming it without changing this test would open the
        // menu with no window at all.
        window.SetActive(name == "Main");
        return window;
    }

    /// <summary>A button: an image that lights up under the pointer, with its label as a child.</summary>
    static UIImage Button(MainMenu menu, Node parent, string name, MenuTexts.Word? word, Vector2 at, Action click, float width = ButtonWidth, float height = ButtonHeight)
    {
        var image = Image(parent, name, new Vector2(width, height), ButtonColor, at);
        image.raycastTarget = true;
        // The image is handed over so the menu knows which button is under the pointer; the exit
        // handler gets no such argument.
        image.PointerEnter += () => menu.PointerEnter(image);
        image.PointerExit += menu.PointerExit;
        image.Click += click;
        // A given word makes a label that follows the language. Null makes an empty one, also
        // named "Label", for the caller to fill.
        if (word is { } w) Text(image.node, "Label", w, 38, new Vector2(width - 30, height - 10), Vector2.Zero, Color.White);
        else Plain(image.node, "Label", "", 38, new Vector2(width - 30, height - 10), Vector2.Zero, Color.White);
        return image;
    }

    /// <summary>A text that reads a menu word in the current language.</summary>
    static UIText Text(Node parent, string name, MenuTexts.Word word, float fontSize, Vector2 size, Vector2 at, Color color)
    {
        var t = Plain(parent, name, MenuTexts.Current[word], fontSize, size, at, color);
        // The label component keeps the word beside its text, since the string read above is only
        // the one current at build time.
        var label = t.node.AddComponent<MenuLabel>();
        label.word = word;
        label.text = t;
        return t;
    }

    static UIText Plain(Node parent, string name, string text, float fontSize, Vector2 size, Vector2 at, Color color) =>
        MenuWidgets.Text(parent, name, text, fontSize, size, at, color);

    /// <summary>
    /// Mind the order: here the colour comes before the position, while Plain and Text take the
    /// position first.
    /// </summary>
    static UIImage Image(Node parent, string name, Vector2 size, Color color, Vector2 at) => MenuWidgets.Image(parent, name, size, color, at);
}
