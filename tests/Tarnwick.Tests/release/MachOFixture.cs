/*
 * Builds Mach-O files in memory with just the fields the release checks need, so the tests do not
 * depend on a Mac or its tools. Build writes the header, one version command and filler code, and
 * on request appends a signature whose page hashes are computed last. Universal wraps finished
 * files behind one shared header.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Tarnwick.Tests.Release;

/// <summary>A small 64-bit Mach-O file: a header, a minimum-version load command, code, and optionally an ad hoc signature over it.</summary>
internal static class MachOFixture
{
    public const int PageSize = 4096;

    // Versions as load commands pack them: xxxx.yy.zz.
    public const uint MacOS12 = 12 << 16;
    public const uint MacOS15 = 15 << 16;

    /// <summary>
    /// Two pages of code after the header; <paramref name="buildVersion"/> writes LC_BUILD_VERSION, otherwise
    /// LC_VERSION_MIN_MACOSX. With <paramref name="signed"/> a SHA-256 code directory covers the code.
    /// </summary>
    public static byte[] Build(uint minimum, bool buildVersion, bool signed, uint cpu = 0x0100000C)
    {
        // The two pages are counted from the start of the file, so the header and load commands
        // lie inside the first and are hashed with it.
        int codeLimit = 2 * PageSize;
        // The fixed part of the code directory takes 88 bytes and the two SHA-256 hashes 64,
        // making 152. The signature adds a 12-byte header and one 8-byte index entry, 172 in all.
        int directoryLength = 88 + (2 * 32);
        int signatureLength = 12 + 8 + directoryLength;
        byte[] file = new byte[codeLimit + (signed ? signatureLength : 0)];
        Span<byte> f = file;
        int commands = signed ? 2 : 1;
        BinaryPrimitives.WriteUInt32LittleEndian(f, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(f[4..], cpu);
        BinaryPrimitives.WriteUInt32LittleEndian(f[12..], 6);
        BinaryPrimitives.WriteUInt32LittleEndian(f[16..], (uint)commands);
        // The 64-bit header is 32 bytes long, and load commands follow it directly.
        int at = 32;
        if (buildVersion)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(f[at..], 0x32);
            BinaryPrimitives.WriteUInt32LittleEndian(f[(at + 4)..], 24);
            BinaryPrimitives.WriteUInt32LittleEndian(f[(at + 8)..], 1);
            BinaryPrimitives.WriteUInt32LittleEndian(f[(at + 12)..], minimum);
            at += 24;
        }
        else
        {
            BinaryPrimitives.WriteUInt32LittleEndian(f[at..], 0x24);
            BinaryPrimitives.WriteUInt32LittleEndian(f[(at + 4)..], 16);
            BinaryPrimitives.WriteUInt32LittleEndian(f[(at + 8)..], minimum);
            at += 16;
        }

        // The filler starts at 256, clear of the load commands, which end at byte 72 at the latest
        // (32 + 24 + 16).
        for (int i = 256; i < codeLimit; i++)
        {
            file[i] = (byte)(i * 7);
        }

        if (signed)
        {
            // This command points to the signature behind the code. It lies in page 0, so it must
            // be written before the pages are hashed.
            BinaryPrimitives.WriteUInt32LittleEndian(f[at..], 0x1D);
            BinaryPrimitives.WriteUInt32LittleEndian(f[(at + 4)..], 16);
            BinaryPrimitives.WriteUInt32LittleEndian(f[(at + 8)..], (uint)codeLimit);
            BinaryPrimitives.WriteUInt32LittleEndian(f[(at + 12)..], (uint)signatureLength);
            Span<byte> blob = f[codeLimit..];
            // Signature data is big-endian, unlike the header and load commands. The index has one
            // entry, the code directory, at offset 20, right after the 12 + 8 bytes before it.
            BinaryPrimitives.WriteUInt32BigEndian(blob, 0xFADE0CC0);
            BinaryPrimitives.WriteUInt32BigEndian(blob[4..], (uint)signatureLength);
            BinaryPrimitives.WriteUInt32BigEndian(blob[8..], 1);
            BinaryPrimitives.WriteUInt32BigEndian(blob[12..], 0);
            BinaryPrimitives.WriteUInt32BigEndian(blob[16..], 20);
            Span<byte> directory = blob[20..];
            BinaryPrimitives.WriteUInt32BigEndian(directory, 0xFADE0C02);
            BinaryPrimitives.WriteUInt32BigEndian(directory[4..], (uint)directoryLength);
            BinaryPrimitives.WriteUInt32BigEndian(directory[12..], 0x2);
            BinaryPrimitives.WriteUInt32BigEndian(directory[16..], 88);
            BinaryPrimitives.WriteUInt32BigEndian(directory[28..], 2);
            BinaryPrimitives.WriteUInt32BigEndian(directory[32..], (uint)codeLimit);
            // Hash size 32 and type 2 mean SHA-256. The page size is stored as a power of two, so
            // 12 must change along with PageSize.
            directory[36] = 32;
            directory[37] = 2;
            directory[39] = 12;
            for (int page = 0; page < 2; page++)
            {
                // The hashes go to offsets 88 and 120. The signature lies past the hashed pages,
                // so filling it in does not alter them.
                SHA256.HashData(file.AsSpan(page * PageSize, PageSize), directory[(88 + (page * 32))..]);
            }
        }

        return file;
    }

    /// <summary>A universal file holding the given slices, each on a page of its own.</summary>
    public static byte[] Universal(params byte[][] slices)
    {
        // The first page is kept for the header and the slices follow end to end: a signed slice
        // of 8364 bytes at 4096 puts the next at 12460.
        int offset = PageSize;
        var file = new List<byte>(new byte[PageSize]);
        byte[] header = new byte[8 + (20 * slices.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)slices.Length);
        for (int i = 0; i < slices.Length; i++)
        {
            // Each entry takes 20 bytes after the 8-byte header, with the slice's offset at 8 and
            // its size at 12, both big-endian.
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8 + (i * 20) + 8), (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8 + (i * 20) + 12), (uint)slices[i].Length);
            file.AddRange(slices[i]);
            offset += slices[i].Length;
        }

        byte[] bytes = [.. file];
        header.CopyTo(bytes, 0);
        return bytes;
    }
}
