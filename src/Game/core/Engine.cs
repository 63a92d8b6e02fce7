using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Placement constants. (Named as the game names them; the engine's namespace is Outpost.Engine.)</summary>
public static class Engine
{
    /// <summary>Local offset of the collider and model of anything that flies: nearer the viewer.</summary>
    public static readonly Vector3 flyPosition = new(0f, 0f, -2.2f);
    public static readonly Quaternion buildingRotation = Rotation.Euler(-120f, -90f, 90f);
    public static readonly Quaternion usualRotation = Rotation.Euler(-90f, 0f, 0f);
}

public static class Device
{
    /// <summary>Half the screen size in pixels, taken once by the catalogue.</summary>
    public static Vector2 screenHalf;
}
