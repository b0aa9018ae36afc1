/*
 * Parses Mach-O bytes held in memory and recomputes the page hashes of their embedded signature.
 * Read splits a universal file into slices or takes a thin one whole; Slice walks the load
 * commands for the minimum macOS and the signature's place, which CheckSignature and
 * CheckCodeDirectory then follow. A signature fault is returned as text, null meaning none was
 * found, while a slice that is not 64-bit Mach-O throws. The universal header and the signature
 * are big-endian but the slice's header and commands little-endian, so each read must suit its
 * structure.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Tarnwick.Release;

/// <summary>Reads a Mach-O file (thin or universal) far enough to learn each slice's minimum macOS and signature.</summary>
internal static class MachOFile
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint FatMagic = 0xCAFEBABE;
    private const uint BuildVersion = 0x32;
    private const uint VersionMinMacOS = 0x24;
    private const uint CodeSignature = 0x1D;
    private const uint PlatformMacOS = 1;
    private const byte Sha256 = 2;

    /// <summary>Whether the bytes open like a Mach-O file or a universal one.</summary>
    public static bool IsMachO(ReadOnlySpan<byte> start)
        => start.Length >= 4 && (BinaryPrimitives.ReadUInt32LittleEndian(start) == Magic64 || BinaryPrimitives.ReadUInt32BigEndian(start) == FatMagic);

    public static IReadOnlyList<MachOSlice> Read(byte[] file)
    {
        if (file.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(file) == FatMagic)
        {
            int count = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
            var slices = new List<MachOSlice>();
            for (int i = 0; i < count; i++)
            {
                // An 8-byte header comes before 20-byte entries, so the second entry starts at 28.
                // The offset it holds counts from the start of the file, whereas those inside a
                // slice count from the slice.
                ReadOnlySpan<byte> arch = file.AsSpan(8 + (i * 20), 20);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(arch[8..]);
                int size = (int)BinaryPrimitives.ReadUInt32BigEndian(arch[12..]);
                slices.Add(Slice(file.AsSpan(offset, size)));
            }

            return slices;
        }

        return [Slice(file)];
    }

    private static MachOSlice Slice(ReadOnlySpan<byte> slice)
    {
        if (slice.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(slice) != Magic64)
        {
            throw new InvalidDataException("not a 64-bit Mach-O file");
        }

        uint cpuType = BinaryPrimitives.ReadUInt32LittleEndian(slice[4..]);
        string cpu = cpuType switch { 0x01000007 => "x86_64", 0x0100000C => "arm64", _ => $"cpu {cpuType:x}" };
        int commands = (int)BinaryPrimitives.ReadUInt32LittleEndian(slice[16..]);
        Version? minimum = null;
        (int Offset, int Size)? signature = null;
        // The load commands begin right after the 32-byte header of a 64-bit file.
        int at = 32;
        for (int i = 0; i < commands; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(slice[at..]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(slice[(at + 4)..]);
            // This command names its platform first, so its version is at 12, and one for another
            // platform is passed over. The macOS-only command below has its version at 8. If
            // several match, the last one wins.
            if (command == BuildVersion && BinaryPrimitives.ReadUInt32LittleEndian(slice[(at + 8)..]) == PlatformMacOS)
            {
                // For example, 0x000F0200 decodes to 15.2.0.
                minimum = Decode(BinaryPrimitives.ReadUInt32LittleEndian(slice[(at + 12)..]));
            }
            else if (command == VersionMinMacOS)
            {
                minimum = Decode(BinaryPrimitives.ReadUInt32LittleEndian(slice[(at + 8)..]));
            }
            else if (command == CodeSignature)
            {
                signature = ((int)BinaryPrimitives.ReadUInt32LittleEndian(slice[(at + 8)..]), (int)BinaryPrimitives.ReadUInt32LittleEndian(slice[(at + 12)..]));
            }

            // The size includes the command's own type and size fields, so adding it lands on the
            // next command.
            at += size;
        }

        string? fault = signature is { } s ? CheckSignature(slice, s.Offset, s.Size) : "no code signature";
        return new MachOSlice(cpu, minimum, fault is null, fault);
    }

    // X.Y.Z packed as xxxx.yy.zz.
    private static Version Decode(uint packed) => new((int)(packed >> 16), (int)((packed >> 8) & 0xFF), (int)(packed & 0xFF));

    /// <summary>Finds the code directory in the signature and hashes every page of code against it.</summary>
    private static string? CheckSignature(ReadOnlySpan<byte> slice, int offset, int size)
    {
        // The 12 bytes are the blob's fixed header, whose last field, the count, is read below.
        if (offset <= 0 || size < 12 || offset + size > slice.Length)
        {
            return "the code signature lies outside the file";
        }

        ReadOnlySpan<byte> blob = slice.Slice(offset, size);
        if (BinaryPrimitives.ReadUInt32BigEndian(blob) != 0xFADE0CC0)
        {
            return "the code signature is not an embedded signature";
        }

        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(blob[8..]);
        for (int i = 0; i < count; i++)
        {
            // Index entries are 8 bytes, a type and an offset from the blob's start: entry 0 is
            // read at 12 and 16, entry 1 at 20 and 24.
            uint type = BinaryPrimitives.ReadUInt32BigEndian(blob[(12 + (i * 8))..]);
            int at = (int)BinaryPrimitives.ReadUInt32BigEndian(blob[(16 + (i * 8))..]);
            // The code directory, or an alternate one (0x1000 on); the SHA-256 one is checked.
            if ((type == 0 || type >= 0x1000) && BinaryPrimitives.ReadUInt32BigEndian(blob[at..]) == 0xFADE0C02 && blob[at + 37] == Sha256)
            {
                // The first SHA-256 directory decides the result; a directory with another hash
                // type is passed over in favour of a later alternate.
                return CheckCodeDirectory(slice, blob[at..]);
            }
        }

        return "the code signature has no SHA-256 code directory";
    }

    private static string? CheckCodeDirectory(ReadOnlySpan<byte> slice, ReadOnlySpan<byte> directory)
    {
        // Counted from the start of the directory, this is where the hash of page 0 lies; those of
        // the later pages follow it without gaps.
        int hashOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[16..]);
        int codeSlots = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[28..]);
        int codeLimit = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[32..]);
        int hashSize = directory[36];
        // The byte holds the power of two: 12 gives pages of 4096 bytes, 14 gives 16384.
        int pageSize = 1 << directory[39];
        if (codeLimit > slice.Length)
        {
            return "the code directory covers more than the file";
        }

        Span<byte> hash = stackalloc byte[32];
        for (int page = 0; page < codeSlots; page++)
        {
            int start = page * pageSize;
            // The last page stops at the code limit without padding: with 4096-byte pages and a
            // limit of 10000, page 2 covers 8192 to 10000, which is 1808 bytes.
            ReadOnlySpan<byte> code = slice[start..Math.Min(codeLimit, start + pageSize)];
            _ = SHA256.HashData(code, hash);
            // The size is tested first, because slicing the 32-byte buffer beyond its end would
            // throw; a smaller size compares only the leading bytes.
            if (hashSize > 32 || !hash[..hashSize].SequenceEqual(directory.Slice(hashOffset + (page * hashSize), hashSize)))
            {
                return $"page {page} of the code does not match its signature";
            }
        }

        return null;
    }
}
