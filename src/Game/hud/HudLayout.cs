using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The HUD's widgets, made in code when the scene gives none, laid out on the 1920 × 1080
/// reference canvas: the mission panel top left, the resource line and pause button top right,
/// the minimap under them, the selection panel (groups, portraits, training) bottom left, the
/// command panel bottom right with the information panel over it, the message line between them,
/// the banner and the pause menu in the middle. Panels keep to their corners whatever the window's
/// shape. The player's UI scale sizes them all evenly, but never past what the window holds: a
/// window narrower than <see cref="MinWidth"/> or lower than <see cref="MinHeight"/> (at that
/// scale) shrinks the whole HUD further, so nothing overlaps.
/// </summary>
public sealed class HudLayout
{
    public const float Margin = 16f, Pad = 14f;
    /// <summary>The narrowest canvas the panels fit side by side at full size.</summary>
    public const float MinWidth = 1800f;
    /// <summary>The lowest canvas the right-hand column (resources, minimap, information, commands) fits at full size.</summary>
    public static float MinHeight => Margin + ResourceSize.Y + PanelGap + MinimapSide + PanelGap + InformationSize.Y + PanelGap + CommandSize.Y + Margin;
    /// <summary>Between panels stacked in a corner.</summary>
    public const float PanelGap = 10f;
    /// <summary>The minimap's square frame.</summary>
    public const float MinimapSide = 300f;
    /// <summary>The player's UI scale (1 is 100 %), from the options.</summary>
    public static float userScale = 1f;
    public static readonly Vector2 SelectionSize = new(800, 262), CommandSize = new(500, 262), InformationSize = new(500, 196);
    public static readonly Vector2 ResourceSize = new(604, 72), MissionSize = new(620, 276), BannerSize = new(760, 160), MenuSize = new(520, 512);
    /// <summary>The production belt at full length.</summary>
    public static readonly Vector2 BeltSize = new(740, 80);
    /// <summary>The key's tag in a slot's top-left corner.</summary>
    public static readonly Vector2 HotkeyTag = new(48, 22);
    public const float SlotSize = 108f, SlotStep = 116f, IconSize = 92f;
    public const float GroupSize = 56f, GroupStep = 62f;
    public const float PortraitSize = 66f, PortraitStep = 70f;
    public const int PortraitColumns = 11, PortraitRows = 2, GroupIcons = 8, QueueIcons = 5, Slots = 8;
    public const float QueueSize = 66f, QueueStep = 72f;
    public const float MessageGap = 16f;
    /// <summary>Between the minimap's frame and its picture.</summary>
    public const float MinimapInset = 8f;

    static readonly Color SelectionFill = new(0.3f, 1f, 0.3f, 0.18f);

    /// <summary>The unscaled root (the selection rectangle lives here, in canvas pixels) and the scaled one of the panels.</summary>
    public Node root, panels;
    public UIImage resourcesPanel, missionPanel, selectionPanel, commandPanel, informationPanel, bannerPanel, menuPanel, minimapPanel;
    readonly UI ui;

    HudLayout(UI ui) => this.ui = ui;

    /// <summary>How much the HUD is shrunk for a canvas of this width: 1 from <see cref="MinWidth"/> up.</summary>
    public static float ScaleFor(float canvasWidth) => MathF.Min(1f, canvasWidth / MinWidth);

    /// <summary>The HUD's scale on a canvas of this size at the player's scale: theirs, unless the panels would not fit side by side or one above the other.</summary>
    public static float ScaleFor(Vector2 canvas, float user) => MathF.Min(user, MathF.Min(canvas.X / MinWidth, canvas.Y / MinHeight));

    /// <summary>
    /// The aspect adjustment for the widgets that float in the middle: on a window narrower than
    /// 16:9 they spread away from the centre line in proportion to their distance from it.
    /// </summary>
    public static float AspectAdjusted(float y, float aspect)
    {
        float a = MathF.Max(0f, 1.777778f - aspect) * 338.9621f;
        return y + a * (y / 540f);
    }

    public static HudLayout Build(UI ui)
    {
        var layout = new HudLayout(ui);
        layout.Make();
        layout.Anchor();
        return layout;
    }

