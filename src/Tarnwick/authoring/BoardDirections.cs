using System.Numerics;

namespace LevelCreator;

/// <summary>What a board direction means on the grid and in the world.</summary>
public static class BoardDirections
{
    public static readonly BoardDirection[] All = [BoardDirection.North, BoardDirection.East, BoardDirection.South, BoardDirection.West];

    public static BoardDirection Opposite(this BoardDirection direction) => (BoardDirection)(((int)direction + 2) % 4);

    /// <summary>The yaw that faces this way: north 0, east 90, south 180, west 270.</summary>
    public static EObjectRotation Rotation(this BoardDirection direction) => (EObjectRotation)((int)direction * 90);

    /// <summary>The unit step in world space (rows grow toward −Z).</summary>
    public static Vector3 World(this BoardDirection direction) => direction switch
    {
        BoardDirection.North => Vector3.UnitZ,
        BoardDirection.East => Vector3.UnitX,
        BoardDirection.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    public static GridPos Step(this GridPos pos, BoardDirection direction, int count = 1) => direction switch
    {
        BoardDirection.North => pos with { Row = pos.Row - count },
        BoardDirection.East => pos with { Column = pos.Column + count },
        BoardDirection.South => pos with { Row = pos.Row + count },
        _ => pos with { Column = pos.Column - count },
    };

    /// <summary>North and south share an axis, as do east and west.</summary>
    public static bool SameAxis(this BoardDirection a, BoardDirection b) => ((int)a % 2) == ((int)b % 2);

    public static string Word(this BoardDirection direction) => direction.ToString().ToLowerInvariant();

    public static bool TryParse(string word, out BoardDirection direction)
    {
        foreach (BoardDirection candidate in All)
        {
            if (candidate.Word() == word)
            {
                direction = candidate;
                return true;
            }
        }

        direction = default;
        return false;
    }
}
