using System.Numerics;

namespace Outpost.Game;

/// <summary>
/// Where the map lies in the minimap's picture: the whole map (cells span −0.5 … size − 0.5),
/// as large as the picture holds without stretching, centred in it. Points of the picture are
/// canvas points (reference pixels from the canvas centre); points of the map are in cells.
/// </summary>
public readonly struct MinimapGeometry
{
    /// <summary>The picture's centre and size on the canvas.</summary>
    public readonly Vector2 centre, size;
    /// <summary>The map's width and height in cells.</summary>
    public readonly Vector2 map;

    public MinimapGeometry(Vector2 centre, Vector2 size, Vector2 map)
    {
        this.centre = centre;
        this.size = size;
        this.map = Vector2.Max(map, Vector2.One);
    }

    /// <summary>Canvas pixels per cell, the same across and up.</summary>
    public float Scale => MathF.Min(size.X / map.X, size.Y / map.Y);

    /// <summary>The map's middle: the point under the picture's centre.</summary>
    Vector2 Middle => (map - Vector2.One) * 0.5f;

    /// <summary>The size of the map on the canvas (the picture less its bands, on a map that is not square).</summary>
    public Vector2 MapSize => map * Scale;

    public Vector2 ToCanvas(Vector2 mapPoint) => centre + (mapPoint - Middle) * Scale;

    public Vector2 ToMap(Vector2 canvasPoint) => Middle + (canvasPoint - centre) / Scale;

    /// <summary>The map point under a canvas point, kept on the map's cells (0 … size − 1): a press on a band is a press on the nearest edge.</summary>
    public Vector2 ToMapClamped(Vector2 canvasPoint) => Vector2.Clamp(ToMap(canvasPoint), Vector2.Zero, map - Vector2.One);
}
