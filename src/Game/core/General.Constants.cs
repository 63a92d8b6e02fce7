namespace Outpost.Game;

/// <summary>The catalogue's named balance constants.</summary>
public partial class General : Outpost.Engine.Behaviour
{
    /// <summary>Weapon reaches, edge to edge, in map units.</summary>
    public static class Range
    {
        public const float VeryClose = 0.35f;
        public const float Close = 0.7f;
        public const float Small = 1.5f;
        public const float Medium = 5.0f;
        public const float Long = 12.0f;
        public const float VeryLong = 15.0f;
    }

    /// <summary>Distances per fixed step.</summary>
    public static class Speed
    {
        public const float Slow = 0.06f;
        public const float Normal = 0.1042f;
        public const float Fast = 0.134f;
        public const float VeryFast = 0.2f;
    }

    public static class Prioryty
    {
        public const byte Low = 0;
        public const byte Air = 1;
        public const byte All = 2;
    }
}
