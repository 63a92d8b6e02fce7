using System.Globalization;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The interface options: the HUD's scale, the colour-blind side colours, edge scrolling and its
/// speed, and the keys of the eight command slots. Each has a key of its own in the settings store.
/// A value the store holds that is not one of the allowed ones (a hand-edited or damaged file) is
/// reported once, naming the file and the key, and read as the default; nothing is written back
/// until the player changes that option.
/// </summary>
public static partial class PlayerOptions
{
    public const string UiScaleKey = "UiScale", TeamColoursKey = "TeamColours", EdgeScrollingKey = "EdgeScrolling", EdgeSpeedKey = "EdgeSpeed", SlotKeysKey = "SlotKeys";

    /// <summary>The HUD's scale in percent, in steps of <see cref="UiScaleStep"/>.</summary>
    public const int UiScaleMin = 75, UiScaleMax = 150, UiScaleStep = 5, UiScaleDefault = 100;
    /// <summary>Edge scrolling in map cells per second, in steps of <see cref="EdgeSpeedStep"/>.</summary>
    public const int EdgeSpeedMin = 6, EdgeSpeedMax = 30, EdgeSpeedStep = 2;
    public static int EdgeSpeedDefault => (int)DesktopControls.EdgeSpeed;

    static readonly HashSet<string> reported = new();

    public static int UiScale => Stepped(UiScaleKey, UiScaleMin, UiScaleMax, UiScaleStep, UiScaleDefault);
    public static bool ColourBlindColours => Flag(TeamColoursKey, false);
    public static bool EdgeScrolling => Flag(EdgeScrollingKey, true);
    public static int EdgeSpeed => Stepped(EdgeSpeedKey, EdgeSpeedMin, EdgeSpeedMax, EdgeSpeedStep, EdgeSpeedDefault);

    /// <summary>The eight slot keys as stored, or F1–F8 when the stored ones are not eight distinct keys the slots may take.</summary>
    public static Key[] SlotKeys
    {
        get
        {
            var defaults = HudHotkeys.Defaults.ToArray();
            if (!SettingsStore.HasKey(SlotKeysKey)) return defaults;
            var stored = SettingsStore.GetString(SlotKeysKey, null);
            var keys = HudHotkeys.Parse(stored);
            if (keys != null) return keys;
            Damaged(SlotKeysKey, stored ?? SettingsStore.GetInt(SlotKeysKey).ToString(CultureInfo.InvariantCulture), HudHotkeys.Format(defaults), "eight different slot keys");
            return defaults;
        }
    }

    public static int UiScaleChange(int steps) => StepChange(UiScaleKey, UiScale, steps, UiScaleMin, UiScaleMax, UiScaleStep);

    public static int EdgeSpeedChange(int steps) => StepChange(EdgeSpeedKey, EdgeSpeed, steps, EdgeSpeedMin, EdgeSpeedMax, EdgeSpeedStep);

    public static void ColourBlindSet(bool value) => FlagSet(TeamColoursKey, value);

    public static void EdgeScrollingSet(bool value) => FlagSet(EdgeScrollingKey, value);

    /// <summary>Binds slot <paramref name="slot"/> to <paramref name="key"/>, stores and applies it; false (nothing changed) when the key is taken.</summary>
    public static bool SlotKeySet(int slot, Key key)
    {
        var keys = SlotKeys;
        if (!HudHotkeys.CanBind(keys, slot, key)) return false;
        keys[slot] = key;
        SettingsStore.SetString(SlotKeysKey, HudHotkeys.Format(keys));
        ApplyInterface();
        return true;
    }

    /// <summary>Hands the stored interface options to the HUD, the side colours, the desktop controls and the slot keys.</summary>
    public static void ApplyInterface()
    {
        HudLayout.userScale = UiScale / 100f;
        Content.Models.SidePalette.colourBlind = ColourBlindColours;
        DesktopControls.edgeScrollingChosen = EdgeScrolling;
        DesktopControls.edgeSpeed = EdgeSpeed;
        HudHotkeys.Use(SlotKeys);
    }

    static int StepChange(string key, int now, int steps, int min, int max, int step)
    {
        int value = Math.Clamp(now + steps * step, min, max);
        SettingsStore.SetInt(key, value);
        ApplyInterface();
        return value;
    }

    static void FlagSet(string key, bool value)
    {
        SettingsStore.SetInt(key, value ? 1 : 0);
        ApplyInterface();
    }

    /// <summary>A stored number from <paramref name="min"/> to <paramref name="max"/> on the grid of <paramref name="step"/>, else the default.</summary>
    static int Stepped(string key, int min, int max, int step, int fallback)
    {
        if (!SettingsStore.HasKey(key)) return fallback;
        int value = SettingsStore.GetInt(key, int.MinValue);
        if (value >= min && value <= max && (value - min) % step == 0) return value;
        Damaged(key, Stored(key), fallback.ToString(CultureInfo.InvariantCulture), $"a number from {min} to {max} in steps of {step}");
        return fallback;
    }

    static bool Flag(string key, bool fallback)
    {
        if (!SettingsStore.HasKey(key)) return fallback;
        int value = SettingsStore.GetInt(key, int.MinValue);
        if (value is 0 or 1) return value == 1;
        Damaged(key, Stored(key), fallback ? "1" : "0", "0 or 1");
        return fallback;
    }

    static string Stored(string key)
    {
        int value = SettingsStore.GetInt(key, int.MinValue);
        return value != int.MinValue ? value.ToString(CultureInfo.InvariantCulture) : "\"" + SettingsStore.GetString(key) + "\"";
    }

    static void Damaged(string key, string value, string fallback, string allowed)
    {
        // the menu reads its options every frame: say it once
        if (!reported.Add(SettingsStore.path + "\n" + key + "\n" + value)) return;
        Log.Error($"The settings file '{SettingsStore.path}' holds {value} under \"{key}\", which is not {allowed}; {fallback} is used.");
    }
}
