using Outpost.Engine;
using Outpost.Game.Content.Hud;

namespace Outpost.Game;

// The command panel: which entries the current group offers, their state codes (what
// Control.CapabilityUse may press) and the eight slots that show them.
public partial class UI
{
    public const string CancelName = "Anuluj", ConfirmName = "Potwierdz";

    public CapabilityCancel capabilityCancel = new(new Information { Name = CancelName, nameGame = "Cancel" });
    public CapabilityConfirm capabilityConfirm = new(new Information { Name = ConfirmName, nameGame = "Confirm" });

    bool capabilityActive;
    /// <summary>The entries drawn on the slots, at most eight.</summary>
    int capabilityAmount;
    /// <summary>The slot under the pointer, or −1.</summary>
    int hoveredSlot = -1;

    /// <summary>Makes group <paramref name="id"/> current (an index outside the groups keeps group 0) and shows its entries.</summary>
    public void CapabilityUpdate(int id)
    {
        if (player.Alive() && player.groups.Count > 0)
        {
            player.groupId = id >= 0 && id < player.groups.Count ? id : 0;
            SelectionRefresh();
            var entries = player.ArmyGroupCurrent().statistic.capabilities;
            if (entries != null && entries.Length > 0)
            {
                var codes = CapabilityPrepare(entries);
                if (player.capabilities.Length > 0)
                {
                    CapabilityUpdateEnd(codes, codes.Count);
                    return;
                }
            }
        }
        CapabilityCommon(false);
        InformationEnd();
    }

    /// <summary>A collection's entries (already in <c>player.capabilities</c>), filtered, with the cancel entry last.</summary>
    public void CapabilityUpdateNew()
    {
        if (!player.Alive()) return;
        var codes = CapabilityPrepare([.. player.capabilities, capabilityCancel]);
        CapabilityUpdateEnd(codes, codes.Count);
    }

    /// <summary>A building placement: the panel offers cancel and confirm.</summary>
    public void CapabilityConfirm() => CapabilityOnly(capabilityCancel, capabilityConfirm);

    /// <summary>The rally-point choice: the panel offers only the cancel entry.</summary>
    public void CapabilityCancel() => CapabilityOnly(capabilityCancel);

    void CapabilityOnly(params ICapability[] entries)
    {
        if (player.Alive()) player.capabilities = entries;
        CapabilityUpdateEnd(new List<byte>(new byte[entries.Length]), entries.Length);
    }

    /// <summary>
    /// Keeps the entries whose technology limits the player meets, that the mission allows
    /// (definitions only, and only inside a mission) and whose code is not 1 (hidden); they become
    /// the player's entries, and their codes (0 or 2) are returned in the same order.
    /// </summary>
    public List<byte> CapabilityPrepare(ICapability[] array)
    {
        var kept = new List<ICapability>();
        var codes = new List<byte>();
        foreach (var entry in array)
        {
            if (entry == null) continue;
            var information = entry.GetInformation();
            if (information != null)
            {
                if (!information.Check(player)) continue;
                if (information.CampaignBlock() && campaignLimits != null && System.Array.IndexOf(campaignLimits, information.Name) < 0) continue;
            }
            byte code = entry.Check(player);
            if (code == 1) continue;
            kept.Add(entry);
            codes.Add(code);
        }
        if (player.Alive()) player.capabilities = kept.ToArray();
        return codes;
    }

    /// <summary>Draws the first <paramref name="amount"/> entries (at most eight), dimmed by their code, and hands the codes to the input.</summary>
    public void CapabilityUpdateEnd(List<byte> checkResults, int amount)
    {
        CapabilityCommon(true);
        amount = Math.Min(amount, checkResults.Count);
        if (Library.control.Alive()) Library.control.checkResults = checkResults.GetRange(0, amount).ToArray();
        var entries = player.Alive() ? player.capabilities : System.Array.Empty<ICapability>();
        capabilityAmount = 0;
        for (int k = 0; k < amount && k < capabilityObjects.Length && k < entries.Length; k++)
        {
            var icon = capabilityImages[k];
            icon.sprite = HudIcons.Of(entries[k].GetInformation()) ?? Sprite.Rectangle;
            icon.color = SlotColor(checkResults[k]);
            capabilityObjects[k].SetActive(true);
            capabilityAmount = k + 1;
        }
        // the entry under the pointer may have changed: describe what is there now
        if (hoveredSlot >= 0 && hoveredSlot < capabilityAmount) InformationUpdate(hoveredSlot);
        else if (hoveredSlot >= 0) InformationEnd();
    }

    /// <summary>White dimmed by the code in all four channels: code 0 full, code 2 at 0.7.</summary>
    public static Color SlotColor(byte code)
    {
        float v = 1f - 0.15f * code;
        return new Color(v, v, v, v);
    }

    /// <summary>Hides every slot; shows or hides the panel.</summary>
    public void CapabilityCommon(bool result)
    {
        foreach (var slot in capabilityObjects) if (slot.Alive()) slot.SetActive(false);
        capabilityAmount = 0;
        capabilityActive = result;
        if (capabilityObject.Alive() && capabilityObject.ActiveSelf != result) capabilityObject.SetActive(result);
    }

    /// <summary>A HUD button: hides the command panel and the information panel.</summary>
    public void CapabilityEnd()
    {
        CapabilityCommon(false);
        InformationEnd();
    }

    public bool IsCapabilityActive() => capabilityActive;

    /// <summary>How many slots show an entry now.</summary>
    public int CapabilityAmount => capabilityAmount;

    // ---- the slots' buttons ----

    /// <summary>A click on slot <paramref name="id"/>, or its key: pressed when it shows an entry.</summary>
    public void SlotPress(int id)
    {
        if (id < 0 || id >= capabilityAmount || !capabilityActive || !Library.control.Alive()) return;
        Library.control.CapabilityUse(id);
    }

    /// <summary>The pointer on a slot describes its entry, as a tooltip over the panel.</summary>
    public void SlotHover(int id)
    {
        hoveredSlot = id;
        if (id < capabilityAmount && Library.control.Alive()) Library.control.CapabilityInfo(id);
    }

    public void SlotLeave(int id)
    {
        if (hoveredSlot != id) return;
        hoveredSlot = -1;
        InformationEnd();
    }
}
