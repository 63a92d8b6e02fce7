using Outpost.Engine;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Scenes;

namespace Outpost.Game.Content.Menu;

/// <summary>
/// The campaign's map templates in mission order, for the menu's list and the game scenes.
/// Stand-in until the campaign brings its five missions: the maps named "mission1" … are used
/// when they exist, otherwise the sandbox and the duel stand for a campaign of two.
/// </summary>
public static class CampaignMaps
{
    public static readonly string[] StandInMaps = ["sandbox", "duel"];

    static Node[] templates;
    static string builtFor;

    /// <summary>Forgets the built templates: a new launch builds them again, so it numbers its nodes as a fresh process does.</summary>
    internal static void Reset()
    {
        templates = null;
        builtFor = null;
    }

    /// <summary>The mission map names, in order.</summary>
    public static string[] Names()
    {
        var all = MapFile.Names();
        var missions = Enumerable.Range(1, 9).Select(i => "mission" + i).TakeWhile(all.Contains).ToArray();
        return missions.Length > 0 ? missions : StandInMaps.Where(all.Contains).ToArray();
    }

    /// <summary>One template per mission, read and checked once per assets folder; a broken mission map throws naming its file and line.</summary>
    public static Node[] Templates()
    {
        if (templates != null && builtFor == Assets.root && templates.All(t => t.Alive())) return templates;
        templates = Names().Select(n => MapTemplateBuilder.Build(MapFile.LoadNamed(n, GameScenes.KnownDefinitions()))).ToArray();
        builtFor = Assets.root;
        return templates;
    }
}
