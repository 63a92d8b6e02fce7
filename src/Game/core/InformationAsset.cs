using Outpost.Engine;

namespace Outpost.Game;

/// <summary>An information record of the catalogue's assets, with the node it was made for (if any).</summary>
public class InformationAsset : Information
{
    public Node node;

    public InformationAsset() { }

    public InformationAsset(string name, string description = "", Sprite icon = null)
    {
        Name = name;
        nameGame = name;
        this.description = description;
        this.icon = icon;
    }

    /// <summary>Replaces the technology prerequisites and returns the record itself.</summary>
    public InformationAsset SetLimits(string[] newLimits)
    {
        limits = newLimits;
        return this;
    }
}
