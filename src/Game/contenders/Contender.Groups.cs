using Outpost.Engine;
namespace Outpost.Game;

// The selection and its groups.
public partial class Contender
{
    /// <summary>
    /// Splits entities into groups. Lifted-off buildings are kept only when nothing else is in
    /// the set; returns whether only such buildings were taken.
    /// </summary>
    public bool ArmyGroup(Data[] datas)
    {
        groups = new List<ArmyGroup>();
        bool onlyLifted = true;
        foreach (var e in datas)
        {
            if (!e.Alive() || !ReferenceEquals(e.contender, this) || e.undetectable) continue;
            if (Info.WasBuilding(e))
            {
                if (onlyLifted) ArmyGroupAdd(e);
                continue;
            }
            if (onlyLifted)
            {
                groups.Clear();
                army.Clear();
            }
            ArmyGroupAdd(e);
            onlyLifted = false;
        }
        return onlyLifted;
    }

    public void ArmyGroupAdd(Data data)
    {
        army.Add(data);
        var group = ArmyGroupMembership(data, true);
        if (group != null) group.group.Add(data);
        else groups.Add(new ArmyGroup(data.statistic.groupId, data));
    }

    /// <summary>
    /// With <paramref name="add"/>, the first group of the entity's kind that lacks it; without,
    /// the first group of its kind that holds it.
    /// </summary>
    public ArmyGroup ArmyGroupMembership(Data data, bool add)
    {
        foreach (var g in groups)
            if (g.id == data.statistic.groupId && g.group.Contains(data) != add) return g;
        return null;
    }

    public void ArmyGroupDeselect(Data data)
    {
        var g = ArmyGroupMembership(data, false);
        if (g == null) return;
        g.group.Remove(data);
        army.Remove(data);
        if (g.group.Count == 0)
        {
            groupId = 0;
            groups.Remove(g);
            GroupUpdateTry();
        }
        else
        {
            CapabilityUpdateIfVisible(data);
            TrainingUpdateTry();
        }
        ArmyDeselectionSprite(data);
        selectionChange = true;
    }

    public ArmyGroup ArmyGroupCurrent() => groups[groupId];

    public Data ArmyGroupMembershipData() => groups.Count > 0 ? ArmyGroupCurrent().GetFirstOne() : null;

    public ArmyGroup ArmyGroupWorker()
    {
        foreach (var g in groups)
            if (g.group.Count > 0 && g.GetFirstOne().statistic.IsWorker()) return g;
        return null;
    }

    public bool IsGroupAvailability() => groups.Count > 0;

    public bool IsGroupMembershipContainsOne() => groups.Count == 1 && groups[0].group.Count == 1;

    /// <summary>Rebuilds the sorted mobile parts of the selection for the march.</summary>
    public void ArmySelectionChange()
    {
        var groundList = new List<Data>();
        var flyList = new List<Data>();
        foreach (var g in groups)
            foreach (var member in g.group)
            {
                if (member.movement == null) continue;
                (g.statistic.fly ? flyList : groundList).Add(member);
            }
        ground = SortForFormation(groundList);
        fly = SortForFormation(flyList);
        if (ground.Length > 0)
        {
            groundUnit = ground[0];
            foreach (var d in ground)
                if (d.statistic.gridSize > 1) { groundUnit = d; break; }
        }
        selectionChange = false;
    }

    // stable: equal keys keep their walk order
    static Data[] SortForFormation(List<Data> list) =>
        list.OrderBy(d => d.statistic.Formation()).ThenByDescending(d => d.statistic.gridSize).ToArray();
}
