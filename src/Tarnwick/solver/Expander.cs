using LevelCreator;

namespace Tarnwick.Solver;

/// <summary>
/// Works out the boards one swipe away from a board, for one thread of a search. Each successor is packed as the
/// swipe, the key's hash, the board and its key; swipes that change nothing the key sees (a bump that moves no car) are left out.
/// </summary>
internal sealed class Expander(BoardModel model, int width)
{
    private readonly CarRun run = new(model);
    private readonly uint[] words = new uint[width];
    private readonly uint[] result = new uint[width];
    private readonly uint[] key = new uint[width];
    private readonly uint[] parentKey = new uint[width];
    private readonly List<uint> found = [];

    public static uint Code(SolverMove move) => ((uint)move.Car << 2) | (uint)move.Direction;

    public static SolverMove MoveOf(uint code) => new((int)(code >> 2), (BoardDirection)(code & 3));

    public uint[] Expand(ReadOnlySpan<uint> state)
    {
        state.CopyTo(words);
        model.Key(words, parentKey, damage: false);
        found.Clear();
        run.Prepare(words);
        for (int car = 0; car < width; car++)
        {
            uint w = words[car];
            BoardDirection facing = BoardState.FacingOf(w);
            Try(new SolverMove(car, facing));
            Try(new SolverMove(car, facing.Opposite()));
        }

        run.Release();
        return [.. found];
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
