using System.Globalization;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// How fast game time runs in play: one of <see cref="Steps"/>, stepped down with `-` and up with
/// `=`, kept in the settings store (as a percentage under <see cref="SettingKey"/>) between games.
/// A pause or a story scene still stops time; the speed applies again when they end. The menu
/// always runs at normal speed. Only a game in a window remembers the speed: a headless run (a
/// scripted check) starts at normal speed whatever the player chose, and leaves the choice alone.
/// </summary>
public static class GameSpeed
{
    public static readonly float[] Steps = { 0.5f, 1f, 1.5f, 2f, 3f };
    public const int Normal = 1;
    public const string SettingKey = "GameSpeed";
    public const Key Slower = Key.Minus, Faster = Key.Equal;

    /// <summary>The index of the speed in <see cref="Steps"/>.</summary>
    public static int step = Normal;

    public static float Factor => Steps[step];

    /// <summary>Whether the speed is read from and kept in the settings: in a window, a player's game.</summary>
    public static bool Remembered => Application.hasWindow;

    /// <summary>The speed kept in the settings; one that is not a step plays at normal speed.</summary>
    public static void Load()
    {
        step = Normal;
        if (!Remembered) return;
        int percent = SettingsStore.GetInt(SettingKey, Percent(Normal));
        int i = Array.FindIndex(Steps, s => Percent(s) == percent);
        step = i >= 0 ? i : Normal;
    }

    /// <summary>Moves <paramref name="by"/> steps (held at the ends), keeps the choice and applies it.</summary>
    public static void Change(int by)
    {
        int next = Math.Clamp(step + by, 0, Steps.Length - 1);
        if (next == step) return;
        step = next;
        if (Remembered) SettingsStore.SetInt(SettingKey, Percent(step));
        Apply();
    }

    /// <summary>Sets the engine's time scale: the speed, or 0 while the game is frozen.</summary>
    public static void Apply() => Time.timeScale = Info.controlBlock ? 0f : Factor;

    /// <summary>Reads the speed keys of the frame.</summary>
    public static void Keys()
    {
        if (Input.GetKeyDown(Slower)) Change(-1);
        if (Input.GetKeyDown(Faster)) Change(1);
    }

    /// <summary>"1.5×" and the like.</summary>
    public static string Label => Factor.ToString("0.#", CultureInfo.InvariantCulture) + "×";

    static int Percent(int i) => Percent(Steps[i]);
    static int Percent(float s) => (int)MathF.Round(s * 100);
}
