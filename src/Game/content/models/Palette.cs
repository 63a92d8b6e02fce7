/*
 * Holds one Material per surface look, created once when the class is initialised and then
 * referenced by the renderers that use it. Retuning an entry therefore recolours every part built
 * with it, whichever model the part belongs to. The readonly modifier guards only the field, not
 * the properties of the material behind it. Colours are red, green and blue from 0 to 1 with an
 * optional alpha; emission adds a glow of the material's own, and unlit takes it out of the
 * scene's lighting.
 */
using Outpost.Engine;

namespace Outpost.Game.Content.Models;

/// <summary>
/// The shared materials of every model. Renderers share them by reference, so
/// nothing may change one at run time; the owner's colour is swapped in by
/// replacing <see cref="Team"/> on the renderers that carry it.
/// </summary>
public static class Palette
{
    /// <summary>Stands for the owner's colour on a template; <see cref="TeamColour.Apply"/> replaces it.</summary>
    public static readonly Material Team = new("Team", new Color(0.55f, 0.6f, 0.7f));

    /// <summary>
    /// Steel, DarkSteel and Gunmetal step down in lightness, roughly 0.64, 0.28 and 0.17, with blue
    /// slightly highest in each so they read as one cool metal family.
    /// </summary>
    public static readonly Material Steel = new("Steel", new Color(0.62f, 0.64f, 0.68f));
    public static readonly Material DarkSteel = new("DarkSteel", new Color(0.26f, 0.28f, 0.31f));
    public static readonly Material Gunmetal = new("Gunmetal", new Color(0.16f, 0.17f, 0.19f));
    /// <summary>
    /// Also the wall and pillar of the "ruin" scenery. Red is highest here, which keeps it warmer
    /// than the steels.
    /// </summary>
    public static readonly Material Concrete = new("Concrete", new Color(0.55f, 0.53f, 0.49f));
    public static readonly Material Rubber = new("Rubber", new Color(0.09f, 0.09f, 0.1f));
    /// <summary>
    /// Glass and Visor set emission but not unlit, so they still take shading and only glow on top
    /// of it.
    /// </summary>
    public static readonly Material Glass = new("Glass", new Color(0.2f, 0.55f, 0.75f)) { emission = new Color(0.05f, 0.2f, 0.3f) };
    public static readonly Material Visor = new("Visor", new Color(0.1f, 0.85f, 1f)) { emission = new Color(0.1f, 0.6f, 0.8f) };
    public static readonly Material Skin = new("Skin", new Color(0.85f, 0.66f, 0.52f));
    public static readonly Material Cloth = new("Cloth", new Color(0.42f, 0.33f, 0.22f));
    public static readonly Material Hazard = new("Hazard", new Color(0.95f, 0.72f, 0.1f));
    public static readonly Material White = new("White", new Color(0.92f, 0.92f, 0.9f));
    public static readonly Material Gold = new("Gold", new Color(0.9f, 0.72f, 0.25f));
    public static readonly Material FuelTank = new("FuelTank", new Color(0.75f, 0.2f, 0.12f));
    public static readonly Material Light = new("Light", new Color(1f, 0.95f, 0.6f)) { emission = new Color(1f, 0.9f, 0.5f), unlit = true };
    public static readonly Material RedLight = new("RedLight", new Color(1f, 0.2f, 0.15f)) { emission = new Color(1f, 0.15f, 0.1f), unlit = true };

    // effects
    public static readonly Material Muzzle = new("Muzzle", new Color(1f, 0.9f, 0.4f)) { emission = new Color(1f, 0.85f, 0.3f), unlit = true };
    /// <summary>
    /// Flame and FlameCore differ mostly in blue, 0.1 against 0.7, which makes the core nearly
    /// white beside the orange.
    /// </summary>
    public static readonly Material Flame = new("Flame", new Color(1f, 0.55f, 0.1f)) { emission = new Color(1f, 0.45f, 0.05f), unlit = true };
    public static readonly Material FlameCore = new("FlameCore", new Color(1f, 0.95f, 0.7f)) { emission = new Color(1f, 0.9f, 0.6f), unlit = true };
    public static readonly Material Thruster = new("Thruster", new Color(0.5f, 0.8f, 1f)) { emission = new Color(0.4f, 0.7f, 1f), unlit = true };
    /// <summary>
    /// The only colour here given an alpha, 0.7, so it is partly see-through. The geyser's steam
    /// puffs wear it as well.
    /// </summary>
    public static readonly Material Smoke = new("Smoke", new Color(0.35f, 0.35f, 0.36f, 0.7f));
    public static readonly Material Spark = new("Spark", new Color(1f, 1f, 0.8f)) { emission = new Color(1f, 1f, 0.7f), unlit = true };
    public static readonly Material Acid = new("Acid", new Color(0.55f, 1f, 0.2f)) { emission = new Color(0.4f, 0.9f, 0.1f), unlit = true };

    // beasts
    public static readonly Material Chitin = new("Chitin", new Color(0.3f, 0.2f, 0.26f));
    public static readonly Material ChitinLight = new("ChitinLight", new Color(0.52f, 0.38f, 0.42f));
    public static readonly Material Flesh = new("Flesh", new Color(0.62f, 0.3f, 0.32f));
    public static readonly Material Bone = new("Bone", new Color(0.88f, 0.84f, 0.7f));
    public static readonly Material Eye = new("Eye", new Color(1f, 0.85f, 0.1f)) { emission = new Color(1f, 0.7f, 0f), unlit = true };
    /// <summary>
    /// The "crystal" scenery shards use this too, so a change made for the beasts also shows on
    /// maps.
    /// </summary>
    public static readonly Material Membrane = new("Membrane", new Color(0.45f, 0.15f, 0.35f));
    public static readonly Material Hollow = new("Hollow", new Color(0.05f, 0.03f, 0.04f));

    // map: resources take hues no side's colour comes near (magenta crystals, green vents), so that
    // under fog, where little but the hue shows, they never pass for somebody's units
    public static readonly Material Mineral = new("Mineral", new Color(0.9f, 0.45f, 0.95f)) { emission = new Color(0.35f, 0.1f, 0.4f) };
    /// <summary>
    /// Has no emission, unlike Mineral, so neighbouring crystals in a field contrast: numbers 0, 2
    /// and 4 wear this one, 1 and 3 the glowing one.
    /// </summary>
    public static readonly Material MineralDark = new("MineralDark", new Color(0.55f, 0.2f, 0.62f));
    public static readonly Material GasVent = new("GasVent", new Color(0.3f, 0.95f, 0.45f)) { emission = new Color(0.2f, 0.7f, 0.3f), unlit = true };
    public static readonly Material Rock = new("Rock", new Color(0.45f, 0.4f, 0.35f));
    /// <summary>
    /// The darker partner of Rock, worn by the mineral field's base, the geyser's crater and the
    /// scenery's stone and rubble. The crater needs the difference to stand apart from its Rock
    /// rim.
    /// </summary>
    public static readonly Material RockDark = new("RockDark", new Color(0.3f, 0.27f, 0.24f));
    public static readonly Material Leaf = new("Leaf", new Color(0.22f, 0.45f, 0.2f));
    public static readonly Material Bark = new("Bark", new Color(0.35f, 0.24f, 0.15f));

    // sprites
    public static readonly Material Ring = new("Ring", new Color(0.3f, 1f, 0.3f)) { unlit = true };
    /// <summary>
    /// White carries no hue of its own, and unlit keeps scene lighting from shading it.
    /// </summary>
    public static readonly Material Bar = new("Bar", Color.White) { unlit = true };
}
