using Outpost.Engine;
using System.Numerics;

namespace Outpost.Game;

/// <summary>
/// How the built-in player plays one mission: <see cref="Step"/> is called every
/// <see cref="Bot.Period"/> game seconds and acts through <see cref="BotHands"/> only. The
/// shared parts keep the workers gathering and the buildings training; each mission adds its
/// own moves.
/// </summary>
public abstract class BotPlan
{
    public static BotPlan For(Campaign mission) => mission switch
    {
        Campaign_000 => new LandfallPlan(),
        Campaign_001 => new ThornfieldsPlan(),
        Campaign_002 => new KarrowPlan(),
        Campaign_003 => new OrloPlan(),
        Campaign_004 => new HollowsPlan(),
        _ => new EconomyPlan(),
    };

    public abstract void Step();

    protected static Player Player => Library.player;
    protected static Campaign Mission => Library.campaign;

    protected static List<Data> Mine(string name) => Player.armyUnit.Where(d => d.Alive() && d.statistic.Name == name).ToList();
    protected static List<Data> Buildings(string name) => Player.armyBuilding.Where(d => d.Alive() && d.statistic.Name == name && !d.undetectable).ToList();
    protected static List<Data> Army() => Player.armyUnit.Where(d => d.Alive() && !d.statistic.IsWorker()).ToList();
    protected static List<Data> Enemies() => Info.contenders.Length > 1 ? Info.contenders[1].armyUnit.Where(d => d.Alive()).ToList() : new List<Data>();

    protected static Vector2 At(Data d) => new(d.Position().X, d.Position().Y);
    protected static bool Idle(Data d) => d.order is OrderEmpty or OrderStand;

    protected static Data Nearest(IEnumerable<Data> among, Vector2 from) =>
        among.Where(d => d.Alive()).OrderBy(d => Vector2.DistanceSquared(At(d), from)).FirstOrDefault();

    protected static Vector2 Centre(IReadOnlyCollection<Data> units) =>
        units.Count == 0 ? Vector2.Zero : units.Aggregate(Vector2.Zero, (s, d) => s + At(d)) / units.Count;

    /// <summary>Idle workers go back to the minerals nearest the main base.</summary>
    protected static void KeepGathering()
    {
        var idle = Mine("Robotnik").Where(Idle).ToList();
        var home = Buildings("CentrumDowodzenia").FirstOrDefault();
        if (idle.Count == 0 || home == null || !Library.map.Alive()) return;
        var field = Library.map.lodes.SelectMany(l => l.minerals).Where(m => m.transform.Alive() && m.amount > 0)
            .OrderBy(m => Vector2.DistanceSquared(new Vector2(m.transform.position.X, m.transform.position.Y), At(home))).FirstOrDefault();
        if (field != null) BotHands.Gather(idle, field.transform);
    }

    /// <summary>Trains one more of the unit while the stock pays for it and the queue of the building is short.</summary>
    protected static void KeepTraining(string building, string unit, int minerals, int gas = 0)
    {
        var at = Buildings(building);
        if (at.Count == 0) return;
        var stock = Player.resources;
        if (stock.mineral >= minerals && stock.gas >= gas) BotHands.Train(at, unit);
    }

    /// <summary>Units of that name waiting in the queues of those buildings (the queue icons show them).</summary>
    protected static int Queued(string building, string unit) =>
        Buildings(building).Sum(b => b.order is OrderFabrication f ? f.queue.Count(p => p.GetInformation()?.Name == unit) : 0);

    /// <summary>Whether the mission lets the player build or train this.</summary>
    protected static bool Allowed(string name) => UI.campaignLimits == null || UI.campaignLimits.Contains(name);

    /// <summary>Buildings of that name standing or begun, and jobs for one that a worker is walking to.</summary>
    protected static int Owned(string name) =>
        Player.armyBuilding.Count(d => d.Alive() && d.statistic.Name == name)
        + Mine("Robotnik").Count(w => w.order is OrderBuilding job && job.building.Name == name && !job.buildingNew.Alive());

    static Data MainBase => Buildings("CentrumDowodzenia").FirstOrDefault();

    /// <summary>The lode the main base gathers from.</summary>
    protected static Lode HomeLode =>
        MainBase == null || !Library.map.Alive() ? null : Library.map.lodes.OrderBy(l => Vector2.DistanceSquared(l.position, At(MainBase))).FirstOrDefault();

