using Outpost.Engine;

namespace Outpost.Game.Content.Scenes;

/// <summary>The weapon sounds of each kind; the flamer's is one looping clip.</summary>
public static class KindSounds
{
    public static AudioClip[] Attack(string kind) => System.Array.Empty<AudioClip>();

    public static bool Loops(string kind) => kind == "Palacz";
}
