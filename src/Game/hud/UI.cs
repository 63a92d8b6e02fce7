using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The in-game HUD: it draws what the other parts decide (the command panel of the current
/// selection group, the information panel of one slot, the groups and portraits of the selection,
/// the training queue of a single producing building, the resource line, the fading message line,
/// the mission and achievement texts, the end-of-mission banner and the pause menu). Its only rule
/// of its own is which entries the command panel offers. Its widgets are made by
/// <see cref="HudLayout"/> when the scene gives none.
/// </summary>
public partial class UI : Behaviour
{
    // ---- the command and information panels ----
    /// <summary>The entry the information panel describes, or none.</summary>
    public ICapability capabilityInformation;
    public Node capabilityObject;
    public UIImage[] capabilityImages = System.Array.Empty<UIImage>();
    public Node[] capabilityObjects = System.Array.Empty<Node>();
    /// <summary>The frames of the slots (their hover colour).</summary>
    public UIImage[] capabilityFrames = System.Array.Empty<UIImage>();
    /// <summary>The key shown on each slot.</summary>
    public UIText[] hotkeyTexts = System.Array.Empty<UIText>();
    public Node capabilityInformationObject;
    /// <summary>[0] mineral cost, [1] gas cost, [2] time, [3] supply.</summary>
    public UIText[] buildingInformations = System.Array.Empty<UIText>();
    public UIText energyText;
    /// <summary>The colour marks beside the energy, mineral and gas numbers; shown with them.</summary>
    public UIImage energySwatch, mineralSwatch, gasSwatch;
    public UIText nameGameText;
    /// <summary>The described entry's description, under its name.</summary>
    public UIText descriptionText;

    // ---- groups, portraits and training ----
    public UIImage[] groupImages = System.Array.Empty<UIImage>();
    public UIImage[] groupFrames = System.Array.Empty<UIImage>();
    public Node groupParent;
    /// <summary>The current group's name and size.</summary>
    public UIText selectionText;
    /// <summary>The health of a single selected entity.</summary>
    public UIText selectionHealthText;
    public Node portraitParent;
    public UIImage[] portraitImages = System.Array.Empty<UIImage>();
    public UIImage[] portraitFrames = System.Array.Empty<UIImage>();
    public UIImage[] portraitBars = System.Array.Empty<UIImage>();
    public UIText portraitMore;
    /// <summary>The building whose training queue is shown, or none.</summary>
    public Data data;
    /// <summary>That building's production order when the panel was opened, or none.</summary>
    public OrderFabrication fabrication;
    /// <summary>The queue length last drawn.</summary>
    public int fabricationQueueAmount;
    public UIImage[] trainingImages = System.Array.Empty<UIImage>();
    public Node trainingParent;
    public UIImage trainingStateBelt;
    public UIImage trainingBeltBack;
    public UIText trainingText;

    // ---- resources, messages, mission ----
    /// <summary>[0] minerals, [1] gas, [2] supply in use "/" limit.</summary>
    public UIText[] resources = System.Array.Empty<UIText>();
    /// <summary>The captions of <see cref="resources"/>, in the player's language.</summary>
    public UIText[] resourceLabels = System.Array.Empty<UIText>();
    /// <summary>The panel under the resource line.</summary>
    public UIImage resourcesBackdrop;
    public UIImage pauseButton;
    public UIText communique;
    public uint communiqueId;
    public UIText missionText;
    /// <summary>The three achievement lines; each sits on its background image (<see cref="achievmentImages"/>).</summary>
    public UIText[] achievmentTexts = System.Array.Empty<UIText>();
    public UIImage[] achievmentImages = System.Array.Empty<UIImage>();
    /// <summary>The background of an achievement not yet earned.</summary>
    public Color colorNormal = new(0.16f, 0.19f, 0.23f, 0.9f);
    /// <summary>The background of an earned one (the menu's colour of a completed mark).</summary>
    public static Color colorComplete = new(0.2f, 0.55f, 0.25f, 0.95f);
    public Node victoryObject;
    public UIText victoryText;

    // ---- pause ----
    public Node gameUI;
    public Node popupMenu;
    /// <summary>The pause menu's title.</summary>
    public UIText pauseText;
    /// <summary>Resume, restart, quit.</summary>
    public UIImage[] menuButtons = System.Array.Empty<UIImage>();

    public Player player;
    /// <summary>Names of the definitions the current mission allows on the command panel; none outside a mission, where every one is offered.</summary>
    public static string[] campaignLimits;

    public HudLayout layout;
    /// <summary>The minimap in the top-right corner, under the resource line.</summary>
    public Minimap minimap;

    protected override void OnStart()
    {
        if (!communique.Alive()) layout = HudLayout.Build(this);
    }

    protected override void OnUpdate()
    {
        layout?.Anchor();
        HudPointer.Track();
        if (!Info.controlBlock)
        {
            int slot = HudHotkeys.Pressed();
            if (slot >= 0) SlotPress(slot);
        }
        SelectionRefreshTry();
        PortraitHealth();
    }

    /// <summary>Hides the command panel, the information panel and the group panel.</summary>
    public void Reset()
    {
        CapabilityCommon(false);
        InformationEnd();
        GroupEnd();
    }

    // ---- pointer hover ----

    UIImage hovered;
    Color hoveredColor;

    /// <summary>The pointer came onto a HUD button: it lights up until the pointer leaves.</summary>
    public void PointerEnter(UIImage image)
    {
        PointerExit();
        if (!image.Alive()) return;
        hovered = image;
        hoveredColor = image.color;
        image.color = HudStyle.HoverFill;
    }

    public void PointerExit()
    {
        if (hovered.Alive()) hovered.color = hoveredColor;
        hovered = null;
    }
}
