using System.Text;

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

    /// <param name="knownDefinitionNames">The definition names armies may use; anything else is a fault.</param>
    public static MapData Load(string path, IEnumerable<string> knownDefinitionNames)
    {
        var file = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or ArgumentException or NotSupportedException)
        {
            throw new MapFileException(file, 0, "cannot be read: " + e.Message, e);
        }
        return Parse(text, file, knownDefinitionNames);
    }

    /// <summary>Reads a map from text; <paramref name="file"/> names it in messages.</summary>
    public static MapData Parse(string text, string file, IEnumerable<string> knownDefinitionNames) =>
        new MapFileReader(file, text, new HashSet<string>(knownDefinitionNames, StringComparer.Ordinal)).Read();

    /// <summary>The assets path of a map by name ("sandbox" → maps/sandbox.map).</summary>
    public static string AssetPath(string mapName) => Path.Combine("maps", mapName + Extension);
}
