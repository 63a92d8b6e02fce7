using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The main menu: windows that replace one another with a back stack, the mission list with
/// each mission's saved marks, the language and difficulty choices, the support page, the
/// rewarded advert and quitting. It publishes the campaign's map templates and the won-on-hard
/// text for the game scenes. The player's further options (volumes, the display) are in
/// MainMenu.Options.cs.
/// </summary>
public partial class MainMenu : Behaviour
{
    public List<Node> activity = new();
    public UIImage[] missionImages = System.Array.Empty<UIImage>();
    public AudioClip songMenu;
    public Color colorComplete = new(0.35f, 0.8f, 0.35f);
    public Color colorDisable = new(0.25f, 0.25f, 0.28f, 0.8f);
    public Color colorImage = new(0.95f, 0.75f, 0.3f);
    public Color colorText = new(0.08f, 0.08f, 0.1f);
    public Color colorSelect = new(0.3f, 0.55f, 0.85f);
    public UIImage[] buttonsDifficulty = System.Array.Empty<UIImage>();
    public UIImage[] buttonsLanguage = System.Array.Empty<UIImage>();
    public Node buttonReturn;
    public Node[] campaignMissions = System.Array.Empty<Node>();
    /// <summary>Won-on-hard, first and second achievement; each sits on the image that shows its mark.</summary>
    public UIText[] missionAchievments = new UIText[3];
    public Node missionModel;
    public Node missionParent;
    public UIText missionStatus;
    public Node canvas;
    public Node windowMain;
    public Node windowLoading;
    Color colorNeutral;
    int missionHighest;
    Node windowOld;

    /// <summary>Indexes of the options in the "Options" string.</summary>
    public const byte language = 0, difficulty = 1;
    public const string OptionsKey = "Options";
    /// <summary>Rows of the mission list, in canvas units.</summary>
    public const int MissionSpacing = 96;

    public static MainMenu mainMenu;
    /// <summary>A language or difficulty the command line named (−1: none); the menu saves it as the option at its start.</summary>
    public static int languageGiven = -1, difficultyGiven = -1;

    /// <summary>Won-on-hard texts, one per language.</summary>
    public static readonly string[] WinOnHardTexts =
    [
        "Win on hard difficulty level",
        "Победить на жестком уровне сложности",
        "Ukończ wyzwanie na wysokim poziomie trudności",
    ];

    protected override void OnStart()
    {
        Time.targetFrameRate = 30;
        windowOld = windowMain;
        Music.Play(songMenu, true);
        Interface.colorComplete = colorComplete;
        Interface.colorEnter = colorImage;
        Interface.colorEnterText = colorText;
        if (missionModel.Alive() && missionModel.GetComponent<UIImage>() is { } model) colorNeutral = model.color;
        if (!SettingsStore.HasKey(OptionsKey))
        {
            SettingsStore.SetString(OptionsKey, "01");
            WindowShow("Language");
            WindowShow("Difficulty");
        }
        if (languageGiven is >= 0 and <= 2) OptionChange(language, languageGiven);
        if (difficultyGiven is >= 0 and <= 2) OptionChange(difficulty, difficultyGiven);
        LanguageUpdate(OptionGet(language), -1);
        DifficultyUpdate(OptionGet(difficulty), -1);
        Info.missions = campaignMissions;
        mainMenu = this;
        OptionsStart();
    }

    protected override void OnUpdate()
    {
        // Alt+Enter and F11 change the display from anywhere: the options show it
        OptionsShow();
        // a card over the menu takes the keys while it is open, and so does a slot waiting for its key
        if (HouseCard.open || SlotKeyListen()) return;
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (activity.Count > 0) Return();
        else Quit();
    }

    // ---- windows ----

