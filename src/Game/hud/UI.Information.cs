using System.Globalization;
using Outpost.Engine;

namespace Outpost.Game;

// The information panel: the name, description, price, time, supply and energy of one slot's entry.
public partial class UI
{
    /// <summary>Describes slot <paramref name="id"/>: its name, then whatever its entry's Show fills in.</summary>
    public void InformationUpdate(int id)
    {
        if (!player.Alive() || id < 0 || id >= player.capabilities.Length) return;
        WipeInformation();
        if (capabilityInformationObject.Alive() && !capabilityInformationObject.ActiveSelf) capabilityInformationObject.SetActive(true);
        capabilityInformation = player.capabilities[id];
        var information = capabilityInformation.GetInformation();
        if (nameGameText.Alive()) nameGameText.text = DisplayName(information);
        if (descriptionText.Alive()) descriptionText.text = information?.description ?? "";
        capabilityInformation.Show();
    }

    /// <summary>The price line: minerals, gas, "T: " and the time, "S: " and the supply (empty when it is 0).</summary>
    public void BuildingInformation(BuildingInfo info)
    {
        if (info == null || buildingInformations.Length < 4) return;
        var (mineral, gas, time, supply) = BuildingInformationTexts(info);
        buildingInformations[0].text = mineral;
        buildingInformations[1].text = gas;
        buildingInformations[2].text = time;
        buildingInformations[3].text = supply;
        if (mineralSwatch.Alive()) mineralSwatch.node.SetActive(true);
        if (gasSwatch.Alive()) gasSwatch.node.SetActive(true);
    }

    /// <summary>The four price lines as <see cref="BuildingInformation"/> writes them, in the current language.</summary>
    public static (string mineral, string gas, string time, string supply) BuildingInformationTexts(BuildingInfo info) =>
        (Number(info.mineral), Number(info.gas), HudTexts.Get(HudTexts.Word.Time) + Number(info.time),
            info.supply == 0 ? "" : HudTexts.Get(HudTexts.Word.SupplyShort) + Number(info.supply));

    /// <summary>The energy line: the cost, as a plain number.</summary>
    public void EnergyInformation(int energy)
    {
        if (energyText.Alive()) energyText.text = Number(energy);
        if (energySwatch.Alive()) energySwatch.node.SetActive(true);
    }

    /// <summary>Every price line and the energy line become empty.</summary>
    public void WipeInformation()
    {
        foreach (var line in buildingInformations) if (line.Alive()) line.text = "";
        if (energyText.Alive()) energyText.text = "";
        foreach (var swatch in new[] { energySwatch, mineralSwatch, gasSwatch }) if (swatch.Alive()) swatch.node.SetActive(false);
    }

    /// <summary>Hides the panel if an entry is described.</summary>
    public void InformationEnd()
    {
        if (capabilityInformation == null) return;
        if (capabilityInformationObject.Alive()) capabilityInformationObject.SetActive(false);
        capabilityInformation = null;
    }

    /// <summary>Plain decimal digits, the shortest that read back the same value: 43, 0.5.</summary>
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A record's name in the current language; the cancel and confirm entries speak it too.</summary>
    public static string DisplayName(Information information)
    {
        if (information == null) return "";
        if (information.Name == CancelName) return HudTexts.Get(HudTexts.Word.Cancel);
        if (information.Name == ConfirmName) return HudTexts.Get(HudTexts.Word.Confirm);
        return string.IsNullOrEmpty(information.nameGame) ? information.Name : information.nameGame;
    }
}
