using System.Numerics;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Models;

namespace Outpost.Desktop.Tests;

/// <summary>The sandbox seen from the far zoom in the real window: the terrain shows what the map's rows say.</summary>
public class TerrainLookTest
{
    const int Width = 1280, Height = 720;
    // the camera ends over (50, 35): the wheel takes it from the start (25, 18) to the far height, then
    // the middle button drags the map by 25 × 17 cells (32 pixels a cell across a 1280-pixel window)
    static readonly Vector2 Centre = new(50, 35);
    const string Script = "wheel 640 360 -40\nframes 30\nmousedrag 1040 600 240 56 20 middle\nframes 10\n";

    enum Look { Ground, Water, Rock, Other }

    static Look Classify(float r, float g, float b)
    {
        // by hue, so the fog's shade does not change the answer: blue water, green grass, grey stone
        if (b > r + 0.08f && b > g) return Look.Water;
        if (g > r + 0.02f && g > b + 0.04f) return Look.Ground;
        if (MathF.Max(r, MathF.Max(g, b)) - MathF.Min(r, MathF.Min(g, b)) < 0.09f) return Look.Rock;
        return Look.Other;
    }

    [SkippableFact]
    public void The_far_view_shows_ground_water_and_rock_in_their_own_colours_where_the_map_has_them()
    {
        WindowRun.NeedsDisplay();
        var map = MapFile.LoadNamed("sandbox", ModelLibrary.Kinds);
        var shot = Path.Combine(Path.GetTempPath(), $"outpost-terrain-{Environment.ProcessId}.png");
        var script = Path.ChangeExtension(shot, ".script");
        File.WriteAllText(script, Script);
        try
        {
            WindowRun.Run("--map", "sandbox", "--window", "1280x720", "--script", script, "--frames", "110", "--screenshot", shot);
            var (width, height, pixels) = PngReader.Read(shot);
            Assert.Equal((Width, Height), (width, height));

            // straight down from the far height: 40 cells across a 16:9 window
            float tan = MathF.Tan(25f * MathF.PI / 180f), distance = 20f / (tan * 16f / 9f);
            Vector2 Pixel(float x, float y, float up)
            {
                float d = distance - up;
                return new Vector2(Width / 2f * (1 + (x - Centre.X) / (d * tan * Width / Height)), Height / 2f * (1 - (y - Centre.Y) / (d * tan)));
            }
            Vector3 Colour(Vector2 at)
            {
                var sum = Vector3.Zero;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        uint p = pixels[((int)at.Y + dy) * width + (int)at.X + dx];
                        sum += new Vector3((p >> 16) & 0xFF, (p >> 8) & 0xFF, p & 0xFF) / 255f;
                    }
                return sum / 9;
            }
            // what stands on the map hides its ground
            var things = map.armies.SelectMany(a => a.infos).SelectMany(u => u.positions).Select(p => new Vector2(p.X, p.Y))
                .Concat(map.scenery.Select(s => s.position))
                .Concat(map.lodes.SelectMany(l => l.minerals.Concat(l.gas)).Select(r => r.position)).ToList();

            var seen = new Dictionary<Look, int>();
            var wrong = new List<string>();
            for (int y = (int)Centre.Y - 10; y <= Centre.Y + 10; y++)
                for (int x = (int)Centre.X - 19; x <= Centre.X + 19; x++)
                {
                    var kind = map.TerrainAt(x, y);
                    var want = kind switch { TerrainKind.Ground => Look.Ground, TerrainKind.Water => Look.Water, TerrainKind.Rock => Look.Rock, _ => Look.Other };
                    // every cell's middle shows its own surface; the borders between cells are blended
                    if (want == Look.Other || things.Any(t => Vector2.Distance(t, new Vector2(x, y)) < 3f)) continue;
                    var at = Pixel(x, y, want == Look.Rock ? 0.5f : 0f);
                    // the middle of the window only: the HUD's panels and the minimap lie along its edges
                    if (at.X < 0.15f * Width || at.X > 0.82f * Width || at.Y < 0.2f * Height || at.Y > 0.75f * Height) continue;
                    var c = Colour(at);
                    var got = Classify(c.X, c.Y, c.Z);
                    seen[want] = seen.GetValueOrDefault(want) + 1;
                    if (got != want) wrong.Add($"({x}, {y}) is {kind} but looks {got}: {c}");
                }
            foreach (var look in new[] { Look.Ground, Look.Water, Look.Rock })
                Assert.True(seen.GetValueOrDefault(look) >= 5, $"only {seen.GetValueOrDefault(look)} cells of {look} in view to judge");
            Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        }
        finally
        {
            File.Delete(shot);
            File.Delete(script);
        }
    }
}
