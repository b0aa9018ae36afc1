/*
 * Flattens the resource tree of a PE file into one list by walking its three levels, type, id and
 * language, with nested calls to Entries. Offsets inside the tree count from the start of the
 * resource directory, while the address of the data itself is relative to the image, so Read
 * resolves that one through the PEReader. A file without a resource directory gives an empty list.
 */
using System.Reflection.PortableExecutable;

namespace Tarnwick.Release;

/// <summary>The Win32 resources of a PE file, read from its resource directory: type, id, and data.</summary>
internal static class PeResources
{
    public static IReadOnlyList<(int Type, int Id, byte[] Data)> Read(string path)
    {
        using FileStream file = File.OpenRead(path);
        using var pe = new PEReader(file);
        DirectoryEntry directory = pe.PEHeaders.PEHeader?.ResourceTableDirectory ?? default;
        if (directory.RelativeVirtualAddress == 0)
        {
            return [];
        }

        PEMemoryBlock block = pe.GetSectionData(directory.RelativeVirtualAddress);
        byte[] section = [.. block.GetContent()];
        var found = new List<(int, int, byte[])>();
        foreach ((int type, int typeAt) in Entries(section, 0))
        {
            foreach ((int id, int idAt) in Entries(section, typeAt))
            {
                // The language is dropped, so a resource held in two languages appears twice with
                // the same type and id.
                foreach ((int _, int dataAt) in Entries(section, idAt))
                {
                    int rva = BitConverter.ToInt32(section, dataAt);
                    int size = BitConverter.ToInt32(section, dataAt + 4);
                    found.Add((type, id, [.. pe.GetSectionData(rva).GetContent(0, size)]));
                }
            }
        }

        return found;
    }

    // A directory's entries: each a numeric id (a named one counts as -1) and where its subdirectory or data lies.
    private static IEnumerable<(int Id, int At)> Entries(byte[] section, int directory)
    {
        // The two counts end a 16-byte header and the 8-byte entries follow, named ones first:
        // entry 2 starts at directory + 32.
        int named = BitConverter.ToUInt16(section, directory + 12);
        int numbered = BitConverter.ToUInt16(section, directory + 14);
        for (int i = 0; i < named + numbered; i++)
        {
            int at = directory + 16 + (i * 8);
            uint name = BitConverter.ToUInt32(section, at);
            uint offset = BitConverter.ToUInt32(section, at + 4);
            // The top bit of the offset only tells a subdirectory from data, which the caller
            // knows by depth, so it is masked off: 0x80000018 gives 24.
            yield return ((name & 0x80000000) != 0 ? -1 : (int)name, (int)(offset & 0x7FFFFFFF));
        }
    }
}
