/*
 * Checks how MouseFinger turns mouse points and button changes into pointer events on widgets. A
 * test feeds a point, the window's height and the frame's changes, ticks the world, then reads the
 * calls noted by PointerRecorder and the state left in PointerInput. Windows count y from the top
 * and the screen from the bottom, so most expected heights are 960 minus the one fed.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class MouseFingerTests : WorldTest
{
    /// <summary>
    /// x is kept and y becomes the height minus y: 960 - 900 = 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(100f, 900f, 100f, 60f)]
    [InlineData(540f, 960f, 540f, 0f)]
    public void Window_points_from_the_top_left_become_screen_points_from_the_bottom_left(float wx, float wy, float sx, float sy)
    {
        Assert.Equal(new Vector2(sx, sy), MouseFinger.ToScreenPoint(new Vector2(wx, wy), 960));
    }

    [Fact]
    public void Press_drag_and_release_reach_the_widget_under_the_mouse()
    {
        // A recorder panel in the bottom quarter of the screen: the mouse near the window's bottom edge hits it.
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject panel = GameObject.Create("Panel", canvas.Transform);
        RectTransform rect = panel.AddComponent<RectTransform>();
        rect.Anchor = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(1080f, 480f);
        PointerRecorder recorder = panel.AddComponent<PointerRecorder>();
        var finger = new MouseFinger();

        finger.Feed(new Vector2(270f, 900f), 960, [ButtonChange.Press]);
        Tick();
        // No change of button, so the pointer moves to (300, 260) and the recorder hears nothing.
        finger.Feed(new Vector2(300f, 700f), 960, []);
        Tick();
        Assert.Equal(new Vector2(300f, 260f), PointerInput.Position);
        // The release at y = 460 is above the bottom quarter, yet it goes to the panel that took
        // the press.
        finger.Feed(new Vector2(320f, 500f), 960, [ButtonChange.Release]);
        Tick();

        Assert.Equal(["down (270, 60)", "up (320, 460)"], recorder.Calls);
        Assert.False(finger.IsDown);
    }

    [Fact]
    public void A_press_released_within_the_frame_goes_down_where_the_pointer_was_and_up_where_it_is()
    {
        PointerRecorder recorder = FullScreenRecorder();
        var finger = new MouseFinger();
        // Sets the earlier position, (100, 60) on the screen, which the next press must use.
        finger.Feed(new Vector2(100f, 900f), 960, []);
        Tick();

        // These changes carry no point of their own. The first press lands at the earlier position
        // and the rest at the new one, (100, 160).
        finger.Feed(new Vector2(100f, 800f), 960, [ButtonChange.Press, ButtonChange.Release, ButtonChange.Press, ButtonChange.Release]);
        Tick();

        Assert.Equal(["down (100, 60)", "up (100, 160)", "down (100, 160)", "up (100, 160)"], recorder.Calls);
        Assert.False(finger.IsDown);
        Assert.False(PointerInput.IsDown);
    }

    [Fact]
    public void Changes_that_tell_their_point_go_down_and_up_there_and_the_pointer_then_moves_to_where_it_is()
    {
        // Two quick clicks the window saw between two frames, while the mouse went on to (400, 100).
        PointerRecorder recorder = FullScreenRecorder();
        var finger = new MouseFinger();
        ButtonQueue queue = new();
        foreach ((uint message, int x, int y) in new[] { (WindowsButtonEvents.LeftButtonDown, 10, 20), (WindowsButtonEvents.LeftButtonUp, 12, 25), (WindowsButtonEvents.LeftButtonDown, 200, 300), (WindowsButtonEvents.LeftButtonUp, 210, 320) })
        {
            // The message packs y into the upper 16 bits and x into the lower. Both vectors are
            // equal, so the points come through unscaled.
            queue.Add(WindowsButtonEvents.Decode(message, (y << 16) | x, new Vector2(540f, 960f), new Vector2(540f, 960f))!.Value);
        }

        var changes = new List<ButtonChange>();
        queue.Drain(changes);
        // The span looks straight into the list's memory, so the list must not change until Feed
        // has returned.
        finger.Feed(new Vector2(400f, 100f), 960, CollectionsMarshal.AsSpan(changes));
        Tick();

        Assert.Equal(["down (10, 940)", "up (12, 935)", "down (200, 660)", "up (210, 640)"], recorder.Calls);
        Assert.Equal(new Vector2(400f, 860f), PointerInput.Position);
        Assert.False(PointerInput.IsDown);
        changes.Clear();
        // A second drain must bring nothing, or the clicks would be played again next frame.
        queue.Drain(changes);
        Assert.Empty(changes);
    }

    [Fact]
    public void An_interrupted_press_is_released_where_the_pointer_last_was()
    {
        var finger = new MouseFinger();
        finger.Feed(new Vector2(10f, 950f), 960, [ButtonChange.Press]);
        Tick();

        finger.Cancel();
        // Cancelling with no press held must change nothing.
        finger.Cancel();

        Assert.False(finger.IsDown);
        Assert.False(PointerInput.IsDown);
        Assert.Equal(new Vector2(10f, 10f), PointerInput.Position);
    }

    /// <summary>
    /// Stretched over the whole canvas, so the points in these tests land on it.
    /// </summary>
    private static PointerRecorder FullScreenRecorder()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject panel = GameObject.Create("Panel", canvas.Transform);
        panel.AddComponent<RectTransform>().Stretch = true;
        return panel.AddComponent<PointerRecorder>();
    }

    /// <summary>
    /// Keeps presses and releases in one list, so a comparison checks their order as well as their
    /// places.
    /// </summary>
    private sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Calls { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Calls.Add($"down ({eventData.Position.X}, {eventData.Position.Y})");

        public void OnPointerUp(PointerEventData eventData) => Calls.Add($"up ({eventData.Position.X}, {eventData.Position.Y})");
    }
}
