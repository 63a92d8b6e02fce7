using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

// Commands to the whole selection: march in formation, attack, follow, nearest member.
public partial class Contender
{
    // the body sizes each layout was made for: a layout is made anew when they differ
    sbyte[] formationSizes = System.Array.Empty<sbyte>(), formationFlySizes = System.Array.Empty<sbyte>();

    /// <summary>World distance of one formation offset unit.</summary>
    public const float FormationSpacing = 1.2f;

    /// <summary>
    /// Marches the selection to <paramref name="point"/>: one path for the ground part, a way onto
    /// it for each member, and a formation behind the goal. An attack-move leaves members that are
    /// already fighting an enemy to their fight.
    /// </summary>
    public void ArmyMarch(Vector2 point, bool attack)
    {
        if (army.Count == 0) return;
        if (selectionChange) ArmySelectionChange();
        var start = Main.ClosestPoint(army, point);
        bool groundMarches = ground.Length > 0 && Library.map.Alive() && Library.map.PathFind(start, point, groundUnit, null);
        List<Vector2> shared;
        if (groundMarches) shared = new List<Vector2>(Map.path);
        else
        {
            if (fly.Length == 0) return;
            shared = new List<Vector2> { point };
        }
        Vector2 down = default, right = default;
        FormationDirection(new Vector3(start, 0f), new Vector3(point, 0f), ref down, ref right, shared.Count);
        if (groundMarches) ArmyMarchFormation(true, point, attack, shared, down, right, ref formation, ground);
        // a later reader must never take the march's path for its own
        Map.path = null;
        if (fly.Length == 0) return;
        ArmyMarchFormation(false, point, attack, new List<Vector2> { point }, down, right, ref formationFly, fly);
    }

    /// <summary>
    /// The two spacing vectors: <paramref name="down"/> across the line of march (to its right),
    /// <paramref name="right"/> along it, each <see cref="FormationSpacing"/> long. With a path of
    /// several points the direction is taken from its last corner before the goal.
    /// </summary>
    public static void FormationDirection(Vector3 start, Vector3 target, ref Vector2 down, ref Vector2 right, int amount)
    {
        if (amount > 1 && Map.path != null && Map.path.Count >= 2) start = new Vector3(Map.path[^2], 0f);
        // the facing rule turns the up axis away from the target and the right axis to the left of travel
        var facing = Main.RotationOnlyZ(Extension.ToVector2(start), Extension.ToVector2(target));
        var nodeRight = Vector3.Transform(Vector3.UnitX, facing);
        var nodeUp = Vector3.Transform(Vector3.UnitY, facing);
        if (Info.objectEmpty.Alive())
        {
            Info.objectEmpty.position = start;
            Info.objectEmpty.rotation = facing;
        }
        down = -Extension.ToVector2(nodeRight) * FormationSpacing;
        right = -Extension.ToVector2(nodeUp) * FormationSpacing;
    }

    /// <summary>Gives every member of one part of the selection its movement order to its slot.</summary>
    public void ArmyMarchFormation(bool ground, Vector2 point, bool attack, List<Vector2> path, Vector2 down, Vector2 right, ref Vector2[] formation, Data[] army)
    {
        ref var sizes = ref ground ? ref formationSizes : ref formationFlySizes;
        if (!LayoutFits(sizes, army) || army.Length != formation.Length)
        {
            formation = FormationCreate(army);
            sizes = Array.ConvertAll(army, u => u.statistic.gridSize);
        }
        var first = path[0];
        for (int i = 0; i < army.Length; i++)
        {
            var u = army[i];
            if (!u.Alive()) continue;
            if (attack && u.IsAttacking() && u.enemy.Alive() && !Info.SameTeam(this, u.enemy)) continue;
            var dest = point + formation[i].X * down - formation[i].Y * right;
            var waypoints = new List<Vector2>(path);
            if (ground && Library.map.PathFind(Extension.ToVector2(u.Position()), first, u, null))
            {
                var own = new List<Vector2>(Map.path);
                own.AddRange(waypoints);
                own.Remove(first);
                waypoints = own;
            }
            if (ground) SlotWay(u, waypoints, path[^1], dest);
            else waypoints[^1] = dest;
            u.OrderNew(new OrderMovement(u, waypoints), attack);
        }
    }

