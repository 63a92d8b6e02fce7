using System.Text;

namespace Outpost.Engine;

/// <summary>
/// Texts by name from the game's assets folder: "texts/race_en" is the file
/// texts/race_en.txt (or texts/race_en as it stands). The text comes back
/// exactly as stored, line breaks and all, less a leading byte-order mark.
/// </summary>
public static class TextResources
{
    static string folderValue;
    static readonly Dictionary<string, string> cache = new(StringComparer.Ordinal);

    /// <summary>The assets folder; the game sets it to its own. By default "assets" beside the program.</summary>
    public static string folder
    {
        get => folderValue ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set { folderValue = value; cache.Clear(); }
    }

    public static bool Exists(string name) => Find(name) != null;

    /// <summary>The text of the resource; a missing or unreadable resource throws, naming the file.</summary>
    public static string Load(string name)
    {
        if (cache.TryGetValue(name, out var text)) return text;
        var file = Find(name) ?? throw new FileNotFoundException(
            $"Text resource '{name}' is missing: neither '{Candidate(name, ".txt")}' nor '{Candidate(name, "")}' exists.", Candidate(name, ".txt"));
        try { text = new UTF8Encoding(false, true).GetString(File.ReadAllBytes(file)); }
        catch (DecoderFallbackException) { throw new InvalidDataException($"Text resource '{name}' ('{file}') is not UTF-8 text."); }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        cache[name] = text;
        return text;
    }

    static string Find(string name)
    {
        foreach (var ext in new[] { ".txt", "" })
        {
            var f = Candidate(name, ext);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    static string Candidate(string name, string extension)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A text resource needs a name.");
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name + extension));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Text resource '{name}' lies outside the assets folder '{root}'.");
        return full;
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
