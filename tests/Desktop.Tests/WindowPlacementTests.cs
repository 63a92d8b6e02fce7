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
}
