/*
 * Turns engine colours into raylib bytes, rounded and clamped (0.5 becomes 128, 1.2 becomes 255),
 * or unclamped RGB vectors.
 */
using System.Numerics;

namespace Outpost.Desktop.Rendering;

static class Colors
{
    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public static Raylib_cs.Color ToDraw(Engine.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);
}
