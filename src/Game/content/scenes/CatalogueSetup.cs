using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Scenes;

/// <summary>Fills the catalogue behaviour's scene data: definitions, information records, texts, layers.</summary>
public static class CatalogueSetup
{
    public static General Add(Node node)
    {
        var general = node.AddComponent<General>();
        general.buildingFields = new[] { ModelLibrary.ConstructionSite(0), ModelLibrary.ConstructionSite(1) };
        general.commonInformations = Records("common", InformationOrder.Common);
        general.humanInformations = Records("human", InformationOrder.Human);
        general.beastInformations = Records("beast", InformationOrder.Beast);
        general.commonTexts = Texts("common");
        general.humanTexts = Texts("human");
        general.beastTexts = Texts("beast");
        general.humanBuildings = Definitions.HumanBuildings();
        general.humanUnits = Definitions.HumanUnits();
        general.beastBuildings = Definitions.BeastBuildings();
        general.beastUnits = Definitions.BeastUnits();
        // beast buildings get no catalogue entry of their own: their names are scene data, taken from the beast records
        foreach (var b in general.beastBuildings)
        {
            var record = System.Array.Find(general.beastInformations, r => r.Name == b.Name);
            if (record == null) continue;
            int line = System.Array.IndexOf(general.beastInformations, record);
            var names = general.beastTexts[GameMaster.language].Split('\n');
            b.nameGame = line < names.Length ? names[line] : b.Name;
            b.description = record.description;
        }
        general.humanCapability = new[] { Mine.Prepare(ModelLibrary.Mine) };
        general.layerUnitGround = ContentLayers.Mask(ContentLayers.UnitGround);
        general.layerUnitAir = ContentLayers.Mask(ContentLayers.UnitAir);
        general.layerBuildingGround = ContentLayers.Mask(ContentLayers.BuildingGround);
        general.layerBuildingAir = ContentLayers.Mask(ContentLayers.BuildingAir);
        general.layerResource = ContentLayers.Mask(ContentLayers.Resource);
        return general;
    }

    /// <summary>The records of one information array, with descriptions in the current language.</summary>
    static InformationAsset[] Records(string stem, string[] names)
    {
        var descriptions = TextResources.Load(InformationOrder.TextPath(stem, GameMaster.language, descriptions: true)).Split('\n');
        var result = new InformationAsset[names.Length];
        for (int i = 0; i < names.Length; i++)
            result[i] = new InformationAsset(names[i], i < descriptions.Length ? descriptions[i] : "");
        return result;
    }

    static string[] Texts(string stem)
    {
        var texts = new string[InformationOrder.Languages.Length];
        for (int i = 0; i < texts.Length; i++) texts[i] = TextResources.Load(InformationOrder.TextPath(stem, i));
        return texts;
    }
}
