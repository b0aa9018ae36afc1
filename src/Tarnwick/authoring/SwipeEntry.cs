namespace LevelCreator;

/// <summary>A swipe of a car toward a board direction (in a solution or a tutorial).</summary>
public sealed record SwipeEntry(char CarId, BoardDirection Direction, int Line)
{
    public override string ToString() => $"{CarId} {Direction.Word()}";
}
