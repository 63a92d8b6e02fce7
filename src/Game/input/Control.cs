using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Touch and mouse input, the camera and pending player actions (filled in with the input).</summary>
public class Control : Behaviour
{
    public void Beginning() { }

    /// <summary>Camera limits from the map size.</summary>
    public void CameraMaxPosition() { }
}
