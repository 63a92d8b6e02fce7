using Outpost.Engine;

namespace Outpost.Game.Content.Hud;

/// <summary>A sign drawn over (or instead of) an icon's model, for commands that have no model of their own.</summary>
public enum IconGlyph { None, ArrowUp, ArrowDown, Flag, Cross, Check, ArrowOut, Wrench, WrenchPlus }

/// <summary>
/// What an icon shows: the model of a kind (null for a glyph alone), seen from the front and a
/// little above, with a glyph on top, over a backdrop of the given colour.
/// </summary>
public sealed record IconSource(string model, IconGlyph glyph, Color backdrop);

/// <summary>
/// The icon of every definition and command. The game gives each record a sprite named after it;
/// a renderer that draws icons asks <see cref="SourceOf"/> what to paint into it. Flying forms
/// ("KoszaryNew") share their grounded form's icon.
/// </summary>
public static class HudIcons
{
    /// <summary>The name of the marker model a renderer paints for a mine.</summary>
    public const string MineModel = "#mine";

    static readonly Color Unit = new(0.16f, 0.22f, 0.3f), Building = new(0.2f, 0.2f, 0.24f),
        Command = new(0.22f, 0.19f, 0.12f), Beast = new(0.28f, 0.14f, 0.12f), Cancel = new(0.32f, 0.1f, 0.1f), Confirm = new(0.1f, 0.26f, 0.12f);

    static readonly Dictionary<string, IconSource> sources = new()
    {
        ["CentrumDowodzenia"] = new("CentrumDowodzenia", IconGlyph.None, Building),
        ["Fabryka"] = new("Fabryka", IconGlyph.None, Building),
        ["Koszary"] = new("Koszary", IconGlyph.None, Building),
        ["Magazyn"] = new("Magazyn", IconGlyph.None, Building),
        ["Rafineria"] = new("Rafineria", IconGlyph.None, Building),
        ["Czolg"] = new("Czolg", IconGlyph.None, Unit),
        ["CzolgDzialo"] = new("CzolgDzialo", IconGlyph.None, Unit),
        ["Imperialista"] = new("Imperialista", IconGlyph.None, Unit),
        ["Marine"] = new("Marine", IconGlyph.None, Unit),
        ["Palacz"] = new("Palacz", IconGlyph.None, Unit),
        ["Rebeliant"] = new("Rebeliant", IconGlyph.None, Unit),
        ["Robotnik"] = new("Robotnik", IconGlyph.None, Unit),
        ["Sep"] = new("Sep", IconGlyph.None, Unit),
        ["Orka"] = new("Orka", IconGlyph.None, Beast),
        ["Skorpion"] = new("Skorpion", IconGlyph.None, Beast),
        ["Gniazdo"] = new("Gniazdo", IconGlyph.None, Beast),
        ["Legowisko"] = new("Legowisko", IconGlyph.None, Beast),
        // commands
        ["BudowaniePodstawowe"] = new("Magazyn", IconGlyph.Wrench, Command),
        ["BudowanieZaawansowane"] = new("Fabryka", IconGlyph.WrenchPlus, Command),
        ["Wznoszenie"] = new("Koszary", IconGlyph.ArrowUp, Command),
        ["Ladowanie"] = new("Koszary", IconGlyph.ArrowDown, Command),
        ["SepMina"] = new(MineModel, IconGlyph.None, Command),
        ["PunktZborny"] = new(null, IconGlyph.Flag, Command),
        ["OpuszczenieRafinerii"] = new("Robotnik", IconGlyph.ArrowOut, Command),
        [UI.CancelName] = new(null, IconGlyph.Cross, Cancel),
        [UI.ConfirmName] = new(null, IconGlyph.Check, Confirm),
    };

    static readonly Dictionary<string, Sprite> sprites = new();
    static readonly Dictionary<Sprite, IconSource> bySprite = new();

    /// <summary>Every icon name, for a renderer that paints them all at start-up.</summary>
    public static IEnumerable<string> Names => sources.Keys;

    /// <summary>The record's name as its icon knows it: a flying form goes by its grounded form.</summary>
    public static string IconName(string name)
    {
        if (name == null) return null;
        if (!sources.ContainsKey(name) && name.EndsWith("New", StringComparison.Ordinal) && sources.ContainsKey(name[..^3])) return name[..^3];
        return name;
    }

    /// <summary>The one sprite of the icon called <paramref name="name"/>, or null when there is no such icon.</summary>
    public static Sprite For(string name)
    {
        name = IconName(name);
        if (name == null || !sources.TryGetValue(name, out var source)) return null;
        if (!sprites.TryGetValue(name, out var sprite))
        {
            sprite = new Sprite("icon " + name, Sprite.Kind.Image);
            sprites[name] = sprite;
            bySprite[sprite] = source;
        }
        return sprite;
    }

    /// <summary>The record's icon: the one it carries, else the game's own, which it keeps from then on.</summary>
    public static Sprite Of(Information information)
    {
        if (information == null) return null;
        return information.icon ??= For(information.Name);
    }

    /// <summary>What to paint for a sprite made by <see cref="For"/>; null for any other sprite.</summary>
    public static IconSource SourceOf(Sprite sprite) => sprite != null && bySprite.TryGetValue(sprite, out var s) ? s : null;

    /// <summary>The name a sprite made by <see cref="For"/> stands for, or null.</summary>
    public static string NameOf(Sprite sprite)
    {
        foreach (var (name, s) in sprites) if (s == sprite) return name;
        return null;
    }
}
