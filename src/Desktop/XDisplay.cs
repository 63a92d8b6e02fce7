using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Outpost.Desktop;

/// <summary>
/// Whether the X server the DISPLAY variable names is there to talk to. The window library ends the
/// process with a segmentation fault when it cannot open the display, so the program asks first by
/// connecting to the server's socket the way an X client would: /tmp/.X11-unix/X<i>n</i> for the
/// local forms (":n", "unix:n"), TCP port 6000 + <i>n</i> for "host:n".
/// </summary>
public static class XDisplay
{
    /// <summary>The highest display number whose TCP port (6000 + n) exists.</summary>
    public const int MaxNumber = 65535 - 6000;

    static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Where a display's server listens: a local socket path, or a host and port.</summary>
    public sealed record Address(string socket, string host, int port)
    {
        public override string ToString() => socket ?? $"{host} port {port}";
    }

    /// <summary>What stops the window from opening on this machine's display, or null (always null off Linux).</summary>
    public static string Problem() => OperatingSystem.IsLinux()
        ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        : null;

    public static string Problem(string display, string wayland)
    {
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? "Outpost needs a display for its window, and neither DISPLAY nor WAYLAND_DISPLAY is set (run it on a desktop, or under xvfb-run)."
                : null;
        var address = Parse(display);
        if (address == null)
            return $"Outpost cannot use DISPLAY='{display}': a display is named [host]:number[.screen], for example :0 (the number at most {MaxNumber}).";
        if (Reachable(address)) return null;
        return $"Outpost needs a display for its window, and no X server answers for DISPLAY='{display}' (nothing listens at {address}); start one, or run under xvfb-run.";
    }

    /// <summary>The server's address for a DISPLAY value, or null when the value is no display name.</summary>
    public static Address Parse(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        var numberText = dot < 0 ? rest : rest[..dot];
        if (dot >= 0 && !int.TryParse(rest[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return null;
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > MaxNumber) return null;

        // "protocol/host": unix means the local socket, tcp and inet (and inet6) the network
        string protocol = null;
        int slash = host.IndexOf('/');
        if (slash >= 0) { protocol = host[..slash]; host = host[(slash + 1)..]; }
        if (host.EndsWith(':')) return null; // the old "host::n" form of a network no longer in use
        bool local = protocol == "unix" || (protocol == null && (host == "" || host == "unix"));
        if (local) return new Address($"/tmp/.X11-unix/X{number}", null, 0);
        if (protocol is not (null or "tcp" or "inet" or "inet6") || host == "") return null;
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        return new Address(null, host, 6000 + number);
    }

    static bool Reachable(Address address)
    {
        if (address.socket == null) return Connects(address.host, address.port);
        // a local server listens on the socket file, and on Linux on the same name in the abstract namespace
        return Connects(new UnixDomainSocketEndPoint(address.socket)) || Connects(new UnixDomainSocketEndPoint("\0" + address.socket));
    }

    static bool Connects(EndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException) { return false; }
    }

    static bool Connects(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            using var timeout = new CancellationTokenSource(ConnectTimeout);
            client.ConnectAsync(host, port, timeout.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException) { return false; }
    }
}
