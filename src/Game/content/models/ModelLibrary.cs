using Outpost.Engine;

namespace Outpost.Game.Content.Models;

/// <summary>
/// Every kind's template, built on first use and kept for the process (the
/// templates sit outside every scene, so scene loads never touch them).
/// </summary>
public static class ModelLibrary
{
    static readonly Dictionary<string, Func<ModelTemplate>> builders = new()
    {
        ["CentrumDowodzenia"] = HumanBuildings.CentrumDowodzenia,
        ["Fabryka"] = HumanBuildings.Fabryka,
        ["Koszary"] = HumanBuildings.Koszary,
        ["Magazyn"] = HumanBuildings.Magazyn,
        ["Rafineria"] = HumanBuildings.Rafineria,
        ["Czolg"] = Vehicles.Czolg,
        ["CzolgDzialo"] = Vehicles.CzolgDzialo,
        ["Imperialista"] = Infantry.Imperialista,
        ["Marine"] = Infantry.Marine,
        ["Palacz"] = Infantry.Palacz,
        ["Rebeliant"] = Infantry.Rebeliant,
        ["Robotnik"] = Infantry.Robotnik,
        ["Sep"] = Vehicles.Sep,
        ["Orka"] = Beasts.Orka,
        ["Skorpion"] = Beasts.Skorpion,
        ["Gniazdo"] = BeastBuildings.Gniazdo,
        ["Legowisko"] = BeastBuildings.Legowisko,
    };

    static readonly Dictionary<string, ModelTemplate> built = new();
    static readonly Dictionary<string, Node> bullets = new();
    static ProjectileTemplate skorpionKolec;

    /// <summary>The definition names that have a model, in catalogue order (human buildings, human units, beast units, beast buildings).</summary>
    public static IReadOnlyCollection<string> Kinds => builders.Keys;

    public static readonly string[] HumanBuildingKinds = ["CentrumDowodzenia", "Fabryka", "Koszary", "Magazyn", "Rafineria"];
    public static readonly string[] HumanUnitKinds = ["Czolg", "CzolgDzialo", "Imperialista", "Marine", "Palacz", "Rebeliant", "Robotnik", "Sep"];
    public static readonly string[] BeastUnitKinds = ["Orka", "Skorpion"];
    public static readonly string[] BeastBuildingKinds = ["Gniazdo", "Legowisko"];

    /// <summary>The flying forms share the grounded form's template: "CentrumDowodzeniaNew" gives the "CentrumDowodzenia" model.</summary>
    public static ModelTemplate Get(string kind)
    {
        if (kind.EndsWith("New", StringComparison.Ordinal) && builders.ContainsKey(kind[..^3])) kind = kind[..^3];
        if (built.TryGetValue(kind, out var t)) return t;
        if (!builders.TryGetValue(kind, out var build)) throw new KeyNotFoundException($"no model for the kind '{kind}'");
        t = build();
        built[kind] = t;
        return t;
    }

    public static bool Has(string kind) => builders.ContainsKey(kind) ||
        (kind.EndsWith("New", StringComparison.Ordinal) && builders.ContainsKey(kind[..^3]));

    /// <summary>
    /// The definition's bullet: the tank's and the siege tank's impact effects
    /// (shown at the target for 0.542 s), the scorpion's projectile; none for the rest.
    /// </summary>
    public static Node Bullet(string kind)
    {
        if (bullets.TryGetValue(kind, out var b)) return b;
        b = kind switch
        {
            "Czolg" => Effects.Impact("CzolgPocisk", 0.9f),
            "CzolgDzialo" => Effects.Impact("CzolgDzialoPocisk", 2.5f),
            "Skorpion" => Projectile("Skorpion").root,
            _ => null,
        };
        bullets[kind] = b;
        return b;
    }

    /// <summary>The missile settings of a kind that fires missiles, or null.</summary>
    public static ProjectileTemplate Projectile(string kind) =>
        kind == "Skorpion" ? skorpionKolec ??= Beasts.SkorpionKolec() : null;

    static Node explosion, humanSite, beastSite, mine, ring, barHealth, barEnergy, audio;

    /// <summary>Forgets every template built: a new game builds its own, as the first one did.</summary>
    internal static void Reset()
    {
        built.Clear(); bullets.Clear(); skorpionKolec = null;
        explosion = humanSite = beastSite = mine = ring = barHealth = barEnergy = audio = null;
    }

    public static Node Explosion => explosion ??= Effects.Explosion();
    /// <summary>The construction site of a race: 0 human, 1 beast.</summary>
    public static Node ConstructionSite(int race) => race == 0 ? humanSite ??= Effects.HumanConstructionSite() : beastSite ??= Effects.BeastConstructionSite();
    public static Node Mine => mine ??= Effects.Mine();
    public static Node SelectionRing => ring ??= Effects.SelectionRing();
    /// <summary>Element 0 the health bar alone, element 1 health and energy.</summary>
    public static Node StateBar(int index) => index == 0 ? barHealth ??= Effects.StateBar(false) : barEnergy ??= Effects.StateBar(true);
    public static Node AudioSource => audio ??= Effects.AudioSourceTemplate();
}
