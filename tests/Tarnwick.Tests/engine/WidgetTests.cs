/*
 * Checks the pointer and canvas side of the engine from the outside: listeners on events, which
 * widget hears a press, how queued input is delivered, and how a canvas fits the window. The
 * constructor makes one shared canvas, and Widget places rectangles on it in canvas units. The
 * pointer calls take screen pixels, so at the starting screen size a pixel position is half the
 * canvas position. Panel writes down what it is given and Counter counts calls, and the tests read
 * those two records to see where a press or click ended up.
 */
using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class WidgetTests : WorldTest
{
    private readonly Canvas canvas;

    // A 540 × 960 screen shows the 1080 × 1920 canvas at half scale.
    public WidgetTests() => canvas = Make("Canvas").AddComponent<Canvas>();

    /// <summary>
    /// Anchor and pivot are both zero, so the position is the widget's corner nearest the canvas
    /// origin and the size extends from there towards larger x and y. A test that needs another
    /// anchor sets it afterwards. Without a parent the widget goes on the shared canvas.
    /// </summary>
    private RectTransform Widget(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        GameObject widget = GameObject.Create(name, parent ?? canvas.Transform);
        RectTransform rect = widget.AddComponent<RectTransform>();
        (rect.Anchor, rect.Pivot, rect.Position, rect.Size) = (Vector2.Zero, Vector2.Zero, position, size);
        return rect;
    }

    [Fact]
    public void Stored_listeners_call_their_targets_by_method_name_and_skip_destroyed_targets()
    {
        Counter first = Make("First").AddComponent<Counter>();
        Counter second = Make("Second").AddComponent<Counter>();
        var clicked = new UIEvent();
        Assert.False(clicked.IsSet);
        clicked.AddPersistentListener(first, nameof(Counter.Count));
        clicked.AddPersistentListener(second, nameof(Counter.Count));
        int runtime = 0;
        clicked.AddListener(() => runtime++);
        Assert.True(clicked.IsSet);

        clicked.Invoke();
        // The immediate form removes the target before the next line, with no frame run in
        // between. The second Invoke must then skip it while still reaching the first counter and
        // the runtime listener, which gives 2, 1 and 2.
        GameObject.DestroyImmediate(second.GameObject);
        clicked.Invoke();

        Assert.Equal(2, first.Times);
        Assert.Equal(1, second.Times);
        Assert.Equal(2, runtime);
        // The method name is looked up when the listener is added, so a wrong name fails here and
        // not at the first Invoke.
        Assert.Throws<ArgumentException>(() => clicked.AddPersistentListener(first, "Missing"));
    }

    [Fact]
    public void A_release_goes_to_the_widget_that_got_the_press_wherever_the_pointer_is()
    {
        Panel panel = Widget("Panel", new Vector2(0f, 0f), new Vector2(400f, 400f)).GameObject.AddComponent<Panel>();
        // Screen (100, 100) is canvas (200, 200), inside the 400 × 400 panel. The release at (500,
        // 900) is canvas (1000, 1800), far outside it, and still goes to the panel because the
        // panel holds the press.
        Host.Press(new Vector2(100f, 100f));
        Host.Release(new Vector2(500f, 900f));

        Assert.Equal(["down (100, 100)", "up (500, 900)"], panel.Events);

        Host.Press(new Vector2(500f, 900f)); // over nothing: the panel hears nothing
        Host.Release(new Vector2(100f, 100f));
        // The release was over the panel, but its press had landed on nothing, so the count stays
        // at the two entries of the first gesture.
        Assert.Equal(2, panel.Events.Count);
    }

    [Fact]
    public void Buttons_over_a_full_screen_panel_get_the_press_first_and_click_only_when_released_over_them()
    {
        RectTransform back = Widget("Swipe panel", Vector2.Zero, Vector2.Zero);
        // Stretching makes the zero size irrelevant: the panel covers the whole canvas and so lies
        // under the button made after it.
        back.Stretch = true;
        Panel panel = back.GameObject.AddComponent<Panel>();
        RectTransform buttonRect = Widget("Restart", new Vector2(900f, 1700f), new Vector2(160f, 160f));
        Button button = buttonRect.GameObject.AddComponent<Button>();
        Counter counter = Make("Handler").AddComponent<Counter>();
        button.OnClick.AddPersistentListener(counter, nameof(Counter.Count));

        Host.Click(new Vector2(490f, 890f)); // the button's centre on screen: (980, 1780) at half scale
        Assert.Equal(1, counter.Times);
        Assert.Empty(panel.Events);

        Host.Press(new Vector2(490f, 890f));
        Host.Release(new Vector2(100f, 100f)); // slid off the button
        Assert.Equal(1, counter.Times);

        button.Interactable = false;
        Host.Click(new Vector2(490f, 890f));
        Assert.Equal(1, counter.Times);

        Host.Click(new Vector2(100f, 100f));
        // Exactly two entries, the down and up of this last click, also show that the disabled
        // button still kept its own click from the panel behind it. Had that click fallen through,
        // there would be four.
        Assert.Equal(2, panel.Events.Count);
    }

    [Fact]
    public void Pointer_events_queued_within_one_frame_all_arrive_in_order_at_the_next_frame()
    {
        Panel panel = Widget("Swipe panel", Vector2.Zero, new Vector2(1080f, 960f)).GameObject.AddComponent<Panel>();
        // The button spans canvas (540, 1400) to (940, 1600). The tap at screen (270, 700) is
        // canvas (540, 1400), its very corner, so this also relies on the lower edges counting as
        // inside.
        Button button = Widget("Play", new Vector2(540f, 1400f), new Vector2(400f, 200f)).GameObject.AddComponent<Button>();
        Counter counter = Make("Handler").AddComponent<Counter>();
        button.OnClick.AddPersistentListener(counter, nameof(Counter.Count));

        // A tap on the button and a quick drag on the panel, all between two frames.
        PointerInput.Queue(PointerEventKind.Press, new Vector2(270f, 700f));
        PointerInput.Queue(PointerEventKind.Release, new Vector2(270f, 700f));
        PointerInput.Queue(PointerEventKind.Press, new Vector2(100f, 100f));
        PointerInput.Queue(PointerEventKind.Move, new Vector2(100f, 150f));
        PointerInput.Queue(PointerEventKind.Release, new Vector2(100f, 200f));
        // Queueing only stores the events; no handler runs until the frame.
        Assert.Equal(0, counter.Times);
        Assert.Empty(panel.Events);

        Tick();

        Assert.Equal(1, counter.Times);
        // The move leaves no entry because Panel handles presses and releases alone. Positions are
        // noted in screen pixels, not canvas units.
        Assert.Equal(["down (100, 100)", "up (100, 200)"], panel.Events);
        Assert.False(PointerInput.IsDown);
        // A second frame must find the queue empty, or the tap would count twice.
        Tick();
        Assert.Equal(1, counter.Times);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_takes_the_press()
    {
        Panel low = Widget("Low", Vector2.Zero, new Vector2(1080f, 1920f)).GameObject.AddComponent<Panel>();
        Canvas top = Make("Top canvas").AddComponent<Canvas>();
        // Both panels cover the whole screen on canvases of their own, so the pressed point lies
        // in both and one of them has to be chosen.
        top.SortOrder = 5;
        Panel high = Widget("High", Vector2.Zero, new Vector2(1080f, 1920f), top.Transform).GameObject.AddComponent<Panel>();

        Host.Press(new Vector2(10f, 10f));
        Assert.Single(high.Events);
        Assert.Empty(low.Events);
    }

    /// <summary>
    /// The expected scale is the smaller of width / 1080 and height / 1920. For 1920 × 1080 that is
    /// min(1.778, 0.5625) = 0.5625, and the canvas becomes about 3413 × 1920 units; for 1080 × 2400
    /// it is min(1, 1.25) = 1, and the canvas is 1080 × 2400.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 0.5625f)] // a wide window: the canvas widens
    [InlineData(1080, 2400, 1f)] // a tall window: the canvas grows taller
    public void The_canvas_scales_to_fit_and_covers_the_window_so_corner_anchors_are_its_corners(int width, int height, float scale)
    {
        (Screen.Width, Screen.Height) = (width, height);
        RectTransform topRight = Widget("Top right", Vector2.Zero, new Vector2(100f, 100f));
        // With anchor and pivot both at one and no offset, the widget's far corner must fall
        // exactly on the window's far corner, whatever the window's shape.
        topRight.Anchor = Vector2.One;
        topRight.Pivot = Vector2.One;
        RectTransform middle = Widget("Middle", Vector2.Zero, new Vector2(200f, 200f));
        (middle.Anchor, middle.Pivot) = (new Vector2(0.5f), new Vector2(0.5f));
        RectTransform back = Widget("Back", Vector2.Zero, Vector2.Zero);
        back.Stretch = true;

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(width, height), topRight.ScreenRect.Min + topRight.ScreenRect.Size);
        Assert.Equal(new Vector2(100f * scale), topRight.ScreenRect.Size);
        Assert.Equal(new Vector2(width, height) * 0.5f, middle.ScreenRect.Min + (middle.ScreenRect.Size * 0.5f));
        Assert.Equal((Vector2.Zero, new Vector2(width, height)), back.ScreenRect);
        Assert.Equal(new Vector2(540f, 960f), canvas.ScreenToCanvas(canvas.CanvasToScreen(new Vector2(540f, 960f))));
    }

    /// <summary>Counts calls of its public operation.</summary>
    public sealed class Counter : Component
    {
        public int Times;

        /// <summary>
        /// Found by its name through AddPersistentListener, so it has to stay a public method
        /// without parameters.
        /// </summary>
        public void Count() => Times++;
    }

    /// <summary>A panel that notes the presses and releases it is given.</summary>
    public sealed class Panel : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add($"down ({eventData.Position.X}, {eventData.Position.Y})");

        public void OnPointerUp(PointerEventData eventData) => Events.Add($"up ({eventData.Position.X}, {eventData.Position.Y})");
    }
}
