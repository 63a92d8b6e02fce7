namespace Outpost.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("", null, null, false)]
    [InlineData("--frames 10", 10, null, false)]
    [InlineData("--frames 10 --screenshot out/a.png", 10, "out/a.png", false)]
    [InlineData("--screenshot a.png --frames 3", 3, "a.png", false)]
    [InlineData("--frames=5 --screenshot=b.png", 5, "b.png", false)]
    [InlineData("--help", null, null, true)]
    [InlineData("--screenshot a.png --help", null, "a.png", true)]
    public void Reads_the_options_it_knows(string line, int? frames, string screenshot, bool help)
    {
        var c = CommandLine.Parse(Split(line));
        Assert.Equal(frames, c.frames);
        Assert.Equal(screenshot, c.screenshot);
        Assert.Equal(help, c.help);
    }

    [Theory]
    [InlineData("--fast", "Unknown option '--fast'")]
    [InlineData("frames", "Unknown option 'frames'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --help", "--frames needs a value")]
    [InlineData("--frames ten", "whole number")]
    [InlineData("--frames 0", "whole number")]
    [InlineData("--frames -3", "whole number")]
    [InlineData("--help=yes", "takes no value")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--frames 2 --screenshot shot.jpg", "must end in .png")]
    public void Refuses_what_it_cannot_use_and_says_why(string line, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(line)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Help_names_every_option_with_its_value()
    {
        var help = CommandLine.HelpText();
        Assert.Contains("--frames N", help);
        Assert.Contains("--screenshot FILE", help);
        Assert.Contains("--help", help);
    }

    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
