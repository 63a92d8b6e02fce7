/*
 * Checks how XDisplay reads a DISPLAY value and how it reports a server that cannot be reached.
 * Parse turns the name into a socket path or a host and port, and Problem returns null when a
 * window can be opened or else the message to show. The last test starts the real program to see
 * the same message and exit code 1.
 */
using System.Diagnostics;

namespace Outpost.Desktop.Tests;

/// <summary>The window is only opened on a display whose X server answers; otherwise a message and exit 1.</summary>
public class DisplayTests
{
    /// <summary>
    /// A local display n maps to the socket X{n}, and a remote one to TCP port 6000 + n:
    /// localhost:10.0 gives 6010. The screen after the dot plays no part. Display 59535 is the
    /// highest for TCP, since 6000 + 59535 = 65535 is the last port.
    /// </summary>
    [Theory]
    [InlineData(":0", "/tmp/.X11-unix/X0", null, 0)]
    [InlineData(":99.0", "/tmp/.X11-unix/X99", null, 0)]
    [InlineData("unix:3", "/tmp/.X11-unix/X3", null, 0)]
    [InlineData("unix/host:4", "/tmp/.X11-unix/X4", null, 0)]
    [InlineData("localhost:10.0", null, "localhost", 6010)]
    [InlineData("tcp/example.org:2", null, "example.org", 6002)]
    [InlineData("[::1]:1", null, "::1", 6001)]
    [InlineData("host:59535", null, "host", 65535)]
    public void A_display_name_gives_where_its_server_listens(string display, string socket, string host, int port) =>
        Assert.Equal(new XDisplay.Address(socket, host, port), XDisplay.Parse(display));

    /// <summary>
    /// host:59536 is one past the limit, as it would need port 65536.
    /// </summary>
    [Theory]
    [InlineData("nonsense")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData(":-1")]
    [InlineData(":1.x")]
    [InlineData("host:59536")]
    [InlineData("host::0")]
    [InlineData("smoke/host:0")]
    public void A_value_that_names_no_display_is_refused(string display)
    {
        Assert.Null(XDisplay.Parse(display));
        Assert.Contains($"cannot use DISPLAY='{display}'", XDisplay.Problem(display, null));
    }

    [Fact]
    public void Without_a_display_or_with_no_server_behind_it_there_is_a_message_and_with_one_none()
    {
        Assert.Contains("neither DISPLAY nor WAYLAND_DISPLAY is set", XDisplay.Problem(null, null));
        // An empty DISPLAY counts as unset, and a Wayland display alone is enough.
        Assert.Null(XDisplay.Problem("", "wayland-0"));
        var display = UnusedDisplay();
        Assert.Contains($"no X server answers for DISPLAY='{display}' (nothing listens at /tmp/.X11-unix/X", XDisplay.Problem(display, null));
        // Putting a host before ":n" moves the same display number from the socket to TCP, which
        // is why UnusedDisplay needs both to be free.
        Assert.Contains("nothing listens at 127.0.0.1 port", XDisplay.Problem("127.0.0.1" + display, null));
        var real = Environment.GetEnvironmentVariable("DISPLAY");
        // Where the machine has a display, it is expected to answer; elsewhere this step is left
        // out.
        if (!string.IsNullOrEmpty(real)) Assert.Null(XDisplay.Problem(real, null));
    }

    [Fact]
    public async Task The_program_on_a_display_with_no_server_exits_1_with_the_message_not_a_crash()
    {
        var display = UnusedDisplay();
        var (code, errors) = await ProgramProcess.Run(new[] { "--frames", "1" }, new Dictionary<string, string> { ["DISPLAY"] = display }, timeoutSeconds: 60);
        // without the check the window library can end the process with a segmentation fault (139)
        Assert.Equal(1, code);
        Assert.Contains($"no X server answers for DISPLAY='{display}'", errors);
    }

    /// <summary>A display number no local server uses (neither its socket nor its TCP port is open).</summary>
    static string UnusedDisplay()
    {
        // Problem returns a message when nothing answers on the TCP port, so a non-null result
        // means the port is free. The search has no upper end and stops at the first free number.
        for (int n = 4711; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && XDisplay.Problem("127.0.0.1:" + n, null) != null) return $":{n}";
    }
}
