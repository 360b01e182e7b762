/*
 * Decodes a PNG file into plain RGBA bytes so that tests can look at single pixels of a
 * screenshot. Read walks the file's chunks, takes the size and colour type from the header and
 * joins the image data, then inflates it and hands it to Unfilter. Unfilter undoes the row
 * filters, using Paeth for one of them, and widens each pixel to four bytes. Files it can't decode
 * raise InvalidDataException when the signature, format or a row filter is not one it knows.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests;

/// <summary>A decoded 8-bit PNG (grey, grey-alpha, RGB or RGBA, not interlaced): enough to read the game's screenshots.</summary>
sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Four bytes a pixel in the order R, G, B, A, rows from the top down with no padding, whatever
    /// the file's own channel count.
    /// </summary>
    readonly byte[] rgba;

    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    /// <summary>The pixel at (x, y), y down from the top, packed as 0xRRGGBBAA.</summary>
    public uint Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        // The shifts are done on int, so a red of 128 or more gives a negative number; the cast to
        // uint keeps its bits. Red 18, green 12, blue 14, opaque, gives 0x120C0EFF.
        return (uint)(rgba[i] << 24 | rgba[i + 1] << 16 | rgba[i + 2] << 8 | rgba[i + 3]);
    }

    public (byte R, byte G, byte B) Rgb(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte checksum.
        // The checksum is stepped over, not compared.
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth, byte 9 the colour type and byte 12 the
                // interlace method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
                channels = data[9] switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => throw new InvalidDataException("palette PNG files are not read") };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // 12 is the length, type and checksum fields together; the length field counts the
            // data alone.
            at += 12 + length;
        }
        // Writing left the stream at its end, and the inflater reads from the current position.
        // The image data may be split over several chunks but is one zlib stream, so it is
        // inflated only after all are joined.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each filtered byte is stored as a difference from bytes already decoded, so rows must be
    /// done from the top and bytes from the left. The row above the first counts as zeros, which
    /// the new array provides.
    /// </summary>
    static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        int stride = width * channels;
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row has one filter byte in front of its pixels. At 100 RGB pixels the stride is
            // 300, and row 2 starts at byte 602.
            int row = y * (stride + 1);
            byte filter = data[row];
            for (int x = 0; x < stride; x++)
            {
                // The neighbour on the left is the same channel of the pixel before, so it lies a
                // whole pixel back, not one byte. The first pixel of a row has none and uses 0.
                int a = x >= channels ? current[x - channels] : 0;
                int b = previous[x];
                int c = x >= channels ? previous[x - channels] : 0;
                int value = data[row + 1 + x];
                // The sum is cut to its low 8 bits, as the filters work modulo 256: 250 + 10
                // becomes 4.
                current[x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + a,
                    2 => value + b,
                    3 => value + (a + b) / 2,
                    4 => value + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, i = x * channels;
                (byte r, byte g, byte bl, byte al) = channels switch
                {
                    1 => (current[i], current[i], current[i], (byte)255),
                    2 => (current[i], current[i], current[i], current[i + 1]),
                    3 => (current[i], current[i + 1], current[i + 2], (byte)255),
                    _ => (current[i], current[i + 1], current[i + 2], current[i + 3]),
                };
                rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = bl; rgba[o + 3] = al;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks whichever of left, above and above-left is nearest to a + b - c. With a = 10, b = 20,
    /// c = 12 the target is 18, the distances are 8, 2 and 6, and b wins. Ties go to a, then b;
    /// another order would decode wrong pixels.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
