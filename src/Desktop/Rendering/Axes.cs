using System.Numerics;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// The one place where the game's axes meet the window's. The game has x
/// right, y up and z away from the viewer; the drawing library is
/// right-handed with z toward the viewer. Mirroring z on both sides of a
/// transform (M' = S·M·S) keeps every angle, length and triangle winding.
/// </summary>
static class Axes
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToDraw(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>A game row-vector world matrix as the column-major matrix the library expects.</summary>
    public static Matrix4x4 ToDraw(Matrix4x4 gameWorld) => Matrix4x4.Transpose(Mirror * gameWorld * Mirror);

    /// <summary>Like <see cref="ToDraw(Matrix4x4)"/> with a shape's own placement applied first (in drawing axes).</summary>
    public static Matrix4x4 ToDraw(Matrix4x4 shapeLocal, Matrix4x4 gameWorld) => Matrix4x4.Transpose(shapeLocal * Mirror * gameWorld * Mirror);
}
