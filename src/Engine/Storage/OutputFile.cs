using System.Runtime.InteropServices;
using System.Text;

namespace Outpost.Engine;

/// <summary>A file that cannot be written; the message names the file and says why.</summary>
public sealed class OutputFileException(string message) : IOException(message);

/// <summary>
/// Every file the program writes (reports, screenshots, saves) goes through here. A name is checked
/// before the work that fills it is done, and the file is written whole through a temporary file in
/// the same folder, so a reader finds the old file or the new one, never half of one. Only a regular
/// file is ever replaced: a folder, device, pipe, socket or symbolic link at the path is refused,
/// never swapped for our file (a rename would put the file where a device such as /dev/null was).
/// </summary>
public static class OutputFile
{
    /// <summary>The longest name of one file or folder, and of the whole path, in bytes (the limits of Linux).</summary>
    public const int MaxNameBytes = 255, MaxPathBytes = 4095;

    enum Entry { Missing, Regular, Folder, Link, Device, Pipe, Socket, Unknown }

    /// <summary>What stops a file being written at <paramref name="path"/>, as a sentence naming it; null when nothing does.</summary>
    public static string Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a file name, and the name given is empty";
        if (path.Contains('\0')) return $"cannot write '{path.Replace('\0', '?')}': the name holds a NUL character";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot write '{path}': {e.Message}";
        }
        int pathBytes = Encoding.UTF8.GetByteCount(full);
        if (pathBytes > MaxPathBytes) return $"cannot write '{Shorten(path)}': the path is {pathBytes} bytes long, and the limit is {MaxPathBytes}";
        foreach (var part in full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            int bytes = Encoding.UTF8.GetByteCount(part);
            if (bytes > MaxNameBytes) return $"cannot write '{Shorten(path)}': a name in it is {bytes} bytes long, and the limit is {MaxNameBytes}";
        }
        if (Path.EndsInDirectorySeparator(path) || Path.GetFileName(full) is "" or "." or "..")
            return $"cannot write '{path}': it names a folder, not a file";

        var refusal = Lookup(full) switch
        {
            Entry.Missing or Entry.Regular => null,
            Entry.Folder => "it is a folder",
            Entry.Link => "it is a symbolic link (the file it points at is not replaced through it)",
            Entry.Device => "it is a device, not a regular file",
            Entry.Pipe => "it is a pipe (FIFO), not a regular file",
            Entry.Socket => "it is a socket, not a regular file",
            _ => "it cannot be looked at (no permission?)",
        };
        if (refusal != null) return $"cannot write '{path}': {refusal}";

        // the nearest folder on the way that exists must be a folder: the missing ones are made at the write
        for (var dir = Path.GetDirectoryName(full); dir != null; dir = Path.GetDirectoryName(dir))
        {
            var entry = Lookup(dir);
            if (entry == Entry.Missing) continue;
            if (entry == Entry.Folder || (entry == Entry.Link && Directory.Exists(dir))) break;
            return $"cannot write '{path}': '{dir}' is not a folder";
        }
        return null;
    }

    /// <summary>Writes the whole of <paramref name="bytes"/> to <paramref name="path"/>, making its folders.</summary>
    public static void Write(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    public static void WriteText(string path, string text) => Write(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Makes the file at <paramref name="path"/> from what <paramref name="fill"/> writes, making its folders;
    /// if anything fails on the way, the old file stays as it was and no temporary file is left.
    /// </summary>
    public static void Write(string path, Action<Stream> fill)
    {
        if (Problem(path) is { } problem) throw new OutputFileException(problem);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var stream = CreateTemporary(full, out var temporary);
        try
        {
            using (stream)
            {
                fill(stream);
                stream.Flush(flushToDisk: true);
            }
            // looked at again just before the swap: something may have been put at the path since the check
            if (Problem(full) is { } late) throw new OutputFileException(late);
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    static int made;

    /// <summary>
    /// A new file beside the target, named after it, this process and a count; made only if no entry of
    /// that name exists, so two writers (or a link planted under the name) never share one.
    /// </summary>
    static FileStream CreateTemporary(string full, out string temporary)
    {
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        for (int attempt = 0; ; attempt++)
        {
            var tag = $".{Environment.ProcessId}.{Interlocked.Increment(ref made)}.tmp";
            var temporaryName = "." + name + tag;
            if (Encoding.UTF8.GetByteCount(temporaryName) > MaxNameBytes) temporaryName = ".outpost" + tag;
            temporary = Path.Combine(folder, temporaryName);
            try { return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException) when (attempt < 100 && Lookup(temporary) != Entry.Missing) { }
        }
    }

    static string Shorten(string path) => path.Length <= 80 ? path : path[..40] + "…" + path[^30..];

    /// <summary>What is at the path itself (a link is not followed).</summary>
    static Entry Lookup(string full)
    {
        if (OperatingSystem.IsLinux() && LinuxLookup(full) is { } entry) return entry;
        var info = new FileInfo(full);
        if (info.LinkTarget != null) return Entry.Link;
        if (Directory.Exists(full)) return Entry.Folder;
        return File.Exists(full) ? Entry.Regular : Entry.Missing;
    }

    // statx has one layout on every Linux architecture (stat does not); the file type is in stx_mode at byte 28
    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    const int AtCurrentFolder = -100, AtNoFollow = 0x100, StatxType = 1, NoEntry = 2, NotAFolder = 20;
    static bool statxMissing;

    static Entry? LinuxLookup(string full)
    {
        if (statxMissing) return null;
        var buffer = new byte[256];
        try
        {
            if (statx(AtCurrentFolder, full, AtNoFollow, StatxType, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                return error is NoEntry or NotAFolder ? Entry.Missing : error == 38 /* ENOSYS */ ? Fallback() : Entry.Unknown;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return Fallback(); }
        return (BitConverter.ToUInt16(buffer, 28) & 0xF000) switch
        {
            0x8000 => Entry.Regular,
            0x4000 => Entry.Folder,
            0xA000 => Entry.Link,
            0x2000 or 0x6000 => Entry.Device,
            0x1000 => Entry.Pipe,
            0xC000 => Entry.Socket,
            _ => Entry.Unknown,
        };

        Entry? Fallback() { statxMissing = true; return null; }
    }
}
