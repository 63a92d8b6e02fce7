using Outpost.Engine;
using System.Numerics;

namespace Outpost.Game;

/// <summary>
/// Landfall: the marines walk to the beacon while the workers mine; two barracks and the
/// storehouses go up, marines are trained, and the army waits at home for the pack.
/// </summary>
public sealed class LandfallPlan : BotPlan
{
    static readonly Vector2 Beacon = new(46, 46), Home = new(20, 19);
    /// <summary>How near home a beast is met.</summary>
    public const float Guard = 20f;

    public override void Step()
    {
        KeepGathering();
        // against the clock: few new workers, the minerals go to the barracks and the marines
        KeepGrowing(workers: Workers / 2);
        KeepTraining("Koszary", "Marine", 50);
        var army = Army();
        if (Mission.missionId == 0)
        {
            var idle = army.Where(Idle).ToList();
            if (idle.Count > 0) BotHands.March(idle, Beacon);
            return;
        }
        Defend(army, Home, Guard);
    }
}

/// <summary>
/// Thornfields: a refinery on the geyser and six flamers (with marines beside them, so the
/// supply in use passes 30); the swarm is met at home; then the army, grown, burns both camps.
/// </summary>
public sealed class ThornfieldsPlan : BotPlan
{
    static readonly Vector2 Home = new(24, 22);
    /// <summary>The army (on easy, the marines) the hunt on the camps waits for.</summary>
    public const int Hunting = 16;
    /// <summary>On easy, a marine this hurt already steps back.</summary>
    public const float Careful = 0.75f;

    public override void Step()
    {
        KeepGathering();
        KeepGrowing();
        KeepTraining("Koszary", "Palacz", 75, 50);
        if (Mine("Palacz").Count > Campaign_001.Flamers || Player.resources.gas < 50) KeepTraining("Koszary", "Marine", 50);
        var army = Army();
        if (GameMaster.difficulty > 0)
        {
            if (Mission.missionId < 2 || army.Count < Hunting) Defend(army, Home, 22f);
            else Fight(army, Enemies());
            return;
        }
        // on easy it can afford care: the camps are cleared from range by the marines, who step back
        // early when hurt, while the flamers (who fight at arm's length) keep the base; nobody is lost
        var marines = Mine("Marine");
        if (Mission.missionId < 2 || marines.Count < Hunting) Defend(army, Home, 22f);
        else
        {
            Fight(marines, Enemies(), Careful);
            Defend(army.Except(marines).ToList(), Home, 22f);
        }
    }
}

/// <summary>
/// Karrow Pass: only flamers go at the tanks, which cannot hit what stands under their barrels;
/// marines would only feed the splash, so they hold the base. The flame squad rushes the lone
/// tank on the western trail at once, then gathers at the head of the trail with the new
/// flamers and takes the tanks that no other covers first, the covered pair last.
/// </summary>
public sealed class KarrowPlan : BotPlan
{
    /// <summary>The flamers an attack waits for, and the number it falls back below.</summary>
    public const int Squad = 6, Regroup = 3;
    /// <summary>How near the base an enemy is met by the marines.</summary>
    public const float Guard = 22f;
    /// <summary>The marines kept at home.</summary>
    public const int Guards = 12;
    /// <summary>The minerals unspent past which more marines are trained, and the storm of them an attack waits for.</summary>
    public const int Surplus = 800, Storm = 16;
    static readonly Vector2 Trail = new(8, 44), Muster = new(9, 32), Home = new(48, 24);
    bool attacking;

    public override void Step()
    {
        KeepGathering();
        KeepGrowing(Campaign_002.Barracks);
        KeepTraining("Koszary", "Palacz", 75, 50);
        // flamers first: marines only guard, and a few do, until the minerals pile up unspent (the gas
        // holds the flamers back): then the marines past the guards storm the tanks beside the flamers
        var stock = Player.resources;
        if (Mine("Marine").Count < Guards || stock.mineral >= Surplus) KeepTraining("Koszary", "Marine", 125);
        var tanks = Mission is Campaign_002 m ? m.tanks.Where(t => t.Alive()).ToList() : new List<Data>();
        if (tanks.Count == 0) return;
        var flamers = Mine("Palacz");
        var stormers = Mine("Marine").Skip(Guards).ToList();
        var squad = flamers.Concat(stormers).ToList();
        Defend(Army().Except(squad).ToList(), Home, Guard);
        var lone = tanks.FirstOrDefault(t => Vector2.Distance(At(t), Trail) < 4);
        if (lone != null)
        {
            Hunt(flamers.Where(d => At(d).X < 20), new[] { lone });
            return;
        }
        if (attacking && flamers.Count < Regroup && stormers.Count < Storm / 2) attacking = false;
        // all there are, once gas runs short and no more can be trained
        int gathered = flamers.Count(d => Vector2.Distance(At(d), Muster) < 10);
        int storming = stormers.Count(d => Vector2.Distance(At(d), Muster) < 10);
        if (!attacking && (gathered >= Squad || gathered == flamers.Count && gathered >= Regroup && stock.gas < 50 || storming >= Storm)) attacking = true;
        if (attacking)
        {
            // the tank fewest others cover, the nearest of those
            var centre = Centre(squad);
            var target = tanks.OrderBy(t => tanks.Count(o => o != t && Vector2.Distance(At(o), At(t)) < 16))
                .ThenBy(t => Vector2.Distance(At(t), centre)).First();
            var idle = squad.Where(Idle).ToList();
            if (idle.Count > 0) BotHands.Attack(idle, target);
            return;
        }
        var coming = squad.Where(d => Idle(d) && Vector2.Distance(At(d), Muster) > 6).ToList();
        if (coming.Count > 0) BotHands.March(coming, Muster);
    }

}

