using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Fog of war over the map (reveals are filled in with the fog; for now they change nothing).</summary>
public class FogOfWar : Behaviour
{
    public static List<Data> buildingMovement = new();

    public static void RevealStatic(Data data, int result) { }

    public static void RevealStaticTemp(Data data, int result) { }
}
