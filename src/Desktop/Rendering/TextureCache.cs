using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>Pictures of image sprites, loaded from the game's assets on first use.</summary>
sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new();

    /// <summary>The sprite's texture, or null when its file is missing or unreadable (reported once).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite?.path == null) return null;
        if (textures.TryGetValue(sprite.path, out var known)) return known;
        Texture2D? result = null;
        var file = Assets.PathOf(sprite.path);
        if (!File.Exists(file)) Log.Error($"sprite '{sprite.name}': picture file {file} does not exist");
        else
        {
            var t = Raylib.LoadTexture(file);
            if (t.Id == 0) Log.Error($"sprite '{sprite.name}': picture file {file} could not be read as an image");
            else
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                result = t;
            }
        }
        textures[sprite.path] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
