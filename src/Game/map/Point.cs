using System.Globalization;

namespace Outpost.Game;

/// <summary>An integer 2D point: a map cell or a cell offset. Its text form is "(x, y)".</summary>
public readonly record struct Point(int x, int y) : ISpanFormattable
{
    public static Point operator +(Point a, Point b) => new(a.x + b.x, a.y + b.y);
    public static Point operator -(Point a, Point b) => new(a.x - b.x, a.y - b.y);

    // Invariant: a minus sign is "-" whatever the machine's language.
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y})");

    public string ToString(string format, IFormatProvider formatProvider) => ToString();

    // Lets a log line with points be written without a string per point.
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider provider)
        => destination.TryWrite(CultureInfo.InvariantCulture, $"({x}, {y})", out charsWritten);
}
