using System.Buffers.Binary;
using LevelCreator;

namespace Tarnwick.Solver;

/// <summary>
/// Works out the boards one swipe away from a board of a search's table, for one thread of the search. Each
/// successor is packed into a sink as its swipe (with whether it wins, in the top bit), its key's hash and its packed
/// record (see <see cref="StateTable"/>); swipes that change nothing the key sees (a bump that moves no car) are left out.
/// </summary>
internal sealed class Expander
{
    private readonly BoardModel model;
    private readonly StateTable table;
    private readonly CarRun run;
    private readonly uint[] words;
    private readonly uint[] result;
    private readonly uint[] key;
    private readonly uint[] parentKey;
    private readonly byte[] record;

    public Expander(BoardModel model, StateTable table)
    {
        this.model = model;
        this.table = table;
        run = new CarRun(model);
        int width = model.CarIds.Count;
        words = new uint[width];
        result = new uint[width];
        key = new uint[width];
        parentKey = new uint[width];
        record = new byte[table.RecordBytes];
    }

    /// <summary>The bytes of one successor in a sink.</summary>
    public int Stride => 8 + table.RecordBytes;

    public static uint Code(SolverMove move) => ((uint)move.Car << 2) | (uint)move.Direction;

    public static SolverMove MoveOf(uint code) => new((int)((code & int.MaxValue) >> 2), (BoardDirection)(code & 3));

    /// <summary>Appends to <paramref name="sink"/> the successors of board <paramref name="index"/>; returns how many.</summary>
    public int Expand(int index, List<byte> sink)
    {
        table.Read(index, words);
        model.Key(words, parentKey, damage: false);
        int count = 0;
        run.Prepare(words);
        for (int car = 0; car < words.Length; car++)
        {
            BoardDirection facing = BoardState.FacingOf(words[car]);
            count += Try(new SolverMove(car, facing), sink) + Try(new SolverMove(car, facing.Opposite()), sink);
        }

        run.Release();
        return count;
    }

    /// <summary>Every swipe that changes board <paramref name="index"/>, with the number of the board it leads to (−1 when not stored).</summary>
    public List<(SolverMove Move, int Child)> Successors(int index)
    {
        var sink = new List<byte>();
        int count = Expand(index, sink);
        var found = new List<(SolverMove Move, int Child)>();
        byte[] packed = [.. sink];
        for (int n = 0; n < count; n++)
        {
            ReadOnlySpan<byte> one = packed.AsSpan(n * Stride, Stride);
            found.Add((MoveOf(BinaryPrimitives.ReadUInt32LittleEndian(one)), table.Find(one[8..], BinaryPrimitives.ReadInt32LittleEndian(one[4..]))));
        }

        return found;
    }

    private int Try(SolverMove move, List<byte> sink)
    {
        if (model.ApplyInto(words, move, result, run, prepared: true) != BoardModel.Swipe.Moved)
        {
            return 0;
        }

        model.Key(result, key, damage: false);
        if (key.AsSpan().SequenceEqual(parentKey))
        {
            return 0;
        }

        table.Pack(key, result, record);
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteUInt32LittleEndian(head, Code(move) | (model.RescueSetOff(result) ? 1u << 31 : 0u));
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], table.HashOf(record));
        sink.AddRange(head);
        sink.AddRange(record);
        return 1;
    }
}
