/*
 * Decodes a PNG file into RGBA bytes so that tests can check colours in it. Load walks the chunks,
 * takes the size and colour type from IHDR and joins the IDAT bodies, then inflates them, undoes
 * the row filters and widens RGB to RGBA. Pixel and Mean read from the finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HeroBrawl.Desktop.Tests;

/// <summary>Just enough PNG to read the program's screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class Png
{
    private Png(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Four bytes a pixel, rows from top to bottom with no padding between them.
    /// </summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // In an image 10 pixels wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>The mean colour of a rectangle.</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int x1, int y1)
    {
        // x1 and y1 are exclusive. An empty rectangle leaves n at 0, and the division then gives
        // NaN for each channel.
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var p = Pixel(x, y);
            r += p.R; g += p.G; b += p.B;
            n++;
        }
        return (r / n, g / n, b / n);
    }

    public static Png Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var pos = 8; pos + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // Byte 8 of IHDR is the bit depth and byte 12 the interlace method; the
                    // unfiltering below relies on whole-byte samples and plain row order.
                    if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                    // Colour type 2 is RGB and 6 is RGBA, so channels is also the number of bytes
                    // per pixel.
                    channels = body[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"PNG colour type {body[9]} is not read."),
                    };
                    break;
                case "IDAT":
                    // A PNG may split its one zlib stream across several IDAT chunks at any byte,
                    // so the parts are joined before inflating.
                    idat.Write(body);
                    break;
            }
            // The 12 bytes are the length, type and checksum fields, four each, around the body.
            pos += 12 + length;
            if (type == "IEND") break;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row starts with one filter byte, hence stride + 1: an RGB row of 10 pixels takes 31
        // bytes here and 30 in pixels.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The row above the first one counts as zeros.
            var prior = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                // a, b and c are the decoded bytes to the left, above and above-left, one whole
                // pixel away. They must already be decoded, so rows run downwards and x runs
                // upwards.
                int a = x >= channels ? row[x - channels] : 0;
                int b = prior[x];
                int c = x >= channels ? prior[x - channels] : 0;
                // The cast keeps the low byte, as the format requires: 200 + 100 = 300 becomes 44.
                row[x] = (byte)(src[x] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter} is not valid."),
                });
            }
        }

        if (channels == 4) return new Png(width, height, pixels);
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
        {
            rgba[j] = pixels[i]; rgba[j + 1] = pixels[i + 1]; rgba[j + 2] = pixels[i + 2]; rgba[j + 3] = 255;
        }
        return new Png(width, height, rgba);
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c. With a = 10, b = 20, c = 10 the estimate
    /// is 20, so b wins. Ties go to a, then b; another order would decode wrong colours.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
