using System.Buffers.Binary;
using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// The game's icon as the files a release ships: a PNG and the hicolor theme's sizes (Linux), an ICO (Windows) and an
/// ICNS (macOS), each holding PNG images scaled down from the icon drawn at 256 px, or at 1024 px for the larger ones.
/// </summary>
internal static class IconFiles
{
    public const string BaseName = "tarnwick";

    private static readonly int[] IcoSizes = [16, 32, 48, 256];

    // PNG-carrying ICNS types: 16, 32, 128, 256, 512 and 1024 pixels (the last is 512 at twice the density).
    private static readonly (string Type, int Size)[] IcnsImages = [("icp4", 16), ("icp5", 32), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    // The sizes a Linux desktop's icon theme looks up (hicolor/NxN/apps).
    private static readonly int[] ThemeSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// Writes tarnwick.png, tarnwick.ico, tarnwick.icns and hicolor/NxN/apps/tarnwick.png into <paramref name="folder"/>
    /// and returns their paths. <paramref name="large"/> is the icon drawn at 1024 px, for the sizes above 256.
    /// </summary>
    public static IReadOnlyList<string> Write(Picture icon, Picture large, string folder)
    {
        Directory.CreateDirectory(folder);
        string png = Path.Combine(folder, BaseName + ".png"), ico = Path.Combine(folder, BaseName + ".ico"), icns = Path.Combine(folder, BaseName + ".icns");
        File.WriteAllBytes(png, Png(icon, icon.Width));
        File.WriteAllBytes(ico, Ico(icon));
        File.WriteAllBytes(icns, Icns(icon, large));
        List<string> written = [png, ico, icns];
        foreach (int size in ThemeSizes)
        {
            string themed = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", BaseName + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(themed)!);
            File.WriteAllBytes(themed, Png(Source(icon, large, size), size));
            written.Add(themed);
        }

        return written;
    }

    /// <summary>An ICO directory of PNG images (read by Windows Vista and later), smallest first.</summary>
    public static byte[] Ico(Picture icon)
    {
        byte[][] images = [.. IcoSizes.Select(size => Png(icon, size))];
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)images.Length);
        int offset = 6 + (16 * images.Length);
        for (int i = 0; i < images.Length; i++)
        {
            // A size of 256 is written as 0 in the one byte there is.
            writer.Write((byte)(IcoSizes[i] % 256));
            writer.Write((byte)(IcoSizes[i] % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(images[i].Length);
            writer.Write(offset);
            offset += images[i].Length;
        }

        foreach (byte[] image in images)
        {
            writer.Write(image);
        }

        writer.Flush();
        return file.ToArray();
    }

    /// <summary>An Apple icon file: big-endian lengths, each image a four-letter type and its PNG.</summary>
    public static byte[] Icns(Picture icon, Picture large)
    {
        var images = IcnsImages.Select(e => (e.Type, Data: Png(Source(icon, large, e.Size), e.Size))).ToList();
        var file = new byte[8 + images.Sum(e => 8 + e.Data.Length)];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        int at = 8;
        foreach ((string type, byte[] data) in images)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + data.Length);
            data.CopyTo(file, at + 8);
            at += 8 + data.Length;
        }

        return file;
    }

    // Scaled down from the nearest drawing at least as large, never up.
    private static Picture Source(Picture icon, Picture large, int size) => size <= icon.Width ? icon : large;

    /// <summary>The picture scaled to <paramref name="size"/> × <paramref name="size"/>, encoded as PNG by raylib (no window needed).</summary>
    public static unsafe byte[] Png(Picture picture, int size)
    {
        Image copy;
        fixed (Tarnwick.Engine.Color* pixels = picture.Pixels)
        {
            // Resizing replaces the image's memory, so it works on a copy that raylib owns.
            copy = Raylib.ImageCopy(new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }

        try
        {
            if (size != picture.Width || size != picture.Height)
            {
                Raylib.ImageResize(&copy, size, size);
            }

            int length = 0;
            fixed (byte* type = ".png\0"u8)
            {
                byte* data = Raylib.ExportImageToMemory(copy, (sbyte*)type, &length);
                if (data is null || length <= 0)
                {
                    throw new IOException("raylib could not encode the icon as PNG.");
                }

                try
                {
                    return new ReadOnlySpan<byte>(data, length).ToArray();
                }
                finally
                {
                    Raylib.MemFree(data);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }
}
