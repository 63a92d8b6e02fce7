using System.Text;

namespace Outpost.Game.Tests;

/// <summary>
/// A battle of every weapon kind, 36 a side, fought to the end on the headless host, against the
/// trace of the same battle kept in battle-targets.txt: every change of target (step, attacker,
/// new target) and every death, each unit by the order it was put down in (from 1; 0 is no target). Any change to how targets are searched, how the
/// queries find and order what they find, or how bodies are pushed about shows here as the first
/// line that differs. OUTPOST_RECORD_BATTLE=1 writes the trace anew (only after a change that is
/// meant to alter the battle). Every tenth step each unit's search query through the grid is also
/// checked against a look at every box, and its search nearest first against a weighing of every
/// hit, so that a trace taken anew still stands for a full scan.
/// </summary>
[Collection("Game")]
public class RecordedBattleTests
{
    const string Fixture = "battle-targets.txt";
    const int Steps = 3000;

    [Fact]
    public void Every_target_choice_and_death_of_a_recorded_battle_happens_again()
    {
        var trace = Fight();
        var path = Path.Combine(AppContext.BaseDirectory, "combat", Fixture);
        if (Environment.GetEnvironmentVariable("OUTPOST_RECORD_BATTLE") == "1")
        {
            var source = Path.Combine(SourceFolder(), Fixture);
            File.WriteAllText(source, trace);
            return;
        }
        var expected = File.ReadAllText(path).ReplaceLineEndings("\n").Split('\n');
        var actual = trace.Split('\n');
        for (int i = 0; i < Math.Min(expected.Length, actual.Length); i++)
            Assert.True(expected[i] == actual[i], $"line {i + 1}: expected '{expected[i]}', got '{actual[i]}'");
        Assert.Equal(expected.Length, actual.Length);
    }

    static string Fight()
    {
        var w = new BattleWorld(seed: 7);
        string[] humans = ["Marine", "Marine", "Marine", "Czolg", "Marine", "Palacz"], beasts = ["Orka", "Orka", "Orka", "Skorpion"];
        // numbered by the order they are put down: node ids depend on everything the game made before
        var number = new Dictionary<Data, int>();
        for (int i = 0; i < 36; i++)
        {
            var h = w.Spawn(humans[i % humans.Length], w.Player, 9f + (i / 9) * 1.1f, 15.5f + (i % 9) * 1.1f);
            number[h] = number.Count + 1;
            var b = w.Spawn(beasts[i % beasts.Length], w.Enemy, 27f + (i / 9) * 1.1f, 15.5f + (i % 9) * 1.1f);
            number[b] = number.Count + 1;
        }
        // the humans march on the beasts, engaging what they meet; the beasts wait for them
        w.Player.ArmySelection(w.Player.armyUnit.ToArray());
        w.Player.ArmyMarch(new System.Numerics.Vector2(29f, 20f), false);
        var text = new StringBuilder();
        var targets = new Dictionary<Data, int>();
        var alive = new List<Data>();
        List<Outpost.Engine.Collider> grid = new(), scan = new();
        for (int step = 1; step <= Steps; step++)
        {
            w.host.Frame();
            alive.Clear();
            foreach (var c in Info.contenders) alive.AddRange(c.armyUnit);
            alive.Sort((a, b) => number[a].CompareTo(number[b]));
            if (step % 10 == 0)
                foreach (var d in alive)
                {
                    if (d.attack == null) continue;
                    var p = d.Position();
                    var centre = new System.Numerics.Vector3(p.X, p.Y, 0f);
                    Outpost.Engine.Physics.OverlapSphere(centre, d.attack.sensorRadius, grid, d.attack.layer);
                    Outpost.Engine.Physics.OverlapSphereScan(centre, d.attack.sensorRadius, scan, d.attack.layer);
                    Assert.Equal(scan, grid);
                    // the search that stops at the nearest answers what a weighing of every hit does
                    Data nearestFirst = null, amongAll = null;
                    Assert.Equal(TargetSearch.FindAmongAll(d, ref amongAll), TargetSearch.Find(d, ref nearestFirst));
                    Assert.Same(amongAll, nearestFirst);
                }
            foreach (var d in alive)
            {
                int target = d.enemy != null && number.TryGetValue(d.enemy, out int t) ? t : 0;
                if (targets.TryGetValue(d, out int was) && was == target) continue;
                targets[d] = target;
                text.Append(step).Append(' ').Append(number[d]).Append(' ').Append(target).Append('\n');
            }
            foreach (var d in targets.Keys.ToList())
            {
                if (alive.Contains(d)) continue;
                targets.Remove(d);
                text.Append(step).Append(' ').Append(number[d]).Append(" dead\n");
            }
            if (w.Player.armyUnit.Count == 0 || w.Enemy.armyUnit.Count == 0) break;
        }
        text.Append($"end {w.Player.armyUnit.Count} {w.Enemy.armyUnit.Count}");
        return text.ToString();
    }

    static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") => Path.GetDirectoryName(file);
}
