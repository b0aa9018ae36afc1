/*
 * Decodes a PNG file into plain bytes so that tests can look at single pixels. Load walks through
 * the file's chunks, takes the size and format from IHDR, joins the IDAT data and inflates it.
 * Unfilter then undoes the row filters, and the indexer reads from the result.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnwick.Tests.Desktop;

/// <summary>Reads the pixels of an 8-bit, non-interlaced RGB or RGBA PNG: what the game's screenshots are.</summary>
internal sealed class PngPixels
{
    /// <summary>
    /// Rows from the top down without their filter bytes, each pixel taking as many bytes as there
    /// are channels.
    /// </summary>
    private readonly byte[] pixels;
    private readonly int channels;

    private PngPixels(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel in column x of row y, counted from the top-left.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // With a width of 10 and 3 channels, pixel (2, 1) starts at byte 36. Alpha, if
            // present, is skipped.
            int i = ((y * Width) + x) * channels;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public static PngPixels Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Starts after the 8-byte signature and goes on while a chunk's length and type still fit.
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = new ReadOnlySpan<byte>(file, at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 is the bit depth, 9 the colour type (2 for RGB, 6 for RGBA) and 12 the
                // interlace method.
                if (data[8] != 8 || data[12] != 0 || data[9] is not (2 or 6))
                {
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced RGB or RGBA pictures are read");
                }

                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of one zlib stream, so they must be joined before
                // inflating.
                compressed.Write(data);
            }

            // Length, type and checksum take 4 bytes each. IHDR with 13 bytes of data moves from 8
            // to 33.
            at += 12 + length;
        }

        // Writing left the position at the end, where there is nothing to decompress.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        return new PngPixels(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each raw row has one filter byte in front, hence stride + 1.
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // The neighbours to the left, above and above left come from restored output, so
                // rows and bytes must be handled in order. Outside the picture they count as 0.
                int a = x >= bpp ? output[(y * stride) + x - bpp] : 0;
                int b = y > 0 ? output[((y - 1) * stride) + x] : 0;
                int c = x >= bpp && y > 0 ? output[((y - 1) * stride) + x - bpp] : 0;
                int value = raw[(y * (stride + 1)) + 1 + x];
                // The cast keeps the low 8 bits, as the filters need: 200 + 100 becomes 44.
                output[(y * stride) + x] = (byte)(filter switch
                {
                    1 => value + a,
                    2 => value + b,
                    3 => value + ((a + b) / 2),
                    4 => value + Paeth(a, b, c),
                    _ => value,
                });
            }
        }

        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, so c wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
