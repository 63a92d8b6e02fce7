namespace Outpost.Game;

// What the side has gathered, and which of its buildings takes a new item.
public partial class Contender
{
    /// <summary>Minerals and gas paid to this side by gathering trips since the map loaded.</summary>
    public int mineralsGathered, gasGathered;

    /// <summary>
    /// The least loaded member of <paramref name="group"/> whose queue is shorter than
    /// <see cref="fabricationMax"/>; the earlier member wins a tie; none when every queue is full.
    /// </summary>
    public Data FabricationFree(List<Data> group, IProduct production)
    {
        int limit = fabricationMax;
        Data chosen = null;
        foreach (var member in group)
        {
            int load = member.FabricationLoad();
            if (load >= limit) continue;
            chosen = member;
            limit = load;
        }
        return chosen;
    }
}
