using System.Globalization;
using Outpost.Engine;

namespace Outpost.Game.Launch;

/// <summary>
/// The named places a game is saved in: files in the "saves" folder beside the saved progress
/// (the settings store's folder), one per slot. The quick slot is the one F10 saves to.
/// </summary>
public static class SaveSlots
{
    public const string Quick = "quick";
    public static readonly string[] Names = { Quick, "1", "2", "3" };
    public const string Extension = ".save";

    /// <summary>The folder of the saved progress, where the last game's replay is kept too.</summary>
    public static string DataFolder => Path.GetDirectoryName(Path.GetFullPath(SettingsStore.path))!;

    public static string Folder => Path.Combine(DataFolder, "saves");

    public static string PathOf(string slot) => Path.Combine(Folder, slot + Extension);

    /// <summary>What a slot holds, as the slot lists show it: the map in play, and the campaign mission (from 0) when it was one.</summary>
    public sealed record Entry(string slot, bool used, string map, float gameTime, DateTime savedAt, string problem, int? mission = null)
    {
        /// <summary>Filled with a save this game can load.</summary>
        public bool Loadable => used && problem == null;
    }

    /// <summary>Reads the slot's file: empty, a save (its map, game time and when it was made), or the reason it cannot be loaded.</summary>
    public static Entry Describe(string slot)
    {
        var path = PathOf(slot);
        if (!File.Exists(path)) return new Entry(slot, false, null, 0, default, null);
        try
        {
            var save = ReplayStart.Read(path);
            float.TryParse(save[ReplayStart.GameTimeKey], NumberStyles.Float, CultureInfo.InvariantCulture, out var time);
            DateTime.TryParse(save[ReplayStart.SavedAtKey], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at);
            // saves made before the map in play was noted name the map they started on
            var map = save[ReplayStart.PlayingKey] is { Length: > 0 } playing ? playing : save[ReplayStart.MapKey];
            int? mission = int.TryParse(save[ReplayStart.PlayingMissionKey], NumberStyles.None, CultureInfo.InvariantCulture, out var m) ? m : null;
            return new Entry(slot, true, map, time, at, null, mission);
        }
        catch (ReplayFileException e) { return new Entry(slot, true, null, 0, default, e.Message); }
    }

    /// <summary>
    /// A loadable save in one line: where ("Mission 2" through <paramref name="missionName"/>, else
    /// the map), the game time and when it was saved, "sandbox  ·  3:05  ·  2025-06-01 14:22".
    /// </summary>
    public static string Summary(Entry e, Func<int, string> missionName)
    {
        var where = e.mission is { } m ? missionName(m) : string.IsNullOrEmpty(e.map) ? "—" : e.map;
        var when = e.savedAt == default ? "" : "  ·  " + e.savedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        return $"{where}  ·  {Clock(e.gameTime)}{when}";
    }

    /// <summary>"12:05" for 725 game seconds; hours in front from an hour up.</summary>
    public static string Clock(float seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        return t.TotalHours >= 1 ? t.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }
}
