using Outpost.Engine;

namespace Outpost.Game.Content;

/// <summary>The weapon sounds of a kind: the clips its attacks pick from, and whether they loop.</summary>
public sealed record AttackSounds(AudioClip[] clips, bool loop);

/// <summary>
/// The editor data of a beast building, which the catalogue does not assign:
/// its cost (minerals, gas, supply, seconds), armour and health, the supply it
/// gives and the units it grows. Its footprint and looks come with its model.
/// </summary>
public sealed record BeastBuildingNumbers(string name, int mineral, int gas, byte supply, float time, int armor, float health,
    byte supplyProduction, bool mainBuilding, string[] produces);

/// <summary>Per-kind data the definitions read besides their numbers.</summary>
public static class KindData
{
    /// <summary>The nest is the beasts' main building (it stands on their lode); the lair grows their fighters.</summary>
    public static readonly BeastBuildingNumbers[] BeastBuildings =
    [
        new("Gniazdo", 400, 0, 0, 70, 1, 1600, 10, true, ["Orka"]),
        new("Legowisko", 150, 0, 0, 45, 1, 900, 6, false, ["Orka", "Skorpion"]),
    ];

    /// <summary>A kind's weapon sounds; kinds that do not fight get none.</summary>
    public static AttackSounds Attack(string kind) => kind switch
    {
        "Marine" or "Imperialista" or "Rebeliant" => new([Sounds.MarineShot], false),
        "Czolg" or "CzolgDzialo" => new([Sounds.TankCannon], false),
        "Palacz" => new([Sounds.FlamerLoop], true),
        "Sep" => new([Sounds.FlierShot], false),
        "Robotnik" => new([Sounds.WorkerHit], false),
        "Orka" => new([Sounds.BeastBite], false),
        "Skorpion" => new([Sounds.BeastSting], false),
        _ => new([], false),
    };
}
