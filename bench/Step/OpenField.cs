using Outpost.Game;

namespace Outpost.Bench.Step;

/// <summary>
/// A copy of the game's assets with one more map: open ground of the given size, no armies, no
/// scenery, so that a battle of any size fits on it without terrain in the way.
/// </summary>
static class OpenField
{
    public const string Name = "field";

    public static string Assets(int size)
    {
        // one folder a run: two benchmarks at once would copy over each other's
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"outpost-bench-field-{size}-{Environment.ProcessId}");
        if (!Directory.Exists(folder)) AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, true);
        CopyFolder(GameInfo.AssetsFolder, folder);
        var rows = string.Join('\n', Enumerable.Repeat(new string('.', size), size));
        File.WriteAllText(System.IO.Path.Combine(folder, "maps", Name + ".map"),
            $"[map]\nname = {Name}\nsize = {size} {size}\ncamera = {size / 2} {size / 2}\nresources = 0 0\nmusic = battle\n\n" +
            "[teams]\n0  0  #3a78e0\n1  1  #d2452f\n\n[terrain]\n" + rows + "\n");
        return folder;
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, System.IO.Path.Combine(to, System.IO.Path.GetFileName(f)), true);
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, System.IO.Path.Combine(to, System.IO.Path.GetFileName(d)));
    }
}
