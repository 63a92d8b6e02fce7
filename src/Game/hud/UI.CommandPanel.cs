using Outpost.Engine;

namespace Outpost.Game;

// The command panel's entries and their state codes: what Control.CapabilityUse may press.
public partial class UI
{
    public CapabilityCancel capabilityCancel = new(new Information { Name = "Anuluj", nameGame = "Cancel" });
    public CapabilityConfirm capabilityConfirm = new(new Information { Name = "Potwierdz", nameGame = "Confirm" });
    /// <summary>The energy cost shown on the information panel's energy line.</summary>
    public int energyInformation;

    /// <summary>Makes group <paramref name="id"/> current (an index outside the groups keeps group 0) and shows its entries.</summary>
    public void CapabilityUpdate(int id)
    {
        if (player.Alive() && player.groups.Count > 0)
        {
            player.groupId = id >= 0 && id < player.groups.Count ? id : 0;
            SelectionRefresh();
            var entries = player.ArmyGroupCurrent().statistic.capabilities;
            if (entries.Length > 0)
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

    /// <summary>A collection's entries (already in <c>player.capabilities</c>) with the cancel entry last.</summary>
    public void CapabilityUpdateNew()
    {
        if (!player.Alive()) return;
        var codes = CapabilityPrepare([.. player.capabilities, capabilityCancel]);
        CapabilityUpdateEnd(codes, codes.Count);
    }

    /// <summary>A placement: the panel offers cancel and confirm.</summary>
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
    /// (definitions only, and only inside a mission) and that are not hidden (code 1); they
    /// become the player's entries, and their codes are returned in the same order.
    /// </summary>
    public List<byte> CapabilityPrepare(ICapability[] array)
    {
        var kept = new List<ICapability>();
        var codes = new List<byte>();
        foreach (var entry in array)
        {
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
        player.capabilities = kept.ToArray();
        return codes;
    }

    public void CapabilityUpdateEnd(List<byte> checkResults, int amount)
    {
        CapabilityCommon(true);
        if (Library.control.Alive()) Library.control.checkResults = checkResults.GetRange(0, Math.Min(amount, checkResults.Count)).ToArray();
    }

    public void CapabilityCommon(bool result) => capabilityActive = result;

    public bool IsCapabilityActive() => capabilityActive;

    public void EnergyInformation(int cost) => energyInformation = cost;
}
