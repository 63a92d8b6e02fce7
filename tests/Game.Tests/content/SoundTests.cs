/*
 * Checks the sound clips by their samples and the way kinds and songs are matched to them. The
 * clip test takes its rows from the table and fetches each clip by property name; the other two
 * ask KindData and Sounds which clips belong to a weapon or a song.
 */
using Outpost.Engine;
using Outpost.Game.Content;

namespace Outpost.Game.Tests.Content;

[Collection("Game")]
public class SoundTests
{
    public static TheoryData<string, float, float, bool> Clips => new()
    {
        // name, shortest, longest (seconds), loops
        { nameof(Sounds.MarineShot), 0.1f, 0.4f, false }, { nameof(Sounds.TankCannon), 0.5f, 1.5f, false },
        { nameof(Sounds.FlamerLoop), 0.5f, 2f, true }, { nameof(Sounds.FlierShot), 0.1f, 0.5f, false },
        { nameof(Sounds.BeastBite), 0.1f, 0.5f, false }, { nameof(Sounds.BeastSting), 0.1f, 0.6f, false },
        { nameof(Sounds.Explosion), 0.5f, 2f, false }, { nameof(Sounds.BuildingPlaced), 0.2f, 1f, false },
        { nameof(Sounds.UnitReady), 0.2f, 1f, false }, { nameof(Sounds.Click), 0.01f, 0.1f, false }, { nameof(Sounds.WorkerHit), 0.05f, 0.3f, false },
        { nameof(Sounds.MenuMusic), 8f, 40f, true }, { nameof(Sounds.BattleMusic), 4f, 40f, true },
    };

    /// <summary>
    /// The rows hold names instead of clips, so each case is reported by a readable name.
    /// Reflection finds only public static properties here: a clip turned into a field would give
    /// null and fail.
    /// </summary>
    static AudioClip Get(string name) => (AudioClip)typeof(Sounds).GetProperty(name).GetValue(null);

    [Theory, MemberData(nameof(Clips))]
    public void Clip_is_audible_within_range_and_ends_cleanly(string name, float shortest, float longest, bool loops)
    {
        var c = Get(name);
        Assert.InRange(c.length, shortest, longest);
        Assert.All(c.samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // This is the mean of the squared samples; the limit of 1e-4 corresponds to an effective
        // level of 0.01 of full scale.
        double energy = c.samples.Sum(v => (double)v * v) / c.samples.Length;
        Assert.True(energy > 1e-4, $"{name} is nearly silent");
        // A loop jumps from its last sample to its first, so those two must lie close together. A
        // clip played once has to end near zero instead.
        if (loops) Assert.True(MathF.Abs(c.samples[0] - c.samples[^1]) < 0.1f, $"{name} clicks where it loops");
        else Assert.True(MathF.Abs(c.samples[^1]) < 0.01f, $"{name} stops abruptly");
    }

    [Fact]
    public void Armed_kinds_have_weapon_sounds_and_only_the_flamer_loops()
    {
        foreach (var kind in new[] { "Marine", "Imperialista", "Rebeliant", "Czolg", "CzolgDzialo", "Palacz", "Sep", "Robotnik", "Orka", "Skorpion" })
        {
            var a = KindData.Attack(kind);
            Assert.NotEmpty(a.clips);
            Assert.Equal(kind == "Palacz", a.loop);
        }
        // An unarmed kind still gets an attack entry, with an empty clip list and not null.
        Assert.Empty(KindData.Attack("Koszary").clips);
    }

    [Fact]
    public void Song_by_map_name()
    {
        Assert.Same(Sounds.MenuMusic, Sounds.Song("menu"));
        Assert.Same(Sounds.BattleMusic, Sounds.Song("battle"));
    }
}
