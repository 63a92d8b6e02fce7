using System.Numerics;
using Outpost.Engine;
using static Outpost.Desktop.Rendering.PlaceNoise;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// The look of a terrain, worked out once on the processor: a picture of <see cref="Detail"/> ×
/// <see cref="Detail"/> texels per cell (rows from the bottom of the map) and the height of the
/// ground at <see cref="Steps"/> × <see cref="Steps"/> points per cell. Open ground is grass in
/// drifting patches, rough ground gravel with pebbles, rock grey and raised in jagged ridges that
/// rise from the foot of their cells, water sunk a little with sand on its shores, crossings a deck
/// of planks at the ground's height. Every walkable cell stays at height 0, where units stand.
/// The picture's alpha marks water for the shader: 1 on land, 0.5 at a shore down to 0 in deep water.
/// </summary>
public sealed class TerrainImage
{
    /// <summary>Height points per cell side.</summary>
    public const int Steps = 4;
    /// <summary>Rock rises to this height (map units) once it lies this far inside its ridge, with jags on top.</summary>
    public const float RockHeight = 1.15f, RockRise = 1.2f;
    public const float WaterDepth = 0.22f;

    public readonly int width, height, detail;
    /// <summary>Red, green, blue and alpha per texel, ready to upload.</summary>
    public readonly byte[] texels;
    /// <summary>Height above the ground per point, (width × Steps + 1) per row, rows from the bottom.</summary>
    public readonly float[] heights;

    readonly Surface[] cells;

    public int textureWidth => width * detail;
    public int textureHeight => height * detail;
    public int PointsAcross => width * Steps + 1;
    public int PointsUp => height * Steps + 1;

    /// <summary>Texels per cell: fine on small maps, coarser on large ones so the picture stays within 2048 texels a side.</summary>
    public static int DetailFor(int width, int height) => Math.Clamp(2048 / Math.Max(1, Math.Max(width, height)), 1, 8);

    public TerrainImage(TerrainRenderer terrain)
    {
        width = terrain.width;
        height = terrain.height;
        cells = terrain.Cells.ToArray();
        detail = DetailFor(width, height);
        texels = new byte[textureWidth * textureHeight * 4];
        heights = new float[PointsAcross * PointsUp];
        for (int j = 0; j < PointsUp; j++)
            for (int i = 0; i < PointsAcross; i++) heights[j * PointsAcross + i] = PointHeight(i, j);
        for (int ty = 0; ty < textureHeight; ty++)
            for (int tx = 0; tx < textureWidth; tx++) Paint(tx, ty);
    }

    public float HeightAt(int i, int j) => heights[Math.Clamp(j, 0, PointsUp - 1) * PointsAcross + Math.Clamp(i, 0, PointsAcross - 1)];

    /// <summary>The colour of the texel at a map point (cells centred on whole numbers).</summary>
    public Vector4 ColourAt(Vector2 p)
    {
        int tx = Math.Clamp((int)MathF.Floor((p.X + 0.5f) * detail), 0, textureWidth - 1);
        int ty = Math.Clamp((int)MathF.Floor((p.Y + 0.5f) * detail), 0, textureHeight - 1);
        int k = (ty * textureWidth + tx) * 4;
        return new Vector4(texels[k], texels[k + 1], texels[k + 2], texels[k + 3]) / 255f;
    }