    void Make()
    {
        var stock = Library.stock;
        var canvas = stock.Alive() && stock.canvas.Alive() ? stock.canvas : NewCanvas();
        root = new Node("Player HUD");
        root.SetParent(canvas, false);
        panels = new Node("Panels");
        panels.SetParent(root, false);
        var game = new Node("Game UI");
        game.SetParent(panels, false);
        ui.gameUI = game;

        MakeMission(game);
        MakeResources(game);
        MakeSelection(game);
        MakeCommands(game);
        MakeInformation(game);
        minimapPanel = HudStyle.Frame(game, "Minimap", new Vector2(MinimapSide, MinimapSide));
        ui.minimap = Minimap.Build(minimapPanel, MinimapSide - 2 * MinimapInset);
        ui.communique = HudStyle.Text(game, "Communique", Vector2.Zero, new Vector2(556, 150), 30, TextAlignment.Center, HudStyle.Message with { a = 0f }, wrap: true);
        MakeBanner(panels);
        MakeMenu(panels);

        var control = Library.control;
        if (control.Alive() && !control.areaSelection.Alive())
        {
            var area = HudStyle.Image(root, "Area Selection", Vector2.Zero, Vector2.Zero, SelectionFill);
            control.areaSelection = area;
        }
        ui.PopupMenuStatus();
    }

    static Node NewCanvas()
    {
        var node = new Node("HUD Canvas");
        node.AddComponent<Canvas>();
        return node;
    }

    void MakeMission(Node parent)
    {
        missionPanel = HudStyle.Frame(parent, "Mission", MissionSize);
        var n = missionPanel.node;
        float inner = MissionSize.X - 2 * Pad, top = MissionSize.Y / 2 - Pad;
        ui.missionText = HudStyle.Text(n, "Mission text", new Vector2(0, top - 62), new Vector2(inner, 120), 24, TextAlignment.Left, HudStyle.Body, wrap: true);
        ui.achievmentTexts = new UIText[3];
        ui.achievmentImages = new UIImage[3];
        for (int k = 0; k < 3; k++)
        {
            var back = HudStyle.Image(n, "Achievement " + k, new Vector2(0, top - 148 - k * 40), new Vector2(inner, 34), ui.colorNormal);
            ui.achievmentImages[k] = back;
            ui.achievmentTexts[k] = HudStyle.Text(back.node, "Text", Vector2.Zero, new Vector2(inner - 16, 34), 20, TextAlignment.Left, HudStyle.Body);
        }
        n.SetActive(false);
    }

    void MakeResources(Node parent)
    {
        resourcesPanel = HudStyle.Frame(parent, "Resources", ResourceSize);
        ui.resourcesBackdrop = resourcesPanel;
        var n = resourcesPanel.node;
        ui.resources = new UIText[3];
        ui.resourceLabels = new UIText[3];
        var swatches = new[] { HudStyle.MineralColour, HudStyle.GasColour, HudStyle.Caption };
        float left = -ResourceSize.X / 2 + Pad;
        for (int i = 0; i < 3; i++)
        {
            float x = left + 85 + i * 170;
            HudStyle.Image(n, "Swatch " + i, new Vector2(x - 76, 0), new Vector2(8, 44), swatches[i]);
            var name = ((HudTexts.Word)i).ToString();
            ui.resourceLabels[i] = HudStyle.Text(n, name + " label", new Vector2(x + 6, 16), new Vector2(148, 24), 18, TextAlignment.Left, HudStyle.Caption);
            ui.resourceLabels[i].text = HudTexts.Get((HudTexts.Word)i);
            ui.resources[i] = HudStyle.Text(n, name, new Vector2(x + 6, -13), new Vector2(148, 34), 28, TextAlignment.Left, HudStyle.Body);
        }
        // the pause button: two bars
        var pause = HudStyle.Button(ui, n, "Pause button", new Vector2(ResourceSize.X / 2 - Pad - 26, 0), new Vector2(52, 52), () => { if (Library.control.Alive()) Library.control.Pause(); });
        HudStyle.Image(pause.node, "Bar left", new Vector2(-7, 0), new Vector2(7, 24), HudStyle.Body);
        HudStyle.Image(pause.node, "Bar right", new Vector2(7, 0), new Vector2(7, 24), HudStyle.Body);
        ui.pauseButton = pause;
    }

