/*
 * Checks how a dormant template tree becomes a live copy. The constructor builds a small tree
 * whose Wiring component refers to its objects through single fields, collections and an event,
 * and also to an object outside the tree. The tests instantiate it and verify that inner
 * references lead into the copy, outer ones are kept, collections are separate, and the template
 * is untouched. Others cover placement, copying into another template, and refusal once the
 * template is destroyed.
 */
using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class TemplateCopyTests : WorldTest
{
    private readonly GameObject template;
    private readonly GameObject outside;
    private readonly Wiring wiring;

    // A template "Car" with children "Body" and "Wheel" (under "Body"); its wiring points into the tree in every kind
    // of field, and at an object outside it.
    public TemplateCopyTests()
    {
        outside = Make("Outside");
        template = GameObject.CreateTemplate("Car");
        GameObject body = GameObject.Create("Body", template.Transform);
        GameObject wheel = GameObject.Create("Wheel", body.Transform);
        // A nonzero offset, so the placement tests can tell whether local positions survive the
        // copy.
        wheel.Transform.LocalPosition = new Vector3(0.4f, 0f, 0.6f);
        CallRecorder listener = wheel.AddComponent<CallRecorder>();
        wiring = template.AddComponent<Wiring>();
        wiring.body = body;
        wiring.wheel = wheel.Transform;
        wiring.listener = listener;
        wiring.outside = outside;
        // Mixes an inner and an outer object, so redirecting has to be decided per element and not
        // per collection.
        wiring.parts = [body, outside];
        wiring.transforms = [wheel.Transform, outside.Transform];
        wiring.numbers = [1, 2];
        // The objects sit two levels deep, so the inner dictionary must be copied and redirected
        // as well as the outer one.
        wiring.byCell = new() { [0] = new() { [3] = wheel } };
        wiring.seen = [body];
        // The event holds its target inside itself, and that target must also be redirected, or a
        // click on the copy would call the template's wheel.
        wiring.clicked.AddPersistentListener(listener, nameof(CallRecorder.NextFrameThenEnd));
    }

    [Fact]
    public void A_template_stays_dormant_and_its_copy_wakes_with_references_into_the_copy()
    {
        // No lifecycle call has reached the recorder, although its object and component already
        // exist.
        Assert.Empty(wiring.ListenerCalls());

        GameObject copy = GameObject.Instantiate(template);
        Wiring copied = copy.GetComponent<Wiring>()!;
        GameObject body = copy.Transform.Find("Body")!.GameObject;
        Transform wheel = body.Transform.Find("Wheel")!;

        Assert.Equal("Car", copy.Name);
        Assert.False(copy.IsTemplate);
        Assert.Same(body, copied.body);
        Assert.Same(wheel, copied.wheel);
        Assert.Same(wheel.GameObject.GetComponent<CallRecorder>(), copied.listener);
        // The copy's recorder starts with a list of its own and wakes once, in the order Awake,
        // then OnEnable.
        Assert.Equal(["Wheel.Awake", "Wheel.OnEnable"], copied.listener!.Calls);
        Assert.Same(outside, copied.outside);
        Assert.Equal([body, outside], copied.parts);
        Assert.Equal([wheel, outside.Transform], copied.transforms);
        Assert.Same(wheel.GameObject, copied.byCell[0][3]);
        Assert.Equal([body], copied.seen);
        Assert.Same(copied.listener, copied.clicked.Listeners.Single().Target);
        Assert.Equal(new Vector3(0.4f, 0f, 0.6f), wheel.LocalPosition);

        Assert.Same(template.Transform.Find("Body")!.GameObject, wiring.body);
        // Had the copy shared the recorder's list, its wake-up calls would show up here.
        Assert.Empty(wiring.ListenerCalls());
    }

    [Fact]
    public void A_copy_owns_its_collections()
    {
        Wiring copied = GameObject.Instantiate(template).GetComponent<Wiring>()!;
        // Changes the copy's collections at both levels; with any of them shared, the template's
        // contents checked below would change too.
        copied.numbers[0] = 9;
        copied.parts.Clear();
        copied.byCell[0].Clear();
        copied.seen.Clear();

        Assert.Equal([1, 2], wiring.numbers);
        Assert.Equal(2, wiring.parts.Count);
        Assert.Single(wiring.byCell[0]);
        Assert.Single(wiring.seen);
    }

    [Fact]
    public void A_copy_under_a_parent_is_placed_there_and_a_copy_under_a_template_stays_dormant()
    {
        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(10f, 0f, 0f);
        GameObject placed = GameObject.Instantiate(template, board.Transform);
        Assert.Same(board.Transform, placed.Transform.Parent);
        // The wheel's local offset (0.4, 0, 0.6) is kept and the board's x of 10 is added.
        Assert.Equal(new Vector3(10.4f, 0f, 0.6f), placed.Transform.Find("Body")!.Find("Wheel")!.Position);

        GameObject level = GameObject.CreateTemplate("Level");
        GameObject nested = GameObject.Instantiate(template, level.Transform);
        // A copy takes its dormant state from the parent it is placed under: this one becomes part
        // of the Level template, so its recorder logs nothing.
        Assert.True(nested.IsTemplate);
        Assert.Empty(nested.GetComponent<Wiring>()!.ListenerCalls());
    }

    [Fact]
    public void A_copy_of_a_child_made_without_a_parent_stands_where_the_original_stands()
    {
        template.Transform.Position = new Vector3(5f, 0f, 0f);
        template.Transform.LocalScale = new Vector3(2f);
        Transform body = template.Transform.Find("Body")!;
        body.LocalRotation = Geometry.Yaw(90f);
        Transform wheel = body.Find("Wheel")!;

        GameObject copy = GameObject.Instantiate(wheel.GameObject);

        Assert.Null(copy.Transform.Parent);
        // The offset (0.4, 0, 0.6) turned by 90 degrees is (0.6, 0, -0.4), doubled it is (1.2, 0,
        // -0.8), and moved by 5 along X it is (6.2, 0, -0.8).
        Assert.True(Vector3.Distance(new Vector3(6.2f, 0f, -0.8f), copy.Transform.Position) < 1e-5f, $"at {copy.Transform.Position}");
        Assert.Equal(90f, copy.Transform.Yaw, 3);
        // The wheel's own scale is 1; the 2 comes from the template's root and is written into the
        // copy, which has no parent to supply it.
        Assert.Equal(new Vector3(2f), copy.Transform.LocalScale);
    }

    [Fact]
    public void A_destroyed_template_cannot_be_copied()
    {
        GameObject.Destroy(template);
        // No tick comes between, so destroying a template takes effect at once and does not wait
        // for the end of a frame.
        Assert.False(template.Alive());
        Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(template));
    }

    /// <summary>References of every kind the copier knows about.</summary>
    public sealed class Wiring : Component
    {
        public GameObject? body;
        public Transform? wheel;
        public CallRecorder? listener;
        public GameObject? outside;
        public List<GameObject> parts = [];
        public Transform[] transforms = [];
        public int[] numbers = [];
        public Dictionary<int, Dictionary<int, GameObject>> byCell = [];
        public HashSet<GameObject> seen = [];
        public UIEvent clicked = new();

        /// <summary>
        /// Returns the recorder's live list, or an empty one when no listener is set.
        /// </summary>
        public List<string> ListenerCalls() => listener?.Calls ?? [];
    }
}
