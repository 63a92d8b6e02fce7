using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Bit and layer tests, rounding of points to map cells, turning about the view axis.</summary>
public static class Extension
{
    public static int ToInt(bool value) => value ? 1 : 0;

    /// <summary>Only exactly 1 is true.</summary>
    public static bool ToBool(int value) => value == 1;

    public static float Abs(float value) => value < 0 ? -value : value;

    /// <summary>The layer's bit is set in the mask (the layer is taken modulo 32).</summary>
    public static bool Contains(int mask, int layer) => GetBit(mask, layer) == 1;

    public static int GetBit(int value, int bit) => (value >> (bit & 31)) & 1;

    /// <summary>The <paramref name="amount"/> bits from <paramref name="bit"/> upward, moved down to bit 0.</summary>
    public static int GetBit(int value, int bit, int amount)
    {
        int result = 0;
        for (int i = 0; i < amount && i < 32; i++) result |= GetBit(value, bit + i) << i;
        return result;
    }

    public static int SetBit(int value, int bit, int newValue) => newValue != 0 ? SetBit1(value, bit) : SetBit0(value, bit);

    public static int SetBit1(int value, int bit) => value | (1 << (bit & 31));

    public static int SetBit0(int value, int bit) => value & ~(1 << (bit & 31));

    public static int SetBit(int value, int bit, int newValue, int amount)
    {
        for (int i = 0; i < amount && i < 32; i++) value = SetBit(value, bit + i, newValue);
        return value;
    }

    public static string ReplaceAt(string text, int index, char c)
    {
        var chars = text.ToCharArray();
        chars[index] = c;
        return new string(chars);
    }

    public static T[] SubArray<T>(T[] array, int index, int length)
    {
        var result = new T[length];
        System.Array.Copy(array, index, result, 0, length);
        return result;
    }

    /// <summary>Destroys every child, last first; the child count drops at once.</summary>
    public static void ChildrenDestroy(Node node)
    {
        for (int i = node.childCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            child.SetParent(null);
            Node.Destroy(child);
        }
    }

    public static void LookAtOnlyZ(Node node, Vector2 target) => node.rotation = Main.RotationOnlyZ(ToVector2(node.position), target);

    public static void LookAtOnlyZ(Node node, Vector2 position, Vector2 target) => node.rotation = Main.RotationOnlyZ(position, target);

    public static Vector2 Ceil(Vector2 v) => new(MathF.Ceiling(v.X), MathF.Ceiling(v.Y));

    public static Vector2 Floor(Vector2 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y));

    /// <summary>Halves go to the even neighbour.</summary>
    public static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven));

    /// <summary>x and y as <see cref="Round(Vector2)"/>; z becomes 0.</summary>
    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven), 0f);

    public static Point ToVector2Int(Vector2 v) => new((int)MathF.Round(v.X, MidpointRounding.ToEven), (int)MathF.Round(v.Y, MidpointRounding.ToEven));

    public static Point ToVector2Int(Vector3 v) => ToVector2Int(ToVector2(v));

    public static Vector3 RemoveZ(Vector3 v) => new(v.X, v.Y, 0f);

    public static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
