/*
 * Checks recorded input going through InputFrameWriter to bytes and back through InputFrameReader,
 * and the Replay file that wraps those bytes. Frames() is the common input: the stream tests write
 * its list directly, while Sample() packs the same list into a Replay for the file tests. The
 * broken-file cases start from the sample's bytes, spoil one thing, and expect Replay.Read to
 * throw with the path and the fault in its message. Frames() yields the same content on each call,
 * which lets results of separate calls be compared.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using Outpost.Engine;

namespace Outpost.Engine.Tests;

/// <summary>The recorded frames come back to the bit, recording allocates nothing per frame, and a broken file is refused by name.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case writes into a folder of its
    /// own. Dispose deletes it recursively because the replay files are still in it.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("outpost-replay").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>Frames that change every part the stream carries, and some that change nothing.</summary>
    static List<(float dt, int w, int h, InputFrame frame)> Frames()
    {
        var list = new List<(float, int, int, InputFrame)>();
        // Cycled by i % 6. Most of these steps have no exact binary form and 1e-7 is tiny, so
        // rounding on the way through the stream would show in the bit comparison.
        float[] times = { 1f / 30f, 1f / 30f, 0.0417f, 0.2f, 1e-7f, 1f / 30f };
        for (int i = 0; i < 40; i++)
        {
            var f = new InputFrame { pointerPosition = new Vector2(i * 17.25f, 1080 - i * 3.5f) };
            // Negative zero and the smallest positive float: the first equals 0 in an ordinary
            // comparison, the second is lost if small values are flushed to zero.
            if (i % 7 == 0) f.pointerPosition = new Vector2(-0f, float.Epsilon);
            f.pointerPresent = i % 5 != 0;
            f.pointerInWindow = i % 3 == 0;
            // The frame is new on each turn, so at most one button is down: i = 4 presses button
            // 1, i = 8 button 2, and i = 5 none.
            f.buttons[i % 3] = i % 4 == 0;
            if (i % 2 == 0) f.keys.Add(Key.A + i % 26);
            if (i % 6 == 0) { f.keys.Add(Key.Minus); f.keys.Add(Key.F12); }
            if (i == 9) f.scroll = -1.5f;
            if (i == 11) f.text = "zł ё";
            // Touches exist for i = 20 to 23 only, giving finger ids -2 to 1 and phases 0 to 3.
            // Frame 24 has none again, so the stream must also carry their disappearance.
            if (i >= 20 && i < 24)
                f.touches.Add(new Touch { fingerId = i - 22, phase = (TouchPhase)(i % 5), position = new Vector2(i, -i), deltaPosition = new Vector2(0.1f, -0.2f), deltaTime = i * 0.01f });
            // The window size changes once, at i = 30, so a size that differs from the previous
            // frame's is covered as well as an unchanged one.
            list.Add((times[i % times.Length], i < 30 ? 1920 : 1280, i < 30 ? 1080 : 720, f));
        }
        return list;
    }

    [Fact]
    public void Every_frame_is_read_back_exactly_as_it_was_written()
    {
        var writer = new InputFrameWriter();
        var frames = Frames();
        foreach (var (dt, w, h, f) in frames) writer.Write(dt, w, h, f);
        // The reader gets the frame count apart from the bytes. Frames must be drawn in the order
        // they were written, since Next has no index.
        var reader = new InputFrameReader(writer.ToArray(), writer.Count);
        foreach (var (dt, w, h, f) in frames)
        {
            var back = reader.Next(out var bdt, out var bw, out var bh);
            Assert.Equal(BitConverter.SingleToUInt32Bits(dt), BitConverter.SingleToUInt32Bits(bdt));
            Assert.Equal((w, h), (bw, bh));
            // Compared as bits because -0f and 0f count as equal otherwise, and a lost sign would
            // pass unnoticed.
            Assert.Equal(BitConverter.SingleToUInt32Bits(f.pointerPosition.X), BitConverter.SingleToUInt32Bits(back.pointerPosition.X));
            Assert.Equal(f.pointerPosition.Y, back.pointerPosition.Y);
            Assert.Equal((f.pointerPresent, f.pointerInWindow), (back.pointerPresent, back.pointerInWindow));
            Assert.Equal(f.buttons, back.buttons);
            Assert.True(f.keys.SetEquals(back.keys));
            Assert.Equal(f.scroll, back.scroll);
            Assert.Equal(f.text, back.text);
            Assert.Equal(f.touches, back.touches);
        }
        // Past the last frame Next returns null instead of throwing, which is how a caller knows
        // the recording is over.
        Assert.Null(reader.Next(out _, out _, out _));
    }

    [Fact]
    public void A_writer_continued_from_recorded_frames_goes_on_as_if_it_had_written_them()
    {
        var frames = Frames();
        var whole = new InputFrameWriter();
        foreach (var (dt, w, h, f) in frames) whole.Write(dt, w, h, f);
        var first = new InputFrameWriter();
        foreach (var (dt, w, h, f) in frames.Take(25)) first.Write(dt, w, h, f);
        var continued = new InputFrameWriter();
        // Continue takes over frames 0 to 24, then frames 25 to 39 are written. Comparing the
        // bytes with one unbroken recording demands that the writer also restores whatever the
        // encoding of frame 25 depends on, not just that it appends.
        continued.Continue(first.ToArray(), first.Count);
        foreach (var (dt, w, h, f) in frames.Skip(25)) continued.Write(dt, w, h, f);
        Assert.Equal(whole.ToArray(), continued.ToArray());
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing_once_the_buffer_has_grown()
    {
        var writer = new InputFrameWriter();
        var frames = Frames();
        // The first pass grows the buffer, and the second runs from the state Clear leaves, which
        // is also where the measured pass starts. This holds only while Clear keeps the buffer.
        foreach (var (dt, w, h, f) in frames) writer.Write(dt, w, h, f);
        writer.Clear();
        foreach (var (dt, w, h, f) in frames) writer.Write(dt, w, h, f);
        writer.Clear();
        // Counts this thread's allocations alone, so tests running in parallel do not disturb it.
        // The frames are built beforehand, and looping over a List allocates nothing, which leaves
        // Write as the thing measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (dt, w, h, f) in frames) writer.Write(dt, w, h, f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static Replay Sample()
    {
        var writer = new InputFrameWriter();
        foreach (var (dt, w, h, f) in Frames()) writer.Write(dt, w, h, f);
        var r = new Replay { frames = writer.ToArray(), frameCount = writer.Count };
        r["map"] = "sandbox";
        r["setting.Options"] = "s:01";
        return r;
    }

    [Fact]
    public void A_written_replay_reads_back_whole()
    {
        var path = Path.Combine(folder, "a.replay");
        var r = Sample();
        r.Write(path);
        var back = Replay.Read(path);
        Assert.Equal(r.start, back.start);
        Assert.Equal(r.frames, back.frames);
        Assert.Equal(r.frameCount, back.frameCount);
    }

    /// <summary>The file with its checksum made good again: what a careless or foreign writer would leave.</summary>
    static byte[] Resealed(byte[] bytes)
    {
        // The last 32 bytes are the SHA-256 of everything before them. Without a fresh one, an
        // edited file would be refused for its checksum and the later check under test would not
        // be reached.
        var body = bytes.AsSpan(0, bytes.Length - 32);
        return [.. body, .. SHA256.HashData(body)];
    }

    /// <summary>
    /// Each row holds a case name, the damage to do and a piece of the expected message. Rows that
    /// return Resealed bytes aim at checks behind the checksum; the cut and flipped ones leave the
    /// checksum wrong on purpose.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Broken => new()
    {
        { "empty", _ => Array.Empty<byte>(), "not a replay or save of this game" },
        { "foreign", _ => "\x89PNG\r\n\x1a\n and the rest of a picture"u8.ToArray(), "not a replay or save of this game" },
        { "text", _ => "map sandbox\nseed 1\n"u8.ToArray(), "not a replay or save of this game" },
        { "cut to the magic and version", b => b[..10], "cut short" },
        { "cut in half", b => b[..(b.Length / 2)], "damaged or cut short" },
        { "last byte lost", b => b[..^1], "damaged or cut short" },
        { "one byte flipped", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x20; return c; }, "damaged or cut short" },
        { "another format", b => { var c = (byte[])b.Clone(); BinaryPrimitives.WriteUInt16LittleEndian(c.AsSpan(8), Replay.FormatVersion + 1); return Resealed(c); }, $"version {Replay.FormatVersion + 1}" },
        { "a frame count too high", b => { var c = (byte[])b.Clone(); CountAt(c, +1); return Resealed(c); }, "breaks off" },
        { "a frame count too low", b => { var c = (byte[])b.Clone(); CountAt(c, -1); return Resealed(c); }, "more bytes follow the last frame" },
    };

    /// <summary>Changes the frame count in the header by <paramref name="by"/>.</summary>
    static void CountAt(byte[] c, int by)
    {
        // the count sits just before the frames' byte length, which sits just before the frames
        int frames = Sample().frames.Length, at = c.Length - 32 - frames - 8;
        BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(at), BinaryPrimitives.ReadInt32LittleEndian(c.AsSpan(at)) + by);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_naming_it_and_its_fault(string what, Func<byte[], byte[]> breakIt, string fault)
    {
        // The case name becomes the file name, so "cut in half" is written to cut-in-half.replay.
        var path = Path.Combine(folder, what.Replace(' ', '-') + ".replay");
        File.WriteAllBytes(path, breakIt(Sample().ToBytes()));
        var e = Assert.Throws<ReplayFileException>(() => Replay.Read(path));
        Assert.StartsWith(path + ":", e.Message);
        Assert.Contains(fault, e.Message);
    }

    /// <summary>
    /// Assert.Throws accepts the exact type only, so the file system's own exception must not come
    /// through as it is.
    /// </summary>
    [Fact]
    public void A_missing_file_is_named()
    {
        var path = Path.Combine(folder, "none.replay");
        Assert.Contains(path, Assert.Throws<ReplayFileException>(() => Replay.Read(path)).Message);
    }
}
