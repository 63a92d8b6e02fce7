using Outpost.Engine;

namespace Outpost.Game.Content.Maps;

/// <summary>
/// Reads map files (assets/maps/*.map). The whole file is checked before
/// anything is built from it; any fault throws a <see cref="MapFileException"/>
/// naming the file, the line and what is wrong. The format is described in
/// assets/maps/FORMAT.md.
/// </summary>
public static class MapFile
{
    public const string Extension = ".map";
    /// <summary>The asset folder of the maps.</summary>
    public const string Folder = "maps";

    /// <summary>
    /// Reads the map of that name from the assets' maps folder. A name that is a path, a map
    /// that is not there (the message lists those that are) or a link to a file outside the
    /// folder is refused; messages name the map's file, never where the game is installed.
    /// </summary>
    public static MapData LoadNamed(string mapName, IEnumerable<string> knownDefinitionNames)
    {
        if (!IsName(mapName))
            throw new MapFileException(mapName ?? "", 0, "a map is given by its name in the maps folder (like \"sandbox\"), not by a path");
        var file = mapName + Extension;
        var asset = AssetPath(mapName);
        if (!File.Exists(Assets.PathOf(asset)))
        {
            var names = Names();
            throw new MapFileException(file, 0, names.Length > 0
                ? $"there is no map named '{mapName}'; the maps are: {string.Join(", ", names)}"
                : $"there is no map named '{mapName}', and the maps folder holds none");
        }
        if (!Assets.IsInside(asset, Folder)) throw new MapFileException(file, 0, "leads (by a link) to a file outside the maps folder, which the game does not read");
        var known = knownDefinitionNames as ICollection<string> ?? knownDefinitionNames.ToList();
        var map = Load(Assets.PathOf(asset), known, TextResources.Exists);
        StoryTexts.Check(map, known, TextResources.Lines);
        return map;
    }

    /// <summary>The names of the maps in the assets' maps folder, in order.</summary>
    public static string[] Names()
    {
        var folder = Assets.PathOf(Folder);
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, "*" + Extension).Select(Path.GetFileNameWithoutExtension)
            .Where(IsName).Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>A plain name: no folder, no parent, nothing a terminal would take for a control.</summary>
    static bool IsName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..") && !Path.IsPathRooted(name)
        && !name.Any(char.IsControl);

    /// <param name="knownDefinitionNames">The definition names armies may use; anything else is a fault.</param>
    /// <param name="textExists">When given, the story texts the map names must exist.</param>
    public static MapData Load(string path, IEnumerable<string> knownDefinitionNames, Func<string, bool> textExists = null)
    {
        var file = Path.GetFileName(path);
        string[] lines;
        try { lines = TextFile.ReadLines(path, file); }
        catch (TextFileException e) { throw new MapFileException(file, e.line, e.fault, e); }
        return Read(lines, file, knownDefinitionNames, textExists);
    }

    /// <summary>Reads a map from text; <paramref name="file"/> names it in messages.</summary>
    public static MapData Parse(string text, string file, IEnumerable<string> knownDefinitionNames, Func<string, bool> textExists = null)
    {
        string[] lines;
        try { lines = TextFile.Lines(text, file); }
        catch (TextFileException e) { throw new MapFileException(file, e.line, e.fault, e); }
        return Read(lines, file, knownDefinitionNames, textExists);
    }

    static MapData Read(string[] lines, string file, IEnumerable<string> knownDefinitionNames, Func<string, bool> textExists) =>
        new MapFileReader(file, lines, new HashSet<string>(knownDefinitionNames, StringComparer.Ordinal), textExists).Read();

    /// <summary>The assets path of a map by name ("sandbox" → maps/sandbox.map).</summary>
    public static string AssetPath(string mapName) => Folder + "/" + mapName + Extension;
}
