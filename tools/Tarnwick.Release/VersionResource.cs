/*
 * Build writes the version tree from the leaves up, each Node call wrapping the finished bytes of
 * its children, and ReadStrings walks such a tree from the root down and gathers its texts. Both
 * sides must agree on the layout: a six-byte header, a zero-terminated key, then the value and
 * children on four-byte boundaries. A change to Node or Pad therefore needs its match in Read and
 * Align.
 */
using System.Text;

namespace Tarnwick.Release;

/// <summary>
/// The Windows version resource (VS_VERSIONINFO), written and read: a tree of nodes, each a length, a value length, a
/// type (1 for text), a UTF-16 key and a value, every part aligned to four bytes.
/// </summary>
internal static class VersionResource
{
    private const uint FixedSignature = 0xFEEF04BD;

    public static byte[] Build(VersionStrings version)
    {
        (ushort major, ushort minor, ushort patch) = version.Numbers;
        // Each half packs two 16-bit numbers: 1.2.3 gives high 0x00010002 and low 0x00030000.
        uint high = ((uint)major << 16) | minor;
        uint low = (uint)patch << 16;
        using var fixedInfo = new MemoryStream();
        using (var writer = new BinaryWriter(fixedInfo))
        {
            // The order is fixed by the Windows structure; the version pair stands twice, first
            // for the file and then for the product.
            uint[] fields = [FixedSignature, 0x00010000, high, low, high, low, 0x3F, 0, 0x00040004, 1, 0, 0, 0];
            foreach (uint field in fields)
            {
                writer.Write(field);
            }
        }

        (string Key, string Value)[] strings =
        [
            ("CompanyName", version.Company),
            ("FileDescription", version.Description),
            ("FileVersion", $"{major}.{minor}.{patch}.0"),
            ("InternalName", Path.GetFileNameWithoutExtension(version.OriginalFileName)),
            ("OriginalFilename", version.OriginalFileName),
            ("ProductName", version.Product),
            ("ProductVersion", version.ProductVersion),
        ];
        // The key spells language 0409 and code page 04b0 in hexadecimal. The Translation value
        // below must name the same pair, language word first once written little-endian, because
        // readers use it to find this table.
        byte[] table = Node("040904b0", [], false, [.. strings.Select(s => Node(s.Key, Text(s.Value), true, []))]);
        byte[] translation = Node("Translation", BitConverter.GetBytes(0x04B00409u), false, []);
        return Node("VS_VERSION_INFO", fixedInfo.ToArray(), false,
        [
            Node("StringFileInfo", [], true, [table]),
            Node("VarFileInfo", [], true, [translation]),
        ]);
    }

    /// <summary>Every text the resource holds, by key (ProductName, ProductVersion, ...).</summary>
    public static Dictionary<string, string> ReadStrings(byte[] resource)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        Read(resource, 0, resource.Length, found);
        return found;
    }

    /// <summary>
    /// Reads the node at start and then its children, never past end, which is the enclosing node's
    /// limit. A repeated key keeps the last value read.
    /// </summary>
    private static void Read(byte[] data, int start, int end, Dictionary<string, string> found)
    {
        if (start + 6 > end)
        {
            return;
        }

        int length = BitConverter.ToUInt16(data, start);
        int valueLength = BitConverter.ToUInt16(data, start + 2);
        bool text = BitConverter.ToUInt16(data, start + 4) == 1;
        int nodeEnd = Math.Min(end, start + length);
        int keyEnd = start + 6;
        while (keyEnd + 1 < nodeEnd && (data[keyEnd] != 0 || data[keyEnd + 1] != 0))
        {
            keyEnd += 2;
        }

        string key = Encoding.Unicode.GetString(data, start + 6, keyEnd - start - 6);
        int value = Align(keyEnd + 2);
        // Text lengths count UTF-16 units and the others count bytes, so only text is doubled.
        int valueBytes = text ? valueLength * 2 : valueLength;
        // StringFileInfo and VarFileInfo are marked as text but have no value; the length test
        // keeps them out of the result.
        if (text && valueLength > 0 && value + valueBytes <= nodeEnd)
        {
            found[key] = Encoding.Unicode.GetString(data, value, valueBytes).TrimEnd('\0');
        }

        int child = Align(value + valueBytes);
        while (child + 6 <= nodeEnd)
        {
            int childLength = BitConverter.ToUInt16(data, child);
            // A zero length would leave child where it is and the loop would never end.
            if (childLength == 0)
            {
                break;
            }

            Read(data, child, nodeEnd, found);
            child = Align(child + childLength);
        }
    }

    private static byte[] Text(string value) => Encoding.Unicode.GetBytes(value + "\0");

    private static byte[] Node(string key, byte[] value, bool text, byte[][] children)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        // The count includes the terminator that Text adds, so "1.2" is written as 4.
        writer.Write((ushort)(text ? value.Length / 2 : value.Length));
        writer.Write((ushort)(text ? 1 : 0));
        writer.Write(Text(key));
        Pad(writer);
        writer.Write(value);
        foreach (byte[] child in children)
        {
            // Padding goes before a child, not after it, so a node's own length leaves out the gap
            // to its next sibling. Read makes up for that by aligning after each child.
            Pad(writer);
            writer.Write(child);
        }

        writer.Flush();
        byte[] node = stream.ToArray();
        // The total is known only once the children are in, so it overwrites the zero written at
        // the start.
        BitConverter.GetBytes((ushort)node.Length).CopyTo(node, 0);
        return node;
    }

    private static void Pad(BinaryWriter writer)
    {
        while (writer.BaseStream.Position % 4 != 0)
        {
            writer.Write((byte)0);
        }
    }

    /// <summary>
    /// Rounds up to a multiple of four: 5 becomes 8, and 8 stays 8.
    /// </summary>
    private static int Align(int at) => (at + 3) & ~3;
}
