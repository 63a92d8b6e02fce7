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

    /// <summary>Sends the idle ones of these units at the enemy nearest to them.</summary>
    protected static void Hunt(IEnumerable<Data> units, IReadOnlyCollection<Data> targets)
    {
        var idle = units.Where(Idle).ToList();
        if (idle.Count == 0 || targets.Count == 0) return;
        BotHands.Attack(idle, Nearest(targets, Centre(idle)));
    }
}

/// <summary>Missions the bot has no moves for yet: it gathers and trains, and hunts what comes.</summary>
public sealed class EconomyPlan : BotPlan
{
    public override void Step()
    {
        KeepGathering();
        KeepTraining("Koszary", "Marine", 50);
        Hunt(Army(), Enemies());
    }
}
