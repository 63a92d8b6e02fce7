using System.Numerics;
using Outpost.Desktop.Rendering;
using Outpost.Engine;

namespace Outpost.Desktop.Tests;

public class CellGridImageTests
{
    const int D = CellGridImage.Detail;

    static CellGridRenderer Grid(int w, int h, float softness = 0.5f)
    {
        var grid = new CellGridRenderer { softness = softness };
        grid.Resize(w, h, true);
        return grid;
    }

    /// <summary>A fixed scatter of clear cells and blocks.</summary>
    static void Scatter(CellGridRenderer grid, int seed)
    {
        for (int x = 0; x < grid.width; x++)
            for (int y = 0; y < grid.height; y++)
                grid[x, y] = ((x * 7 + y * 13 + seed * 5) % 11) > 3 || (x / 4 + y / 3 + seed) % 3 == 0;
    }

    static IEnumerable<(int tx, int ty)> Texels(int x, int y)
    {
        for (int ty = 0; ty < D; ty++)
            for (int tx = 0; tx < D; tx++) yield return (x * D + tx, y * D + ty);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Clear_cells_are_never_covered_and_covered_cells_away_from_them_are_fully_covered(float softness)
    {
        var grid = Grid(23, 17, softness);
        Scatter(grid, 1);
        var image = new CellGridImage();
        image.Update(grid);
        for (int x = 0; x < grid.width; x++)
            for (int y = 0; y < grid.height; y++)
            {
                bool inner = true;
                for (int i = -1; i <= 1; i++)
                    for (int j = -1; j <= 1; j++)
                        if (x + i >= 0 && y + j >= 0 && x + i < grid.width && y + j < grid.height && !grid[x + i, y + j]) inner = false;
                foreach (var (tx, ty) in Texels(x, y))
                {
                    byte a = image.Alpha(tx, ty);
                    if (!grid[x, y]) Assert.Equal(0, a);
                    else if (inner || softness == 0) Assert.InRange(a, 234, 255); // the cloud thins the cover by at most 8 %
                }
            }
    }

    [Fact]
    public void A_covered_cell_fades_toward_its_clear_neighbour()
    {
        var grid = Grid(5, 5);
        grid[1, 2] = false;
        var image = new CellGridImage();
        image.Update(grid);
        // cell (2, 2): texels from its left edge (next to the clear cell) to its right edge
        var row = Enumerable.Range(0, D).Select(tx => image.Alpha(2 * D + tx, 2 * D + 1)).ToArray();
        Assert.True(row[0] < 80, $"the texel at the clear cell has {row[0]}");
        Assert.True(row[D - 1] >= 234, $"the far texel has {row[D - 1]}");
        Assert.Equal(row.OrderBy(a => a), row);
    }

    [Fact]
    public void Painting_only_the_changed_cells_gives_the_same_picture_as_painting_all()
    {
        var grid = Grid(31, 19);
        var image = new CellGridImage();
        image.Update(grid);
        for (int seed = 0; seed < 6; seed++)
        {
            Scatter(grid, seed);
            Assert.False(image.Update(grid));
            var whole = new CellGridImage();
            whole.Update(grid);
            Assert.Equal(whole.texels, image.texels);
        }
    }

    [Fact]
    public void A_grid_of_another_size_makes_a_new_picture()
    {
        var image = new CellGridImage();
        Assert.True(image.Update(Grid(4, 6)));
        Assert.Equal((4 * D, 6 * D), (image.textureWidth, image.textureHeight));
        Assert.True(image.Update(Grid(8, 3)));
        Assert.Equal(8 * D * 3 * D * 2, image.texels.Length);
    }

    /// <summary>The cover the lit shader computes: the uniform as the graphics card reads it (column vectors), then the sampler.</summary>
    static float ShaderCover(CellGridImage image, Matrix4x4 gridWorld, Vector3 game)
    {
        var m = Axes.ToDraw(image.TextureFromWorld(gridWorld));
        var p = Axes.ToDraw(game);
        var uv = new Vector2(m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14, m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24);
        return image.Cover(uv);
    }

    public static TheoryData<string> Placements => new() { "origin", "moved", "turned" };

    static Matrix4x4 Placement(string name) => name switch
    {
        "moved" => Matrix4x4.CreateTranslation(3.5f, -2f, 0.25f),
        "turned" => Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 1, 0),
        _ => Matrix4x4.Identity,
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_point_of_the_world_takes_the_cover_of_the_cell_it_stands_in(string placement)
    {
        // one clear cell in a covered grid, away from the edges, not on the diagonal (rows and columns must not swap)
        var grid = Grid(9, 6);
        grid[5, 2] = false;
        var image = new CellGridImage();
        image.Update(grid);
        var world = Placement(placement);
        var fog = new Fog(image, 0, image.TextureFromWorld(world), Vector3.Zero, 1f);
        for (int x = 0; x < grid.width; x++)
            for (int y = 0; y < grid.height; y++)
            {
                // the cell's centre, raised off the ground: height does not change the cover
                var centre = Vector3.Transform(new Vector3(x, y, 0), world) + new Vector3(0, 0, -2.5f);
                float cover = ShaderCover(image, world, centre);
                Assert.Equal(cover, fog.At(Axes.ToDraw(centre)), 4);
                if (!grid[x, y]) Assert.Equal(0f, cover);
                // a covered cell's centre is half a cell from any clear neighbour: at most a little of the fade reaches it
                else Assert.InRange(cover, Math.Abs(x - 5) <= 1 && Math.Abs(y - 2) <= 1 ? 0.8f : 0.9f, 1f);
            }
        // inside the clear cell but off its centre it is still clear (up to its outer texel centres, where filtering starts); the fade belongs to the covered side
        Assert.Equal(0f, ShaderCover(image, world, Vector3.Transform(new Vector3(5.35f, 2.35f, 0), world)));
        Assert.True(ShaderCover(image, world, Vector3.Transform(new Vector3(5.7f, 2f, 0), world)) is > 0.05f and < 0.9f);
    }

    [Fact]
    public void Off_the_grid_the_cover_is_that_of_the_nearest_edge()
    {
        var grid = Grid(4, 3);
        grid[0, 0] = false;
        grid[0, 1] = false;
        grid[0, 2] = false;
        var image = new CellGridImage();
        image.Update(grid);
        var toTexture = image.TextureFromWorld(Matrix4x4.Identity);
        float At(float x, float y)
        {
            var uv = Vector3.Transform(new Vector3(x, y, 0), toTexture);
            return image.Cover(new Vector2(uv.X, uv.Y));
        }
        Assert.Equal(0f, At(-3, 1));            // past the clear left column
        Assert.Equal(0f, At(-1e9f, 1e9f));      // far off, no overflow
        Assert.InRange(At(8, 1), 0.9f, 1f);     // past the covered right column
        Assert.InRange(At(3, -5), 0.9f, 1f);
        Assert.Equal(0f, new CellGridImage().Cover(Vector2.Zero)); // an empty grid covers nothing
    }

    [Fact]
    public void A_sprite_colour_turns_to_the_fog_by_the_cover_and_keeps_its_alpha()
    {
        var grid = Grid(3, 3);
        grid[0, 0] = false;
        var image = new CellGridImage();
        image.Update(grid);
        var fog = new Fog(image, 0, image.TextureFromWorld(Matrix4x4.Identity), new Vector3(0, 0, 1), 0.5f);
        var bar = new Raylib_cs.Color(200, 100, 0, 180);
        Assert.Equal(bar, fog.Tint(bar, Axes.ToDraw(new Vector3(0, 0, -1))));
        var fogged = fog.Tint(bar, Axes.ToDraw(new Vector3(2, 2, -1)));
        Assert.Equal(180, fogged.A);
        // the cloud thins the cover by up to 8 %: half the fog's blue, a little under
        Assert.InRange(fogged.R, 100, 110);
        Assert.InRange(fogged.B, 118, 128);
        Assert.Equal(bar, default(Fog).Tint(bar, Vector3.Zero));
    }
}
