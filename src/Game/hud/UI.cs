using Outpost.Engine;

namespace Outpost.Game;

/// <summary>The in-game HUD (filled in with the HUD).</summary>
public class UI : Behaviour
{
    public void AchievementColor() { }
}
