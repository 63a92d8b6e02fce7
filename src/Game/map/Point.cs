namespace Outpost.Game;

/// <summary>An integer 2D point: a map cell or a cell offset. Its text form is "(x, y)".</summary>
public readonly record struct Point(int x, int y)
{
    public static Point operator +(Point a, Point b) => new(a.x + b.x, a.y + b.y);
    public static Point operator -(Point a, Point b) => new(a.x - b.x, a.y - b.y);

    public override string ToString() => $"({x}, {y})";
}
