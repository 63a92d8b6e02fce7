namespace Outpost.Desktop.Tests;

public class WindowPlacementTests
{
    static readonly WindowPlace Wide = new(0, 0, 1920, 1080), Small = new(0, 0, 1024, 768), Second = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowPlace, (int, int)?, WindowPlace?, WindowPlace> Places => new()
    {
        // nothing asked, nothing kept: 80 % of the monitor, centred
        { Wide, null, null, new WindowPlace(192, 108, 1536, 864) },
        { Small, null, null, new WindowPlace(102, 77, 819, 614) },
        { Second, null, null, new WindowPlace(2048, 102, 1024, 819) },
        // where the player left it, while it lies on the monitor
        { Wide, null, new WindowPlace(10, 20, 1000, 700), new WindowPlace(10, 20, 1000, 700) },
        { Wide, null, new WindowPlace(0, 0, 1920, 1080), new WindowPlace(0, 0, 1920, 1080) },
        { Small, null, new WindowPlace(10, 20, 1000, 700), new WindowPlace(10, 20, 1000, 700) },
        { Small, null, new WindowPlace(100, 100, 1000, 700), new WindowPlace(102, 77, 819, 614) },   // off the smaller monitor now
        { Small, null, new WindowPlace(0, 0, 1280, 720), new WindowPlace(102, 77, 819, 614) },        // larger than it
        // the command line's size, centred, over what was kept
        { Wide, (1024, 768), new WindowPlace(10, 20, 1000, 700), new WindowPlace(448, 156, 1024, 768) },
        { Small, (1024, 768), null, new WindowPlace(0, 0, 1024, 768) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_window_opens_as_asked_else_as_left_else_at_eighty_percent_of_the_monitor(WindowPlace monitor, (int, int)? requested, WindowPlace? remembered, WindowPlace expected) =>
        Assert.Equal(expected, WindowPlacement.Choose(monitor, requested, remembered));

    [Theory]
    [InlineData("--window 1024x768", 1024, 768)]
    [InlineData("--window=1920X1080", 1920, 1080)]
    [InlineData("--window 320x240", 320, 240)]
    [InlineData("--window 16384x16384", 16384, 16384)]
    public void Window_takes_a_width_and_a_height(string line, int width, int height) =>
        Assert.Equal((width, height), CommandLine.Parse(line.Split(' ')).window);

    [Theory]
    [InlineData("--window 319x240", "from 320x240 to 16384x16384")]
    [InlineData("--window 320x239", "from 320x240")]
    [InlineData("--window 16385x100", "from 320x240")]
    [InlineData("--window 1024", "WIDTHxHEIGHT")]
    [InlineData("--window 1024x768x2", "WIDTHxHEIGHT")]
    [InlineData("--window -1024x768", "WIDTHxHEIGHT")]
    [InlineData("--window big", "not 'big'")]
    [InlineData("--window 1024x768 --fullscreen", "leave out --window, or --fullscreen")]
    [InlineData("--headless --seconds 1 --window 1024x768", "--window needs the window")]
    [InlineData("--headless --seconds 1 --fullscreen", "--fullscreen needs the window")]
    public void Window_and_fullscreen_refuse_what_they_cannot_use(string line, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Fullscreen_is_a_switch()
    {
        Assert.True(CommandLine.Parse(new[] { "--fullscreen" }).fullscreen);
        Assert.False(CommandLine.Parse(System.Array.Empty<string>()).fullscreen);
    }
}
