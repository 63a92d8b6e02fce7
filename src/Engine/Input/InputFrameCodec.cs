using System.Numerics;
using System.Text;

namespace Outpost.Engine;

/// <summary>
/// Writes the frames a host ran (their frame time, the screen's size and the input) as a compact
/// stream, and reads them back exactly: floats keep their bits, so a played-back frame is the
/// recorded one to the last bit. Each frame holds only what changed since the frame before, so a
/// frame without input is one byte. The layout is documented in docs/replay-format.md.
/// </summary>
public sealed class InputFrameWriter
{
    // which parts a frame carries
    internal const byte FrameTime = 1, ScreenSize = 2, Pointer = 4, State = 8, Keys = 16, Scroll = 32, Text = 64, Touches = 128;

    byte[] buffer = new byte[4096];
    int length;
    uint lastFrameTime;
    int lastWidth, lastHeight;
    Vector2 lastPointer;
    byte lastState = InputFrameReader.InitialState;
    readonly HashSet<Key> lastKeys = new();

    /// <summary>Frames written so far.</summary>
    public int Count { get; private set; }
    /// <summary>Bytes written so far.</summary>
    public int Length => length;

    /// <summary>A copy of the bytes written so far.</summary>
    public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

    /// <summary>Starts over from <paramref name="frames"/> (<paramref name="count"/> frames read back whole), as if they had just been written.</summary>
    public void Continue(byte[] frames, int count)
    {
        Clear();
        var reader = new InputFrameReader(frames, count);
        while (reader.Next(out var dt, out var width, out var height) is { } frame) Remember(dt, width, height, frame);
        Ensure(frames.Length);
        frames.CopyTo(buffer, 0);
        length = frames.Length;
        Count = count;
    }

    public void Clear()
    {
        length = 0; Count = 0;
        lastFrameTime = 0; lastWidth = lastHeight = 0; lastPointer = default; lastState = InputFrameReader.InitialState;
        lastKeys.Clear();
    }

    /// <summary>Appends one frame; nothing is allocated once the buffer has grown to fit.</summary>
    public void Write(float frameTime, int width, int height, InputFrame frame)
    {
        Ensure(length + 64);
        int flagsAt = length++;
        byte flags = 0;
        uint dt = BitConverter.SingleToUInt32Bits(frameTime);
        if (dt != lastFrameTime) { flags |= FrameTime; U32(dt); }
        if (width != lastWidth || height != lastHeight) { flags |= ScreenSize; Varint((uint)width); Varint((uint)height); }
        if (!Same(frame.pointerPosition, lastPointer)) { flags |= Pointer; F32(frame.pointerPosition.X); F32(frame.pointerPosition.Y); }
        byte state = InputFrameReader.StateOf(frame);
        if (state != lastState) { flags |= State; buffer[length++] = state; }
        if (!SameKeys(frame.keys))
        {
            flags |= Keys;
            Varint((uint)frame.keys.Count);
            foreach (var k in frame.keys) Varint((uint)k);
        }
        if (BitConverter.SingleToUInt32Bits(frame.scroll) != 0) { flags |= Scroll; F32(frame.scroll); }
        if (!string.IsNullOrEmpty(frame.text))
        {
            flags |= Text;
            int bytes = Encoding.UTF8.GetByteCount(frame.text);
            Ensure(length + bytes + 8);
            Varint((uint)bytes);
            length += Encoding.UTF8.GetBytes(frame.text, buffer.AsSpan(length));
        }
        if (frame.touches.Count > 0)
        {
            flags |= Touches;
            Ensure(length + 8 + frame.touches.Count * 32);
            Varint((uint)frame.touches.Count);
            foreach (var t in frame.touches)
            {
                Varint(Zigzag(t.fingerId));
                buffer[length++] = (byte)t.phase;
                F32(t.position.X); F32(t.position.Y);
                F32(t.deltaPosition.X); F32(t.deltaPosition.Y);
                F32(t.deltaTime);
            }
        }
        buffer[flagsAt] = flags;
        Remember(frameTime, width, height, frame);
        Count++;
    }

    void Remember(float frameTime, int width, int height, InputFrame frame)
    {
        lastFrameTime = BitConverter.SingleToUInt32Bits(frameTime);
        lastWidth = width; lastHeight = height;
        lastPointer = frame.pointerPosition;
        lastState = InputFrameReader.StateOf(frame);
        if (!SameKeys(frame.keys))
        {
            lastKeys.Clear();
            foreach (var k in frame.keys) lastKeys.Add(k);
        }
    }

    static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X) && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y);

    bool SameKeys(HashSet<Key> keys)
    {
        if (keys.Count != lastKeys.Count) return false;
        foreach (var k in keys) if (!lastKeys.Contains(k)) return false;
        return true;
    }

    static uint Zigzag(int v) => (uint)((v << 1) ^ (v >> 31));

    void Ensure(int size)
    {
        if (size <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
    }

    void U32(uint v)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(length), v);
        length += 4;
    }

    void F32(float v) => U32(BitConverter.SingleToUInt32Bits(v));

    void Varint(uint v)
    {
        while (v >= 0x80) { buffer[length++] = (byte)(v | 0x80); v >>= 7; }
        buffer[length++] = (byte)v;
    }
}

