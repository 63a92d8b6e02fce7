/*
 * Picks weapon clips by a kind's exact, case-sensitive name; a name without a case gets an empty
 * array, not null.
 */
using Outpost.Engine;

namespace Outpost.Game.Content.Scenes;

/// <summary>The weapon sounds of each kind; the flamer's is one looping clip.</summary>
public static class KindSounds
{
    public static AudioClip[] Attack(string kind) => kind switch
    {
        "Marine" or "Imperialista" or "Rebeliant" => new[] { Sounds.MarineShot },
        "Czolg" or "CzolgDzialo" => new[] { Sounds.TankCannon },
        "Palacz" => new[] { Sounds.FlamerLoop },
        "Sep" => new[] { Sounds.FlierShot },
        "Robotnik" => new[] { Sounds.Click },
        "Orka" => new[] { Sounds.BeastBite },
        "Skorpion" => new[] { Sounds.BeastSting },
        _ => System.Array.Empty<AudioClip>(),
    };

    /// <summary>
    /// Attack returns clips alone, so a new looping weapon has to be named here as well.
    /// </summary>
    public static bool Loops(string kind) => kind == "Palacz";
}
