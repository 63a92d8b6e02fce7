using Outpost.Engine;
using static Outpost.Game.Content.SoundSynth;

namespace Outpost.Game.Content;

/// <summary>
/// The game's sounds, synthesised on first use (no files, no device needed).
/// Weapon sounds are what the definitions' attack sounds point at; the music
/// loops end where they begin, so they can repeat without a seam.
/// </summary>
public static class Sounds
{
    static readonly Dictionary<string, AudioClip> made = new();

    internal static void Reset() => made.Clear();

    static AudioClip Make(string name, Func<float[]> build)
    {
        if (!made.TryGetValue(name, out var c)) made[name] = c = new AudioClip(name, build(), Rate);
        return c;
    }

    public static AudioClip MarineShot => Make("MarineShot", () =>
    {
        var s = Buffer(0.2f);
        Burst(s, 1f, 0.001f, 0.03f, 1);
        LowPass(s, 3500);
        Glide(s, Sine, 180, 70, 0.8f, 0.001f, 0.05f);
        return Finish(s, 0.8f);
    });

    public static AudioClip TankCannon => Make("TankCannon", () =>
    {
        var s = Buffer(1.0f);
        Burst(s, 1f, 0.002f, 0.25f, 2);
        LowPass(s, 600);
        Glide(s, Sine, 95, 35, 1.2f, 0.003f, 0.3f);
        Burst(s, 0.3f, 0.001f, 0.02f, 3);
        return Finish(s);
    });

    /// <summary>The flamer's roar: a seamless one-second loop.</summary>
    public static AudioClip FlamerLoop => Make("FlamerLoop", () =>
    {
        var s = Buffer(1.0f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float flutter = 0.75f + 0.25f * Sine(t * 6) * Sine(t * 11);   // whole cycles per second, so the loop closes
            s[i] = Noise(i, 4) * flutter;
        }
        LowPass(s, 900, loop: true);
        LowPass(s, 1800, loop: true);
        return Finish(s, 0.7f, loop: true);
    });

    public static AudioClip FlierShot => Make("FlierShot", () =>
    {
        var s = Buffer(0.3f);
        var a = Buffer(0.14f);
        Glide(a, SoundSynth.Square, 1500, 380, 0.5f, 0.001f, 0.05f);
        for (int i = 0; i < a.Length; i++) { s[i] += a[i]; s[i + Rate / 10] += a[i] * 0.8f; }
        LowPass(s, 5000);
        return Finish(s, 0.7f);
    });

    public static AudioClip BeastBite => Make("BeastBite", () =>
    {
        var s = Buffer(0.35f);
        Glide(s, Saw, 110, 70, 0.5f, 0.02f, 0.12f);
        for (int k = 0; k < 3; k++) Burst(s, 0.9f, 0.001f, 0.015f, 5 + (uint)k, Rate * k / 16, Rate / 10);
        LowPass(s, 2200);
        return Finish(s, 0.8f);
    });

    public static AudioClip BeastSting => Make("BeastSting", () =>
    {
        var s = Buffer(0.4f);
        Burst(s, 0.8f, 0.04f, 0.12f, 8);
        LowPass(s, 2500);
        Glide(s, Sine, 300, 900, 0.4f, 0.05f, 0.1f);
        return Finish(s, 0.75f);
    });

    public static AudioClip Explosion => Make("Explosion", () =>
    {
        var s = Buffer(1.4f);
        Burst(s, 1f, 0.003f, 0.35f, 9);
        LowPass(s, 900);
        Burst(s, 0.4f, 0.001f, 0.04f, 10);
        Glide(s, Sine, 70, 28, 1.3f, 0.005f, 0.45f);
        return Finish(s);
    });

    public static AudioClip BuildingPlaced => Make("BuildingPlaced", () =>
    {
        var s = Buffer(0.5f);
        foreach (var (f, level) in new[] { (210f, 0.6f), (563f, 0.4f), (901f, 0.25f), (1377f, 0.15f) })
            Glide(s, Sine, f, f * 0.98f, level, 0.002f, 0.12f);
        Burst(s, 0.3f, 0.001f, 0.01f, 11);
        return Finish(s, 0.7f);
    });

    public static AudioClip UnitReady => Make("UnitReady", () =>
    {
        var s = Buffer(0.5f);
        Glide(s, Triangle, Note(7), Note(7), 0.5f, 0.005f, 0.12f);
        Glide(s, Triangle, Note(14), Note(14), 0.5f, 0.005f, 0.2f, Rate / 7);
        return Finish(s, 0.6f);
    });

    /// <summary>The worker's tool striking: a short metallic tap.</summary>
    public static AudioClip WorkerHit => Make("WorkerHit", () =>
    {
        var s = Buffer(0.15f);
        foreach (var (f, level) in new[] { (820f, 0.5f), (1930f, 0.3f) })
            Glide(s, Triangle, f, f * 0.95f, level, 0.001f, 0.03f);
        Burst(s, 0.4f, 0.0005f, 0.008f, 13);
        return Finish(s, 0.6f);
    });

