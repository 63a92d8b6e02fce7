namespace Outpost.Engine;

/// <summary>
/// The one folder every asset is read from (maps, texts, fonts, pictures), and the names of
/// files in it. A name is a relative path with '/' between its parts ("maps/sandbox.map");
/// one that would lead out of the folder is refused.
/// </summary>
public static class Assets
{
    static string rootValue;

    /// <summary>The assets folder; by default "assets" beside the program. Setting it drops what was read from the old one.</summary>
    public static string root
    {
        get => rootValue ??= Default;
        set
        {
            rootValue = Path.GetFullPath(value);
            RootChanged?.Invoke();
        }
    }

    /// <summary>The folder the program ships its assets in.</summary>
    public static string Default => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Raised when <see cref="root"/> changes, for caches of what was read.</summary>
    public static event Action RootChanged;

    /// <summary>The full path of an asset; a name that is empty, rooted or leads outside the folder throws <see cref="ArgumentException"/>.</summary>
    public static string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An asset needs a name.");
        var folder = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(folder, name));
        if (Path.IsPathRooted(name) || !full.StartsWith(folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"The asset '{name}' lies outside the assets folder.");
        return full;
    }

    /// <summary>
    /// The checked lines of an asset (see <see cref="TextFile"/>); messages name it by its asset
    /// name, not by where the program is installed.
    /// </summary>
    public static string[] ReadLines(string name) => TextFile.ReadLines(PathOf(name), name);

    /// <summary>
    /// Whether the asset is a file that lies, links followed, inside the asset folder
    /// <paramref name="folder"/> ("maps"): a link to a file elsewhere is no asset of the game's.
    /// </summary>
    public static bool IsInside(string name, string folder)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return false;
        // the folders on the way may be links too: compare the places the links lead to
        var real = RealPath(PathOf(folder));
        return RealPath(path).StartsWith(real.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The path with every symbolic link on it followed.</summary>
    static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var parts = full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = Path.GetPathRoot(full);
        foreach (var part in parts)
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (info.LinkTarget != null)
                current = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? current;
        }
        return current;
    }
}
