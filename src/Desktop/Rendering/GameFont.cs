using System.Numerics;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// The game's font, rasterised large once with mipmaps so that it stays
/// smooth from small labels to banners. It covers English, Polish and Russian.
/// </summary>
sealed class GameFont : IDisposable
{
    /// <summary>Height the glyphs are rasterised at; drawn smaller or larger from there.</summary>
    public const int AtlasSize = 96;
    public const string FileName = "fonts/DejaVuSans.ttf";

    public Font font;
    readonly bool loaded;

    public GameFont()
    {
        var file = Assets.PathOf(FileName);
        if (!File.Exists(file))
        {
            Log.Error($"font file {file} does not exist; texts use the built-in font, without Polish or Russian letters");
            font = Raylib.GetFontDefault();
            return;
        }
        var codepoints = CodePoints();
        font = Raylib.LoadFontEx(file, AtlasSize, codepoints, codepoints.Length);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        loaded = true;
    }

    /// <summary>ASCII, Latin-1, Latin Extended-A (Polish), Cyrillic, and the dashes, quotes and ellipsis of typeset text.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x100, 0x17F);
        // without the combining signs (U+0483–U+0489), which draw on a neighbour and have no place of their own
        Range(0x400, 0x482);
        Range(0x48A, 0x4FF);
        Range(0x2013, 0x2014);
        Range(0x2018, 0x201E);
        list.Add(0x2022);
        list.Add(0x2026);
        list.Add(0x20AC);
        return list.ToArray();
    }

    public float Measure(string text, float size) => Raylib.MeasureTextEx(font, text, size, 0).X;

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(font, text, topLeft, size, 0, color);

    public void Dispose()
    {
        if (loaded) Raylib.UnloadFont(font);
    }
}