    void MakeSelection(Node parent)
    {
        selectionPanel = HudStyle.Frame(parent, "Selection", SelectionSize);
        var n = selectionPanel.node;
        float left = -SelectionSize.X / 2 + Pad, top = SelectionSize.Y / 2 - Pad;
        ui.selectionText = HudStyle.Text(n, "Selection", new Vector2(0, top - 30), new Vector2(SelectionSize.X - 2 * Pad, 40), 26, TextAlignment.Left, HudStyle.Title);
        ui.selectionHealthText = HudStyle.Text(n, "Selection health", new Vector2(SelectionSize.X / 2 - Pad - 85, top - 30), new Vector2(170, 40), 24, TextAlignment.Right, HudStyle.Body);

        ui.groupParent = new Node("Groups");
        ui.groupParent.SetParent(n, false);
        ui.groupImages = new UIImage[GroupIcons];
        ui.groupFrames = new UIImage[GroupIcons];
        for (int k = 0; k < GroupIcons; k++)
        {
            int id = k;
            var frame = HudStyle.Button(ui, ui.groupParent, "Group " + k, new Vector2(left + GroupSize / 2 + k * GroupStep, top - 30), new Vector2(GroupSize, GroupSize),
                () => { if (Library.control.Alive()) Library.control.GroupChoose(id); });
            ui.groupFrames[k] = frame;
            ui.groupImages[k] = HudStyle.Image(frame.node, "Icon", Vector2.Zero, new Vector2(GroupSize - 8, GroupSize - 8), Color.White);
        }
        ui.groupParent.SetActive(false);

        var portraits = new Node("Portraits");
        portraits.SetParent(n, false);
        ui.portraitParent = portraits;
        int count = PortraitColumns * PortraitRows;
        ui.portraitImages = new UIImage[count];
        ui.portraitBars = new UIImage[count];
        ui.portraitFrames = new UIImage[count];
        for (int k = 0; k < count; k++)
        {
            int id = k;
            float x = left + PortraitSize / 2 + (k % PortraitColumns) * PortraitStep;
            float y = top - 60 - 8 - 14 - PortraitSize / 2 - (k / PortraitColumns) * (PortraitSize + 6);
            var frame = HudStyle.Button(ui, portraits, "Portrait " + k, new Vector2(x, y), new Vector2(PortraitSize, PortraitSize), () => ui.PortraitChoose(id));
            ui.portraitFrames[k] = frame;
            ui.portraitImages[k] = HudStyle.Image(frame.node, "Icon", new Vector2(0, 4), new Vector2(PortraitSize - 12, PortraitSize - 12), Color.White);
            var bar = HudStyle.Image(frame.node, "Health", new Vector2(-(PortraitSize - 8) / 2, -PortraitSize / 2 + 6), new Vector2(PortraitSize - 8, 6), Color.Green);
            bar.pivot = new Vector2(0, 0.5f);
            ui.portraitBars[k] = bar;
            frame.node.SetActive(false);
        }
        // more than fit: the last portrait says how many more there are
        var last = ui.portraitFrames[count - 1].node.localPosition;
        ui.portraitMore = HudStyle.Text(portraits, "More", new Vector2(last.X, last.Y), new Vector2(PortraitSize, PortraitSize), 22, TextAlignment.Center, HudStyle.Body);

        ui.trainingParent = new Node("Training");
        ui.trainingParent.SetParent(n, false);
        ui.trainingImages = new UIImage[QueueIcons];
        float queueY = top - 68 - QueueSize / 2;
        for (int k = 0; k < QueueIcons; k++)
        {
            int id = k;
            var frame = HudStyle.Button(ui, ui.trainingParent, "Queue " + k, new Vector2(left + QueueSize / 2 + k * QueueStep, queueY), new Vector2(QueueSize, QueueSize),
                () => { if (Library.control.Alive()) Library.control.TrainingCancel(id); });
            ui.trainingImages[k] = HudStyle.Image(frame.node, "Icon", Vector2.Zero, new Vector2(QueueSize - 8, QueueSize - 8), Color.White);
        }
        ui.trainingText = HudStyle.Text(ui.trainingParent, "Training text", new Vector2(left + QueueIcons * QueueStep + 200, queueY), new Vector2(400, QueueSize), 24, TextAlignment.Left, HudStyle.Body);
        float beltY = queueY - QueueSize / 2 - 10 - BeltSize.Y / 2;
        ui.trainingBeltBack = HudStyle.Image(ui.trainingParent, "Belt back", new Vector2(0, beltY), BeltSize + new Vector2(4, 4), new Color(0.02f, 0.03f, 0.04f, 0.95f));
        ui.trainingStateBelt = HudStyle.Image(ui.trainingParent, "Belt", new Vector2(-BeltSize.X / 2, beltY), new Vector2(0, BeltSize.Y), new Color(0.25f, 0.65f, 1f, 0.95f));
        ui.trainingStateBelt.pivot = new Vector2(0, 0.5f);
        ui.trainingParent.SetActive(false);
    }

