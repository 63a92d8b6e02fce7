using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Pictures of soft discs for the round contact shadows: white, opaque out to a share of the radius,
/// fading evenly to clear at the rim and clear beyond. A shadow is then one quad of four fogged
/// corners, where a disc cut into rings took a hundred and more corners, each placed and fogged by
/// this program and sent one at a time. Made on first use, one for each share.
/// </summary>
public sealed class SoftDiscs : IDisposable
{
    /// <summary>Texels across: a shadow seldom shows wider; the mipmaps serve the smaller ones.</summary>
    public const int Size = 64;

    readonly Dictionary<float, Texture2D> textures = new();

    /// <summary>How opaque the disc is at <paramref name="radius"/> (1 at the rim), solid out to <paramref name="solid"/>.</summary>
    public static float Alpha(float radius, float solid) => Math.Clamp((1 - radius) / MathF.Max(1 - solid, 1e-6f), 0, 1);

    /// <summary>The alpha of texel (<paramref name="x"/>, <paramref name="y"/>): the disc's at the texel's centre.</summary>
    public static byte Texel(int x, int y, float solid)
    {
        float u = (x + 0.5f) / Size * 2 - 1, v = (y + 0.5f) / Size * 2 - 1;
        return (byte)MathF.Round(255 * Alpha(MathF.Sqrt(u * u + v * v), solid));
    }

    /// <summary>The texture of the disc solid out to <paramref name="solid"/> of its radius.</summary>
    public uint Get(float solid)
    {
        if (textures.TryGetValue(solid, out var known)) return known.Id;
        var image = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, Texel(x, y, solid)));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[solid] = texture;
        return texture.Id;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
