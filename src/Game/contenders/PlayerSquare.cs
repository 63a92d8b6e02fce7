using System.Numerics;

namespace Outpost.Game;

/// <summary>A dragged rectangle in screen pixels: the lower-left and upper-right corners.</summary>
public class Square
{
    public Vector2 min;
    public Vector2 max;

    public Square(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Strictly inside on all four sides.</summary>
    public bool Contains(Vector2 point) => min.X < point.X && point.X < max.X && min.Y < point.Y && point.Y < max.Y;

    public override string ToString() => "Min: " + min + "\t\tMax: " + max;
}