/// <summary>
/// The Long Night: the army walks to the relay and breaks its ambush, then holds the middle of
/// the plateau, meeting every beast that comes up a ramp, while the base trains marines; when
/// the night is over it hunts what is left.
/// </summary>
public sealed partial class OrloPlan : BotPlan
{
    static readonly Vector2 Relay = new(48, 76), Hold = new(48, 30), Plateau = new(48, 24);
    /// <summary>How far from the middle of the plateau a beast is met.</summary>
    public const float Watch = 26f;

    public override void Step()
    {
        KeepGathering();
        KeepGrowing();
        KeepTraining("Koszary", "Marine", 50);
        if (Mine("Sep").Count < Fliers) KeepTraining("Fabryka", "Sep", 120);
        Mines();
        var army = Army().Where(d => d.statistic.Name != "Sep").ToList();
        var enemies = Enemies();
        switch (Mission.missionId)
        {
            case 0:
                var idle = army.Where(Idle).ToList();
                if (idle.Count > 0) BotHands.March(idle, Relay);
                break;
            case 1:
                var near = enemies.Where(e => Vector2.Distance(At(e), Plateau) < Watch || Vector2.Distance(At(e), Relay) < 12 && Mission.enemies.Contains(e)).ToList();
                if (near.Count > 0) Hunt(army, near);
                else
                {
                    var away = army.Where(d => Idle(d) && Vector2.Distance(At(d), Hold) > 8).ToList();
                    if (away.Count > 0) BotHands.March(away, Hold);
                }
                break;
            default:
                Hunt(Army(), enemies);
                break;
        }
    }
}

/// <summary>Night at Orlo, continued: each Buzzard keeps to a ramp and lays a mine there whenever its energy allows.</summary>
public sealed partial class OrloPlan
{
    static readonly Vector2[] Ramps = { new(27, 30), new(69, 30), new(48, 42) };
    /// <summary>The Buzzards kept laying mines: enough for thirty in the night.</summary>
    public const int Fliers = 4;

    void Mines()
    {
        var fliers = Mine("Sep");
        for (int i = 0; i < fliers.Count; i++)
        {
            var ramp = Ramps[i % Ramps.Length];
            if (Vector2.Distance(At(fliers[i]), ramp) > 1.5f)
            {
                if (Idle(fliers[i])) BotHands.March(new[] { fliers[i] }, ramp);
            }
            else BotHands.Use<Capability_Mine>(new[] { fliers[i] });
        }
    }
}

/// <summary>
/// The Red Hollows: the army marches through the gate canyon as one body and holds just past it,
/// where the brood's waves run into it; whole again, it moves up within a tank's reach of the den's
/// mouth and deploys the tanks there, which shell the guards until the mouth is clear; then the
/// foot soldiers go for the Nest itself. The base trains meanwhile, and once the gate is open it
/// buys fliers first, which wait over the rock: should the army break (or the time run short), the
/// fliers cross to the heart over the rock and what is left of the army runs for it.
/// </summary>
public sealed class HollowsPlan : BotPlan
{
    static readonly Vector2 Beyond = new(70, 70), Siege = new(77, 77), Mouth = new(86, 86), Heart = new(92, 92);
    /// <summary>The army the push on the den waits for.</summary>
    public const int Push = 14;
    /// <summary>How near the army a beast must come to be fought.</summary>
    public const float Reach = 12f;
    /// <summary>How far round the den's mouth the guards must be gone before the foot soldiers go in.</summary>
    public const float Clear = 10f;
    /// <summary>The fliers kept back, and the army this small that is broken and runs for the heart.</summary>
    public const int Fliers = 2, Broken = 8;
    /// <summary>The game second past which everyone runs for the heart, whatever the fight.</summary>
    public const float Late = 200f;
    static readonly Vector2 Roost = new(64, 46), Gate = new(62, 62);
    /// <summary>Half the side of the gate canyon's square, where the way to the heart opens.</summary>
    const float GateHalf = 7f;
    int stage;
    bool gateOpen, dashing;
    readonly Dictionary<Data, Vector2> sent = new();
    readonly Dictionary<Data, int> leg = new();
    /// <summary>The fliers' way to the heart: the roost, the ledge, the ring.</summary>
    static readonly Vector2[] Flight = { Roost, new(78, 58), Heart };

