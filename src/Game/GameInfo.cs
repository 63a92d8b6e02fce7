using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Facts about the game as a program.</summary>
public static class GameInfo
{
    public const string Title = "Outpost";

    /// <summary>
    /// The folder the game ships its assets in (maps, texts, scripts, font, pictures). Everything
    /// is read from <see cref="Assets.root"/>, which a run sets to this folder unless told otherwise.
    /// </summary>
    public static string AssetsFolder => Assets.Default;
}
