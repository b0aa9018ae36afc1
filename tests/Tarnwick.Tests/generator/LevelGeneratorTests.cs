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
    /// Local search keeps the changes that make a board deeper: asked for a car that must come back, it finds boards
    /// with back-and-forth that plain drafts of the same seed do not have, and the same ones again for the seed. The
    /// climb judges damage aside; what it keeps holds with the board's damage (the game's ladder, or its own).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Local_search_finds_boards_as_deep_as_asked_and_repeats_for_its_seed(bool ownLadder)
    {
        var options = new DraftOptions(Width: 6, Height: 9, MinCars: 4, MaxCars: 9, MinPar: 8, Idea: "loop", MaxStates: 20_000, MinExtra: 3, MinBackAndForth: 3, Steps: 60, Damage: ownLadder ? (29, 30) : null);

        const int seed = 5;
        List<GeneratedLevel> first = LevelGenerator.Generate(options, seed, 1, 32, new HashSet<string>());
        List<GeneratedLevel> drafted = LevelGenerator.Generate(options with { Steps = 0 }, seed, 1, 32, new HashSet<string>());

        GeneratedLevel found = Assert.Single(first);
        string text = found.Text([]);
        Assert.Equal(text, LevelGenerator.Judge(options, seed, found.Index)?.Text([]));
        Assert.True(found.Result.BackAndForth >= 1 && found.Result.Par >= 4, found.Result.Message);
        Assert.Empty(drafted);
        SolveResult full = LevelSolver.Solve(LevelFileParser.Parse("found.level", text).Level);
        Assert.Equal((found.Result.Par, found.Result.Extra, found.Result.BackAndForth, found.Result.Decisions), (full.Par, full.Extra, full.BackAndForth, full.Decisions));
        Assert.Equal(ownLadder, text.Contains("damage: smoke 29, fire 30", StringComparison.Ordinal));
    }

    /// <summary>A board its caller turns down (the game did not win it, say) is dropped, and a later candidate takes its place.</summary>
    [Fact]
    public void A_board_turned_down_as_it_is_kept_gives_way_to_the_next()
    {
        var options = new DraftOptions(Idea: "straight");
        List<GeneratedLevel> plain = LevelGenerator.Generate(options, 9, 3, 300, new HashSet<string>());
        var offered = new List<GeneratedLevel>();

        List<GeneratedLevel> made = LevelGenerator.Generate(options, 9, 2, 300, new HashSet<string>(), batchKept: boards =>
        {
            offered.AddRange(boards);
            return offered.Count == 1 ? [] : boards;
        });

        Assert.Equal(plain.Skip(1).Select(level => level.Index), made.Select(level => level.Index));
        Assert.Equal(plain.Select(level => level.Index), offered.Select(level => level.Index));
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
