namespace Tarnwick.Solver;

/// <summary>
/// What a breadth-first search keeps beside its visited set, by board number: the parent a board was first reached
/// from and the swipe that did it, its depth, whether it wins, and the links to its successors (where each board's
/// links start, then the successors' numbers).
/// </summary>
internal sealed class SearchTree
{
    public PagedList<int> Parent { get; } = new();

    public PagedList<uint> Move { get; } = new();

    public PagedList<ushort> Depth { get; } = new();

    public PagedList<bool> Win { get; } = new();

    public PagedList<int> EdgeStart { get; } = new();

    public PagedList<int> Edges { get; } = new();

    public long Bytes => Parent.Bytes + Move.Bytes + Depth.Bytes + Win.Bytes + EdgeStart.Bytes + Edges.Bytes;
}
