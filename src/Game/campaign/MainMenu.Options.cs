using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The options string of the settings store: one digit per option, the language at index 0 and
/// the difficulty at index 1. The menu writes "01" (English, normal) on its first start.
/// </summary>
public partial class MainMenu : Behaviour
{
    public const string OptionsKey = "Options";
    public const string OptionsDefault = "01";
    public const byte language = 0, difficulty = 1;

    /// <summary>Stores the default options when there are none yet; true when it did (the first start).</summary>
    public static bool OptionsPrepare()
    {
        if (SettingsStore.HasKey(OptionsKey) && Usable(SettingsStore.GetString(OptionsKey))) return false;
        SettingsStore.SetString(OptionsKey, OptionsDefault);
        return true;
    }

    /// <summary>Option <paramref name="id"/> as a number.</summary>
    public static int OptionGet(byte id) => Options()[id] - '0';

    /// <summary>Replaces option <paramref name="id"/> by the digit <paramref name="character"/>; returns its value.</summary>
    public static int OptionChange(byte id, char character)
    {
        SettingsStore.SetString(OptionsKey, Extension.ReplaceAt(Options(), id, character));
        return character - '0';
    }

    public static int OptionChange(byte id, int valueNew) => OptionChange(id, (char)('0' + valueNew));

    /// <summary>Toggles option <paramref name="id"/> between 0 and 1.</summary>
    public static int OptionChange(byte id) => OptionChange(id, Options()[id] == '0' ? '1' : '0');

    /// <summary>
    /// The stored options; a string that is too short or holds other than digits (a damaged or
    /// hand-edited store) is taken as the defaults rather than read past its end.
    /// </summary>
    static string Options()
    {
        var s = SettingsStore.GetString(OptionsKey, OptionsDefault);
        return Usable(s) ? s : OptionsDefault;
    }

    static bool Usable(string s) => s.Length >= 2 && char.IsAsciiDigit(s[0]) && char.IsAsciiDigit(s[1]) && s[0] <= '2' && s[1] <= '2';
}
