/*
 * Checks when GraphicsDriver.Smooths turns edge smoothing on: On and Off win over any renderer
 * name, and Auto goes by the name.
 */
namespace Outpost.Desktop.Tests;

public class GraphicsDriverTests
{
    /// <summary>
    /// The AMD name contains "LLVM" as llvmpipe's does, yet it must be smoothed, so that word alone
    /// cannot mark a software renderer.
    /// </summary>
    [Theory]
    // renderer, auto smooths, on, off
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("softpipe", false)]
    [InlineData("Software Rasterizer", false)]
    [InlineData("GDI Generic", false)]
    [InlineData("Microsoft Basic Render Driver", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", true)]
    [InlineData("AMD Radeon RX 580 (radeonsi, polaris10, LLVM 15.0.6, DRM 3.49)", true)]
    // a driver that would not say: smoothed, as on most machines
    [InlineData(null, true)]
    public void Edges_are_smoothed_unless_the_processor_draws(string renderer, bool auto)
    {
        Assert.Equal(auto, GraphicsDriver.Smooths(Antialias.Auto, renderer));
        Assert.True(GraphicsDriver.Smooths(Antialias.On, renderer));
        Assert.False(GraphicsDriver.Smooths(Antialias.Off, renderer));
    }
}
