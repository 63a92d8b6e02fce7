using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The keys of the eight command slots: F1–F4 for the top row, F5–F8 for the bottom one. They
/// clash with nothing else the game binds (R forces an attack, WASD and the arrows pan, the digits
/// recall and with Ctrl store groups, Escape pauses).
/// </summary>
public static class HudHotkeys
{
    public static readonly Key[] Keys = [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8];

    /// <summary>What slot <paramref name="slot"/> shows of its key.</summary>
    public static string Label(int slot) => slot >= 0 && slot < Keys.Length ? Keys[slot].ToString() : "";

    /// <summary>The slot whose key went down this frame, or −1 (the first one when several did).</summary>
    public static int Pressed()
    {
        for (int k = 0; k < Keys.Length; k++)
            if (Input.GetKeyDown(Keys[k])) return k;
        return -1;
    }
}
