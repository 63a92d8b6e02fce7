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

    [Fact]
    public void A_block_without_covered_cells_is_clear_throughout_and_is_marked_so()
    {
        int b = CellGridImage.Block;
        var grid = Grid(b * 2 + 3, b + 1);
        for (int x = 0; x < b; x++)
            for (int y = 0; y < b; y++) grid[x, y] = false;
        var image = new CellGridImage();
        image.Update(grid);
        Assert.Equal((3, 2), (image.blocksX, image.blocksY));
        Assert.False(image.BlockCovered(0, 0));
        Assert.True(image.BlockCovered(1, 0));
        Assert.True(image.BlockCovered(2, 1)); // the narrow last blocks count too
        for (int tx = 0; tx < b * D; tx++)
            for (int ty = 0; ty < b * D; ty++) Assert.Equal(0, image.Alpha(tx, ty));

        grid[3, 3] = true;
        image.Update(grid);
        Assert.True(image.BlockCovered(0, 0));
    }
}
