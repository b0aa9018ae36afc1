/*
 * Plays levels to their end and checks the outcome, the events and what is left in the world and
 * the save. Play parses a text, builds it as level 1 and runs it through LevelReplay, which hands
 * over each event as a line of JSON; these collect in events, and Names reads them back in order.
 * Other tests go through RunLevel instead, which finds a level in a folder by its number and can
 * take the swipes from a script.
 */
using System.Text.Json;
using LevelCreator;
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class LevelReplayTests : WorldTest
{
    /// <summary>
    /// The only car stands on the crossing, in the way of the route north from the @, so one swipe
    /// along its lane clears it. Tests change this text with Replace, which needs these exact
    /// spaces.
    /// </summary>
    private const string Text = """
        main: ambulance
        roads:
          .  .  |  .  .
          -  -  +  -  -
          .  .  |  .  .
          .  .  |  .  .
          .  .  |  .  .
        things:
          .  .  .  .  .
          .  .  A  .  .
          .  .  .  .  .
          .  .  .  .  .
          .  .  @  .  .
        cars:
          A  sedan  east
        route: north 4
        finish: people 2 west
        solution: A east
        """;

    private readonly List<JsonElement> events = [];

    /// <summary>
    /// Swipes given here replace the level's solution; with none given, the solution is played.
    /// Parse errors are dropped, so a test that needs a clean text must check it itself.
    /// </summary>
    private ReplayResult Play(string text, params SwipeEntry[] swipes)
    {
        (LevelDescription level, _) = LevelFileParser.Parse("test.level", text);
        var levels = new LevelsStorageData { LevelsPrefabs = [new LevelPrefab { levelNumber = 1, prefab = new LevelBuilder(new LevelCatalogue()).Build(level) }] };
        // Clone detaches the element from its JsonDocument, so it can be kept in the list.
        return LevelReplay.Run(levels, level, 1, swipes.Length > 0 ? swipes : level.Solution, DataDir, line => events.Add(JsonDocument.Parse(line).RootElement.Clone()));
    }

    private IEnumerable<string> Names() => events.Select(e => e.GetProperty("event").GetString()!);

    [Fact]
    public void A_won_level_reports_its_events_in_order_and_saves_the_progress()
    {
        ReplayResult result = Play(Text);

        Assert.True(result.Won);
        Assert.Equal(1, result.Swipes);
        Assert.Equal(
            ["level_start", "swipe", "car_run", "coins", "main_car_start", "car_stop", "main_car_finish", "level_finish", "car_final"],
            Names());
        JsonElement stop = events.Single(e => e.GetProperty("event").GetString() == "car_stop");
        Assert.False(stop.GetProperty("on_board").GetBoolean());
        // Rows in events count from 1, so a car that starts in the second row of the grid and
        // leaves sideways is reported in row 2.
        Assert.Equal(2, stop.GetProperty("row").GetInt32());
        Assert.True(File.Exists(Path.Combine(DataDir, "Data", "PlayerData.dat")));
        // Winning level 1 moves the saved progress on to level 2.
        Assert.Equal(2, PlayerDataSaver.Instance!.currentLevelNumber);
    }

    [Fact]
    public void Cars_that_leave_by_one_road_earn_their_coins_then_drive_on_out_of_view_and_are_no_longer_drawn()
    {
        // B stands between A and the east edge, so the solution swipes B first.
        string two = Text.Replace("  .  .  A  .  .\n", "  .  .  A  B  .\n", StringComparison.Ordinal)
            .Replace("  A  sedan  east\n", "  A  sedan  east\n  B  pickup  east\n", StringComparison.Ordinal)
            .Replace("solution: A east", "solution: B east, A east", StringComparison.Ordinal);

        ReplayResult result = Play(two);

        Assert.True(result.Won);
        Assert.Equal(2, events.Count(e => e.GetProperty("event").GetString() == "coins"));
        foreach (string name in (string[])["Car A", "Car B"])
        {
            GameObject car = World.Objects.Single(o => o.IsAlive && o.Name == name);
            // Out past the end of the lane, off every cell of the board, with nothing of it drawn.
            Assert.True(car.Transform.Position.X >= 2f + LevelBuilder.ExitLaneLength, $"{name} parked at {car.Transform.Position}");
            // Inactive children are included, so a mesh cannot drop out of the check because its
            // object is switched off.
            Assert.All(car.GetComponentsInChildren<MeshFilter>(includeInactive: true), mesh => Assert.False(mesh.IsActiveAndEnabled));
            Assert.False(car.GetComponent<BoxCollider>()!.IsActiveAndEnabled);
        }
    }

    [Fact]
    public void A_swipe_that_leaves_the_route_blocked_is_not_a_win()
    {
        // West the car drives off the board too, but a swipe north is refused by its axis: the car never moves.
        ReplayResult result = Play(Text, new SwipeEntry('A', BoardDirection.North, 0));

        Assert.Equal(LevelReplay.Unfinished, result.Outcome);
        Assert.Equal("the route never came free, so the rescue vehicle never set off", result.Problem);
        Assert.DoesNotContain("car_run", Names());
    }

    [Fact]
    public void A_route_over_a_hole_is_refused_and_played_anyway_it_is_lost()
    {
        // The hole replaces the road in row 4, one cell north of the start, so the route north 4
        // must cross it.
        string holed = Text.Replace("  .  .  |  .  .\n  -  -  +", "  .  .  |  .  .\n  -  -  +", StringComparison.Ordinal)
            .Replace("  .  .  |  .  .\n  .  .  |  .  .\nthings", "  .  .  o  .  .\n  .  .  |  .  .\nthings", StringComparison.Ordinal);
        (LevelDescription level, _) = LevelFileParser.Parse("test.level", holed);
        Assert.Contains(LevelValidator.Validate(level, new LevelCatalogue()), e => e.Message.StartsWith("the route runs over the hole", StringComparison.Ordinal));

        // Play does not call the validator, which is how a refused level can still be run.
        ReplayResult result = Play(holed);

        Assert.Equal(LevelReplay.Lose, result.Outcome);
        Assert.Contains("main_car_fall", Names());
        Assert.DoesNotContain("main_car_finish", Names());
    }

    [Fact]
    public void A_script_is_checked_against_the_levels_cars_with_file_and_line()
    {
        string script = Path.Combine(DataDir, "script.txt");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(script, "# a try\nA east,\nB north\n");

        LevelFileException refused = Assert.Throws<LevelFileException>(() => LevelReplay.RunLevel(RepoPaths.Levels, 1, script, DataDir, _ => { }));

        LevelError error = Assert.Single(refused.Errors);
        Assert.Equal(3, error.Line);
        Assert.EndsWith("script.txt", error.File, StringComparison.Ordinal);
        Assert.Contains("car B, which is not on the things grid", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Replay_plays_a_listed_level_by_its_number()
    {
        // With null for the script, the level's own solution is played.
        ReplayResult result = LevelReplay.RunLevel(RepoPaths.Levels, 2, null, DataDir, line => events.Add(JsonDocument.Parse(line).RootElement.Clone()));

        Assert.True(result.Won);
        Assert.Equal(2, events[0].GetProperty("level").GetInt32());
        // A number that is not in the list ends in an exception, not in a lost result.
        Assert.Throws<LevelFileException>(() => LevelReplay.RunLevel(RepoPaths.Levels, 999, null, DataDir, _ => { }));
    }
}
