namespace Outpost.Game;

/// <summary>Facts about the game as a program.</summary>
public static class GameInfo
{
    public const string Title = "Outpost";

    /// <summary>The folder the game's assets (maps, texts, font, sounds) are read from.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");
}
