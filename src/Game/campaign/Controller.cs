using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Game-end logic of the game scene (filled in with the mission framework).</summary>
public class Controller : Behaviour
{
    public bool defeated;

    public void StoryBegin() { }

    public void Defeat() => defeated = true;

    /// <summary>Toggles the pause; a story scene cannot be paused.</summary>
    public void Pause()
    {
        if (Info.story) return;
        Info.SetPause(!Info.pause);
        if (Library.ui.Alive()) Library.ui.PopupMenuStatus();
    }
}

/// <summary>A mission script (filled in with the mission framework).</summary>
public class Campaign : Behaviour
{
    /// <summary>Told whenever a capability is begun through its command-panel entry.</summary>
    public virtual void CapabilityUse(Capability capability) { }
}

/// <summary>The dialogue (filled in with the story).</summary>
public class Story : Behaviour
{
    /// <summary>The current mission's objective texts.</summary>
    public static string[] missionsAll = System.Array.Empty<string>();

    /// <summary>Splits the speaker text and the current language's text and hands the pieces on.</summary>
    public static void TextsSplit(string general, string language) { }
}