    public static AudioClip Click => Make("Click", () =>
    {
        var s = Buffer(0.05f);
        Glide(s, Sine, 1800, 900, 0.6f, 0.0005f, 0.008f);
        Burst(s, 0.2f, 0.0005f, 0.004f, 12);
        return Finish(s, 0.5f);
    });

    /// <summary>A soldier falls: a short breath of noise that drops in pitch.</summary>
    public static AudioClip InfantryDeath => Make("InfantryDeath", () =>
    {
        var s = Buffer(0.45f);
        Burst(s, 0.5f, 0.005f, 0.08f, 21);
        LowPass(s, 1400);
        Glide(s, Triangle, 260, 120, 0.5f, 0.01f, 0.15f);
        return Finish(s, 0.7f);
    });

    /// <summary>A beast dies: a low growl that sinks away.</summary>
    public static AudioClip BeastDeath => Make("BeastDeath", () =>
    {
        var s = Buffer(0.7f);
        Glide(s, Saw, 140, 55, 0.6f, 0.02f, 0.25f);
        Burst(s, 0.35f, 0.01f, 0.15f, 22);
        LowPass(s, 900);
        return Finish(s, 0.75f);
    });

    /// <summary>No: two low blips, for a refused placement or an order that cannot be paid.</summary>
    public static AudioClip Refusal => Make("Refusal", () =>
    {
        var s = Buffer(0.32f);
        var blip = Buffer(0.12f);
        Glide(blip, SoundSynth.Square, 220, 200, 0.5f, 0.003f, 0.06f);
        for (int i = 0; i < blip.Length; i++) { s[i] += blip[i]; s[i + Rate * 16 / 100] += blip[i] * 0.9f; }
        LowPass(s, 2000);
        return Finish(s, 0.6f);
    });

    /// <summary>A mine arms itself: a bright double tick.</summary>
    public static AudioClip MineArmed => Make("MineArmed", () =>
    {
        var s = Buffer(0.3f);
        Glide(s, Sine, 1400, 1400, 0.5f, 0.001f, 0.03f);
        Glide(s, Sine, 2100, 2100, 0.4f, 0.001f, 0.03f, Rate / 8);
        return Finish(s, 0.55f);
    });

    /// <summary>A sting in flight: a rushing noise that rises and thins.</summary>
    public static AudioClip MissileFlight => Make("MissileFlight", () =>
    {
        var s = Buffer(0.5f);
        Burst(s, 0.7f, 0.05f, 0.2f, 23);
        LowPass(s, 1800);
        Glide(s, Sine, 400, 1100, 0.25f, 0.04f, 0.2f);
        return Finish(s, 0.6f);
    });

    /// <summary>A calm 16-second loop of pads and a slow arpeggio (A minor, F, C, G).</summary>
    public static AudioClip MenuMusic => Make("MenuMusic", () => Songs.Menu());

    /// <summary>A driving 8-second loop at 120 beats a minute in D minor.</summary>
    public static AudioClip BattleMusic => Make("BattleMusic", () => Songs.Battle());

    /// <summary>Mission k's loop (0 to 4), each with its key, tempo and drive.</summary>
    public static AudioClip MissionMusic(int k)
    {
        k = Math.Clamp(k, 0, Songs.Missions.Length - 1);
        return Make("MissionMusic" + k, () => Songs.Mission(Songs.Missions[k]));
    }

    public static AudioClip VictoryMusic => Make("VictoryMusic", Songs.Victory);

    public static AudioClip DefeatMusic => Make("DefeatMusic", Songs.Defeat);

    /// <summary>The music clip a map names: "menu", "battle", "mission1" to "mission5", "victory", "defeat"; the battle loop for anything else.</summary>
    public static AudioClip Song(string name) => name switch
    {
        "menu" => MenuMusic,
        "victory" => VictoryMusic,
        "defeat" => DefeatMusic,
        _ when name != null && name.StartsWith("mission", StringComparison.Ordinal) && int.TryParse(name.AsSpan(7), out var n) && n >= 1 && n <= Songs.Missions.Length => MissionMusic(n - 1),
        _ => BattleMusic,
    };

    /// <summary>Every clip the game makes, by name: for rendering them to files and checking them.</summary>
    public static IEnumerable<AudioClip> All()
    {
        yield return MarineShot; yield return TankCannon; yield return FlamerLoop; yield return FlierShot;
        yield return BeastBite; yield return BeastSting; yield return Explosion; yield return BuildingPlaced;
        yield return UnitReady; yield return WorkerHit; yield return Click; yield return InfantryDeath;
        yield return BeastDeath; yield return Refusal; yield return MineArmed; yield return MissileFlight;
        yield return MenuMusic; yield return BattleMusic;
        for (int k = 0; k < Songs.Missions.Length; k++) yield return MissionMusic(k);
        yield return VictoryMusic; yield return DefeatMusic;
    }
}