    /// <summary>
    /// A free site for a building, searched outward from a point on the far side of the main base
    /// from its minerals: the footprint and a cell round it open and buildable, no unit on it.
    /// </summary>
    protected static Vector2? Site(string name)
    {
        var home = MainBase;
        var lode = HomeLode;
        if (home == null || lode == null || !Info.unitAll.TryGetValue(name, out var s) || s is not Building building) return null;
        var fields = lode.minerals.Concat(lode.gas).Where(r => r.transform.Alive()).Select(r => Extension.ToVector2(r.transform.position)).ToList();
        var away = fields.Count == 0 ? Vector2.UnitY : Vector2.Normalize(At(home) - fields.Aggregate(Vector2.Zero, (a, b) => a + b) / fields.Count);
        var anchor = At(home) + away * 8f;
        var units = Player.armyUnit.Where(d => d.Alive()).Select(At).ToList();
        for (int r = 0; r <= 16; r++)
            for (int dx = -r; dx <= r; dx++)
                for (int dy = -r; dy <= r; dy++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != r) continue;
                    var p = PlayerBuilding.Snap(anchor + new Vector2(dx, dy), building.gridSize);
                    if (!Roomy(building.gridSize, p) || fields.Any(f => Vector2.Distance(f, Extension.ToVector2(p)) < 6f)) continue;
                    if (units.Any(u => Vector2.Distance(u, Extension.ToVector2(p)) < building.gridSize * 0.5f + 1.5f)) continue;
                    return Extension.ToVector2(p);
                }
        return null;
    }

    static bool Roomy(sbyte size, Vector3 p)
    {
        var addition = PlayerBuilding.Addition(size);
        int x0 = (int)MathF.Round(p.X - addition.X), y0 = (int)MathF.Round(p.Y - addition.Y);
        int a = (int)(-size / 2.5) - 1, b = size + a + 1;
        for (int c = a; c < b + 1; c++)
            for (int d = a; d < b + 1; d++)
                if (Map.GridCheck(x0 + c, y0 + d) || Map.gridBuilding[x0 + c, y0 + d]) return false;
        return true;
    }

    /// <summary>A worker that is gathering minerals, or any worker, leaves off to build.</summary>
    protected static bool BuildWith(string name, Vector2 at, Node geyser = null)
    {
        var workers = Mine("Robotnik");
        var builder = workers.FirstOrDefault(w => w.order is OrderExtractionMineral) ?? workers.FirstOrDefault(w => w.order is not OrderBuilding);
        return builder != null && BotHands.Build(new[] { builder }, name, at, geyser);
    }

    /// <summary>The workers a base keeps: enough for the minerals and the geyser.</summary>
    public const int Workers = 10;

    /// <summary>
    /// The base grows as a player would grow it: workers up to <see cref="Workers"/>, storehouses before the supply runs out, a refinery
    /// on the base's geyser with three workers on it, and more barracks while the stock runs over.
    /// </summary>
    protected static void KeepGrowing(int barracks = 2, int workers = Workers)
    {
        var stock = Player.resources;
        if (Allowed("Robotnik") && Mine("Robotnik").Count < workers) KeepTraining("CentrumDowodzenia", "Robotnik", 100);
        if (Allowed("Magazyn") && Player.supplyLimit - stock.supply < 6 && Player.supplyLimit < 200 && Owned("Magazyn") - Buildings("Magazyn").Count == 0
            && stock.mineral >= 100 && Site("Magazyn") is { } store)
        {
            BuildWith("Magazyn", store);
            return;
        }
        var lode = HomeLode;
        var geyser = lode?.gas.OfType<Gas>().FirstOrDefault(g => g.transform.Alive());
        if (Allowed("Rafineria") && geyser != null && Owned("Rafineria") == 0 && stock.mineral >= 75 && PlayerBuilding.GeyserFree(geyser))
        {
            BuildWith("Rafineria", Extension.ToVector2(geyser.transform.position), geyser.transform);
            return;
        }
        var refinery = Buildings("Rafineria").FirstOrDefault();
        if (refinery != null && Mine("Robotnik").Count(w => w.order is OrderExtractionGas) < 3)
        {
            var gatherer = Mine("Robotnik").FirstOrDefault(w => w.order is OrderExtractionMineral);
            if (gatherer != null) BotHands.Gather(new[] { gatherer }, refinery.node);
        }
        if (Allowed("Koszary") && Owned("Koszary") < barracks && stock.mineral >= 150 + 50 && Site("Koszary") is { } yard)
            BuildWith("Koszary", yard);
    }

    /// <summary>A unit this hurt steps back out of the fight, as a careful player pulls it out.</summary>
    public const float Hurt = 0.4f;

    /// <summary>The sound ones go at the nearest of the targets; the badly hurt walk back to the main base (or to the rear given).</summary>
    protected static void Fight(List<Data> units, IReadOnlyCollection<Data> targets, float hurt = Hurt, Vector2? rear = null)
    {
        bool Hurts(Data d) => d.health.health < d.health.healthMax * hurt;
        var back = units.Where(d => Hurts(d) && d.order is not OrderMovement).ToList();
        var to = rear ?? (MainBase == null ? null : At(MainBase));
        if (back.Count > 0 && to != null) BotHands.Withdraw(back, to.Value);
        Hunt(units.Where(d => !Hurts(d)), targets);
    }

    /// <summary>The guards stay at a point and meet whatever comes near it; the badly hurt step back behind it.</summary>
    protected static void Defend(List<Data> guards, Vector2 home, float reach)
    {
        var near = Enemies().Where(e => Vector2.Distance(At(e), home) < reach).ToList();
        if (near.Count > 0)
        {
            Fight(guards, near);
            return;
        }
        var away = guards.Where(d => Idle(d) && Vector2.Distance(At(d), home) > 8).ToList();
        if (away.Count > 0) BotHands.March(away, home);
    }

    /// <summary>Sends the idle ones of these units at the enemy nearest to them.</summary>
    protected static void Hunt(IEnumerable<Data> units, IReadOnlyCollection<Data> targets)
    {
        var idle = units.Where(Idle).ToList();
        if (idle.Count == 0 || targets.Count == 0) return;
        BotHands.Attack(idle, Nearest(targets, Centre(idle)));
    }
}

/// <summary>A mission the bot has no moves of its own for: it grows its base, trains, and hunts what comes.</summary>
public sealed class EconomyPlan : BotPlan
{
    public override void Step()
    {
        KeepGathering();
        KeepGrowing();
        KeepTraining("Koszary", "Marine", 50);
        Hunt(Army(), Enemies());
    }
}
