using System.Text;

namespace Tarnwick.Release;

/// <summary>
/// The files a .NET single-file executable carries inside it, read from its bundle manifest: the host keeps the
/// manifest's offset just before a fixed 32-byte marker, and the manifest lists each file with its kind.
/// </summary>
internal static class BundleManifest
{
    public const int AssemblyKind = 1;
    public const int NativeBinaryKind = 2;

    /// <summary>The fixed bytes the host keeps right after the manifest's offset.</summary>
    internal static readonly byte[] Marker =
    [
        0x8b, 0x12, 0x02, 0xb9, 0x6a, 0x61, 0x20, 0x38, 0x72, 0x7b, 0x93, 0x02, 0x14, 0xd7, 0xa0, 0x32,
        0x13, 0xf5, 0xb9, 0xe6, 0xef, 0xae, 0x33, 0x18, 0xee, 0x3b, 0x2d, 0xce, 0x24, 0xb3, 0x6a, 0xae,
    ];

    /// <summary>Each bundled file's path and kind; empty for a file that is no bundle.</summary>
    public static IReadOnlyList<(string Path, int Kind)> Read(byte[] file)
    {
        int marker = file.AsSpan().IndexOf(Marker);
        if (marker < 8)
        {
            return [];
        }

        long header = BitConverter.ToInt64(file, marker - 8);
        if (header <= 0 || header >= file.Length)
        {
            return [];
        }

        using var reader = new BinaryReader(new MemoryStream(file, (int)header, file.Length - (int)header), Encoding.UTF8);
        uint major = reader.ReadUInt32();
        _ = reader.ReadUInt32();
        int count = reader.ReadInt32();
        _ = reader.ReadString();
        if (major >= 2)
        {
            reader.BaseStream.Seek((4 * 8) + 8, SeekOrigin.Current);
        }

        var files = new List<(string, int)>();
        for (int i = 0; i < count; i++)
        {
            reader.BaseStream.Seek(major >= 6 ? 24 : 16, SeekOrigin.Current);
            int kind = reader.ReadByte();
            files.Add((reader.ReadString(), kind));
        }

        return files;
    }
}
