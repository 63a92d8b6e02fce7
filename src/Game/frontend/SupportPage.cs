using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The author-support page: its address is a setting, accepted only as an absolute http or
/// https address with a host, and handed to the system's browser (the host starts it with the
/// address as its one argument, never through a shell).
/// </summary>
public static class SupportPage
{
    public enum Result { Opened, NoBrowser, BadAddress }

    /// <summary>The address as a safe web address, or null: anything but http or https, a missing host, user names, spaces or control characters.</summary>
    public static Uri Accept(string address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048) return null;
        foreach (var c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return null;
        // an argument that starts with a dash could pass for an option of the opener
        if (address.StartsWith('-')) return null;
        return uri;
    }

    public static Result Open() => Open(PlayerOptions.SupportPage);

    public static Result Open(string address)
    {
        var uri = Accept(address);
        if (uri == null)
        {
            Log.Error($"The support page \"{address}\" in the settings (\"{PlayerOptions.SupportPageKey}\") is not an http or https address; nothing is opened.");
            return Result.BadAddress;
        }
        return Application.OpenURL(uri.AbsoluteUri) ? Result.Opened : Result.NoBrowser;
    }
}
