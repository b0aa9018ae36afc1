using System.Buffers.Binary;
using System.Text;

namespace Service.SaveFile;

/// <summary>
/// A forward-only cursor over the bytes of a save file. Every read checks what is left first, so a
/// file that lies about a length fails here instead of driving an allocation or an overrun.
/// </summary>
internal ref struct NrbfSpanReader
{
    // Found strings are quoted in error messages; a damaged file must not turn them into essays.
    const int MaxQuotedBytes = 64;

    readonly ReadOnlySpan<byte> data;
    int position;

    public NrbfSpanReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        Error = "";
    }

    public readonly int Remaining => data.Length - position;

    /// <summary>Why the last failed read failed; set by every read that returns false.</summary>
    public string Error { get; private set; }

    public bool TryReadByte(string what, out byte value)
    {
        if (Remaining < 1)
        {
            value = 0;
            return EndsEarly(what);
        }
        value = data[position++];
        return true;
    }

    public bool TryReadInt32(string what, out int value)
    {
        if (Remaining < sizeof(int))
        {
            value = 0;
            return EndsEarly(what);
        }
        value = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(position, sizeof(int)));
        position += sizeof(int);
        return true;
    }

    /// <summary>Reads a boolean stored as one byte; only 0 and 1 are accepted.</summary>
    public bool TryReadBoolean(string what, out bool value)
    {
        int start = position;
        value = false;
        if (!TryReadByte(what, out byte raw))
        {
            return false;
        }
        if (raw > 1)
        {
            return Fail($"{what} at byte {start} is {raw}, not 0 or 1");
        }
        value = raw == 1;
        return true;
    }

    /// <summary>Reads a length-prefixed string and hands back its UTF-8 bytes, without copying them.</summary>
    public bool TryReadString(string what, out ReadOnlySpan<byte> value)
    {
        value = default;
        int start = position;
        int length = 0;
        // The prefix is 7 bits per byte, lowest group first; five bytes cover a non-negative int32.
        for (int i = 0; ; i++)
        {
            if (!TryReadByte(what, out byte part))
            {
                return false;
            }
            if (i == 4 && part > 0x07)
            {
                return Fail($"{what} at byte {start} has a length prefix beyond 2^31 - 1");
            }
            length |= (part & 0x7F) << (7 * i);
            if (part < 0x80)
            {
                break;
            }
        }
        if (length > Remaining)
        {
            return Fail($"{what} at byte {start} claims {length} bytes, but only {Remaining} are left");
        }
        value = data.Slice(position, length);
        position += length;
        return true;
    }

    public bool ExpectByte(string what, byte expected)
    {
        int start = position;
        if (!TryReadByte(what, out byte found))
        {
            return false;
        }
        return found == expected || Fail($"{what} at byte {start} is {found}, expected {expected}");
    }

    public bool ExpectInt32(string what, int expected)
    {
        int start = position;
        if (!TryReadInt32(what, out int found))
        {
            return false;
        }
        return found == expected || Fail($"{what} at byte {start} is {found}, expected {expected}");
    }

    public bool ExpectString(string what, ReadOnlySpan<byte> expected)
    {
        int start = position;
        if (!TryReadString(what, out ReadOnlySpan<byte> found))
        {
            return false;
        }
        return found.SequenceEqual(expected)
            || Fail($"{what} at byte {start} is \"{Quote(found)}\", expected \"{Encoding.UTF8.GetString(expected)}\"");
    }

    public bool Fail(string error)
    {
        Error = error;
        return false;
    }

    public static string Quote(ReadOnlySpan<byte> text) =>
        text.Length <= MaxQuotedBytes
            ? Encoding.UTF8.GetString(text)
            : Encoding.UTF8.GetString(text[..MaxQuotedBytes]) + "…";

    bool EndsEarly(string what) => Fail($"the file ends at byte {data.Length} inside the {what}");
}
