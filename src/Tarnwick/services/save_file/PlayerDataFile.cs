using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Service.SaveFile;

/// <summary>
/// Writes and reads the save file: one <see cref="PlayerData"/> object in the MS-NRBF binary format.
/// The writer's layout is fixed to the byte; the reader insists on that structure but takes the
/// values by member name, and answers bad content with a reason instead of an exception.
/// </summary>
public static class PlayerDataFile
{
    // The names below are the file format's own, written as literals: renaming the library, the class or a field of
    // the code changes no byte of the file.

    /// <summary>The game library's display name, which the file names as the home of the class.</summary>
    public const string LibraryName = "Tarnwick, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The class of the root object.</summary>
    public const string ClassName = "Service.PlayerData";

    /// <summary>
    /// Streams longer than this are refused unread. A save is a couple of hundred bytes; the cap only
    /// keeps a stray huge file from being read into memory.
    /// </summary>
    public const int MaxFileLength = 4096;

    // Record and type codes of the format.
    const byte SerializedStreamHeader = 0;
    const byte ClassWithMembersAndTypes = 5;
    const byte MessageEnd = 11;
    const byte BinaryLibrary = 12;
    const byte PrimitiveKind = 0;
    const byte BooleanType = 1;
    const byte Int32Type = 8;

    const int RootObjectId = 1;
    const int LibraryId = 2;
    const int NoHeaders = -1;
    const int MajorVersion = 1;
    const int MinorVersion = 0;

    // The members in the order the writer uses; the reader matches by name.
    static readonly string[] MemberNames =
        ["softPoints", "currentLevelNumber", "levelsPlayedCount", "IsVibroActivated", "IsRandomLevel"];
    static readonly byte[] MemberTypes = [Int32Type, Int32Type, Int32Type, BooleanType, BooleanType];

    static readonly byte[][] MemberNamesUtf8 = [.. MemberNames.Select(Encoding.UTF8.GetBytes)];
    static readonly byte[] LibraryNameUtf8 = Encoding.UTF8.GetBytes(LibraryName);
    static readonly byte[] ClassNameUtf8 = Encoding.UTF8.GetBytes(ClassName);

    /// <summary>The bytes of the save file for <paramref name="data"/>.</summary>
    public static byte[] Serialize(PlayerData data)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(SerializedStreamHeader);
            writer.Write(RootObjectId);
            writer.Write(NoHeaders);
            writer.Write(MajorVersion);
            writer.Write(MinorVersion);

            writer.Write(BinaryLibrary);
            writer.Write(LibraryId);
            // BinaryWriter's strings are the format's strings: a 7-bit length prefix, then UTF-8.
            writer.Write(LibraryName);

            writer.Write(ClassWithMembersAndTypes);
            writer.Write(RootObjectId);
            writer.Write(ClassName);
            writer.Write(MemberNames.Length);
            foreach (string name in MemberNames)
            {
                writer.Write(name);
            }
            for (int i = 0; i < MemberNames.Length; i++)
            {
                writer.Write(PrimitiveKind);
            }
            writer.Write(MemberTypes);
            writer.Write(LibraryId);
            writer.Write(data.softPoints);
            writer.Write(data.currentLevelNumber);
            writer.Write(data.levelsPlayedCount);
            writer.Write(data.IsVibroActivated);
            writer.Write(data.IsRandomLevel);

            writer.Write(MessageEnd);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Writes the save file for <paramref name="data"/> to <paramref name="stream"/> in one write.
    /// Failures of the stream reach the caller.
    /// </summary>
    public static void Write(Stream stream, PlayerData data) => stream.Write(Serialize(data));

    /// <summary>
    /// Reads a whole save file. Never throws for bad content: anything but a well-formed file of this
    /// game gives false and a description of what is wrong, fit for the load warning.
    /// </summary>
    public static bool TryRead(
        ReadOnlySpan<byte> file,
        [NotNullWhen(true)] out PlayerData? data,
        [NotNullWhen(false)] out string? error)
    {
        error = Parse(file, out data);
        return error is null;
    }