    void MakeCommands(Node parent)
    {
        commandPanel = HudStyle.Frame(parent, "Commands", CommandSize);
        ui.capabilityObject = commandPanel.node;
        ui.capabilityObjects = new Node[Slots];
        ui.capabilityImages = new UIImage[Slots];
        ui.capabilityFrames = new UIImage[Slots];
        ui.hotkeyTexts = new UIText[Slots];
        for (int k = 0; k < Slots; k++)
        {
            int id = k;
            float x = (k % 4 - 1.5f) * SlotStep, y = k < 4 ? SlotStep / 2 : -SlotStep / 2;
            var frame = HudStyle.Button(ui, commandPanel.node, "Slot " + k, new Vector2(x, y - 4), new Vector2(SlotSize, SlotSize), () => ui.SlotPress(id));
            frame.PointerEnter += () => ui.SlotHover(id);
            frame.PointerExit += () => ui.SlotLeave(id);
            ui.capabilityFrames[k] = frame;
            ui.capabilityObjects[k] = frame.node;
            ui.capabilityImages[k] = HudStyle.Image(frame.node, "Icon", Vector2.Zero, new Vector2(IconSize, IconSize), Color.White);
            // wide enough for a rebound key's name ("Bksp", "F12")
            var tag = HudStyle.Image(frame.node, "Hotkey back", new Vector2(-SlotSize / 2 + 4 + HotkeyTag.X / 2, SlotSize / 2 - 13), HotkeyTag, new Color(0, 0, 0, 0.6f));
            ui.hotkeyTexts[k] = HudStyle.Text(tag.node, "Hotkey", Vector2.Zero, HotkeyTag, 17, TextAlignment.Center, HudStyle.Title);
            ui.hotkeyTexts[k].text = HudHotkeys.Label(k);
            frame.node.SetActive(false);
        }
        commandPanel.node.SetActive(false);
    }

    void MakeInformation(Node parent)
    {
        informationPanel = HudStyle.Frame(parent, "Information", InformationSize);
        var n = informationPanel.node;
        ui.capabilityInformationObject = n;
        float inner = InformationSize.X - 2 * Pad, top = InformationSize.Y / 2 - Pad, bottom = -InformationSize.Y / 2 + Pad;
        ui.nameGameText = HudStyle.Text(n, "Name", new Vector2(0, top - 22), new Vector2(inner, 40), 30, TextAlignment.Left, HudStyle.Title);
        ui.descriptionText = HudStyle.Text(n, "Description", new Vector2(0, top - 46 - 39), new Vector2(inner, 78), 21, TextAlignment.Left, HudStyle.Body, wrap: true);
        ui.buildingInformations = new UIText[4];
        float left = -InformationSize.X / 2 + Pad, rowY = bottom + 18;
        // minerals and gas behind a swatch of their colour, then the time, the supply and the energy
        ui.mineralSwatch = HudStyle.Image(n, "Mineral swatch", new Vector2(left + 6, rowY), new Vector2(12, 12), HudStyle.MineralColour);
        ui.buildingInformations[0] = HudStyle.Text(n, "Minerals", new Vector2(left + 16 + 40, rowY), new Vector2(80, 34), 24, TextAlignment.Left, HudStyle.Body);
        ui.gasSwatch = HudStyle.Image(n, "Gas swatch", new Vector2(left + 108, rowY), new Vector2(12, 12), HudStyle.GasColour);
        ui.buildingInformations[1] = HudStyle.Text(n, "Gas", new Vector2(left + 118 + 40, rowY), new Vector2(80, 34), 24, TextAlignment.Left, HudStyle.Body);
        ui.buildingInformations[2] = HudStyle.Text(n, "Time", new Vector2(left + 210 + 55, rowY), new Vector2(110, 34), 24, TextAlignment.Left, HudStyle.Body);
        ui.buildingInformations[3] = HudStyle.Text(n, "Supply", new Vector2(left + 330 + 40, rowY), new Vector2(80, 34), 24, TextAlignment.Left, HudStyle.Body);
        ui.energySwatch = HudStyle.Image(n, "Energy swatch", new Vector2(left + 420, rowY), new Vector2(12, 12), HudStyle.EnergyColour);
        ui.energyText = HudStyle.Text(n, "Energy", new Vector2(left + 430 + 20, rowY), new Vector2(40, 34), 24, TextAlignment.Left, HudStyle.Body);
        // a description never takes the pointer from the map or the slots below it
        informationPanel.raycastTarget = false;
        n.SetActive(false);
    }

