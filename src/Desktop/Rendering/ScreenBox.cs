using System.Numerics;

namespace Outpost.Desktop.Rendering;

/// <summary>A rectangle of window pixels, top-left origin, from (X0, Y0) up to but not including (X1, Y1).</summary>
public readonly record struct ScreenBox(int X0, int Y0, int X1, int Y1)
{
    /// <summary>Pixels added round a projected outline: a triangle's edge may light the pixel beside its exact bounds.</summary>
    public const int Margin = 2;

    public static readonly ScreenBox Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;

    public static ScreenBox Whole(int width, int height) => new(0, 0, width, height);

    public ScreenBox Union(ScreenBox o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public bool Overlaps(ScreenBox o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public ScreenBox ClampTo(int width, int height)
    {
        var c = new ScreenBox(Math.Max(X0, 0), Math.Max(Y0, 0), Math.Min(X1, width), Math.Min(Y1, height));
        return c.IsEmpty ? Empty : c;
    }

    /// <summary>
    /// The pixels that the convex hull of <paramref name="corners"/> (drawing axes) can cover, seen
    /// through <paramref name="viewProjection"/> (row vectors) on a screen of the given size, with
    /// <see cref="Margin"/> round it; the whole screen when a corner lies at or behind the eye, where
    /// a projection says nothing.
    /// </summary>
    public static ScreenBox Of(ReadOnlySpan<Vector3> corners, Matrix4x4 viewProjection, int width, int height)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var clip = Vector4.Transform(new Vector4(c, 1f), viewProjection);
            if (!(clip.W > 1e-4f)) return Whole(width, height);
            float x = (clip.X / clip.W + 1f) * 0.5f * width, y = (1f - clip.Y / clip.W) * 0.5f * height;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        if (corners.IsEmpty) return Empty;
        // far off the screen the floats leave the integers' range: clamped first, far enough out that the margin stays off it
        static int Low(float v, int size) => (int)MathF.Floor(Math.Clamp(v, -Margin - 1, size + Margin + 1)) - Margin;
        static int High(float v, int size) => (int)MathF.Ceiling(Math.Clamp(v, -Margin - 1, size + Margin + 1)) + Margin;
        return new ScreenBox(Low(x0, width), Low(y0, height), High(x1, width), High(y1, height)).ClampTo(width, height);
    }

    /// <summary>The eight corners of the unit cube round the origin (−0.5 to 0.5 on each axis), where every primitive's mesh lies, through <paramref name="toDraw"/> (row vectors).</summary>
    public static void UnitCube(Matrix4x4 toDraw, Span<Vector3> into) => Corners(new Vector3(-0.5f), new Vector3(0.5f), toDraw, into);

    /// <summary>The eight corners of the box from <paramref name="low"/> to <paramref name="high"/> through <paramref name="toDraw"/> (row vectors), x varying fastest.</summary>
    public static void Corners(Vector3 low, Vector3 high, Matrix4x4 toDraw, Span<Vector3> into)
    {
        for (int i = 0; i < 8; i++)
            into[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? low.X : high.X, (i & 2) == 0 ? low.Y : high.Y, (i & 4) == 0 ? low.Z : high.Z), toDraw);
    }

    /// <summary>
    /// The view and projection the library draws a camera with, as one row-vector matrix. Where a
    /// point lands on the screen does not depend on the clip planes, so any will do here.
    /// </summary>
    public static Matrix4x4 ViewProjection(Raylib_cs.Camera3D camera, int width, int height)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, width / (float)Math.Max(height, 1), 0.1f, 1000f);
        return view * projection;
    }
}
