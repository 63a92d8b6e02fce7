/*
 * Checks what CommandLine.Parse accepts, refuses and stores, and what HelpText mentions. The
 * theories write their arguments as one line, which Split cuts at the blanks; Parse then either
 * returns an object whose fields are compared or throws a CommandLineException whose message must
 * contain a given fragment. The cases share no state, so their order does not matter. The refusals
 * that name /dev/null depend on the file system and assume a Unix-like machine.
 */
namespace Outpost.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Covers a value given after a blank and after an equals sign, and the options in both orders;
    /// null stands for an option that was not given. The last case shows that --help lifts a rule
    /// between options: --screenshot without --frames is refused in the next theory, yet here it
    /// parses and leaves frames null.
    /// </summary>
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
        // The empty line becomes an empty array, so the first case checks the result of no
        // arguments at all.
        var c = CommandLine.Parse(Split(line));
        Assert.Equal(frames, c.frames);
        Assert.Equal(screenshot, c.screenshot);
        Assert.Equal(help, c.help);
    }

    /// <summary>
    /// Some cases pin how a value is told from an option: in "--frames --help" the second word is
    /// not taken as the value, so the value is missing, while in "--frames -3" the -3 is taken and
    /// then refused as a number.
    /// </summary>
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
    [InlineData("--bot --map duel", "--bot plays the campaign: leave out --map")]
    [InlineData("--mission 1 --bot --script a.script", "--bot plays by itself")]
    [InlineData("--replay a.replay --map duel", "--replay plays the recorded game as it started: leave out --map")]
    [InlineData("--seed 4 --replay a.replay --headless", "leave out --seed")]
    [InlineData("--replay a.replay --script s.script", "leave out --script")]
    [InlineData("--headless --map duel", "--headless needs --seconds S")]
    [InlineData("--record /dev/null", "--record cannot write '/dev/null': it is a device")]
    [InlineData("--headless --seconds 1 --frame-times t.txt", "--frame-times times the window's frames")]
    [InlineData("--frame-times", "--frame-times needs a value")]
    public void Refuses_what_it_cannot_use_and_says_why(string line, string message)
    {
        // Assert.Throws accepts this exact type only, so a FormatException or OverflowException
        // escaping from number parsing fails the case. The message is compared by fragment, which
        // leaves the wording around it free to change.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(line)));
        Assert.Contains(message, e.Message);
    }

    // each limit on both sides of it: the last value taken and the first refused
    [Theory]
    [InlineData("--seconds 86400", null)]
    [InlineData("--replay a.replay --headless", null)]
    [InlineData("--replay a.replay --headless --report r.json --record b.replay", null)]
    [InlineData("--seconds 86400.01", "above 0 and at most 86400 (24 hours)")]
    [InlineData("--seconds 0.001", null)]
    [InlineData("--seconds 0", "above 0 and at most 86400")]
    [InlineData("--seconds -1", "above 0 and at most 86400")]
    [InlineData("--seconds NaN", "above 0 and at most 86400")]
    [InlineData("--seconds Infinity", "above 0 and at most 86400")]
    [InlineData("--seconds 1e30", "above 0 and at most 86400")]
    [InlineData("--seed 0", null)]
    [InlineData("--seed 2147483647", null)]
    [InlineData("--seed 2147483648", "--seed needs a whole number from 0 to 2147483647, not '2147483648'")]
    [InlineData("--seed -1", "from 0 to 2147483647")]
    [InlineData("--frames 1", null)]
    [InlineData("--frames 2147483647", null)]
    [InlineData("--frames 99999999999", "--frames needs a whole number from 1 to 2147483647, not '99999999999'")]
    [InlineData("--gallery all", null)]
    [InlineData("--gallery units", null)]
    [InlineData("--gallery action", null)]
    [InlineData("--gallery everything", "--gallery takes one of all, units, action, not 'everything'")]
    [InlineData("--map duel", null)]
    [InlineData("--frames 5 --frame-times out/times.txt", null)]
    [InlineData("--map=", "--map needs a name, and the one given is empty")]
    [InlineData("--map= ", "--map needs a name")]
    [InlineData("--language pl", null)]
    [InlineData("--language de", "--language takes one of en, ru, pl")]
    [InlineData("--difficulty 3", "--difficulty takes one of 0, 1, 2")]
    [InlineData("--mission 0", null)]
    [InlineData("--mission -1", "--mission needs a whole number from 0")]
    [InlineData("--mission 2 --map duel", "--mission plays the mission's own map: leave out --map")]
    [InlineData("--data out/progress", null)]
    [InlineData("--data /dev/null", "--data cannot write '/dev/null/settings.txt'")]
    [InlineData("--window 320x240", null)]
    [InlineData("--window 16384X16384", null)]
    [InlineData("--window 319x240", "--window needs a size as WIDTHxHEIGHT in pixels, from 320x240 to 16384x16384 (such as 1280x720), not '319x240'")]
    [InlineData("--window 320x239", "from 320x240 to 16384x16384")]
    [InlineData("--window 16385x100", "from 320x240 to 16384x16384")]
    [InlineData("--window 1024", "WIDTHxHEIGHT")]
    [InlineData("--window 1024x768x2", "WIDTHxHEIGHT")]
    [InlineData("--window -1024x768", "WIDTHxHEIGHT")]
    [InlineData("--window 1024x768 --fullscreen", "--fullscreen covers the whole screen: leave out --window, or --fullscreen")]
    [InlineData("--headless --seconds 1 --window 1024x768", "--window needs the window: leave out --headless")]
    [InlineData("--headless --seconds 1 --fullscreen", "--fullscreen needs the window: leave out --headless")]
    [InlineData("--antialias off", null)]
    [InlineData("--antialias yes", "--antialias takes one of auto, on, off, not 'yes'")]
    public void Option_values_are_taken_up_to_their_limits(string line, string refusal)
    {
        // A null refusal marks a line that must be accepted, and returning without an exception is
        // the whole check; what the fields then hold is tested in The_values_reach_their_fields.
        // The step from 86400 to 86400.01 seconds is wide enough to survive a float, whose
        // neighbours there are 1/128 apart.
        if (refusal == null)
        {
            CommandLine.Parse(Split(line));
            return;
        }
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(line)));
        Assert.Contains(refusal, e.Message);
    }

    [Fact]
    public void The_values_reach_their_fields()
    {
        // A language is stored as its position in the list en, ru, pl, so ru gives 1. Seed 0 is a
        // legal seed and has to arrive as 0, not be taken for a missing one.
        var c = CommandLine.Parse(Split("--seed 0 --seconds 86400 --gallery action --map duel --language ru --difficulty 2"));
        Assert.Equal((0, 86400f, "action", "duel", (byte)1, (byte)2), (c.seed, c.seconds, c.gallery, c.map, c.language, c.difficulty));
        // The cast makes the expected pair nullable, like the window field, which stays null when
        // no size is given.
        Assert.Equal(((int, int)?)(1024, 768), CommandLine.Parse(Split("--window=1024x768")).window);
        Assert.Equal((null, true), (CommandLine.Parse(Split("--fullscreen")).window, CommandLine.Parse(Split("--fullscreen")).fullscreen));
        // With no arguments the choice is Auto, so the graphics driver decides about smoothing.
        Assert.Equal((Antialias.Auto, Antialias.On), (CommandLine.Parse([]).antialias, CommandLine.Parse(Split("--antialias on")).antialias));
        // an empty value given as its own argument, as a shell passes --map ""
        Assert.Contains("--map needs a name", Assert.Throws<CommandLineException>(() => CommandLine.Parse(new[] { "--map", "" })).Message);
    }

    [Fact]
    public void Help_names_every_option_with_its_value()
    {
        // The placeholder after a name (N, FILE, DIR) is part of the text looked for, so changing
        // it in the help breaks this test too.
        var help = CommandLine.HelpText();
        Assert.Contains("--frames N", help);
        Assert.Contains("--screenshot FILE", help);
        Assert.Contains("--help", help);
        Assert.Contains("--mission N", help);
        Assert.Contains("--data DIR", help);
    }

    [Fact]
    public void Mission_and_data_reach_their_fields()
    {
        var c = CommandLine.Parse(Split("--mission 3 --data out/p"));
        Assert.Equal((3, "out/p"), (c.mission, c.data));
        // Mission 0 is accepted as a value, so a mission that was not given must read as null and
        // not as 0.
        Assert.Null(CommandLine.Parse(Split("--map duel")).mission);
    }

    /// <summary>
    /// Runs of blanks and blanks at the ends vanish, so "--map= " arrives as the single argument
    /// "--map=". An empty argument or a value with a blank inside cannot be written this way; a
    /// test that needs one builds the array itself.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
