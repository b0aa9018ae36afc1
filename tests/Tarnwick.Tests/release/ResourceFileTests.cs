/*
 * Checks that the resource file built from an icon, version strings and a manifest holds each part
 * under its own type, and that malformed icon bytes are refused. The main test builds the
 * resource, has Entries walk it into type, id and data, and compares the result with the images
 * read straight from the same icon. The version block is checked both through its strings and
 * through its raw numbers.
 */
using System.Text;
using Tarnwick.Desktop;
using Tarnwick.Release;
using Xunit;

namespace Tarnwick.Tests.Release;

public sealed class ResourceFileTests
{
    [Fact]
    public void The_resource_file_holds_every_icon_image_the_version_and_the_manifest()
    {
        byte[] ico = IconFiles.Ico(PictureLibrary.Get("app_icon"));
        var version = new VersionStrings("Tarnwick", "1.2.0-beta.1", "Tarnwick, a traffic puzzle", "The Tarnwick developers", "Tarnwick.exe");

        List<(int Type, int Id, byte[] Data)> entries = Entries(ResourceFile.Build(ico, version, "<assembly/>"));

        IReadOnlyList<IcoImage> images = IcoImage.Read(ico);
        Assert.Equal([16, 32, 48, 256], images.Select(i => i.Size));
        Assert.Equal(images.Select(i => i.Data), entries.Where(e => e.Type == ResourceFile.Icon).Select(e => e.Data));
        byte[] group = entries.Single(e => e.Type == ResourceFile.IconGroup).Data;
        // A 6-byte header and 14 bytes per image, so four images give 62 bytes.
        Assert.Equal(6 + (14 * images.Count), group.Length);
        Assert.Equal("<assembly/>", Encoding.UTF8.GetString(entries.Single(e => e.Type == ResourceFile.Manifest).Data));

        byte[] info = entries.Single(e => e.Type == ResourceFile.Version).Data;
        Dictionary<string, string> strings = VersionResource.ReadStrings(info);
        Assert.Equal(("Tarnwick", "1.2.0-beta.1", "1.2.0.0", "Tarnwick.exe", "Tarnwick"), (strings["ProductName"], strings["ProductVersion"], strings["FileVersion"], strings["OriginalFilename"], strings["InternalName"]));
        // The fixed part Windows sorts by: signature, then file version 1.2 / 0.0, product version the same.
        int fixedAt = 40;
        // Each version fills two 32-bit words with the major number in the high half, so 1.2 is
        // 0x00010002 and 0.0 is 0.
        Assert.Equal([0xFEEF04BDu, 0x00010000u, 0x00010002u, 0u, 0x00010002u, 0u], Enumerable.Range(0, 6).Select(i => BitConverter.ToUInt32(info, fixedAt + (i * 4))));
        Assert.Equal(info.Length, BitConverter.ToUInt16(info, 0));
    }

    /// <summary>
    /// The rows are a wrong type number (2, not 1), a directory entry cut after two bytes, and an
    /// entry claiming 255 bytes at offset 22, where the file ends.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 2, 0, 1, 0 })]
    [InlineData(new byte[] { 0, 0, 1, 0, 1, 0, 16, 16 })]
    [InlineData(new byte[] { 0, 0, 1, 0, 1, 0, 16, 16, 0, 0, 1, 0, 32, 0, 0xFF, 0, 0, 0, 22, 0, 0, 0 })]
    public void A_damaged_ico_is_refused(byte[] ico)
        => Assert.Throws<InvalidDataException>(() => IcoImage.Read(ico));

    // The .res file's entries after its empty first one: each a header (sizes, type and id as ordinals) and its data.
    private static List<(int, int, byte[])> Entries(byte[] res)
    {
        var entries = new List<(int, int, byte[])>();
        for (int at = 0; at < res.Length;)
        {
            int size = BitConverter.ToInt32(res, at);
            int headerSize = BitConverter.ToInt32(res, at + 4);
            Assert.Equal(0xFFFF, BitConverter.ToUInt16(res, at + 8));
            int type = BitConverter.ToUInt16(res, at + 10);
            int id = BitConverter.ToUInt16(res, at + 14);
            if (type != 0)
            {
                entries.Add((type, id, res[(at + headerSize)..(at + headerSize + size)]));
            }

            // Entries start on 4-byte boundaries: a 32-byte header with the 11-byte manifest is 43
            // bytes, so the next entry would start 44 further on.
            at += (headerSize + size + 3) & ~3;
        }

        return entries;
    }
}