/// <summary>
/// Reads back what <see cref="InputFrameWriter"/> wrote. A stream that breaks off or holds what no
/// writer makes throws <see cref="InvalidDataException"/> with the number of the frame.
/// </summary>
public sealed class InputFrameReader
{
    internal const byte InitialState = 8; // a fresh frame: no button, the pointer present

    readonly byte[] data;
    readonly int count;
    int at;
    float frameTime;
    int width, height;
    Vector2 pointer;
    byte state = InitialState;
    readonly HashSet<Key> keys = new();
    // the engine keeps this frame and the one before: a third lets one be filled while two are in use
    readonly InputFrame[] frames = { new(), new(), new() };

    public InputFrameReader(byte[] data, int count)
    {
        this.data = data; this.count = count;
    }

    /// <summary>Frames read so far, and all there are.</summary>
    public int Position { get; private set; }
    public int Count => count;

    internal static byte StateOf(InputFrame f) => (byte)((f.buttons[0] ? 1 : 0) | (f.buttons[1] ? 2 : 0) | (f.buttons[2] ? 4 : 0)
        | (f.pointerPresent ? 8 : 0) | (f.pointerInWindow ? 16 : 0));

    /// <summary>
    /// The next frame, its frame time and the screen's size; null after the last one. The frame
    /// returned is reused three frames later: read what is needed of it before then.
    /// </summary>
    public InputFrame Next(out float dt, out int screenWidth, out int screenHeight)
    {
        dt = 0; screenWidth = screenHeight = 0;
        if (Position >= count)
        {
            if (at != data.Length) throw Broken("more bytes follow the last frame");
            return null;
        }
        byte flags = Byte();
        if ((flags & InputFrameWriter.FrameTime) != 0) frameTime = F32();
        if ((flags & InputFrameWriter.ScreenSize) != 0) { width = (int)Varint(); height = (int)Varint(); }
        if ((flags & InputFrameWriter.Pointer) != 0) pointer = new Vector2(F32(), F32());
        if ((flags & InputFrameWriter.State) != 0) state = Byte();
        if ((flags & InputFrameWriter.Keys) != 0)
        {
            keys.Clear();
            uint n = Varint();
            if (n > 1024) throw Broken($"{n} keys held at once");
            for (uint i = 0; i < n; i++)
            {
                uint k = Varint();
                if (k == 0 || !Enum.IsDefined(typeof(Key), (int)k)) throw Broken($"an unknown key code {k}");
                keys.Add((Key)k);
            }
        }
        if (!(frameTime >= 0 && frameTime < 3600f)) throw Broken($"a frame time of {frameTime} s");
        if (width <= 0 || height <= 0 || width > 65536 || height > 65536) throw Broken($"a screen of {width} × {height}");

        var frame = frames[Position % frames.Length];
        frame.pointerPosition = pointer;
        frame.buttons[0] = (state & 1) != 0; frame.buttons[1] = (state & 2) != 0; frame.buttons[2] = (state & 4) != 0;
        frame.pointerPresent = (state & 8) != 0;
        frame.pointerInWindow = (state & 16) != 0;
        frame.keys.Clear();
        foreach (var k in keys) frame.keys.Add(k);
        frame.scroll = (flags & InputFrameWriter.Scroll) != 0 ? F32() : 0f;
        frame.text = "";
        if ((flags & InputFrameWriter.Text) != 0)
        {
            int bytes = (int)Varint();
            Need(bytes);
            frame.text = Encoding.UTF8.GetString(data, at, bytes);
            at += bytes;
        }
        frame.touches.Clear();
        if ((flags & InputFrameWriter.Touches) != 0)
        {
            uint n = Varint();
            if (n > 64) throw Broken($"{n} touches at once");
            for (uint i = 0; i < n; i++)
            {
                uint z = Varint();
                var t = new Touch { fingerId = (int)(z >> 1) ^ -(int)(z & 1) };
                byte phase = Byte();
                if (phase > (byte)TouchPhase.Canceled) throw Broken($"an unknown touch phase {phase}");
                t.phase = (TouchPhase)phase;
                t.position = new Vector2(F32(), F32());
                t.deltaPosition = new Vector2(F32(), F32());
                t.deltaTime = F32();
                frame.touches.Add(t);
            }
        }
        dt = frameTime; screenWidth = width; screenHeight = height;
        Position++;
        return frame;
    }

    InvalidDataException Broken(string what) => new($"frame {Position + 1} holds {what}");

    void Need(int bytes)
    {
        if (bytes < 0 || at + bytes > data.Length) throw new InvalidDataException($"frame {Position + 1} breaks off before its end");
    }

    byte Byte() { Need(1); return data[at++]; }

    float F32()
    {
        Need(4);
        var v = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
        at += 4;
        return BitConverter.UInt32BitsToSingle(v);
    }

    uint Varint()
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw Broken("a number too long");
    }
}
