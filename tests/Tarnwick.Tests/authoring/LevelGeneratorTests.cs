/*
 * Checks the level generator against the solver. A run must repeat exactly for the same arguments,
 * reach the par that is asked for, and leave out boards it is told were seen. Comparison goes by
 * each level's text or its Board value, so no reference to a generated object matters.
 */
using LevelCreator;
using Tarnwick.Generator;
using Tarnwick.Solver;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class LevelGeneratorTests
{
    [Theory]
    [InlineData("corner", 3)]
    [InlineData("stops", 2)]
    public void Kept_boards_repeat_for_their_seed_are_solved_to_par_and_every_car_plays_a_part(string idea, int minPar)
    {
        var options = new DraftOptions(MinPar: minPar, Idea: idea);

        // Each run gets an empty set of its own, so boards from the first run cannot be withheld
        // from the second.
        List<GeneratedLevel> first = LevelGenerator.Generate(options, 5, 3, 300, new HashSet<string>());
        List<GeneratedLevel> again = LevelGenerator.Generate(options, 5, 3, 300, new HashSet<string>());

        Assert.Equal(3, first.Count);
        Assert.Equal(first.Select(level => level.Text([])), again.Select(level => level.Text([])));
        foreach (GeneratedLevel level in first)
        {
            Assert.True(level.Result.Solved);
            Assert.True(level.Result.Par >= minPar);
            foreach (CarEntry car in level.Level.Cars)
            {
                // The board is solved again with one car taken out. If it no longer parses, the
                // level's own result stands in, and the assertion then fails for that car.
                LevelDescription? without = LevelGenerator.Parse(level.Draft.Without(car.Id));
                SolveResult other = without is null ? level.Result : LevelSolver.Solve(without);
                // A car plays a part when its removal changes something: the board is no longer
                // solved, its par differs, or the number of tempting first moves does.
                Assert.False(other.Solved && other.Par == level.Result.Par && other.TemptingFirstMoves == level.Result.TemptingFirstMoves, $"car {car.Id} plays no part");
            }
        }
    }

    [Fact]
    public void A_board_already_seen_is_not_proposed_again()
    {
        var options = new DraftOptions(Idea: "straight");
        List<GeneratedLevel> made = LevelGenerator.Generate(options, 9, 2, 300, new HashSet<string>());
        var seen = new HashSet<string>(made.Select(level => level.Board));

        // The arguments are those of the first run, which would bring the same boards again but
        // for the filled set.
        List<GeneratedLevel> more = LevelGenerator.Generate(options, 9, 2, 300, seen);

        Assert.DoesNotContain(more, level => made.Exists(m => m.Board == level.Board));
    }
}