    /// <summary>The layout was made for members of these body sizes, in this order.</summary>
    static bool LayoutFits(sbyte[] sizes, Data[] army)
    {
        if (sizes.Length != army.Length) return false;
        for (int i = 0; i < army.Length; i++)
            if (army[i].Alive() && army[i].statistic.gridSize != sizes[i]) return false;
        return true;
    }

    /// <summary>
    /// Ends a ground member's waypoints at its slot. A slot in blocked ground, a building or off the
    /// map moves to the nearest spot free for the member's body; a slot that a straight walk from the
    /// last corner cannot reach (behind a wall) gets a way of its own from the march's goal, or, when
    /// that is a detour or there is none, the member ends at the goal and settles beside the others.
    /// </summary>
    static void SlotWay(Data u, List<Vector2> waypoints, Vector2 goal, Vector2 slot)
    {
        sbyte size = u.statistic.gridSize;
        var dest = Map.FreeSpot(slot, size);
        var from = waypoints.Count >= 2 ? waypoints[^2] : Extension.ToVector2(u.Position());
        waypoints[^1] = dest;
        if (Map.StraightFree(from, dest, size)) return;
        waypoints[^1] = goal;
        if (!Library.map.PathFind(goal, dest, u, null)) return;
        var way = Map.Path();
        float length = 0;
        var at = goal;
        foreach (var p in way) { length += Vector2.Distance(at, p); at = p; }
        if (length <= 2f * Vector2.Distance(goal, dest) + 2f) waypoints.AddRange(way);
    }

    /// <summary>
    /// Formation offsets for members sorted by formation position and size: rows of at most four
    /// columns, each formation class on new rows, a two-by-two body in the centre of its block and
    /// reserving its columns in the next row; every row centred on its own width.
    /// </summary>
    public static Vector2[] FormationCreate(Data[] army)
    {
        var offsets = new Vector2[army.Length];
        if (army.Length == 0) return offsets;
        byte x = 0, y = 0, startX = 0;
        int k = 0, i = 0;

        void RowEnd()
        {
            for (int j = k; j < i; j++) offsets[j].X -= x * 0.5f - 0.5f;
            k = i;
            x = startX;
            startX = 0;
            y++;
        }

        while (true)
        {
            byte formationClass = army[i].statistic.Formation();
            while (i < army.Length && army[i].statistic.Formation() == formationClass)
            {
                int s = army[i].statistic.gridSize;
                while (x > 3) RowEnd();
                offsets[i] = new Vector2((s - 1) * 0.5f + x, (s - 1) * 0.5f + y);
                x = (byte)(x + s);
                startX = (byte)(startX + 2 * s - 2);
                i++;
                if (i == army.Length)
                {
                    RowEnd();
                    return offsets;
                }
            }
            RowEnd();
            while (x > 3) RowEnd();
        }
    }

    /// <summary>
    /// The whole selection attacks one target; a group whose weapon cannot reach it escorts it at
    /// range 2 and fights what it can. Groups without a weapon are left as they are.
    /// </summary>
    public void ArmyAttack(Data target)
    {
        if (!target.Alive()) return;
        foreach (var g in groups.ToArray())
        {
            var weapon = g.statistic.attack;
            if (weapon == null) continue;
            var t = weapon.type;
            bool reaches = t == AttackType.All || (t == AttackType.Air && target.statistic.fly) || (t == AttackType.Ground && !target.statistic.fly);
            foreach (var member in g.group.ToArray())
            {
                if (member == target || !member.Alive()) continue;
                if (reaches) member.OrderAttack(target, true);
                else
                {
                    member.OrderNew(new OrderFollow(member, target.transform, 2f));
                    member.AttackSearchBegin();
                }
            }
        }
    }

    /// <summary>Every mobile member other than the target keeps following it.</summary>
    public void ArmyFollow(Data target)
    {
        if (!target.Alive()) return;
        foreach (var member in army.ToArray())
        {
            // a grounded building cannot walk after anything
            if (member == target || !member.Alive() || member.movement == null) continue;
            member.OrderNew(new OrderFollow(member, target.transform, 2f, null));
        }
    }

    /// <summary>The member of the group nearest the point (the first of equals), or nothing.</summary>
    public Data ArmyNearest(ArmyGroup group, Vector2 point)
    {
        if (group == null) return null;
        Data best = null;
        float bestDistance = 10000f;
        foreach (var d in group.group)
        {
            if (!d.Alive()) continue;
            float distance = Vector2.Distance(Extension.ToVector2(d.Position()), point);
            if (distance < bestDistance) { best = d; bestDistance = distance; }
        }
        return best;
    }
}