    public override void Step()
    {
        KeepGathering();
        // once the way to the heart is open the minerals go to the fliers before anything else
        if (gateOpen && Fliers > Mine("Sep").Count + Queued("Fabryka", "Sep")) KeepTraining("Fabryka", "Sep", 120);
        else
        {
            KeepGrowing();
            KeepTraining("Koszary", "Marine", 50);
            KeepTraining("Fabryka", "Czolg", 225, 175);
        }
        var army = Army().Where(d => d.statistic.Name != "Sep").ToList();
        var walkers = army.Where(d => d.statistic.Name != "CzolgDzialo").ToList();
        gateOpen |= Player.armyUnit.Any(d => d.Alive() && Math.Max(Math.Abs(At(d).X - Gate.X), Math.Abs(At(d).Y - Gate.Y)) < GateHalf);
        dashing |= army.Count < Broken || Time.timeSinceLevelLoad > Late;
        // the fliers wait over the rock beside the canyon, out of every beast's reach, for the dash
        var fliers = Mine("Sep");
        if (dashing)
        {
            // the fliers make for the heart over the rock; what is left of the army runs for it by the canyon
            Fly(fliers);
            Dash(walkers);
            return;
        }
        foreach (var flier in fliers.Where(f => Idle(f) && Vector2.Distance(At(f), Roost) > 1.5f)) BotHands.Withdraw(new[] { flier }, Roost);
        if (army.Count == 0) return;
        var enemies = Enemies();
        if (stage == 2)
        {
            // the tanks stand and shell; the rest meet what comes, then go in when the mouth is clear
            if (enemies.Any(e => Vector2.Distance(At(e), Mouth) < Clear)) Fight(walkers.Where(d => Vector2.Distance(At(d), Siege) < Reach).ToList(), enemies.Where(e => Vector2.Distance(At(e), Siege) < Reach).ToList());
            else Together(walkers.Where(d => d.statistic.Name != "Czolg").ToList(), Heart);
            Together(walkers.Where(d => Vector2.Distance(At(d), Siege) > Reach && d.statistic.Name == "Czolg").ToList(), Siege);
            BotHands.Use<Capability_Transform_Begin>(Mine("Czolg").Where(d => Vector2.Distance(At(d), Siege) < 4).ToList());
            return;
        }
        var centre = Centre(army);
        var near = enemies.Where(e => Vector2.Distance(At(e), centre) < Reach).ToList();
        if (near.Count > 0)
        {
            // past the gate the hurt wait at the canyon, near enough to be whole again for the dash
            Fight(army, near, rear: stage == 0 ? null : Gate);
            return;
        }
        var goal = stage == 0 ? Beyond : Siege;
        bool there = army.Count(d => Vector2.Distance(At(d), goal) < 8) >= army.Count * 0.8f;
        if (there && stage == 0 && army.Count >= Push) stage = 1;
        else if (there && stage == 1) stage = 2;
        else Together(army, goal);
    }

    /// <summary>
    /// The fliers keep over the rock, out of the brood's reach, as far as they can: by the roost and
    /// the ledge east of the canyon, then across the last open ground into the heart's ring, where one
    /// of them is enough. The way to the heart opens only once someone has been through the gate.
    /// </summary>
    void Fly(List<Data> fliers)
    {
        foreach (var flier in fliers)
        {
            leg.TryGetValue(flier, out int at);
            if (at < Flight.Length && Vector2.Distance(At(flier), Flight[at]) < 2f) leg[flier] = ++at;
            Send(flier, !gateOpen && at > 0 ? Gate : Flight[Math.Min(at, Flight.Length - 1)]);
        }
    }

    /// <summary>The units stop fighting and run through the gate and on into the heart's ring.</summary>
    void Dash(IEnumerable<Data> units)
    {
        foreach (var unit in units) Send(unit, gateOpen ? Heart : Gate);
    }

    /// <summary>The unit walks to the point without stopping to fight, unless it is on its way there already.</summary>
    void Send(Data unit, Vector2 goal)
    {
        if (sent.TryGetValue(unit, out var to) && to == goal && !Idle(unit)) return;
        BotHands.Withdraw(new[] { unit }, goal);
        sent[unit] = goal;
    }

    /// <summary>The body moves when most of it has come to rest, so it stays together; stragglers follow.</summary>
    static void Together(List<Data> units, Vector2 goal)
    {
        if (units.Count == 0) return;
        if (units.Count(Idle) >= units.Count * 0.7f) BotHands.March(units, goal);
        else
        {
            var straggling = units.Where(Idle).ToList();
            if (straggling.Count > 0) BotHands.March(straggling, goal);
        }
    }
}
