using LevelCreator;

namespace Tarnwick.Solver;

/// <summary>
/// Works out the boards one swipe away from a board, for one thread of a search. Each successor is packed as the
/// swipe, the key's hash, the board and its key, after their number; swipes that change nothing the key sees (a bump that moves no car) are left out.
/// </summary>
internal sealed class Expander(BoardModel model, int width)
{
    private readonly CarRun run = new(model);
    private readonly uint[] words = new uint[width];
    private readonly uint[] result = new uint[width];
    private readonly uint[] key = new uint[width];
    private readonly uint[] parentKey = new uint[width];
    private List<uint> found = [];

    public static uint Code(SolverMove move) => ((uint)move.Car << 2) | (uint)move.Direction;

    public static SolverMove MoveOf(uint code) => new((int)(code >> 2), (BoardDirection)(code & 3));

    /// <summary>Appends to <paramref name="sink"/> the number of successors of <paramref name="state"/>, then each of them.</summary>
    public void Expand(ReadOnlySpan<uint> state, List<uint> sink)
    {
        state.CopyTo(words);
        model.Key(words, parentKey, damage: false);
        found = sink;
        int countAt = found.Count;
        found.Add(0);
        run.Prepare(words);
        for (int car = 0; car < width; car++)
        {
            uint w = words[car];
            BoardDirection facing = BoardState.FacingOf(w);
            Try(new SolverMove(car, facing));
            Try(new SolverMove(car, facing.Opposite()));
        }

        run.Release();
        found[countAt] = (uint)((found.Count - countAt - 1) / (2 + (2 * width)));
    }

    /// <summary>Every swipe that changes <paramref name="node"/> of <paramref name="table"/>, with the number of the board it leads to (−1 when not stored).</summary>
    public List<(SolverMove Move, int Child)> Successors(StateTable table, int node)
    {
        var sink = new List<uint>();
        Expand(table[node], sink);
        var found = new List<(SolverMove Move, int Child)>();
        uint[] packed = [.. sink];
        for (int at = 1, n = 0; n < (int)packed[0]; n++, at += 2 + (2 * width))
        {
            found.Add((MoveOf(packed[at]), table.Find(packed.AsSpan(at + 2 + width, width), (int)packed[at + 1])));
        }

        return found;
    }

    private void Try(SolverMove move)
    {
        if (model.ApplyInto(words, move, result, run, prepared: true) != BoardModel.Swipe.Moved)
        {
            return;
        }

        model.Key(result, key, damage: false);
        if (key.AsSpan().SequenceEqual(parentKey))
        {
            return;
        }

        found.Add(Code(move));
        found.Add((uint)StateTable.Hash(key));
        found.AddRange(result);
        found.AddRange(key);
    }
}
