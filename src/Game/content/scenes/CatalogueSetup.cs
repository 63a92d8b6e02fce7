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
            b.nameGame = RaceTexts.Lines("beast", GameMaster.language)[line];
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
        var descriptions = RaceTexts.Lines(stem, GameMaster.language, descriptions: true);
        var result = new InformationAsset[names.Length];
        for (int i = 0; i < names.Length; i++) result[i] = new InformationAsset(names[i], descriptions[i]);
        return result;
    }

    static string[] Texts(string stem)
    {
        var texts = new string[InformationOrder.Languages.Length];
        // the catalogue splits each text at line feeds itself; the lines were checked here
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Join('\n', RaceTexts.Lines(stem, i));
        return texts;
    }
}
