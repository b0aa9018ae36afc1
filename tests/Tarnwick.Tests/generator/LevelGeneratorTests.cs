using LevelCreator;
using Tarnwick.Generator;
using Tarnwick.Solver;
using Tarnwick.Tests.Authoring;
using Xunit;

namespace Tarnwick.Tests.Generator;

public sealed class LevelGeneratorTests
{
    [Theory]
    [InlineData("corner", 3)]
    [InlineData("stops", 2)]
    public void Kept_boards_repeat_for_their_seed_are_solved_to_par_and_every_car_plays_a_part(string idea, int minPar)
    {
        var options = new DraftOptions(MinPar: minPar, Idea: idea);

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
                LevelDescription? without = LevelGenerator.Parse(level.Draft.Without(car.Id));
                SolveResult other = without is null ? level.Result : LevelSolver.Solve(without);
                Assert.False(other.Solved && (other.Par, other.TemptingFirstMoves, other.Extra, other.Decisions) == (level.Result.Par, level.Result.TemptingFirstMoves, level.Result.Extra, level.Result.Decisions), $"car {car.Id} plays no part");
            }
        }
    }

    /// <summary>A board that one car wins can be trimmed of every car it has: such a draft is passed over, not a crash.</summary>
    [Fact]
    public void A_draft_trimmed_of_its_last_car_is_passed_over()
    {
        var options = new DraftOptions(Width: 5, Height: 8, MinCars: 1, MaxCars: 4, MinPar: 1, Idea: "straight");

        List<GeneratedLevel> made = LevelGenerator.Generate(options, 8017, 3, 64, new HashSet<string>());

        Assert.All(made, level => Assert.NotEmpty(level.Level.Cars));
    }

    /// <summary>
    /// Local search keeps the changes that make a board deeper: asked for a car that must move twice, it finds boards
    /// with extra swipes that plain drafts of the same seed do not have, and the same ones again for the seed.
    /// </summary>
    [Fact]
    public void Local_search_finds_boards_as_deep_as_asked_and_repeats_for_its_seed()
    {
        var options = new DraftOptions(Width: 6, Height: 9, MinCars: 4, MaxCars: 9, MinPar: 4, Idea: "blocks", MaxStates: 20_000, MinExtra: 1, Steps: 60);

        List<GeneratedLevel> first = LevelGenerator.Generate(options, 3, 1, 32, new HashSet<string>());
        List<GeneratedLevel> drafted = LevelGenerator.Generate(options with { Steps = 0 }, 3, 1, 32, new HashSet<string>());

        GeneratedLevel found = Assert.Single(first);
        Assert.Equal(found.Text([]), LevelGenerator.Judge(options, 3, found.Index)?.Text([]));
        Assert.True(found.Result.Extra >= 1 && found.Result.Par >= 4, found.Result.Message);
        Assert.Empty(drafted);
    }

    [Fact]
    public void A_board_already_seen_is_not_proposed_again()
    {
        var options = new DraftOptions(Idea: "straight");
        List<GeneratedLevel> made = LevelGenerator.Generate(options, 9, 2, 300, new HashSet<string>());
        var seen = new HashSet<string>(made.Select(level => level.Board));

        List<GeneratedLevel> more = LevelGenerator.Generate(options, 9, 2, 300, seen);

        Assert.DoesNotContain(more, level => made.Exists(m => m.Board == level.Board));
    }

    // A board is what the player sees: turning the cars round, changing their kinds or shortening the route leaves it
    // the same board; moving a car makes another.
    [Theory]
    [InlineData("A  sedan   east", "A  sedan   west", true)]
    [InlineData("B  pickup  north", "B  van     south", true)]
    [InlineData("route: north 7", "route: north 4", true)]
    [InlineData("  .  .  A  B  .  .", "  .  .  A  .  .  .\n  .  .  .  B  .  .", false)]
    public void Boards_that_look_the_same_share_a_key(string line, string replacement, bool same)
    {
        string text = File.ReadAllText(Path.Combine(RepoPaths.Levels, "03-make-way.level"));
        string changed = text.Replace(line, replacement, StringComparison.Ordinal);
        if (!same)
        {
            // B moved down a row: a row comes off the bottom so the grid keeps its size.
            changed = changed.Replace("  .  .  .  .  .  .\n  .  .  @", "  .  .  @", StringComparison.Ordinal);
        }

        (LevelDescription other, List<LevelError> errors) = LevelFileParser.Parse("b.level", changed);

        Assert.Empty(errors);
        Assert.Equal(same, LevelGenerator.BoardKey(LevelFileParser.Parse("a.level", text).Level) == LevelGenerator.BoardKey(other));
    }
}
