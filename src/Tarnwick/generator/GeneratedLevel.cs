using System.Globalization;
using LevelCreator;
using Tarnwick.Solver;

namespace Tarnwick.Generator;

/// <summary>A board the generator keeps: the draft, its level, what the solver found, and where it came from.</summary>
public sealed record GeneratedLevel(Draft Draft, LevelDescription Level, SolveResult Result, string Idea, int Seed, int Index)
{
    /// <summary>The board's identity (see <see cref="LevelGenerator.BoardKey"/>).</summary>
    public string Board => LevelGenerator.BoardKey(Level);

    /// <summary>The level file: the comment lines, the board with its cars lettered A, B, C… in order, and the solver's solution.</summary>
    public string Text(IEnumerable<string> comment)
    {
        var letters = new Dictionary<char, char>();
        var draft = new Draft(Draft.Plan, Draft.Route, Draft.Main) { Scenery = Draft.Scenery, Damage = Draft.Damage };
        foreach ((char id, GridPos pos, string kind, BoardDirection facing) in Draft.Cars.OrderBy(car => car.Pos.Row).ThenBy(car => car.Pos.Column))
        {
            letters[id] = (char)('A' + letters.Count);
            draft.Cars.Add((letters[id], pos, kind, facing));
        }

        draft.Obstacles.AddRange(Draft.Obstacles);
        return BoardDrafter.Text(draft, comment, [.. Result.Solution.Select(swipe => swipe with { CarId = letters[swipe.CarId] })]);
    }

    /// <summary>The generator's own note on a candidate: where it came from and what the solver found.</summary>
    public IEnumerable<string> Note() =>
    [
        $"Generated: idea {Idea}, seed {Seed.ToString(CultureInfo.InvariantCulture)}, candidate {Index.ToString(CultureInfo.InvariantCulture)}.",
        string.Create(CultureInfo.InvariantCulture, $"par {Result.Par}, extra {Result.Extra}, {Result.Decisions} decisions, dead ends {Result.DeadEndShare:0.00}, grade {Result.Grade:0.00}, {Result.TemptingFirstMoves} tempting first swipes, {Result.StatesSearched} states"),
    ];
}
