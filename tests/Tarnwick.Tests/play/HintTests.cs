using CarsLogic;
using LevelCreator;
using Tarnwick.Engine;
using Tarnwick.Play;
using UI;
using Xunit;

namespace Tarnwick.Tests.Play;

/// <summary>Hints from the solver, asked for with H and followed with real pointer swipes.</summary>
public sealed class HintTests : PlayTest
{
    private static HintGuide Hint => HintGuide.Instance!;

    /// <summary>Presses H and runs frames (the search runs beside them) until the hint has come.</summary>
    private void AskForHint()
    {
        KeyboardInput.Press(Key.H);
        Tick();
        for (int i = 0; i < 4000 && Hint.IsThinking; i++)
        {
            Thread.Sleep(5);
            Tick();
        }

        Assert.False(Hint.IsThinking);
    }

    private void FollowHintsToTheWin()
    {
        for (int i = 0; i < 30 && CarsSwipe.Instance!.GameObject.ActiveInHierarchy; i++)
        {
            WaitForRest();
            if (!CarsSwipe.Instance.GameObject.ActiveInHierarchy)
            {
                break;
            }

            AskForHint();
            if (Hint.Shown is not { } swipe)
            {
                Assert.Equal(HintGuide.RoadClear, Hint._messageText.Value);
                break;
            }

            Assert.NotNull(FindObject(HintGuide.HandName));
            Swipe(swipe.CarId, swipe.Direction);
            Tick();
            Assert.Null(Hint.Shown);
        }

        Assert.True(Host.RunUntil(() => Find<PlayerUI>()._winPanel.ActiveSelf, 60f));
        Tick();
    }

    [Fact]
    public void A_hint_asked_for_while_a_car_runs_waits_for_the_board_it_comes_to_rest_on()
    {
        StartLevel(4);
        LevelDescription level = Level(4);
        Swipe(level.Solution[0].CarId, level.Solution[0].Direction);
        Tick();
        Assert.False(LiveBoard.AtRest());

        KeyboardInput.Press(Key.H);
        Tick();
        Assert.True(Hint.IsThinking);
        Assert.Equal(HintGuide.Thinking, Hint._messageText.Value);
        Assert.Null(Hint.Shown);

        Assert.True(Host.RunUntil(() => !Hint.IsThinking, 30f));
        Assert.Equal((level.Solution[1].CarId, level.Solution[1].Direction), (Hint.Shown!.CarId, Hint.Shown.Direction));
    }

    [Fact]
    public void Hints_from_the_start_lead_to_a_win_and_leave_at_most_two_stars()
    {
        StartLevel(4);
        FollowHintsToTheWin();
        Assert.True(LevelAttempt.HintUsed);
        Assert.Equal(4, LevelAttempt.Count);
        Assert.Equal(2, Find<AttemptTracker>().WonStars);
        Assert.Equal(new LevelProgress(2, 4), ProgressStore.Get(4));
    }

    [Fact]
    public void Hints_from_a_board_played_off_the_best_line_are_searched_and_lead_to_a_win()
    {
        StartLevel(4);
        // A bumps into B: a swipe no best line makes, so the next hint needs a search from this board.
        Play(Swipes("A east"));
        KeyboardInput.Press(Key.H);
        Tick();
        Assert.True(Hint.IsThinking || Hint.Shown is not null);
        FollowHintsToTheWin();
        Assert.Equal(5, LevelAttempt.Count);
    }

    [Fact]
    public void A_board_with_no_way_to_win_left_says_so_and_points_at_restart()
    {
        StartLevel(4);
        // B blows up beside A, which is left standing on the route with nowhere to go.
        Play(Enumerable.Repeat(new SwipeEntry('A', BoardDirection.East, 0), 7));
        AskForHint();
        Assert.Null(Hint.Shown);
        Assert.Equal(HintGuide.NoWayOut, Hint._messageText.Value);
        Assert.Equal("Restart", KeyboardNavigator.Instance!.FocusedButton?.Name);
        Assert.False(LevelAttempt.HintUsed);
    }
}
