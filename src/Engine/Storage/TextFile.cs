using System.Text;

namespace Outpost.Engine;

/// <summary>
/// A text file that cannot be used. The message names the file, the line (when the fault is on
/// one) and what is wrong, as "FILE, line N: fault" or "FILE: fault"; it never repeats the
/// file's bytes, so a binary file cannot fill a terminal with garbage.
/// </summary>
public class TextFileException : FormatException
{
    public readonly string file;
    /// <summary>1-based; 0 when the fault is not on one line.</summary>
    public readonly int line;
    public readonly string fault;

    public TextFileException(string file, int line, string fault, Exception inner = null)
        : base(line > 0 ? $"{file}, line {line}: {fault}" : $"{file}: {fault}", inner)
    {
        this.file = file; this.line = line; this.fault = fault;
    }
}

/// <summary>
/// The one reader of the game's text files (maps, scripts, texts, settings): UTF-8 with or without
/// a byte-order mark, lines ended by LF or CR LF. A line that is not UTF-8 or holds a control
/// character (a binary file) is a fault naming that line. The final line break ends the last
/// line; it does not start an empty one.
/// </summary>
public static class TextFile
{
    /// <summary>The largest file read, in bytes: a 1024 × 1024 map with its armies fits well inside.</summary>
    public const int MaxBytes = 8 << 20;

    static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads the lines of a file; <paramref name="shownName"/> names it in messages (the path by
    /// default). Anything that keeps it from being read throws a <see cref="TextFileException"/>.
    /// </summary>
    public static string[] ReadLines(string path, string shownName = null, int maxBytes = MaxBytes) =>
        Lines(ReadBytes(path, shownName ?? path, maxBytes), shownName ?? path);

    /// <summary>The bytes of a file, at most <paramref name="maxBytes"/>: read that far and no further, so an endless device cannot fill the memory.</summary>
    public static byte[] ReadBytes(string path, string shownName, int maxBytes = MaxBytes)
    {
        try
        {
            if (Directory.Exists(path)) throw new TextFileException(shownName, 0, "is a folder, not a file");
            if (!File.Exists(path)) throw new TextFileException(shownName, 0, "does not exist");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            for (int n; (n = stream.Read(chunk, 0, chunk.Length)) > 0;)
            {
                if (buffer.Length + n > maxBytes)
                    throw new TextFileException(shownName, 0, $"is larger than {maxBytes / (1 << 20)} MiB, the most a text file of the game may hold");
                buffer.Write(chunk, 0, n);
            }
            return buffer.ToArray();
        }
        catch (UnauthorizedAccessException) { throw new TextFileException(shownName, 0, "cannot be read (permission denied)"); }
        catch (IOException e) { throw new TextFileException(shownName, 0, $"cannot be read ({e.GetType().Name})", e); }
    }

    /// <summary>The lines of a file's bytes; <paramref name="file"/> names it in messages.</summary>
    public static string[] Lines(ReadOnlySpan<byte> bytes, string file)
    {
        try { return Lines(Strict.GetString(bytes), file); }
        catch (DecoderFallbackException) { throw new TextFileException(file, FirstLineNotUtf8(bytes), "is not UTF-8 text"); }
    }

    /// <summary>The lines of a text already in memory, checked as a file's are.</summary>
    public static string[] Lines(string text, string file)
    {
        if (text.StartsWith('\uFEFF')) text = text[1..];
        var lines = text.Split('\n');
        if (lines[^1].Length == 0) lines = lines[..^1];
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.EndsWith('\r')) lines[i] = line = line[..^1];
            foreach (var c in line)
                if (char.IsControl(c) && c != '\t')
                    throw new TextFileException(file, i + 1, "holds a control character: this is not a text file");
        }
        return lines;
    }

    // a line break byte is never part of a longer UTF-8 sequence, so each line decodes on its own
    static int FirstLineNotUtf8(ReadOnlySpan<byte> bytes)
    {
        for (int number = 1; ; number++)
        {
            int end = bytes.IndexOf((byte)'\n');
            var line = end >= 0 ? bytes[..end] : bytes;
            try { Strict.GetString(line); }
            catch (DecoderFallbackException) { return number; }
            if (end < 0) return 0;
            bytes = bytes[(end + 1)..];
        }
    }
}
