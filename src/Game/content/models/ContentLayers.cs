namespace Outpost.Game.Content.Models;

/// <summary>
/// The physics layers the templates are put on. Each flying layer is its
/// ground layer plus one, because lifting off and landing move an entity
/// between the two by adding or subtracting 1.
/// </summary>
public static class ContentLayers
{
    public const int BuildingGround = 8, BuildingAir = 9, UnitGround = 10, UnitAir = 11, Resource = 12, Scenery = 13;

    public static int Mask(int layer) => 1 << layer;
}
