using System.Text;

namespace Tarnwick.Release;

/// <summary>
/// A Win32 resource file (.res), as the compiler takes it through <c>Win32Resource</c>: the icon in every size of an
/// .ico, the version resource and the application manifest. The SDK copies these into the .exe it builds.
/// </summary>
internal static class ResourceFile
{
    public const ushort Icon = 3;
    public const ushort IconGroup = 14;
    public const ushort Version = 16;
    public const ushort Manifest = 24;
    private const ushort EnglishUs = 0x0409;

    public static byte[] Build(byte[] ico, VersionStrings version, string manifest)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // A .res file opens with an empty entry that marks it as 32-bit.
        WriteEntry(writer, 0, 0, 0, []);

        IReadOnlyList<IcoImage> images = IcoImage.Read(ico);
        var group = new MemoryStream();
        using (var groupWriter = new BinaryWriter(group))
        {
            groupWriter.Write((ushort)0);
            groupWriter.Write((ushort)1);
            groupWriter.Write((ushort)images.Count);
            for (int i = 0; i < images.Count; i++)
            {
                IcoImage image = images[i];
                WriteEntry(writer, Icon, (ushort)(i + 1), EnglishUs, image.Data);
                groupWriter.Write(image.Directory, 0, 12);
                groupWriter.Write((ushort)(i + 1));
            }
        }

        WriteEntry(writer, IconGroup, 1, EnglishUs, group.ToArray());
        WriteEntry(writer, Version, 1, EnglishUs, VersionResource.Build(version));
        WriteEntry(writer, Manifest, 1, EnglishUs, Encoding.UTF8.GetBytes(manifest));
        writer.Flush();
        return stream.ToArray();
    }

    private static void WriteEntry(BinaryWriter writer, ushort type, ushort name, ushort language, byte[] data)
    {
        writer.Write(data.Length);
        writer.Write(32);
        writer.Write((ushort)0xFFFF);
        writer.Write(type);
        writer.Write((ushort)0xFFFF);
        writer.Write(name);
        writer.Write(0);
        // Moveable, pure, discardable: what resource compilers write.
        writer.Write((ushort)(type == 0 ? 0 : 0x1030));
        writer.Write(language);
        writer.Write(0);
        writer.Write(0);
        writer.Write(data);
        while (writer.BaseStream.Position % 4 != 0)
        {
            writer.Write((byte)0);
        }
    }
}
