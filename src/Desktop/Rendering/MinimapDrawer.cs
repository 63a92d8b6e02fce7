using System.Numerics;
using Outpost.Engine;
using Outpost.Game;
using Outpost.Game.Content.Maps;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Paints the HUD's minimap into its picture: the terrain from the map's rows (a texture made once
/// per map, two texels a cell with a little variation so the ground is not one flat colour), the
/// fog from the fog's cell grid (the same picture the world's fog uses, uploaded again only when a
/// cell changed), the dots the minimap gathered, the flashes of attacks and the camera's view as a
/// frame. Everything is clipped to the picture.
/// </summary>
sealed unsafe class MinimapDrawer : IDisposable
{
    const int TexelsPerCell = 2;
    /// <summary>The fog over the minimap: a little lighter than the world's, so the terrain under it still reads.</summary>
    const float FogOpacity = 0.58f;

    static readonly Raylib_cs.Color Ground = new(62, 92, 52, 255), Rough = new(96, 88, 60, 255), Bridge = new(140, 112, 74, 255);
    static readonly Raylib_cs.Color Rock = new(118, 110, 102, 255), Water = new(28, 58, 88, 255), Outline = new(6, 8, 10, 230);
    static readonly Raylib_cs.Color ViewFrame = new(235, 240, 245, 235), FlashColour = new(255, 60, 40, 255);

    Texture2D terrain;
    MinimapTerrain painted;
    readonly CellGridImage fogImage = new();
    uint fogTexture;
    int fogVersion = int.MinValue;
    CellGridRenderer fogGrid;

    public void Draw(Minimap minimap, Rectangle rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || Map.width == 0 || Map.height == 0) return;
        float scale = MathF.Min(rect.Width / Map.width, rect.Height / Map.height);
        var size = new Vector2(Map.width * scale, Map.height * scale);
        var map = new Rectangle(rect.X + (rect.Width - size.X) * 0.5f, rect.Y + (rect.Height - size.Y) * 0.5f, size.X, size.Y);
        // screen pixels (top-left origin) of a map point
        Vector2 At(Vector2 p) => new(map.X + (p.X + 0.5f) * scale, map.Y + map.Height - (p.Y + 0.5f) * scale);

        Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        var ground = MinimapTerrain.Current;
        if (ground != null && ground.width == Map.width && ground.height == Map.height)
        {
            Terrain(ground);
            Raylib.DrawTexturePro(terrain, new Rectangle(0, 0, terrain.Width, terrain.Height), map, Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        else Raylib.DrawRectangleRec(map, Ground);

        if (FogOfWar.Active && FogOfWar.fog.width == Map.width && FogOfWar.fog.height == Map.height)
        {
            Fog(FogOfWar.fog);
            var c = FogOfWar.FogColor;
            var tint = Colors.ToDraw(new Engine.Color(c.r, c.g, c.b, FogOpacity));
            var texture = new Texture2D { Id = fogTexture, Width = fogImage.textureWidth, Height = fogImage.textureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            // the picture's rows run from the bottom of the grid
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), map, Vector2.Zero, 0, tint);
        }

        foreach (var dot in minimap.dots)
        {
            float side = MathF.Max(3f, dot.size * scale);
            var centre = At(dot.at);
            Raylib.DrawRectangleRec(new Rectangle(centre.X - side / 2 - 1, centre.Y - side / 2 - 1, side + 2, side + 2), Outline);
            Raylib.DrawRectangleRec(new Rectangle(centre.X - side / 2, centre.Y - side / 2, side, side), Colors.ToDraw(dot.colour with { a = 1f }));
        }

        float now = Time.time;
        foreach (var flash in minimap.flashes)
        {
            float age = Math.Clamp((now - flash.start) / Minimap.FlashSeconds, 0f, 1f);
            // two rings widening and fading, so an attack catches the eye without hiding the dots
            for (int k = 0; k < 2; k++)
            {
                float t = (age * 2f + k * 0.5f) % 1f;
                float radius = 4f + t * 14f * MathF.Max(1f, scale / 2f);
                var colour = FlashColour with { A = (byte)(255 * (1 - t) * (1 - age * 0.5f)) };
                Raylib.DrawRing(At(flash.at), radius - 1.5f, radius + 0.5f, 0, 360, 32, colour);
            }
        }

        var camera = Library.control.Alive() ? Library.control.GameCamera : Camera.main;
        if (camera != null)
        {
            var view = minimap.View(camera);
            for (int k = 0; k < view.Length; k++)
                Raylib.DrawLineEx(At(view[k]), At(view[(k + 1) % view.Length]), 1.5f, ViewFrame);
        }
        Raylib.EndScissorMode();
    }

    /// <summary>The terrain texture of this map: painted the first time the map is shown.</summary>
    void Terrain(MinimapTerrain ground)
    {
        if (painted == ground && terrain.Id != 0) return;
        if (terrain.Id != 0) Raylib.UnloadTexture(terrain);
        int w = ground.width * TexelsPerCell, h = ground.height * TexelsPerCell;
        var pixels = new byte[w * h * 4];
        for (int ty = 0; ty < h; ty++)
            for (int tx = 0; tx < w; tx++)
            {
                // row 0 of the texture is the top of the map
                int x = tx / TexelsPerCell, y = ground.height - 1 - ty / TexelsPerCell;
                var c = Kind(ground.At(x, y));
                float shade = 0.94f + 0.12f * Hash(tx, ty);
                int i = (ty * w + tx) * 4;
                pixels[i] = (byte)Math.Min(255, c.R * shade);
                pixels[i + 1] = (byte)Math.Min(255, c.G * shade);
                pixels[i + 2] = (byte)Math.Min(255, c.B * shade);
                pixels[i + 3] = 255;
            }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            terrain = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(terrain, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(terrain, TextureWrap.Clamp);
        painted = ground;
    }

    static Raylib_cs.Color Kind(TerrainKind kind) => kind switch
    {
        TerrainKind.Rough => Rough,
        TerrainKind.Bridge => Bridge,
        TerrainKind.Rock => Rock,
        TerrainKind.Water => Water,
        _ => Ground,
    };

    /// <summary>A fixed value from 0 to 1 per texel (no random source: the same map looks the same).</summary>
    static float Hash(int x, int y)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }

    void Fog(CellGridRenderer grid)
    {
        if (grid == fogGrid && grid.version == fogVersion && fogImage.Matches(grid)) return;
        fogTexture = CellGridFog.Upload(fogImage, grid, fogTexture, grid != fogGrid);
        fogGrid = grid;
        fogVersion = grid.version;
    }

    public void Dispose()
    {
        if (terrain.Id != 0) Raylib.UnloadTexture(terrain);
        if (fogTexture != 0) Rlgl.UnloadTexture(fogTexture);
        terrain = default;
        fogTexture = 0;
    }
}