    Surface? At(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height ? cells[y * width + x] : null;

    // ---- heights ----

    /// <summary>
    /// A point's height from the smooth shares of rock and water around it (see <see cref="Share"/>):
    /// rock rises where it makes up more than half, higher the deeper inside its mass, with jags;
    /// water sinks where it does, except under a crossing. Elsewhere the ground is flat at 0.
    /// </summary>
    float PointHeight(int i, int j)
    {
        var p = new Vector2(i / (float)Steps - 0.5f, j / (float)Steps - 0.5f);
        float rock = Share(p, Surface.Rock);
        if (rock > 0.5f)
        {
            float inside = Distance(p, 3, s => s != Surface.Rock);
            float swell = (0.55f + 0.45f * Step(0f, RockRise, inside)) * (0.8f + 0.4f * Smooth(p.X, p.Y, 4f, 11));
            float rise = Step(0.5f, 0.95f, rock);
            return RockHeight * swell * rise + 0.25f * (Lattice(i, j, 7) - 0.5f) * Step(0.6f, 0.9f, rock);
        }
        float water = Share(p, Surface.Water);
        if (water > 0.5f && Share(p, Surface.Crossing) < 0.3f) return -WaterDepth * Step(0.5f, 0.85f, water);
        return 0f;
    }

    /// <summary>
    /// How much of the ground around a point is of one surface, from 0 to 1: the cells' shares blended
    /// between their centres. Its half-way line runs straight along a staircase of cells, so shores
    /// and ridges read as lines and curves rather than as the grid's steps. Off the map the edge cells go on.
    /// </summary>
    public float Share(Vector2 p, Surface kind)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y);
        float fx = p.X - x0, fy = p.Y - y0;
        float Of(int x, int y) => cells[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)] == kind ? 1f : 0f;
        return Lerp(Lerp(Of(x0, y0), Of(x0 + 1, y0), fx), Lerp(Of(x0, y0 + 1), Of(x0 + 1, y0 + 1), fx), fy);
    }

    /// <summary>How far a point lies from the nearest cell that <paramref name="wanted"/> picks, looking up to <paramref name="reach"/> cells around; further, the reach plus one.</summary>
    float Distance(Vector2 p, int reach, Func<Surface, bool> wanted)
    {
        int cx = (int)MathF.Round(p.X), cy = (int)MathF.Round(p.Y);
        float best = reach + 1;
        for (int x = cx - reach; x <= cx + reach; x++)
            for (int y = cy - reach; y <= cy + reach; y++)
            {
                if (At(x, y) is not { } s || !wanted(s)) continue;
                float dx = MathF.Max(MathF.Abs(p.X - x) - 0.5f, 0f), dy = MathF.Max(MathF.Abs(p.Y - y) - 0.5f, 0f);
                best = MathF.Min(best, MathF.Sqrt(dx * dx + dy * dy));
            }
        return best;
    }

    // ---- the picture ----

    static readonly Vector3 Grass = new(0.31f, 0.45f, 0.23f), DryGrass = new(0.41f, 0.48f, 0.26f);
    static readonly Vector3 Gravel = new(0.47f, 0.41f, 0.3f), Pebble = new(0.3f, 0.28f, 0.25f), PaleStone = new(0.62f, 0.58f, 0.5f);
    static readonly Vector3 Stone = new(0.5f, 0.47f, 0.44f), Crack = new(0.28f, 0.26f, 0.25f);
    static readonly Vector3 Deep = new(0.08f, 0.2f, 0.36f), Shallow = new(0.2f, 0.42f, 0.52f), Sand = new(0.66f, 0.6f, 0.42f);
    static readonly Vector3 Plank = new(0.55f, 0.4f, 0.23f), Beam = new(0.3f, 0.2f, 0.12f);

    void Paint(int tx, int ty)
    {
        var p = new Vector2((tx + 0.5f) / detail - 0.5f, (ty + 0.5f) / detail - 0.5f);
        int cx = (int)MathF.Round(p.X), cy = (int)MathF.Round(p.Y);
        var own = At(cx, cy) ?? Surface.Ground;
        float alpha = 1f;
        Vector3 c;
        if (!Mixed(cx, cy, own))
        {
            c = Look(p, tx, ty, own, 1f, 0f);
            if (own == Surface.Water) alpha = 0f;
        }
        else
        {
            // a little wobble along every border, so no shore or ridge runs ruler-straight
            float wobble = 0.12f * (Smooth(p.X, p.Y, 0.9f, 15) - 0.5f);
            float crossing = Share(p, Surface.Crossing), water = Share(p, Surface.Water) + wobble, rock = Share(p, Surface.Rock) + wobble;
            if (crossing >= 0.5f) c = Look(p, tx, ty, Surface.Crossing, 1f, water);
            else if (water > 0.5f) { c = Look(p, tx, ty, Surface.Water, water, 0f); alpha = 0.5f * (1f - Step(0.5f, 1f, water)); }
            else if (rock > 0.5f) c = Look(p, tx, ty, Surface.Rock, rock, 0f);
            else
            {
                c = Land(p, tx, ty, Share(p, Surface.Rough) + wobble);
                // scree at the foot of a ridge, sand along a shore, soaked darker right at the water
                c = Vector3.Lerp(c, Stone * 0.8f, 0.7f * Step(0.25f, 0.5f, rock));
                c = Vector3.Lerp(c, Sand * (1f - 0.2f * Step(0.4f, 0.5f, water)), Step(0.2f, 0.4f, water));
            }
        }
        // the last half cell of the map darkens toward its edge, which the walls round the ground then carry on
        float edge = MathF.Min(MathF.Min(p.X + 0.5f, width - 0.5f - p.X), MathF.Min(p.Y + 0.5f, height - 0.5f - p.Y));
        c *= 0.55f + 0.45f * Step(0f, 0.5f, edge);
        int k = (ty * textureWidth + tx) * 4;
        texels[k] = Byte(c.X);
        texels[k + 1] = Byte(c.Y);
        texels[k + 2] = Byte(c.Z);
        texels[k + 3] = Byte(alpha);
    }

    /// <summary>
    /// One surface's own colour at a point; <paramref name="share"/> is how deep inside it the point
    /// lies (water deepens with it) and, on a crossing, <paramref name="water"/> how near the water is.
    /// </summary>
    static Vector3 Look(Vector2 p, int tx, int ty, Surface kind, float share, float water)
    {
        switch (kind)
        {
            case Surface.Water:
                return Vector3.Lerp(Shallow, Deep, Step(0.5f, 1f, share)) * (0.92f + 0.16f * Smooth(p.X, p.Y, 3f, 6));
            case Surface.Crossing:
                {
                    // planks across the deck, each a little its own shade, with dark seams; a beam along the water
                    float along = p.Y * 4f;
                    int plank = (int)MathF.Floor(along);
                    var c = Plank * (0.85f + 0.3f * Lattice(plank, (int)MathF.Floor(p.X * 0.8f), 3)) * (0.93f + 0.14f * Lattice(tx, ty, 4));
                    if (along - plank < 0.1f) c *= 0.6f;
                    return water > 0.35f ? Beam : c;
                }
            case Surface.Rock:
                {
                    float n = Smooth(p.X, p.Y, 0.7f, 8);
                    var c = Stone * (0.8f + 0.35f * Smooth(p.X, p.Y, 2.5f, 9)) * (0.92f + 0.16f * Lattice(tx, ty, 10));
                    return MathF.Abs(n - 0.5f) < 0.035f ? Vector3.Lerp(c, Crack, 0.7f) : c;
                }
            case Surface.Rough: return Land(p, tx, ty, 1f);
            default: return Land(p, tx, ty, 0f);
        }
    }

    /// <summary>Grass and gravel, <paramref name="rough"/> the gravel's share, running into each other over a soft border.</summary>
    static Vector3 Land(Vector2 p, int tx, int ty, float rough)
    {
        var grass = Vector3.Lerp(Grass, DryGrass, Step(0.4f, 0.9f, Smooth(p.X, p.Y, 7f, 1)))
            * (0.92f + 0.12f * Smooth(p.X, p.Y, 2f, 2)) * (0.95f + 0.1f * Lattice(tx, ty, 0));
        if (rough <= 0.3f) return grass;
        float pebble = Lattice(tx, ty, 13);
        var gravel = Gravel * (0.85f + 0.25f * Smooth(p.X, p.Y, 1.2f, 14)) * (0.95f + 0.08f * pebble);
        if (pebble > 0.93f) gravel = Pebble;
        else if (pebble < 0.04f) gravel = PaleStone;
        return Vector3.Lerp(grass, gravel, Step(0.3f, 0.6f, rough));
    }

    /// <summary>Whether any of the eight neighbours is of another surface: only then are the distances worth working out.</summary>
    bool Mixed(int cx, int cy, Surface kind)
    {
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = cy - 1; y <= cy + 1; y++)
                if (At(x, y) is { } s && s != kind) return true;
        return false;
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
