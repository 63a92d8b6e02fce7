using Outpost.Engine;

namespace Outpost.Desktop;

/// <summary>A window's place on the desktop: its top-left corner and its size, in screen pixels.</summary>
public readonly record struct WindowPlace(int x, int y, int width, int height)
{
    public bool Inside(WindowPlace area) =>
        x >= area.x && y >= area.y && x + width <= area.x + area.width && y + height <= area.y + area.height;

    public WindowPlace CentredOn(WindowPlace area) =>
        this with { x = area.x + (area.width - width) / 2, y = area.y + (area.height - height) / 2 };
}

/// <summary>
/// Where the window opens: at the size the command line asks for; else where the player left it
/// last time, if that still lies on the monitor; else at 80 % of the monitor, centred.
/// </summary>
public static class WindowPlacement
{
    public const float MonitorShare = 0.8f;
    const string X = "window.x", Y = "window.y", Width = "window.width", Height = "window.height";

    public static WindowPlace Choose(WindowPlace monitor, (int width, int height)? requested, WindowPlace? remembered)
    {
        if (requested is { } r) return new WindowPlace(0, 0, r.width, r.height).CentredOn(monitor);
        if (remembered is { } last && last.Inside(monitor)) return last;
        return new WindowPlace(0, 0, (int)(monitor.width * MonitorShare), (int)(monitor.height * MonitorShare)).CentredOn(monitor);
    }

    /// <summary>The place kept in the settings, if one was kept.</summary>
    public static WindowPlace? Remembered()
    {
        if (!SettingsStore.HasKey(Width) || !SettingsStore.HasKey(Height)) return null;
        var place = new WindowPlace(SettingsStore.GetInt(X), SettingsStore.GetInt(Y), SettingsStore.GetInt(Width), SettingsStore.GetInt(Height));
        return place.width > 0 && place.height > 0 ? place : null;
    }

    /// <summary>Keeps the place in the settings, written once for all four numbers.</summary>
    public static void Remember(WindowPlace place)
    {
        bool auto = SettingsStore.autoSave;
        SettingsStore.autoSave = false;
        try
        {
            SettingsStore.SetInt(X, place.x);
            SettingsStore.SetInt(Y, place.y);
            SettingsStore.SetInt(Width, place.width);
            SettingsStore.SetInt(Height, place.height);
        }
        finally { SettingsStore.autoSave = auto; }
        SettingsStore.Save();
    }
}
