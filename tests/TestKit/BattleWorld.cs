using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Scenes;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

/// <summary>
/// The real game on the shipped open "duel" ground with its armies cleared away, on a headless host
/// whose frames are one fixed step each, so a test counts fixed steps exactly. Units come from the
/// game's own definitions and templates (clips, behaviours, bodies).
/// </summary>
public sealed class BattleWorld
{
    public readonly HeadlessHost host = new(0.02f);

    /// <param name="assets">A folder of assets other than the shipped ones (a map of its own), or null.</param>
    public BattleWorld(string map = "duel", bool clear = true, int seed = 1, string assets = null)
    {
        GameStart.Reset();
        var options = new GameOptions { map = map, seed = seed };
        if (assets != null) options.assets = assets;
        GameLaunch.Start(options);
        host.Frame();
        if (!clear) return;
        foreach (var c in Info.contenders)
        {
            for (int i = c.armyUnit.Count - 1; i >= 0; i--) c.armyUnit[i].DestructionImmediate();
            for (int i = c.armyBuilding.Count - 1; i >= 0; i--) c.armyBuilding[i].DestructionImmediate();
        }
        host.Frame();
        // the player's buildings went with the rest: that is no defeat here, and the ground must not reload under the test
        if (Library.controller.Alive()) Library.controller.CancelInvoke(nameof(Controller.GameOverEnd));
        Controller.MapStart();
    }

    public Contender Player => Info.contenders[0];
    public Contender Enemy => Info.contenders[1];

    public Data Spawn(string kind, Contender owner, float x, float y) => Spawn(Info.unitAll[kind], owner, x, y);

    public Data Spawn(Statistic statistic, Contender owner, float x, float y) => statistic.CreationNew(owner, new Vector3(x, y, 0));

    /// <summary>
    /// A unit kind that never fights back: the look of <paramref name="kind"/>, plenty of health, no
    /// weapon; <paramref name="priority"/> and <paramref name="fly"/> as asked.
    /// </summary>
    public static HumanUnit Dummy(bool priority = true, bool fly = false, float health = 1000f, string kind = "Marine")
    {
        var look = Info.unitAll[kind];
        var u = new HumanUnit { Name = "Cel", template = EntityTemplates.For(kind, false), extent = look.extent, gridSize = look.gridSize };
        u.Assign(new Information { nameGame = "Cel" }, null, new BuildingInfo(0, 0, 0, 1), new Health(0, health), new Movement(General.Speed.Normal), fly, FormationPosition.Unarmed, null);
        u.priority = priority;
        return u;
    }

    /// <summary>A position <paramref name="edge"/> apart, edge to edge, from <paramref name="from"/>, in the direction of <paramref name="degrees"/>.</summary>
    public static Vector2 Beside(Data from, Statistic other, float edge, float degrees = 0f)
    {
        float a = degrees * Rotation.Deg2Rad;
        float centres = edge + from.statistic.extent + other.extent;
        // quarter turns exactly, so that equal distances stay equal to the last bit
        var direction = (degrees % 90f) == 0f
            ? ((int)(degrees / 90f) % 4) switch { 0 => Vector2.UnitX, 1 => Vector2.UnitY, 2 => -Vector2.UnitX, _ => -Vector2.UnitY }
            : new Vector2(MathF.Cos(a), MathF.Sin(a));
        return Extension.ToVector2(from.Position()) + direction * centres;
    }

    public Data SpawnBeside(Data from, Statistic statistic, Contender owner, float edge, float degrees = 0f)
    {
        var p = Beside(from, statistic, edge, degrees);
        return Spawn(statistic, owner, p.X, p.Y);
    }

    /// <summary>Gives the entity a standing order that is not idle, so its hits raise no alarm that would set it walking.</summary>
    public static Data Busy(Data data)
    {
        data.OrderNew(new OrderStand(data));
        return data;
    }

    /// <summary>Runs fixed steps (one frame each).</summary>
    public void Steps(int n) => host.Frames(n);

    /// <summary>Runs steps until the condition holds; returns the number of steps taken, or -1 past the limit.</summary>
    public int StepsUntil(Func<bool> condition, int limit = 3000)
    {
        for (int i = 1; i <= limit; i++)
        {
            host.Frame();
            if (condition()) return i;
        }
        return -1;
    }

    /// <summary>The steps (counted from 1) at which the entity lost health, over <paramref name="n"/> steps.</summary>
    public List<int> HitSteps(Data target, int n)
    {
        var hits = new List<int>();
        float last = target.health.health;
        for (int i = 1; i <= n; i++)
        {
            host.Frame();
            if (target.health.health < last) hits.Add(i);
            last = target.health.health;
        }
        return hits;
    }
}
