/*
 * Property tests that run the save file's writer and reader on generated records and bytes. Record
 * builds the input, and the tests read through Read, which checks that the result, the data and
 * the error agree before it returns the outcome. The cut and bit-flip tests go through every
 * length and every bit of each generated file, since a file is short enough for that.
 */
using FsCheck;
using FsCheck.Xunit;
using Service;
using Service.SaveFile;
using Xunit;

namespace Tarnwick.Tests.Services;

public sealed class PlayerDataFilePropertyTests
{
    // The values sit just before the message end: three int32s, then two booleans.
    const int ValuesLength = 14;

    static PlayerData Record(int coins, int level, int builds, bool vibration, bool random) => new()
    {
        softPoints = coins,
        currentLevelNumber = level,
        levelsPlayedCount = builds,
        IsVibroActivated = vibration,
        IsRandomLevel = random,
    };

    /// <summary>Whatever the outcome, the reader keeps its contract and does not throw.</summary>
    static bool Read(byte[] file, out PlayerData? data)
    {
        bool read = PlayerDataFile.TryRead(file, out data, out string? error);
        Assert.Equal(read, data is not null);
        if (read)
        {
            Assert.Null(error);
        }
        else
        {
            Assert.False(string.IsNullOrEmpty(error));
        }
        return read;
    }

    [Property]
    public void Every_written_record_reads_back_equal(int coins, int level, int builds, bool vibration, bool random)
    {
        PlayerData data = Record(coins, level, builds, vibration, random);

        Assert.True(Read(PlayerDataFile.Serialize(data), out PlayerData? back));
        Assert.Equal(data, back);
    }

    [Property]
    public void Every_cut_short_file_fails(int coins, int level, int builds, bool vibration, bool random)
    {
        byte[] file = PlayerDataFile.Serialize(Record(coins, level, builds, vibration, random));

        // Starts at the empty file and stops one byte short of the whole one, which is the only
        // length that may pass.
        for (int length = 0; length < file.Length; length++)
        {
            Assert.False(Read(file[..length], out _), $"a file cut to {length} bytes was accepted");
        }
    }

    [Property]
    public void A_flipped_bit_is_accepted_only_in_a_value(int coins, int level, int builds, bool vibration, bool random)
    {
        byte[] file = PlayerDataFile.Serialize(Record(coins, level, builds, vibration, random));
        // The extra 1 leaves out the message end. In a 222-byte file the values fill positions 207
        // to 220, with the booleans at 219 and 220.
        int firstValue = file.Length - 1 - ValuesLength;
        int firstBoolean = file.Length - 3;

        for (int position = 0; position < file.Length; position++)
        {
            for (int bit = 0; bit < 8; bit++)
            {
                byte[] changed = (byte[])file.Clone();
                changed[position] ^= (byte)(1 << bit);
                // Any bit pattern is a valid int32, so flips in the first 12 value bytes must be
                // accepted. Names, ids, type codes and the message end have one accepted form, so
                // a flip there must be refused.
                bool inValue = position >= firstValue && position < file.Length - 1;
                // A boolean byte stays valid only as 0 or 1.
                bool expected = inValue && (position < firstBoolean || bit == 0);

                bool read = Read(changed, out PlayerData? data);

                Assert.True(expected == read, $"bit {bit} of byte {position}: read {read}, expected {expected}");
                if (read)
                {
                    // Writing the record again must give the changed bytes, which proves that the
                    // flip reached the data and was not ignored.
                    Assert.Equal(changed, PlayerDataFile.Serialize(data!));
                }
            }
        }
    }

    [Property]
    public void Random_bytes_never_throw(byte[] bytes)
    {
        // The outcome is left open; the test lies in the checks inside Read and in no exception
        // coming out.
        Read(bytes, out _);
    }

    [Property]
    public void Random_patches_over_a_valid_file_never_throw(PositiveInt position, byte[] patch)
    {
        byte[] file = PlayerDataFile.Serialize(new PlayerData());
        // The remainder keeps the start inside the file, from 0 to its length less one.
        int start = position.Get % file.Length;
        // The patch may run past the end, which makes the file longer.
        byte[] changed = [.. file[..start], .. patch, .. file[Math.Min(file.Length, start + patch.Length)..]];

        Read(changed, out _);
    }
}
