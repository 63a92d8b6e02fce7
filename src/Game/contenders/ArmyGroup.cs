using System.Numerics;

namespace Outpost.Game;

/// <summary>Selected entities of one selection-group number; the first member's definition stands for all.</summary>
public class ArmyGroup
{
    public int id;
    public List<Data> group;
    public Statistic statistic;

    public ArmyGroup(int id, Data data)
    {
        this.id = id;
        group = new List<Data> { data };
        statistic = data.statistic;
    }

    public Data GetFirstOne() => group[0];
}

/// <summary>The rally point: a place, or a unit to follow while it lives.</summary>
public class Waypoint
{
    public Data data;
    public Vector2 point;
    public Vector3 position;

    public Waypoint(Vector3 position, Data data)
    {
        this.position = new Vector3(position.X, position.Y, 0f);
        point = new Vector2(position.X, position.Y);
        this.data = data;
    }
}
