/*
 * Lays out a serialized PlayerData object as bytes for the reader to parse. Build writes a fixed
 * sequence: the header, the library, the class with its member names, kinds and types, the member
 * values, and the tail. The init properties replace single parts of that sequence, and their
 * defaults together form a consistent file.
 */
using System.Buffers.Binary;
using System.Text;
using Service.SaveFile;

namespace Tarnwick.Tests.Services;

/// <summary>
/// Builds save files field by field, written independently of the game's writer, so a test can change
/// exactly one thing about an otherwise valid file.
/// </summary>
internal sealed class SaveFileBuilder
{
    public int RootId { get; init; } = 1;
    public int HeaderId { get; init; } = -1;
    public int LibraryId { get; init; } = 2;
    public byte[] LibraryName { get; init; } = String(PlayerDataFile.LibraryName);
    public int ObjectId { get; init; } = 1;
    public string ClassName { get; init; } = "Service.PlayerData";
    /// <summary>
    /// Null writes the true number of members; a value makes the stated count disagree with the
    /// list that follows.
    /// </summary>
    public int? MemberCount { get; init; }
    public IReadOnlyList<(string Name, byte Kind, byte Type, byte[] Value)> Members { get; init; } = StandardMembers();
    /// <summary>
    /// Has to equal LibraryId for the class to refer to the library written above it.
    /// </summary>
    public int ClassLibraryId { get; init; } = 2;
    public byte[] Tail { get; init; } = [11];

    /// <summary>
    /// The two switches are bytes and not bools, so a test can also store values other than 0 and
    /// 1.
    /// </summary>
    public static (string Name, byte Kind, byte Type, byte[] Value)[] StandardMembers(
        int coins = 120, int level = 5, int builds = 7, byte vibration = 1, byte random = 0) =>
    [
        ("softPoints", 0, 8, Int32(coins)),
        ("currentLevelNumber", 0, 8, Int32(level)),
        ("levelsPlayedCount", 0, 8, Int32(builds)),
        ("IsVibroActivated", 0, 1, [vibration]),
        ("IsRandomLevel", 0, 1, [random]),
    ];

    public byte[] Build()
    {
        var file = new List<byte> { 0 };
        file.AddRange(Int32(RootId));
        file.AddRange(Int32(HeaderId));
        file.AddRange(Int32(1));
        file.AddRange(Int32(0));

        file.Add(12);
        file.AddRange(Int32(LibraryId));
        file.AddRange(LibraryName);

        file.Add(5);
        file.AddRange(Int32(ObjectId));
        file.AddRange(String(ClassName));
        file.AddRange(Int32(MemberCount ?? Members.Count));
        foreach (var member in Members)
        {
            file.AddRange(String(member.Name));
        }
        // Kinds and types are stored as columns, not member by member: the standard members give 0
        // 0 0 0 0 and then 8 8 8 1 1, before any value.
        file.AddRange(Members.Select(m => m.Kind));
        file.AddRange(Members.Select(m => m.Type));
        file.AddRange(Int32(ClassLibraryId));
        foreach (var member in Members)
        {
            file.AddRange(member.Value);
        }

        file.AddRange(Tail);
        return [.. file];
    }

    /// <summary>A length-prefixed string; the names used here are all shorter than 128 bytes.</summary>
    public static byte[] String(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        // The prefix counts UTF-8 bytes, not characters, and checked throws instead of wrapping
        // above 255.
        return [checked((byte)utf8.Length), .. utf8];
    }

    public static byte[] Int32(int value)
    {
        byte[] bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }
}
