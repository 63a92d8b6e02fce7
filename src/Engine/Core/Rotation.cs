using System.Numerics;

namespace Outpost.Engine;

/// <summary>Rotation helpers in degrees, in the game's axes.</summary>
public static class Rotation
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Euler angles in degrees, applied about the fixed axes z first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.UnitY) * AngleAxis(x, Vector3.UnitX) * AngleAxis(z, Vector3.UnitZ);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>A positive angle about +z turns counter-clockwise on screen: (0, 1) becomes (-1, 0) at 90 degrees.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>The rotation that maps +z onto forward and +y as near as possible onto up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // forward parallel to up: pick any perpendicular right axis
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Euler angles in degrees (x, y, z) such that Euler(result) gives back q; x lies in [−90, 90].</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // q = Ry * Rx * Rz. In the row-vector matrix the third row is the image of +z,
        // (cos x sin y, −sin x, cos x cos y); the y components of the images of +x
        // and +y (second column, first two rows) are cos x sin z and cos x cos z.
        var m = Matrix4x4.CreateFromQuaternion(q);
        float sx = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // looking straight along y: only y ± z is defined, so z is taken as 0
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(x * Rad2Deg, y * Rad2Deg, z * Rad2Deg);
    }
}
