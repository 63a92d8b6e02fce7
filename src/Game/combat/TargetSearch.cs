using System.Numerics;

namespace Outpost.Game;

/// <summary>The automatic target search (combat fills it in; until then nobody finds a target).</summary>
public static class TargetSearch
{
    public static bool Find(Data data, ref Data feasible)
    {
        feasible = null;
        return false;
    }
}

public static partial class Main
{
    /// <summary>Calls the contender's idle armed units near the position toward the attacker (combat fills it in).</summary>
    public static void UnitAlarm(Contender contender, Vector2 position, Vector2 target, float range) { }

    public static Vector2 EnemyFindNearlestPoint(Vector2 point, Contender contender) => point;
}
