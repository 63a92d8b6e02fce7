using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The options a desktop player expects beside the language and difficulty digits of "Options":
/// music and effects volume, full screen or window, and whether house cards show. Each has a
/// key of its own in the settings store; a value out of range reads as the nearest allowed one.
/// The advertising identifiers and the support page are settings too, read here with their
/// defaults (the store keeps them only when someone writes them there).
/// </summary>
public static partial class PlayerOptions
{
    public const string MusicKey = "MusicVolume", EffectsKey = "EffectsVolume", FullscreenKey = "Fullscreen", AdvertisingKey = "Advertising";
    public const string SupportPageKey = "SupportPage", AdAppKey = "AdAppId", AdUnitKey = "AdUnitId", AdRewardKey = "AdRewardId";

    /// <summary>Volumes are percents in steps of <see cref="VolumeStep"/>.</summary>
    public const int VolumeStep = 10, MusicDefault = 70, EffectsDefault = 80;
    public const string SupportPageDefault = "https://outpost-game.example.org/support";
    public const string AdAppDefault = "outpost-house", AdUnitDefault = "outpost-house-interstitial", AdRewardDefault = "outpost-house-reward";

    public static int MusicVolume => Percent(SettingsStore.GetInt(MusicKey, MusicDefault));
    public static int EffectsVolume => Percent(SettingsStore.GetInt(EffectsKey, EffectsDefault));
    public static bool Fullscreen => SettingsStore.GetInt(FullscreenKey, 0) != 0;
    public static bool Advertising => SettingsStore.GetInt(AdvertisingKey, 1) != 0;

    public static string SupportPage => SettingsStore.GetString(SupportPageKey, SupportPageDefault);
    public static string AdAppId => SettingsStore.GetString(AdAppKey, AdAppDefault);
    public static string AdUnitId => SettingsStore.GetString(AdUnitKey, AdUnitDefault);
    public static string AdRewardId => SettingsStore.GetString(AdRewardKey, AdRewardDefault);

    static int Percent(int value) => Math.Clamp(value, 0, 100);

    /// <summary>Moves the music volume by <paramref name="steps"/> steps, stores and applies it; returns the new percent.</summary>
    public static int MusicChange(int steps) => VolumeChange(MusicKey, MusicVolume, steps);

    public static int EffectsChange(int steps) => VolumeChange(EffectsKey, EffectsVolume, steps);

    static int VolumeChange(string key, int now, int steps)
    {
        // off the grid (a hand-edited store) snaps to the nearest step first
        int snapped = (int)Math.Round(now / (double)VolumeStep, MidpointRounding.AwayFromZero) * VolumeStep;
        int value = Percent(snapped + steps * VolumeStep);
        SettingsStore.SetInt(key, value);
        Apply();
        return value;
    }

    public static void FullscreenSet(bool value)
    {
        SettingsStore.SetInt(FullscreenKey, value ? 1 : 0);
        Application.fullScreen = value;
    }

    /// <summary>Alt+Enter, F11 and the options' display button: the other mode, remembered.</summary>
    public static void FullscreenToggle() => FullscreenSet(!FullscreenNow);

    /// <summary>The window says what it is; without one the stored choice is all there is.</summary>
    public static bool FullscreenNow => Application.hasWindow ? Application.fullScreen : Fullscreen;

    public static void AdvertisingSet(bool value) => SettingsStore.SetInt(AdvertisingKey, value ? 1 : 0);

    /// <summary>Hands the stored volumes to the audio.</summary>
    public static void Apply()
    {
        AudioListener.musicVolume = MusicVolume / 100f;
        AudioListener.effectsVolume = EffectsVolume / 100f;
    }
}
