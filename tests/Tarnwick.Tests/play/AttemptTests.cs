using CarsLogic;
using Service;
using LevelCreator;
using Tarnwick.Engine;
using Tarnwick.Play;
using Xunit;

namespace Tarnwick.Tests.Play;

/// <summary>The swipe counter and undo, played through the real pointer on shipped levels.</summary>
public sealed class AttemptTests : PlayTest
{
    private Text Counter => FindObject("Swipe Counter").GetComponent<Text>()!;

    [Fact]
    public void A_swipe_counts_once_its_car_sets_off_and_swipes_that_move_nothing_do_not()
    {
        StartLevel(4);
        Assert.Equal("Swipes 0 · Par 4", Counter.Value);

        // Across its axis and too short: no car sets off.
        Swipe('D', BoardDirection.North);
        Swipe('D', BoardDirection.West, pixels: 30f);
        WaitForRest();
        Tick();
        Assert.Equal("Swipes 0 · Par 4", Counter.Value);

        Swipe('D', BoardDirection.West);
        // A bump into the car alongside moves the car out and back: it counts.
        Swipe('A', BoardDirection.East);
        WaitForRest();
        Tick();
        Assert.Equal("Swipes 2 · Par 4", Counter.Value);
        Assert.Equal(2, LevelAttempt.Swipes.Count);
    }

    public static TheoryData<string, string> UndoCases => new()
    {
        // D leaves the board and earns its coins; the undo takes them back.
        { "D west", "D west" },
        // A bumps into B: both are hit once more.
        { "D west, A east", "A east" },
        // A bumps into B again and again; the seventh bump blows B up.
        { "A east, A east, A east, A east, A east, A east, A east", "A east" },
    };

    [Theory]
    [MemberData(nameof(UndoCases))]
    public void Undo_gives_exactly_the_board_that_replaying_the_shorter_swipe_list_gives(string played, string undone)
    {
        List<SwipeEntry> swipes = Swipes(played);
        Assert.Equal(Swipes(undone)[0], swipes[^1] with { Line = Swipes(undone)[0].Line });

        StartLevel(4);
        Play(swipes.SkipLast(1));
        string before = Board();
        Play(swipes.TakeLast(1));
        Assert.True(before != Board(), "the last swipe changed nothing: " + before);
        Tick();
        Assert.Equal(swipes.Count, LevelAttempt.Swipes.Count);

        var sound = (Tarnwick.Platform.RecordingSound)Tarnwick.Platform.Services.Sound;
        Click(FindObject("Undo"));
        int pulses = Haptics.Pulses.Count;
        int sounds = sound.Played.Count;
        Tick(2);
        // The replay's bumps, engines and coins are neither felt nor heard again.
        Assert.Equal(pulses, Haptics.Pulses.Count);
        Assert.Equal(sounds, sound.Played.Count);
        Assert.False(LevelAttempt.IsRebuilding);
        string undoneBoard = Board();
        Assert.Equal(swipes.Count - 1, LevelAttempt.Swipes.Count);
        // The undo takes its swipe off the count.
        Assert.Equal(swipes.Count - 1, LevelAttempt.Count);
        Assert.Equal($"Swipes {swipes.Count - 1} · Par 4", FindObject("Swipe Counter").GetComponent<Text>()!.Value);

        // The same level in a fresh run, with the shorter list.
        World.Reset();
        App.ClassState.Reset();
        Tarnwick.Platform.Services.UseRecording(DataDir);
        StartLevel(4);
        Play(swipes.SkipLast(1));
        Assert.Equal(Board(), undoneBoard);
        Assert.Equal(before, undoneBoard);
    }

    [Fact]
    public void An_undo_rebuild_is_no_new_build_and_undo_stops_once_the_rescue_vehicle_sets_off()
    {
        StartLevel(4);
        int builds = ReadSave().levelsPlayedCount;
        LevelDescription level = Level(4);
        Play(level.Solution.Take(1));
        Host.Seconds(1f);
        float played = AppAnalytics.LevelSeconds;
        KeyboardInput.Press(Key.Backspace);
        Tick(2);
        Host.Seconds(2f);
        // The level's time runs on across the rebuild, without the replay's frames.
        Assert.InRange(AppAnalytics.LevelSeconds, played + 2f, played + 2.1f);
        Assert.Empty(LevelAttempt.Swipes);
        Assert.Equal(0, LevelAttempt.Count);
        Assert.Equal(builds, ReadSave().levelsPlayedCount);
        Assert.Single(Analytics.Events, e => e.Name == "level_start");

        Play(level.Solution);
        Assert.True(Host.RunUntil(() => !Find<AttemptTracker>().IfCanUndo, 10f));
        int count = LevelAttempt.Swipes.Count;
        KeyboardInput.Control = true;
        KeyboardInput.Press(Key.Z);
        Tick(2);
        Assert.Equal(count, LevelAttempt.Swipes.Count);
        Assert.Equal(SampleSceneName, SceneManager.ActiveSceneName);
    }

    private const string SampleSceneName = App.SampleSceneBuilder.SceneName;
}
