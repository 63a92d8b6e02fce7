/*
 * Walks the file's chunks, taking the size and channel count from IHDR and joining the IDAT
 * bodies, then inflates the joined data and undoes each row's filter from the top down. Order
 * matters, because a row is restored from the finished row above it. Checksums are passed over
 * unread.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Outpost.Desktop.Tests;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA PNG, enough to judge a screenshot.</summary>
static class PngReader
{
    public static (int width, int height, uint[] pixels) Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G') throw new InvalidDataException($"{file} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so it can only be inflated once
        // they are joined.
        var data = new MemoryStream();
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException($"{file}: only 8-bit, non-interlaced pictures are read here");
                channels = body[9] switch { 2 => 3, 6 => 4, var t => throw new InvalidDataException($"{file}: colour type {t} is not read here") };
            }
            else if (type == "IDAT") data.Write(body);
            // Length, type and checksum take 4 bytes each beside the body: 12 in all.
            at += 12 + length;
        }
        data.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();

        int stride = width * channels;
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            // Each row is stored as one filter byte and then its stride, hence the steps of stride
            // + 1.
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are whole-pixel steps back in bytes already restored; outside the
                // picture they count as 0.
                int left = i >= channels ? row[i - channels] : 0, up = previous[i], corner = i >= channels ? previous[i - channels] : 0;
                // Sums wrap at 256, as the filters require: 250 + 10 gives 4.
                row[i] += (byte)(filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => 0,
                });
            }
            // Packed as 0xRRGGBB; alpha is dropped, so pixels differing only in alpha compare
            // equal.
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = (uint)(row[x * channels] << 16 | row[x * channels + 1] << 8 | row[x * channels + 2]);
            (previous, row) = (row, previous);
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour nearest a + b - c, ties going to a, then b: 10, 20, 12 give 18, so 20.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
