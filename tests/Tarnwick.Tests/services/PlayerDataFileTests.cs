/*
 * Pins the exact bytes of the save file and the reader's answer to good and bad input. The writer
 * is compared with a literal byte list and with the decoder in System.Formats.Nrbf, so a mistake
 * shared by writer and reader would still show. Files the writer can't produce come from
 * SaveFileBuilder, whose default output must equal the serialized Sample. The refusal tests also
 * check the reason given, and the last tests cover the stream overloads and their length cap.
 */
using System.Formats.Nrbf;
using Service;
using Service.SaveFile;
using Xunit;

namespace Tarnwick.Tests.Services;

public sealed class PlayerDataFileTests
{
    /// <summary>
    /// SaveFileBuilder's defaults and the literal byte list describe this same record, so changing
    /// a value here means changing it in both.
    /// </summary>
    static readonly PlayerData Sample = new()
    {
        softPoints = 120,
        currentLevelNumber = 5,
        levelsPlayedCount = 7,
        IsVibroActivated = true,
        IsRandomLevel = false,
    };

    [Fact]
    public void New_record_has_the_first_run_defaults()
    {
        var data = new PlayerData();

        // The level starts at 0 in the record itself; it is PlayerDataSaver that turns 0 into 1 on
        // loading.
        Assert.Equal(
            (0, 0, 0, true, false),
            (data.softPoints, data.currentLevelNumber, data.levelsPlayedCount, data.IsVibroActivated, data.IsRandomLevel));
    }

    [Fact]
    public void Library_name_is_the_game_assemblys_display_name()
    {
        // The file names the library by a literal of the format: a version stamped onto the library would leave every
        // save naming a library that is not there for a decoder that resolves it.
        Assert.Equal(PlayerDataFile.LibraryName, typeof(PlayerData).Assembly.FullName);
    }

    [Fact]
    public void Writer_lays_the_file_out_byte_for_byte()
    {
        // In order: the header with root id 1 and header id -1, the library record (12) with id 2,
        // and the class record (5) with id 1, its name and its five member names. Then come five
        // zeros for primitive members, their types (8 for int32, 1 for boolean), the library id
        // again, the values and the message end. Each string follows its length in bytes, 63 for
        // the library name, and numbers are little-endian, so 0x78, 0, 0, 0 is 120 coins.
        byte[] expected =
        [
            0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0,
            12, 2, 0, 0, 0, 63, .. "Tarnwick, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"u8,
            5, 1, 0, 0, 0, 18, .. "Service.PlayerData"u8, 5, 0, 0, 0,
            10, .. "softPoints"u8,
            18, .. "currentLevelNumber"u8,
            17, .. "levelsPlayedCount"u8,
            16, .. "IsVibroActivated"u8,
            13, .. "IsRandomLevel"u8,
            0, 0, 0, 0, 0, 8, 8, 8, 1, 1, 2, 0, 0, 0,
            0x78, 0, 0, 0, 5, 0, 0, 0, 7, 0, 0, 0, 1, 0, 0x0B,
        ];

        byte[] file = PlayerDataFile.Serialize(Sample);

        Assert.Equal(expected, file);
        // Everything but the library name takes 159 bytes, so with its 63 the file is 222 bytes
        // long.
        Assert.Equal(159 + PlayerDataFile.LibraryName.Length, file.Length);
    }

