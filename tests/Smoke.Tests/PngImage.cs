/*
 * Decodes a PNG screenshot into a flat RGBA array that tests can query by pixel. Load walks the
 * file's chunks, joins the compressed data, inflates it, undoes each row's filter and widens the
 * samples to four bytes. Pixel and DistinctColours then read only that array. Unsupported formats
 * throw InvalidDataException; chunk checksums are skipped, not checked.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Smoke.Tests;

/// <summary>
/// Just enough of a PNG reader to look at screenshots: 8-bit grey, grey+alpha, RGB or RGBA, not interlaced.
/// Pixels come out as RGBA.
/// </summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Four bytes per pixel, top row first, with no padding between rows.
    /// </summary>
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Returns red in the highest byte and alpha in the lowest. With a width of 10, pixel (3, 2)
    /// starts at byte (2 * 10 + 3) * 4 = 92. Keep x below Width, as a larger x lands in a later
    /// row.
    /// </summary>
    public uint Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return BinaryPrimitives.ReadUInt32BigEndian(rgba.AsSpan(i, 4));
    }

    /// <summary>How many different colours the image holds, counting up to <paramref name="enough"/>.</summary>
    public int DistinctColours(int enough = 16)
    {
        var seen = new HashSet<uint>();
        // The limit is tested between rows, so the count can end above it by what one row adds.
        for (var y = 0; y < Height && seen.Count < enough; y++)
            for (var x = 0; x < Width; x++)
                seen.Add(Pixel(x, y));
        return seen.Count;
    }

    public static PngImage Load(string path)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, colourType = -1;
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= file.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    var bitDepth = data[8];
                    colourType = data[9];
                    var interlace = data[12];
                    // These limits make each channel exactly one byte, which the stride and filter
                    // arithmetic below depend on; palette images are refused.
                    if (bitDepth != 8 || interlace != 0 || colourType is not (0 or 2 or 4 or 6))
                        throw new InvalidDataException($"{path}: unsupported PNG (bit depth {bitDepth}, colour type {colourType}, interlace {interlace})");
                    break;
                case "IDAT":
                    // The IDAT chunks are pieces of one zlib stream, so they are joined before
                    // inflating.
                    compressed.Write(data);
                    break;
            }
            // A break inside the switch would leave only the switch, so the end is tested here.
            if (type == "IEND") break;
            // The 12 covers length, type and checksum, four bytes each: a 13-byte IHDR at 8 puts
            // the next chunk at 33.
            at += 12 + length;
        }
        if (colourType < 0) throw new InvalidDataException($"{path}: no IHDR chunk");

        var channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        var stride = width * channels;
        var raw = new byte[height * stride];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            // The row above the first counts as zeros, which a new array already holds.
            var previous = new byte[stride];
            var line = new byte[stride];
            for (var y = 0; y < height; y++)
            {
                // One filter byte precedes each row; ReadByte gives -1 at the end of the data.
                var filter = z.ReadByte();
                if (filter < 0) throw new InvalidDataException($"{path}: image data ends at row {y}");
                z.ReadExactly(line);
                Unfilter(filter, line, previous, channels);
                // The row is copied out before the swap, which makes it the reference for the next
                // row and reuses the older buffer.
                line.CopyTo(raw, y * stride);
                (previous, line) = (line, previous);
            }
        }

        var rgba = new byte[width * height * 4];
        // Grey is repeated into red, green and blue, and images without alpha become opaque.
        for (var p = 0; p < width * height; p++)
        {
            var s = p * channels;
            var d = p * 4;
            switch (channels)
            {
                case 1: rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s]; rgba[d + 3] = 255; break;
                case 2: rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s]; rgba[d + 3] = raw[s + 1]; break;
                case 3: rgba[d] = raw[s]; rgba[d + 1] = raw[s + 1]; rgba[d + 2] = raw[s + 2]; rgba[d + 3] = 255; break;
                default: Array.Copy(raw, s, rgba, d, 4); break;
            }
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Works in place from left to right, so the bytes bpp places back are already decoded. The
    /// cast wraps modulo 256, as PNG requires: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(int filter, byte[] line, byte[] previous, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0;
            int b = previous[i];
            int c = i >= bpp ? previous[i - bpp] : 0;
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + ((a + b) >> 1)),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
