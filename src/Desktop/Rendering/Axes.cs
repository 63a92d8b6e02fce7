using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// The one place where the game's axes meet the window's. The game has x
/// right, y up and z away from the viewer; the drawing library is
/// right-handed with z toward the viewer. Mirroring z on both sides of a
/// transform (M' = S·M·S) keeps every angle, length and triangle winding.
/// </summary>
public static class Axes
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToDraw(Vector3 game) => new(game.X, game.Y, -game.Z);

    public static Vector3 ToGame(Vector3 draw) => new(draw.X, draw.Y, -draw.Z);

    /// <summary>The game camera as the library's: same place, view direction, up and vertical field of view.</summary>
    public static Camera3D ToDraw(Engine.Camera camera)
    {
        var eye = camera.node.position;
        return new Camera3D
        {
            Position = ToDraw(eye),
            Target = ToDraw(eye + camera.node.forward),
            // set explicitly: a zero up vector gives no picture at all
            Up = ToDraw(camera.node.up),
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>A game row-vector world matrix as the column-major matrix the library expects.</summary>
    public static Matrix4x4 ToDraw(Matrix4x4 gameWorld) => Matrix4x4.Transpose(Mirror * gameWorld * Mirror);

    /// <summary>Like <see cref="ToDraw(Matrix4x4)"/> with a shape's own placement applied first (in drawing axes).</summary>
    public static Matrix4x4 ToDraw(Matrix4x4 shapeLocal, Matrix4x4 gameWorld) => Matrix4x4.Transpose(shapeLocal * Mirror * gameWorld * Mirror);
}
