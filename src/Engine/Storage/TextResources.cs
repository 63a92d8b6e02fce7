namespace Outpost.Engine;

/// <summary>
/// Texts by name from the assets folder (<see cref="Assets.root"/>): "texts/race_en" is the file
/// texts/race_en.txt (or texts/race_en as it stands). A text is read through <see cref="TextFile"/>:
/// a byte-order mark is dropped, CR LF line breaks read as LF, and a line that is not UTF-8 text
/// is a fault naming the file and the line.
/// </summary>
public static class TextResources
{
    static readonly Dictionary<string, string[]> cache = new(StringComparer.Ordinal);

    static TextResources() => Assets.RootChanged += cache.Clear;

    public static bool Exists(string name) => Find(name) != null;

    /// <summary>The text of the resource, its lines joined by LF; a missing or unreadable resource throws, naming the file.</summary>
    public static string Load(string name) => string.Join('\n', Lines(name));

    /// <summary>The lines of the resource (no line breaks in them; the last line break ends the last line).</summary>
    public static string[] Lines(string name)
    {
        if (cache.TryGetValue(name, out var lines)) return lines;
        var asset = Find(name) ?? throw new FileNotFoundException(
            $"Text resource '{name}' is missing: neither '{name}.txt' nor '{name}' is in the assets folder '{Assets.root}'.", Assets.PathOf(name + ".txt"));
        lines = Assets.ReadLines(asset);
        cache[name] = lines;
        return lines;
    }

    /// <summary>The asset name of the resource's file, or null when there is none.</summary>
    static string Find(string name)
    {
        foreach (var asset in new[] { name + ".txt", name })
            if (File.Exists(Assets.PathOf(asset))) return asset;
        return null;
    }
}

/// <summary>A reference to a text resource, for scene data: its text is read when first asked for.</summary>
public sealed class TextResource
{
    public readonly string name;
    public TextResource(string name) => this.name = name;
    public string text => TextResources.Load(name);
    public override string ToString() => name;
}