    void MakeBanner(Node parent)
    {
        bannerPanel = HudStyle.Frame(parent, "Victory", BannerSize);
        ui.victoryObject = bannerPanel.node;
        ui.victoryText = HudStyle.Text(bannerPanel.node, "Victory text", new Vector2(0, -4), BannerSize - new Vector2(2 * Pad, 2 * Pad + 6), 72, TextAlignment.Center, HudStyle.Title);
        bannerPanel.node.SetActive(false);
    }

    void MakeMenu(Node parent)
    {
        var menu = new Node("Pause");
        menu.SetParent(parent, false);
        ui.popupMenu = menu;
        // the paused map lies dimmed under the menu and takes no clicks
        HudStyle.Image(menu, "Dim", Vector2.Zero, new Vector2(20000, 20000), new Color(0, 0, 0, 0.45f), hit: true);
        menuPanel = HudStyle.Frame(menu, "Pause menu", MenuSize);
        var n = menuPanel.node;
        ui.pauseText = HudStyle.Text(n, "Paused", new Vector2(0, MenuSize.Y / 2 - 70), new Vector2(MenuSize.X - 2 * Pad, 80), 56, TextAlignment.Center, HudStyle.Title);
        ui.pauseText.text = HudTexts.Get(HudTexts.Word.Paused);
        // one word each, so a script's button command can name them
        string[] names = ["Resume", "SavedGames", "Restart", "Quit"];
        string[] labels = [HudTexts.Get(HudTexts.Word.Resume), SaveTexts.Get(SaveTexts.Word.SavedGames) + " (F9)", HudTexts.Get(HudTexts.Word.Restart), HudTexts.Get(HudTexts.Word.Quit)];
        var actions = new Action[] { ui.Resume, ui.SavedGames, ui.Restart, ui.Quit };
        ui.menuButtons = new UIImage[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var button = HudStyle.Button(ui, n, names[i], new Vector2(0, 86 - i * 92), new Vector2(400, 76), actions[i]);
            var label = HudStyle.Text(button.node, "Label", Vector2.Zero, new Vector2(380, 60), 34, TextAlignment.Center, HudStyle.Body);
            label.text = labels[i];
            ui.menuButtons[i] = button;
        }
        menu.SetActive(false);
    }

    /// <summary>Puts the panels on their corners of the canvas as it is now (the window may have been resized).</summary>
    public void Anchor()
    {
        if (!panels.Alive()) return;
        var canvas = Canvas.Size;
        float s = ScaleFor(canvas, userScale);
        panels.localScale = new Vector3(s, s, 1);
        var half = canvas * 0.5f / s;
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f;

        Corner(missionPanel, MissionSize, -1, 1, half);
        Corner(resourcesPanel, ResourceSize, 1, 1, half);
        Corner(selectionPanel, SelectionSize, -1, -1, half);
        Corner(commandPanel, CommandSize, 1, -1, half);
        Place(informationPanel, new Vector2(half.X - Margin - InformationSize.X / 2, -half.Y + Margin + CommandSize.Y + PanelGap + InformationSize.Y / 2));
        Place(minimapPanel, new Vector2(half.X - Margin - MinimapSide / 2, half.Y - Margin - ResourceSize.Y - PanelGap - MinimapSide / 2));

        // the message line fills the gap between the selection and the command panels
        float gapLeft = -half.X + Margin + SelectionSize.X + MessageGap, gapRight = half.X - Margin - CommandSize.X - MessageGap;
        if (ui.communique.Alive())
        {
            ui.communique.size = new Vector2(MathF.Max(0, gapRight - gapLeft), ui.communique.size.Y);
            ui.communique.node.localPosition = new Vector3((gapLeft + gapRight) / 2, -half.Y + Margin + ui.communique.size.Y / 2, 0);
        }
        Place(bannerPanel, new Vector2(0, AspectAdjusted(160, aspect)));
        Place(menuPanel, new Vector2(0, AspectAdjusted(20, aspect)));
    }

    static void Corner(UIImage panel, Vector2 size, int x, int y, Vector2 half) =>
        Place(panel, new Vector2(x * (half.X - Margin - size.X / 2), y * (half.Y - Margin - size.Y / 2)));

    static void Place(UIImage panel, Vector2 at)
    {
        if (panel.Alive()) panel.node.localPosition = new Vector3(at, 0);
    }
}
