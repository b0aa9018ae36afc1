using LevelCreator;

namespace Tarnwick.Solver;

/// <summary>
/// A board at rest, compactly: one word per car of the level, holding its cell (in the model's grid, which reaches
/// beyond the board over the exit lanes), the way its nose points, its hit count and whether it has exploded. The
/// road, obstacles and route are the <see cref="BoardModel"/>'s; an exploded car's cell is a dead zone.
/// </summary>
public readonly struct BoardState : IEquatable<BoardState>
{
    private const int FacingShift = 16;
    private const int HitsShift = 18;
    private const int HitsBits = 5;
    private const uint ExplodedBit = 1u << (HitsShift + HitsBits);

    // Kept on the first car's word: the route came free for long enough during the last swipe to send the rescue
    // vehicle off, though a car is back on it now.
    private const uint SetOffBit = ExplodedBit << 1;

    internal readonly uint[] Words;

    internal BoardState(uint[] words) => Words = words;

    public int CarCount => Words.Length;

    /// <summary>The bits of a word without the hit count: the board as the cars stand, damage aside.</summary>
    internal const uint WithoutHits = ~(HitsMask << HitsShift);

    private const uint HitsMask = (1u << HitsBits) - 1;

    internal const uint SetOffMask = SetOffBit;

    /// <summary>The key word of a car that has left the board.</summary>
    internal const uint LeftKey = SetOffBit << 1;

    internal static uint Pack(int cell, BoardDirection facing, int hits, bool exploded)
        => (uint)cell | ((uint)facing << FacingShift) | ((uint)hits << HitsShift) | (exploded ? ExplodedBit : 0u);

    internal static bool SetOffOf(ReadOnlySpan<uint> words) => words.Length > 0 && (words[0] & SetOffBit) != 0;

    internal static void MarkSetOff(uint[] words) => words[0] |= SetOffBit;

    internal static int CellOf(uint word) => (int)(word & 0xFFFF);

    internal static BoardDirection FacingOf(uint word) => (BoardDirection)((word >> FacingShift) & 3);

    internal static int HitsOf(uint word) => (int)((word >> HitsShift) & HitsMask);

    internal static bool ExplodedOf(uint word) => (word & ExplodedBit) != 0;

    public BoardDirection Facing(int car) => FacingOf(Words[car]);

    public int Hits(int car) => HitsOf(Words[car]);

    public bool Exploded(int car) => ExplodedOf(Words[car]);

    public bool Equals(BoardState other) => Words.AsSpan().SequenceEqual(other.Words);

    public override bool Equals(object? obj) => obj is BoardState other && Equals(other);

    public override int GetHashCode() => StateTable.Hash(System.Runtime.InteropServices.MemoryMarshal.AsBytes(Words.AsSpan()));

    public static bool operator ==(BoardState left, BoardState right) => left.Equals(right);

    public static bool operator !=(BoardState left, BoardState right) => !left.Equals(right);
}