    /// <summary>
    /// The last row takes the integers to both ends of their range and includes a negative level,
    /// none of which the format may alter.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool> Records => new()
    {
        { 120, 5, 7, true, false },
        { 0, 0, 0, false, true },
        { int.MinValue, -1, int.MaxValue, true, true },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Microsofts_decoder_reads_the_class_library_and_values_by_name(
        int coins, int level, int builds, bool vibration, bool random)
    {
        var data = new PlayerData
        {
            softPoints = coins,
            currentLevelNumber = level,
            levelsPlayedCount = builds,
            IsVibroActivated = vibration,
            IsRandomLevel = random,
        };

        using var stream = new MemoryStream(PlayerDataFile.Serialize(data));
        ClassRecord root = NrbfDecoder.DecodeClassRecord(stream);

        Assert.Equal("Service.PlayerData", root.TypeName.FullName);
        Assert.Equal(PlayerDataFile.LibraryName, root.TypeName.AssemblyName?.FullName);
        // The order is compared too, since the writer has a fixed one even though the reader
        // accepts others.
        Assert.Equal(
            ["softPoints", "currentLevelNumber", "levelsPlayedCount", "IsVibroActivated", "IsRandomLevel"],
            root.MemberNames);
        Assert.Equal(coins, root.GetInt32("softPoints"));
        Assert.Equal(level, root.GetInt32("currentLevelNumber"));
        Assert.Equal(builds, root.GetInt32("levelsPlayedCount"));
        Assert.Equal(vibration, root.GetBoolean("IsVibroActivated"));
        Assert.Equal(random, root.GetBoolean("IsRandomLevel"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_library_record_with_the_root_objects_id_is_refused_as_the_standard_decoder_refuses_it(int sharedId)
    {
        // All four ids change together, so the header still points at the object and the class at
        // its library. The shared id is then the only thing left to refuse.
        byte[] file = new SaveFileBuilder { RootId = sharedId, ObjectId = sharedId, LibraryId = sharedId, ClassLibraryId = sharedId }.Build();

        Assert.ThrowsAny<Exception>(() => NrbfDecoder.DecodeClassRecord(new MemoryStream(file)));
        Assert.False(PlayerDataFile.TryRead(file, out _, out string? error));
        Assert.Contains($"share the id {sharedId}", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Reader_takes_members_by_name_in_any_order()
    {
        // Ties the builder to the writer: if its defaults drifted, the altered files in these
        // tests would differ from a real save in more than the intended place.
        Assert.Equal(PlayerDataFile.Serialize(Sample), new SaveFileBuilder().Build());
        var reversed = new SaveFileBuilder { Members = [.. SaveFileBuilder.StandardMembers().Reverse()] };

        Assert.True(PlayerDataFile.TryRead(reversed.Build(), out PlayerData? data, out string? error), error);
        Assert.Equal(Sample, data);
    }

    /// <summary>
    /// Each row pairs a file with a piece of the error it must cause, so a refusal for some other
    /// reason fails the test.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        // Rows that swap a member keep five of them, so that the count check passes and the
        // intended check is reached. The "appears twice" row, for example, repeats the fourth
        // member in place of the fifth. The "member count" rows are the ones that give four, six
        // or a claimed int.MaxValue.
        var members = SaveFileBuilder.StandardMembers();
        return new()
        {
            { "empty", [] },
            { "ends at byte 221", PlayerDataFile.Serialize(Sample)[..^1] },
            { "not \"Service.PlayerData\"", new SaveFileBuilder { ClassName = "Service.LevelsStorageData" }.Build() },
            { "class \"PlayerData\"", new SaveFileBuilder { ClassName = "PlayerData" }.Build() },
            { "library name", new SaveFileBuilder { LibraryName = SaveFileBuilder.String("Assembly-CSharp") }.Build() },
            { "header id", new SaveFileBuilder { HeaderId = 0 }.Build() },
            { "object id", new SaveFileBuilder { ObjectId = 2 }.Build() },
            { "class record's library id", new SaveFileBuilder { ClassLibraryId = 3 }.Build() },
            { "member count", new SaveFileBuilder { Members = members[..4] }.Build() },
            { "member count", new SaveFileBuilder { Members = [.. members, ("extra", 0, 8, [0, 0, 0, 0])] }.Build() },
            { "unknown member \"coins\"", new SaveFileBuilder { Members = [("coins", 0, 8, [0, 0, 0, 0]), .. members[1..]] }.Build() },
            { "appears twice", new SaveFileBuilder { Members = [.. members[..4], members[3]] }.Build() },
            { "type of member \"softPoints\"", new SaveFileBuilder { Members = [("softPoints", 0, 1, [1]), .. members[1..]] }.Build() },
            { "kind of member \"softPoints\"", new SaveFileBuilder { Members = [("softPoints", 1, 8, [0, 0, 0, 0]), .. members[1..]] }.Build() },
            { "not 0 or 1", new SaveFileBuilder { Members = SaveFileBuilder.StandardMembers(vibration: 2) }.Build() },
            { "message end", new SaveFileBuilder { Tail = [0] }.Build() },
            { "1 stray bytes", new SaveFileBuilder { Tail = [11, 0] }.Build() },
            // A prefix claiming 2^31 - 1 bytes, and one that runs past five bytes.
            { "claims 2147483647 bytes", new SaveFileBuilder { LibraryName = [0xFF, 0xFF, 0xFF, 0xFF, 0x07] }.Build() },
            { "length prefix beyond", new SaveFileBuilder { LibraryName = [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01] }.Build() },
            { "member count", new SaveFileBuilder { MemberCount = int.MaxValue }.Build() },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Reader_refuses_bad_files_with_a_reason(string reason, byte[] file)
    {
        // The counter covers the current thread alone, so tests running in parallel don't add to
        // it. It is read again before the assertions, whose own allocations would otherwise count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool read = PlayerDataFile.TryRead(file, out PlayerData? data, out string? error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read);
        Assert.Null(data);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // Only the message is allocated, never a buffer of the size the file claims.
        Assert.InRange(allocated, 0, 4096);
    }

    [Fact]
    public void Stream_round_trip_reads_what_was_written()
    {
        using var stream = new MemoryStream();
        PlayerDataFile.Write(stream, Sample);
        // Writing leaves the position at the end, where the reader would find nothing.
        stream.Position = 0;

        Assert.True(PlayerDataFile.TryRead(stream, out PlayerData? data, out string? error), error);
        Assert.Equal(Sample, data);
    }

    [Fact]
    public void Stream_longer_than_the_cap_is_refused_unread()
    {
        byte[] file = PlayerDataFile.Serialize(Sample);
        using var stream = new MemoryStream();
        stream.Write(file);
        // The zeros take the stream past the cap by the length of the valid save in front of them.
        // That save would also be refused for its trailing bytes, so the message below is what
        // shows that the length decided.
        stream.Write(new byte[PlayerDataFile.MaxFileLength]);
        stream.Position = 0;

        Assert.False(PlayerDataFile.TryRead(stream, out _, out string? error));
        Assert.Contains("larger than", error, StringComparison.Ordinal);
    }
}
