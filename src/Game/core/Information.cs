using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Names, description, icon and technology prerequisites of a definition or a command.</summary>
public class Information : IInformation
{
    /// <summary>The key: unique across both races; map data and technology lists refer to it.</summary>
    public string Name;
    /// <summary>The name shown to the player, in the current language.</summary>
    public string nameGame;
    public string description;
    public Sprite icon;
    /// <summary>Building names the contender must own.</summary>
    public string[] limits = System.Array.Empty<string>();

    public virtual Information GetInformation() => this;

    /// <summary>True: shown in the command panel only when the mission's allow-list has the name.</summary>
    public virtual bool CampaignBlock() => false;

    /// <summary>Every prerequisite is in the contender's technologies (an empty list passes).</summary>
    public bool Check(Contender contender)
    {
        if (limits == null) return true;
        // a byte counter, as the panel data never holds more than 255 limits
        for (byte i = 0; i < limits.Length && i < byte.MaxValue; i++)
            if (!contender.technologies.Contains(limits[i])) return false;
        return true;
    }

    public void SetInformation(Information information)
    {
        Name = information.Name;
        icon = information.icon;
        SetInformationLittle(information);
    }

    public void SetInformationLittle(Information information)
    {
        nameGame = information.nameGame;
        description = information.description;
        limits = information.limits;
    }

    public override string ToString() => Name;
}