    public void WindowShow(Node window)
    {
        if (!window.Alive()) return;
        window.SetActive(true);
        if (windowOld.Alive() && windowOld != window)
        {
            windowOld.SetActive(false);
            if (!activity.Contains(window)) activity.Add(windowOld);
        }
        if (buttonReturn.Alive())
            buttonReturn.SetActive(!(windowMain.Alive() && windowMain.ActiveSelf) && !(windowLoading.Alive() && windowLoading.ActiveSelf));
        windowOld = window;
        Interface.PointerExit();
    }

    public void WindowShow(int id)
    {
        if (canvas.Alive() && id >= 0 && id < canvas.childCount) WindowShow(canvas.GetChild(id));
    }

    public void WindowShow(string name)
    {
        if (canvas.Alive()) WindowShow(canvas.Find(name));
    }

    public void Return()
    {
        if (activity.Count == 0) return;
        var last = activity[^1];
        WindowShow(last);
        activity.RemoveAt(activity.Count - 1);
    }

    /// <summary>The window shown now.</summary>
    public Node Current => windowOld;

    // ---- missions ----

    public void MissionShow()
    {
        WindowShow("Missions");
        if (!missionParent.Alive() || !missionModel.Alive()) return;
        Extension.ChildrenDestroy(missionParent);
        int n = campaignMissions.Length;
        missionImages = new UIImage[n];
        missionModel.SetActive(true);
        missionHighest = Progress.GetHighestMission();
        var words = MenuTexts.Current;
        for (int i = 0; i < n; i++)
        {
            var entry = Main.CanvasChildNew(missionParent, missionModel, new Vector2(0, -MissionSpacing * i));
            entry.name = "Mission" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var text = entry.GetComponentInChildren<UIText>(true);
            if (text != null) text.text = words[MenuTexts.Word.Mission] + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var image = entry.GetComponent<UIImage>();
            missionImages[i] = image;
            if (i > missionHighest)
            {
                image.raycastTarget = false;
                image.color = colorDisable;
                if (text != null) text.color = new Color(text.color.r, text.color.g, text.color.b, 0.5f);
            }
            else BindEntry(image);
        }
        var p = missionParent.localPosition;
        missionParent.localPosition = new Vector3(p.X, (MissionSpacing * n - MissionSpacing) / 2, 0);
        Info.mission = -1;
        MissionSelect(0);
        missionModel.SetActive(false);
    }

    void BindEntry(UIImage image)
    {
        image.PointerEnter += () => PointerEnter(image);
        image.PointerExit += PointerExit;
        image.Click += () => MissionSelect(image.node);
    }

    public void MissionSelect(Node entry) => MissionSelect(entry.SiblingIndex);

    public void MissionSelect(int id)
    {
        if (id < 0 || id >= missionImages.Length) return;
        ImageColorUpdate(missionImages, id, Info.mission);
        Info.mission = id;
        Progress.GetMissionStatus();
        MissionUpdate(id);
    }

    public void MissionUpdate(int id)
    {
        var lines = MissionText(id).Split('\n');
        if (missionAchievments[1].Alive()) missionAchievments[1].text = lines.Length >= 2 ? lines[^2] : "";
        if (missionAchievments[2].Alive()) missionAchievments[2].text = lines.Length >= 1 ? lines[^1] : "";
        for (int i = 0; i < 3; i++)
        {
            var mark = missionAchievments[i].Alive() ? missionAchievments[i].node.Parent?.GetComponent<UIImage>() : null;
            if (mark != null) mark.color = Progress.missionStatus.achievements[i] ? colorComplete : colorNeutral;
        }
        if (!missionStatus.Alive()) return;
        var words = MenuTexts.Current;
        missionStatus.text = id < missionHighest
            ? words[MenuTexts.Word.CompletedOn] + DifficultyName(Progress.missionStatus.difficulty)
            : words[MenuTexts.Word.Uncompleted];
    }

