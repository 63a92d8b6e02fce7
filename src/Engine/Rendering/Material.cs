namespace Outpost.Engine;

/// <summary>How a surface looks. Shared by reference: changing one changes every renderer that uses it.</summary>
public sealed class Material
{
    public string name;
    public Color color;
    /// <summary>Light the surface gives off itself (muzzle flashes, flames, lit windows).</summary>
    public Color emission = Color.Black;
    /// <summary>Drawn without lighting, at its colour (markers, fog, rings).</summary>
    public bool unlit;

    public Material(string name, Color color) { this.name = name; this.color = color; }
    public Material Clone() => (Material)MemberwiseClone();
    public override string ToString() => name;
}
