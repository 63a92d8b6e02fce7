using System.Numerics;

namespace Outpost.Engine;

public enum LightShadows { None, Hard, Soft }

/// <summary>A directional light; its node's forward axis is the light's direction.</summary>
public sealed class Light : Component
{
    public Color color = Color.White;
    public float intensity = 1f;
    public LightShadows shadows = LightShadows.Soft;
    public Color ambient = new(0.35f, 0.35f, 0.4f);

    public Vector3 Direction => node.forward;
}

/// <summary>Facts about the graphics device that the game may ask.</summary>
public static class Graphics
{
    /// <summary>The device's version string; the desktop host fills it.</summary>
    public static string deviceVersion = "Headless";
}

/// <summary>The window's size in pixels; the host keeps it current.</summary>
public static class Screen
{
    public static int width = 1920;
    public static int height = 1080;
}