    /// <summary>The mission's text in the current language ("" when the template has none).</summary>
    string MissionText(int id)
    {
        var setUp = id >= 0 && id < campaignMissions.Length && campaignMissions[id].Alive() ? campaignMissions[id].GetComponent<MapInitializer>() : null;
        if (setUp == null || GameMaster.language >= setUp.storyLanguages.Length) return "";
        return setUp.storyLanguages[GameMaster.language] ?? "";
    }

    /// <summary>The name on the difficulty button of that level.</summary>
    string DifficultyName(int level)
    {
        if (level < 0 || level >= buttonsDifficulty.Length || !buttonsDifficulty[level].Alive()) return "";
        return buttonsDifficulty[level].node.GetComponentInChildren<UIText>(true)?.text ?? "";
    }

    public void MissionBegin()
    {
        WindowShow(windowLoading);
        GameMaster.GameLoad();
    }

    public void WindowLoading() => WindowShow(windowLoading);

    // ---- language and difficulty ----

    public void Language(int id)
    {
        LanguageUpdate(id, OptionGet(language));
        OptionChange(language, (char)('0' + id));
    }

    public void LanguageUpdate(int value, int old)
    {
        if (value < 0 || value >= WinOnHardTexts.Length) value = 0;
        GameMaster.language = (byte)value;
        ImageColorUpdate(buttonsLanguage, value, old);
        Info.winOnHardText = WinOnHardTexts[value];
        if (missionAchievments[0].Alive()) missionAchievments[0].text = Info.winOnHardText;
        TextsApply();
    }

    public void Difficulty(int id)
    {
        DifficultyUpdate(id, OptionGet(difficulty));
        OptionChange(difficulty, (char)('0' + id));
    }

    public void DifficultyUpdate(int value, int old)
    {
        if (value < 0 || value > 2) value = 1;
        GameMaster.difficulty = (byte)value;
        ImageColorUpdate(buttonsDifficulty, value, old);
    }

    public void ImageColorUpdate(UIImage[] images, int value, int old)
    {
        if (old >= 0 && old < images.Length && images[old].Alive()) images[old].color = Interface.colorExit;
        if (value >= 0 && value < images.Length && images[value].Alive()) images[value].color = colorSelect;
        Interface.ImageColor(colorSelect);
    }

    // ---- option storage ----

    /// <summary>Digit <paramref name="id"/> of the options string; a damaged string reads as the first start's "01".</summary>
    public static int OptionGet(byte id)
    {
        var options = OptionsString();
        return options[id] - '0';
    }

    public static int OptionChange(byte id, char value)
    {
        var options = Extension.ReplaceAt(OptionsString(), id, value);
        SettingsStore.SetString(OptionsKey, options);
        return value - '0';
    }

    public static int OptionChange(byte id, int valueNew) => OptionChange(id, (char)('0' + valueNew));

    public static int OptionChange(byte id) => OptionChange(id, OptionsString()[id] == '0' ? '1' : '0');

    // the store may hold anything a hand or a crash left there: two digits in range, or the defaults
    static string OptionsString()
    {
        var s = SettingsStore.GetString(OptionsKey, "01");
        bool fine = s.Length >= 2 && s[0] >= '0' && s[0] <= '2' && s[1] >= '0' && s[1] <= '2';
        if (fine) return s;
        Log.Error($"The settings hold \"{s}\" under \"{OptionsKey}\", which is not a language digit and a difficulty digit; English and normal difficulty are used.");
        return "01";
    }

    // ---- pointer, thanks, support, adverts, quitting ----

    public void PointerEnter(UIImage image) => Interface.PointerEnter(image);

    public void PointerExit() => Interface.PointerExit();

    public void WindowThanks()
    {
        Return();
        WindowShow("Thanks");
    }

    /// <summary>Opens the author-support page in the system browser; says on screen when it cannot.</summary>
    public void Patreon() => SupportNote(SupportPage.Open());

    public void RewardVideo()
    {
        WindowLoading();
        if (Library.plug.Alive()) Library.plug.RewardVideo();
    }

    public void Quit() => Application.Quit();
}
