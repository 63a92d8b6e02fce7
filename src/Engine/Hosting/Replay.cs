using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Outpost.Engine;

/// <summary>A replay or save that cannot be played; the message names the file and what is wrong with it.</summary>
public sealed class ReplayFileException(string message) : FormatException(message);

/// <summary>
/// A recorded game: how it started (named values the game sets and reads back) and every frame the
/// host ran, as <see cref="InputFrameWriter"/> wrote them. On disk it is one file of a versioned
/// layout (docs/replay-format.md) ending in a SHA-256 of everything before it, so a file that was
/// cut short, damaged, or made by something else is refused whole instead of played wrong.
/// </summary>
public sealed class Replay
{
    /// <summary>The first eight bytes of every replay and save.</summary>
    public static ReadOnlySpan<byte> Magic => "OPREPLAY"u8;
    /// <summary>The layout this build writes and reads; a file of another one is refused.</summary>
    public const ushort FormatVersion = 1;
    /// <summary>Bigger files are refused before they are read: a day of frames at 30 a second fits many times over.</summary>
    public const int MaxFileBytes = 256 << 20;
    const int HashBytes = 32;

    /// <summary>How the game started, in the game's own keys and words; kept in the order written.</summary>
    public readonly List<KeyValuePair<string, string>> start = new();
    public byte[] frames = Array.Empty<byte>();
    public int frameCount;

    /// <summary>The value under <paramref name="key"/>, or null.</summary>
    public string this[string key]
    {
        get
        {
            foreach (var (k, v) in start) if (k == key) return v;
            return null;
        }
        set
        {
            int i = start.FindIndex(p => p.Key == key);
            if (i >= 0) start[i] = new(key, value);
            else start.Add(new(key, value));
        }
    }

    public byte[] ToBytes()
    {
        var stream = new MemoryStream();
        stream.Write(Magic);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(word, FormatVersion);
        stream.Write(word[..2]);
        Int(stream, start.Count);
        foreach (var (k, v) in start) { Text(stream, k); Text(stream, v ?? ""); }
        Int(stream, frameCount);
        Int(stream, frames.Length);
        stream.Write(frames);
        var hash = SHA256.HashData(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        stream.Write(hash);
        return stream.ToArray();
    }

    /// <summary>Writes the file whole: a reader, or a crash halfway, finds the old file or the new one.</summary>
    public void Write(string path) => OutputFile.Write(path, ToBytes());

    /// <summary>Reads and checks a file; anything wrong throws <see cref="ReplayFileException"/> naming it.</summary>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException($"{path}: there is no such file");
            if (info.Length > MaxFileBytes) throw new ReplayFileException($"{path}: {info.Length} bytes is too large for a replay (at most {MaxFileBytes})");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"{path}: it could not be read ({e.Message})");
        }
        return Parse(bytes, path);
    }

    /// <summary>Checks and reads the bytes of a file; <paramref name="name"/> is what the messages call it.</summary>
    public static Replay Parse(byte[] bytes, string name)
    {
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFileException($"{name}: not a replay or save of this game");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(Magic.Length));
        if (version != FormatVersion)
            throw new ReplayFileException($"{name}: made in replay format version {version}; this game plays version {FormatVersion} only");
        if (bytes.Length < Magic.Length + 2 + HashBytes)
            throw new ReplayFileException($"{name}: the file is cut short");
        int body = bytes.Length - HashBytes;
        if (!SHA256.HashData(bytes.AsSpan(0, body)).AsSpan().SequenceEqual(bytes.AsSpan(body)))
            throw new ReplayFileException($"{name}: the file is damaged or cut short (its checksum does not match)");

        var replay = new Replay();
        int at = Magic.Length + 2;
        try
        {
            int entries = Int(bytes, ref at, body);
            for (int i = 0; i < entries; i++)
            {
                var key = Text(bytes, ref at, body);
                replay.start.Add(new(key, Text(bytes, ref at, body)));
            }
            replay.frameCount = Int(bytes, ref at, body);
            int length = Int(bytes, ref at, body);
            if (length != body - at) throw new InvalidDataException($"the frames take {body - at} bytes, not the {length} the file says");
            replay.frames = bytes.AsSpan(at, length).ToArray();
            // every frame is read once here, so a player never meets a broken one halfway through a game
            var reader = new InputFrameReader(replay.frames, replay.frameCount);
            while (reader.Next(out _, out _, out _) != null) { }
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFileException($"{name}: {e.Message}");
        }
        return replay;
    }

    static void Int(Stream s, int v)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(word, v);
        s.Write(word);
    }

    static void Text(Stream s, string v)
    {
        var b = Encoding.UTF8.GetBytes(v);
        Int(s, b.Length);
        s.Write(b);
    }

    static int Int(byte[] b, ref int at, int end)
    {
        if (at + 4 > end) throw new InvalidDataException("the file breaks off in its header");
        int v = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));
        at += 4;
        if (v < 0) throw new InvalidDataException($"a negative count ({v}) in its header");
        return v;
    }

    static string Text(byte[] b, ref int at, int end)
    {
        int n = Int(b, ref at, end);
        if (n > end - at) throw new InvalidDataException("the file breaks off in its header");
        var s = Encoding.UTF8.GetString(b, at, n);
        at += n;
        return s;
    }
}