    /// <summary>
    /// Reads a save file from the rest of <paramref name="stream"/>. Bad content gives false, as for
    /// the bytes overload; failures of the stream itself reach the caller.
    /// </summary>
    public static bool TryRead(
        Stream stream,
        [NotNullWhen(true)] out PlayerData? data,
        [NotNullWhen(false)] out string? error)
    {
        // One byte over the cap tells an oversized file from one that is exactly at it.
        byte[] buffer = new byte[MaxFileLength + 1];
        int length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (length > MaxFileLength)
        {
            data = null;
            error = $"the file is larger than {MaxFileLength} bytes";
            return false;
        }
        return TryRead(buffer.AsSpan(0, length), out data, out error);
    }

    static string? Parse(ReadOnlySpan<byte> file, out PlayerData? data)
    {
        data = null;
        if (file.IsEmpty)
        {
            return "the file is empty";
        }

        var reader = new NrbfSpanReader(file);
        if (!reader.ExpectByte("stream header record", SerializedStreamHeader)
            || !reader.TryReadInt32("root object id", out int rootId)
            || !reader.ExpectInt32("header id", NoHeaders)
            || !reader.ExpectInt32("major version", MajorVersion)
            || !reader.ExpectInt32("minor version", MinorVersion)
            || !reader.ExpectByte("library record", BinaryLibrary)
            || !reader.TryReadInt32("library id", out int libraryId)
            || !reader.ExpectString("library name", LibraryNameUtf8)
            || !reader.ExpectByte("class record", ClassWithMembersAndTypes)
            || !reader.ExpectInt32("class record's object id", rootId))
        {
            return reader.Error;
        }

        // Every record of the stream has its own id; the standard decoder refuses a repeated one.
        if (libraryId == rootId)
        {
            return $"the library record and the root object share the id {rootId}";
        }

        if (!reader.TryReadString("class name", out ReadOnlySpan<byte> className))
        {
            return reader.Error;
        }
        if (!className.SequenceEqual(ClassNameUtf8))
        {
            return $"the root object is of class \"{NrbfSpanReader.Quote(className)}\", not \"{ClassName}\"";
        }

        if (!reader.ExpectInt32("member count", MemberNames.Length))
        {
            return reader.Error;
        }

        // slots[i]: which field the i-th member of the file holds.
        Span<int> slots = stackalloc int[MemberNames.Length];
        int seen = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            if (!reader.TryReadString("member name", out ReadOnlySpan<byte> name))
            {
                return reader.Error;
            }
            int slot = SlotOf(name);
            if (slot < 0)
            {
                return $"unknown member \"{NrbfSpanReader.Quote(name)}\"";
            }
            if ((seen & (1 << slot)) != 0)
            {
                return $"member \"{MemberNames[slot]}\" appears twice";
            }
            seen |= 1 << slot;
            slots[i] = slot;
        }

        foreach (int slot in slots)
        {
            if (!reader.ExpectByte($"kind of member \"{MemberNames[slot]}\"", PrimitiveKind))
            {
                return reader.Error;
            }
        }
        foreach (int slot in slots)
        {
            if (!reader.ExpectByte($"type of member \"{MemberNames[slot]}\"", MemberTypes[slot]))
            {
                return reader.Error;
            }
        }
        if (!reader.ExpectInt32("class record's library id", libraryId))
        {
            return reader.Error;
        }

        Span<int> values = stackalloc int[MemberNames.Length];
        foreach (int slot in slots)
        {
            string what = $"value of \"{MemberNames[slot]}\"";
            bool read = MemberTypes[slot] == Int32Type
                ? reader.TryReadInt32(what, out values[slot])
                : ReadBoolean(ref reader, what, out values[slot]);
            if (!read)
            {
                return reader.Error;
            }
        }

        if (!reader.ExpectByte("message end record", MessageEnd))
        {
            return reader.Error;
        }
        if (reader.Remaining > 0)
        {
            return $"{reader.Remaining} stray bytes follow the message end";
        }

        data = new PlayerData
        {
            softPoints = values[0],
            currentLevelNumber = values[1],
            levelsPlayedCount = values[2],
            IsVibroActivated = values[3] != 0,
            IsRandomLevel = values[4] != 0,
        };
        return null;
    }

    static bool ReadBoolean(ref NrbfSpanReader reader, string what, out int value)
    {
        bool read = reader.TryReadBoolean(what, out bool flag);
        value = flag ? 1 : 0;
        return read;
    }

    static int SlotOf(ReadOnlySpan<byte> name)
    {
        for (int slot = 0; slot < MemberNamesUtf8.Length; slot++)
        {
            if (name.SequenceEqual(MemberNamesUtf8[slot]))
            {
                return slot;
            }
        }
        return -1;
    }
}
