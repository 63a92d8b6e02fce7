using Outpost.Engine;

namespace Outpost.Game;

// Stand-in until gathering arrives: the player's command on a resource already calls it.
public partial class Map
{
    /// <summary>Assigns the group's workers to the tapped resource's kind (filled in with gathering).</summary>
    public void ExtractionTry(ArmyGroup group, Node node) { }
}
