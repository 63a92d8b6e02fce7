using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The keys of the eight command slots: F1–F4 for the top row, F5–F8 for the bottom one unless the
/// player bound others in the options. A slot may take any key the game binds to nothing else
/// (<see cref="Reserved"/>: Escape pauses, R forces an attack, WASD and the arrows pan, the digits
/// recall and with Ctrl store groups, Space and Home centre the view, F9 and F10 open and make saves,
/// Enter with Alt and F11 change the display, the modifiers change clicks) and no two slots share one.
/// </summary>
public static class HudHotkeys
{
    public static readonly IReadOnlyList<Key> Defaults = [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8];

    /// <summary>The keys the rest of the game reads: no slot may take one.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key>
    {
        Key.None, Key.Escape, Key.Enter, Key.Space, Key.R, Key.W, Key.A, Key.S, Key.D,
        Key.Up, Key.Down, Key.Left, Key.Right, Key.Home, Key.F9, Key.F10, Key.F11,
        Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.LeftAlt, Key.RightAlt,
        Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9,
    };

    static Key[] keys = [.. Defaults];

    /// <summary>The slot keys in use, slot by slot.</summary>
    public static IReadOnlyList<Key> Keys => keys;

    /// <summary>Uses these eight keys from now on (the options' choice); anything else leaves the keys as they are.</summary>
    public static void Use(IReadOnlyList<Key> chosen)
    {
        if (chosen != null && Valid(chosen)) keys = [.. chosen];
    }

    /// <summary>Back to F1–F8, as a new process starts.</summary>
    public static void Reset() => keys = [.. Defaults];

    /// <summary>Whether slot <paramref name="slot"/> may take <paramref name="key"/>: the game binds it to nothing else and no other slot has it.</summary>
    public static bool CanBind(IReadOnlyList<Key> current, int slot, Key key)
    {
        if (slot < 0 || slot >= current.Count || Reserved.Contains(key) || !Enum.IsDefined(key)) return false;
        for (int k = 0; k < current.Count; k++)
            if (k != slot && current[k] == key) return false;
        return true;
    }

    /// <summary>The slot that holds <paramref name="key"/> now, or −1.</summary>
    public static int SlotOf(Key key)
    {
        for (int k = 0; k < keys.Length; k++)
            if (keys[k] == key) return k;
        return -1;
    }

    static bool Valid(IReadOnlyList<Key> chosen)
    {
        if (chosen.Count != Defaults.Count) return false;
        for (int k = 0; k < chosen.Count; k++)
            if (!CanBind(chosen, k, chosen[k])) return false;
        return true;
    }

    /// <summary>The keys as the settings store keeps them: their names, a space between.</summary>
    public static string Format(IReadOnlyList<Key> chosen) => string.Join(" ", chosen);

    /// <summary>Eight key names a space apart, each a key a slot may take and none twice; null for anything else.</summary>
    public static Key[] Parse(string text)
    {
        if (text == null) return null;
        var names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var parsed = new Key[names.Length];
        for (int k = 0; k < names.Length; k++)
            if (!Enum.TryParse(names[k], false, out parsed[k]) || char.IsDigit(names[k][0])) return null;
        return Valid(parsed) ? parsed : null;
    }

    /// <summary>What slot <paramref name="slot"/> shows of its key.</summary>
    public static string Label(int slot) => slot >= 0 && slot < keys.Length ? Label(keys[slot]) : "";

    /// <summary>A key's name short enough for a slot's corner: "F1", "Q", "Tab", "Del".</summary>
    public static string Label(Key key) => key switch
    {
        Key.Backspace => "Bksp",
        Key.Delete => "Del",
        _ => key.ToString(),
    };

    /// <summary>The slot whose key went down this frame, or −1 (the first one when several did).</summary>
    public static int Pressed()
    {
        for (int k = 0; k < keys.Length; k++)
            if (Input.GetKeyDown(keys[k])) return k;
        return -1;
    }
}
