using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The in-game HUD: what the player's side and the input tell it to show. This part carries the
/// resource line, the selection line and the fading message line; the command, information,
/// group and training panels keep only their state until the full HUD draws them.
/// </summary>
public partial class UI : Behaviour
{
    public ICapability capabilityInformation;
    public Data data;
    public OrderFabrication fabrication;
    public int fabricationQueueAmount;
    public UIText communique;
    /// <summary>[0] minerals, [1] gas, [2] supply in use "/" limit.</summary>
    public UIText[] resources = System.Array.Empty<UIText>();
    /// <summary>The captions of <see cref="resources"/>, in the player's language.</summary>
    public UIText[] resourceLabels = System.Array.Empty<UIText>();
    /// <summary>The dark panel under the resource line.</summary>
    public UIImage resourcesBackdrop;
    /// <summary>The selection groups, the current one in brackets.</summary>
    public UIText selectionText;
    /// <summary>Shown exactly while the game is paused (the pause menu comes with the full HUD).</summary>
    public UIText pauseText;
    public Player player;
    public uint communiqueId;
    /// <summary>Names of the definitions the current mission allows on the command panel; none outside a mission, where every one is offered.</summary>
    public static string[] campaignLimits;

    bool groupActive, capabilityActive;
    int selectionSignature = -1;

    protected override void OnStart()
    {
        if (!communique.Alive()) HudLayout.Build(this);
        CommandPanelList.Create(this);
    }

    protected override void OnUpdate()
    {
        HudLayout.Anchor(this);
        SelectionRefreshTry();
    }

    // ---- command panel: see UI.CommandPanel.cs ----

    public void InformationUpdate(int id)
    {
        if (player.Alive() && id >= 0 && id < player.capabilities.Length) capabilityInformation = player.capabilities[id];
    }

    public void InformationEnd() => capabilityInformation = null;

    // ---- groups and training ----

    public void GroupStart()
    {
        groupActive = true;
        GroupUpdate();
    }

    public void GroupUpdate() => SelectionRefresh();

    public void GroupEnd() => groupActive = false;

    public bool IsGroupActive() => groupActive;

    /// <summary>Opens the training state for a single selected producing building.</summary>
    public void TrainingStart(Data data)
    {
        if (!data.Alive() || !data.IsFabricating() || !player.Alive() || !player.IsGroupMembershipContainsOne())
        {
            TrainingEnd();
            return;
        }
        this.data = data;
        fabrication = data.order as OrderFabrication;
        fabricationQueueAmount = fabrication?.QueueCount ?? 0;
    }

    public void TrainingEnd()
    {
        data = null;
        fabrication = null;
    }

    // ---- resources, messages, pause ----

    public void ResourcesUpdate(Price price, byte limit)
    {
        if (resources.Length < 3) return;
        resources[0].text = price.mineral.ToString(System.Globalization.CultureInfo.InvariantCulture);
        resources[1].text = price.gas.ToString(System.Globalization.CultureInfo.InvariantCulture);
        resources[2].text = price.supply + "/" + limit;
    }

    /// <summary>Shows the message at once; it holds 2 s of game time and fades over about 1 s. A newer message takes over.</summary>
    public void Communique(string message)
    {
        if (!communique.Alive()) return;
        communique.text = message;
        StartRoutine(CommuniqueFade());
    }

    IEnumerator CommuniqueFade()
    {
        uint n = ++communiqueId;
        var c = communique.color;
        communique.color = new Color(c.r, c.g, c.b, 1f);
        yield return Wait.Seconds(2f);
        float o = 1f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (communiqueId != n || !communique.Alive()) yield break;
            communique.color = new Color(c.r, c.g, c.b, o);
            o -= Time.deltaTime;
            if (o <= 0f) break;
        }
        // the last step leaves up to a frame's worth of opacity: clear it
        communique.color = new Color(c.r, c.g, c.b, 0f);
    }

    public void PopupMenuStatus()
    {
        if (pauseText.Alive()) pauseText.node.SetActive(Info.pause);
    }

    public void AchievementColor() { }

    // ---- the selection line ----

    // members leave one by one without always telling the HUD: redraw when the counts change
    void SelectionRefreshTry()
    {
        if (player.Alive() && SelectionSignature() != selectionSignature) SelectionRefresh();
    }

    int SelectionSignature()
    {
        int signature = player.groupId * 7919 + player.groups.Count * 31;
        foreach (var g in player.groups) signature = signature * 17 + g.group.Count;
        return signature;
    }

    void SelectionRefresh()
    {
        if (!player.Alive() || !selectionText.Alive()) return;
        selectionText.text = SelectionLine(player);
        selectionSignature = SelectionSignature();
    }

    /// <summary>"Marine ×3   [Robotnik ×2]": one entry per group, the current one in brackets.</summary>
    public static string SelectionLine(Contender side)
    {
        if (side.groups.Count == 0) return "";
        var parts = new List<string>();
        for (int i = 0; i < side.groups.Count; i++)
        {
            var g = side.groups[i];
            var name = string.IsNullOrEmpty(g.statistic.nameGame) ? g.statistic.Name : g.statistic.nameGame;
            var entry = g.group.Count > 1 ? name + " ×" + g.group.Count : name;
            parts.Add(i == side.groupId && side.groups.Count > 1 ? "[" + entry + "]" : entry);
        }
        return string.Join("   ", parts);
    }
}
