/*
 * Reads the icon files back byte by byte and checks that their headers, lengths and offsets agree
 * with the PNG images packed inside. The ICO and ICNS tests walk the container made in memory and
 * hand each embedded image to PngSize, which writes it to a temporary folder and loads it again.
 * Other tests compare the large drawing with the small one and run the icon command into that same
 * folder. Dispose removes the folder afterwards.
 */
using System.Buffers.Binary;
using System.Text;
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class IconFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so a fresh GUID keeps tests from seeing each
    /// other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-icon-" + Guid.NewGuid().ToString("N"));

    private static Picture Icon => PictureLibrary.Get("app_icon");

    public void Dispose()
    {
        // Tests that write nothing never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_ico_holds_a_png_of_each_size_where_its_directory_says()
    {
        byte[] ico = IconFiles.Ico(Icon);

        // An ICO file opens with a reserved zero and then type 1, which marks icons; the image
        // count follows.
        Assert.Equal([0, 1], [BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        // Image data starts after the 6-byte header and 16 bytes per directory entry, so with four
        // images the first is at 6 + 64 = 70.
        int end = 6 + (16 * count);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + (16 * i), 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Images must lie back to back in directory order, with no gap or overlap: each offset
            // is where the one before ended.
            Assert.Equal(end, offset);
            end += length;
            // Width and height have one byte each, which cannot hold 256, so the format writes
            // that size as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal((size, size), PngSize(ico.AsSpan(offset, length).ToArray()));
            sizes.Add(size);
        }

        Assert.Equal(ico.Length, end);
        Assert.Equal([16, 32, 48, 256], sizes);
    }

    [Fact]
    public void The_icns_chains_typed_pngs_to_its_stated_length()
    {
        byte[] icns = IconFiles.Icns(Icon, AppIconPictures.Draw(1024));

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // ICNS numbers are big-endian, unlike those of ICO, and the stated length counts the
        // 8-byte file header too.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, (int, int))>();
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its own 4-byte type and 4-byte length, so the PNG is 8
            // bytes shorter and the next entry starts a full length further on.
            found.Add((Encoding.ASCII.GetString(icns, at, 4), PngSize(icns.AsSpan(at + 8, length - 8).ToArray())));
            at += length;
        }

        Assert.Equal([("icp4", (16, 16)), ("icp5", (32, 32)), ("ic07", (128, 128)), ("ic08", (256, 256)), ("ic09", (512, 512)), ("ic10", (1024, 1024))], found);
    }

    [Fact]
    public void The_icon_drawn_large_is_the_same_picture_at_four_times_the_pixels()
    {
        Picture large = AppIconPictures.Draw(1024);

        Assert.Equal((1024, 1024), (large.Width, large.Height));
        // Away from edges, a pixel of the 256 px icon and the middle of its 4 x 4 block agree (sky, sun, road, lawn, car).
        foreach ((int x, int y) in new[] { (40, 40), (190, 66), (30, 190), (128, 235), (128, 170) })
        {
            // Pixel (40, 40) covers 160 to 163 of the large picture each way and is compared with
            // (162, 162), clear of the block's border.
            Tarnwick.Engine.Color small = Icon[x, y], big = large[(x * 4) + 2, (y * 4) + 2];
            Assert.True(Math.Abs(small.R - big.R) + Math.Abs(small.G - big.G) + Math.Abs(small.B - big.B) < 40, $"({x}, {y}): {small} against {big}");
        }
    }

    [Fact]
    public void The_icon_command_writes_the_three_files_and_the_png_is_the_drawn_icon()
    {
        var output = new StringWriter();

        Assert.Equal(0, CommandLine.Run(["icon", "--out", folder], output, new StringWriter()));

        // Listed before PngSize is called, because that drops further PNG files into this folder.
        // Subfolders such as hicolor are not part of the listing.
        Assert.Equal(["tarnwick.icns", "tarnwick.ico", "tarnwick.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        foreach (int size in new[] { 16, 48, 512 })
        {
            Assert.Equal((size, size), PngSize(File.ReadAllBytes(Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", "tarnwick.png"))));
        }

        PngPixels png = PngPixels.Load(Path.Combine(folder, "tarnwick.png"));
        Assert.Equal((Icon.Width, Icon.Height), (png.Width, png.Height));
        Tarnwick.Engine.Color middle = Icon[128, 128];
        Assert.Equal((middle.R, middle.G, middle.B), png[128, 128]);
    }

    /// <summary>
    /// Goes through a file because PngPixels.Load is given a path; the random name lets one test
    /// call this repeatedly without overwriting.
    /// </summary>
    private (int, int) PngSize(byte[] data)
    {
        string path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".png");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, data);
        PngPixels png = PngPixels.Load(path);
        return (png.Width, png.Height);
    }
}
