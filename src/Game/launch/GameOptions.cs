namespace Outpost.Game.Launch;

/// <summary>What a run of the game starts with; the command line fills it.</summary>
public sealed class GameOptions
{
    /// <summary>The map to play; null starts the main menu.</summary>
    public string map = "sandbox";
    public int seed = 1;
    /// <summary>0 English, 1 Russian, 2 Polish.</summary>
    public byte language;
    /// <summary>0 easy, 1 normal, 2 hard.</summary>
    public byte difficulty = 1;
    /// <summary>Whether the command line named them: then they win over the saved options at the menu.</summary>
    public bool languageGiven, difficultyGiven;
    /// <summary>The folder the maps, texts, font and sounds are read from.</summary>
    public string assets = GameInfo.AssetsFolder;
    /// <summary>A campaign mission to play (its map with its script, the whole mission list handed over), or null to play <see cref="map"/>.</summary>
    public int? mission;
    /// <summary>The folder of the saved progress and options; null for the player's own (the XDG data folder).</summary>
    public string data;
    /// <summary>The built-in player plays (--bot); a replay of its game plays it again beside the recorded input.</summary>
    public bool bot;
}
