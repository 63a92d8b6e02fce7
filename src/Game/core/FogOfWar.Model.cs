using Outpost.Engine;

namespace Outpost.Game;

public partial class FogOfWar
{
    /// <summary>A cool dark blue at a little over half strength: fogged ground reads as ground in shadow, not as murk.</summary>
    public static readonly Color FogColor = new(0.04f, 0.05f, 0.1f, 0.55f);

    /// <summary>
    /// The fog's look: one grid over the whole map, laid on the ground (z 0) so each fog
    /// cell lines up with its map cell; whatever stands in a covered cell is darkened by it.
    /// Covered cells fade out over half a cell toward the cells the player sees.
    /// </summary>
    public static Node ModelNew()
    {
        var model = Node.CreateTemplate("FogTile");
        var grid = model.AddComponent<CellGridRenderer>();
        grid.material = new Material("Fog", FogColor) { unlit = true };
        grid.softness = 0.5f;
        return model;
    }
}
