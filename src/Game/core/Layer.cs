namespace Outpost.Game;

/// <summary>
/// Layer masks, one bit per physics layer. The catalogue fills them from five editor masks; a
/// flying layer is its grounded layer plus one.
/// </summary>
public static class Layer
{
    public static int @default = 1;
    public static int buildingGround;
    public static int buildingAir;
    public static int building;
    public static int unitGround;
    public static int unitAir;
    public static int unit;
    public static int armyGround;
    public static int armyAir;
    public static int army;
    public static int buildBlock;
    public static int click;
    public static int detection;
    public static int resource;

    /// <summary>Composes every mask from the editor's five, in dependency order.</summary>
    public static void Fill(int unitGroundMask, int unitAirMask, int buildingGroundMask, int buildingAirMask, int resourceMask)
    {
        @default = 1;
        buildingGround = buildingGroundMask;
        buildingAir = buildingAirMask;
        building = buildingAir | buildingGround;
        unitGround = unitGroundMask;
        unitAir = unitAirMask;
        unit = unitAir | unitGround;
        armyGround = buildingGround | unitGround;
        armyAir = buildingAir | unitAir;
        army = armyAir | armyGround;
        buildBlock = unitGround;
        click = army | resourceMask;
        detection = army | @default;
        resource = resourceMask;
    }
}
