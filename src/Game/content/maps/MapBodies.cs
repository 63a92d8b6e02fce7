using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Maps;

/// <summary>What a map may place by name, and the cells each placed body stands on.</summary>
static class MapBodies
{
    /// <summary>
    /// The side of the square of cells the body holds from the start: a building its whole
    /// footprint, a unit of grid size 1 its cell and a larger one a 2 × 2 block; 0 for a flier,
    /// which stands on no cell. A name without a model stands on one cell.
    /// </summary>
    public static int Cells(string name)
    {
        if (!ModelLibrary.Has(name)) return 1;
        var look = ModelLibrary.Get(name).look;
        if (look.fly) return 0;
        bool building = ModelLibrary.HumanBuildingKinds.Contains(name) || ModelLibrary.BeastBuildingKinds.Contains(name);
        return building ? look.gridSize : look.gridSize == 1 ? 1 : 2;
    }

    /// <summary>
    /// The grounded building whose flying form the name is ("KoszaryNew" → "Koszary"), or null.
    /// Only lifting off makes a flying form: placed on a map it would hold no cells and no fog.
    /// </summary>
    public static string GroundedFormOf(string name) =>
        name.EndsWith("New", StringComparison.Ordinal) && ModelLibrary.HumanBuildingKinds.Contains(name[..^3]) ? name[..^3] : null;
}
