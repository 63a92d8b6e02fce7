namespace Outpost.Game;

/// <summary>A command-panel entry. Check codes: 0 usable, 1 left out of the panel, 2 dimmed.</summary>
public interface ICapability : IInformation
{
    void CapabilityBegin(Contender contender);
    byte Check(Contender contender);
    void Show();
}

/// <summary>Implemented by the landing capability: the chosen landing spot is handed over here.</summary>
public interface IPlayerBuildingMove
{
    void SetPoint(System.Numerics.Vector2 point);
}
