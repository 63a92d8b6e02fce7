namespace Outpost.Desktop.Rendering;

/// <summary>
/// Fixed variation by place, for the looks of the ground and the fog: an integer hash of a lattice
/// point and the smooth value noise between such points. No random source is drawn from, so the
/// same map looks the same every time.
/// </summary>
public static class PlaceNoise
{
    /// <summary>A fixed value from 0 to 1 for a lattice point; <paramref name="salt"/> gives independent layers.</summary>
    public static float Lattice(int x, int y, int salt = 0)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)salt * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xffff) / 65535f;
    }

    /// <summary>Value noise from 0 to 1 that drifts smoothly over <paramref name="scale"/> units between lattice points.</summary>
    public static float Smooth(float x, float y, float scale, int salt = 0)
    {
        x /= scale;
        y /= scale;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float fx = x - cx, fy = y - cy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float bottom = Lerp(Lattice(cx, cy, salt), Lattice(cx + 1, cy, salt), fx);
        float top = Lerp(Lattice(cx, cy + 1, salt), Lattice(cx + 1, cy + 1, salt), fx);
        return Lerp(bottom, top, fy);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>0 below <paramref name="from"/>, 1 above <paramref name="to"/>, smooth between.</summary>
    public static float Step(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
