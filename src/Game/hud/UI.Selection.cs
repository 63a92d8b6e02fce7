using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Hud;

namespace Outpost.Game;

// The selection panel: one icon per selection group, the current group's name, and a portrait
// with a health bar for each selected entity.
public partial class UI
{
    static readonly Color GroupCurrent = new(0.32f, 0.26f, 0.12f, 1f);

    bool groupActive;
    int selectionSignature = -1;
    /// <summary>The entity each portrait shows, in portrait order.</summary>
    readonly List<Data> portraitDatas = new();

    /// <summary>Several groups are selected: the group panel shows.</summary>
    public void GroupStart()
    {
        if (groupParent.Alive() && !groupParent.ActiveSelf) groupParent.SetActive(true);
        groupActive = true;
        GroupUpdate();
    }

    /// <summary>Icon k shows group k's definition while there is a group k; the current group is marked.</summary>
    public void GroupUpdate()
    {
        int count = player.Alive() ? player.groups.Count : 0;
        for (int k = 0; k < groupImages.Length; k++)
        {
            bool shown = k < count;
            if (shown) groupImages[k].sprite = HudIcons.Of(player.groups[k].statistic) ?? Sprite.Rectangle;
            var frame = k < groupFrames.Length ? groupFrames[k] : null;
            var node = frame.Alive() ? frame.node : groupImages[k].node;
            node.SetActive(shown);
            if (frame.Alive()) SetFill(frame, shown && k == player.groupId ? GroupCurrent : HudStyle.SlotFill);
        }
        SelectionRefresh();
    }

    public void GroupEnd()
    {
        if (groupParent.Alive() && groupParent.ActiveSelf) groupParent.SetActive(false);
        groupActive = false;
        SelectionRefresh();
    }

    public bool IsGroupActive() => groupActive;

    /// <summary>A click on a portrait selects that entity alone.</summary>
    public void PortraitChoose(int id)
    {
        if (!player.Alive() || id < 0 || id >= portraitDatas.Count) return;
        var d = portraitDatas[id];
        if (d.Alive() && !d.destruction) player.ArmySelectOne(d);
    }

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
        selectionSignature = SelectionSignature();
        // nothing selected: no empty panel
        var panel = layout?.selectionPanel;
        if (panel.Alive()) panel.node.SetActive(player.groups.Count > 0);
        selectionText.text = SelectionLine(player);
        // the name starts after the group icons
        int groups = groupActive ? Math.Min(player.groups.Count, groupImages.Length) : 0;
        float left = -HudLayout.SelectionSize.X / 2 + HudLayout.Pad + groups * HudLayout.GroupStep;
        float right = HudLayout.SelectionSize.X / 2 - HudLayout.Pad - (IsSingle() ? 180 : 0);
        selectionText.size = new Vector2(MathF.Max(0, right - left), selectionText.size.Y);
        selectionText.node.localPosition = new Vector3((left + right) / 2, selectionText.node.localPosition.Y, 0);
        if (groupActive) for (int k = 0; k < groupFrames.Length && k < player.groups.Count; k++) if (groupFrames[k].Alive()) SetFill(groupFrames[k], k == player.groupId ? GroupCurrent : HudStyle.SlotFill);
        PortraitsRefresh();
    }

    bool IsSingle() => player.Alive() && player.IsGroupMembershipContainsOne();

    /// <summary>The current group's name, with its size when it holds more than one: "Marine ×3".</summary>
    public static string SelectionLine(Contender side)
    {
        if (side.groups.Count == 0) return "";
        var g = side.groups[Math.Clamp(side.groupId, 0, side.groups.Count - 1)];
        var name = DisplayName(g.statistic);
        return g.group.Count > 1 ? name + " ×" + g.group.Count : name;
    }

    /// <summary>One portrait per selected entity, group by group, as many as fit; the last says how many more.</summary>
    void PortraitsRefresh()
    {
        portraitDatas.Clear();
        foreach (var g in player.groups)
            foreach (var member in g.group)
                if (member.Alive()) portraitDatas.Add(member);
        int room = portraitFrames.Length;
        int shown = portraitDatas.Count > room ? room - 1 : portraitDatas.Count;
        bool training = trainingParent.Alive() && trainingParent.ActiveSelf;
        if (portraitParent.Alive()) portraitParent.SetActive(!training);
        for (int k = 0; k < room; k++)
        {
            bool on = k < shown;
            portraitFrames[k].node.SetActive(on);
            if (on) portraitImages[k].sprite = HudIcons.Of(portraitDatas[k].statistic) ?? Sprite.Rectangle;
        }
        if (portraitMore.Alive()) portraitMore.text = portraitDatas.Count > room ? "+" + (portraitDatas.Count - shown) : "";
        PortraitHealth();
    }

    /// <summary>Each portrait's bar follows its entity's health: green, yellow under two thirds, red under one third.</summary>
    void PortraitHealth()
    {
        int shown = Math.Min(portraitDatas.Count, portraitBars.Length);
        for (int k = 0; k < shown; k++)
        {
            var h = portraitDatas[k].Alive() ? portraitDatas[k].health : null;
            float share = h == null || h.healthMax <= 0 ? 0f : Math.Clamp(h.health / h.healthMax, 0f, 1f);
            portraitBars[k].fillAmount = share;
            portraitBars[k].color = HealthColor(share);
        }
        if (selectionHealthText.Alive())
        {
            var one = IsSingle() ? player.groups[0].GetFirstOne() : null;
            selectionHealthText.text = one.Alive() && one.health != null
                ? Number(MathF.Ceiling(one.health.health)) + " / " + Number(one.health.healthMax) : "";
        }
    }

    public static Color HealthColor(float share) =>
        share > 2f / 3f ? new Color(0.3f, 0.9f, 0.35f) : share > 1f / 3f ? new Color(0.95f, 0.8f, 0.2f) : new Color(0.95f, 0.3f, 0.25f);

    /// <summary>Sets a button's fill; one under the pointer keeps its hover colour and takes the new one when the pointer leaves.</summary>
    void SetFill(UIImage frame, Color color)
    {
        if (frame == hovered) hoveredColor = color;
        else frame.color = color;
    }
}
