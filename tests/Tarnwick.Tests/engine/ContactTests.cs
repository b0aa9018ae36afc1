/*
 * Pins when contacts and zone exits are reported, to whom and in what order. Solid builds a
 * recorded box, with a body if asked, whose calls go into `calls` and whose Collision objects go
 * into `collisions`. Tests place or move boxes by hand, run a few frames with Tick and read the
 * outcome through Contacts. Touching is judged during those frames, so a move without a following
 * Tick reports nothing.
 */
using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class ContactTests : WorldTest
{
    private readonly List<string> calls = [];
    private readonly List<Collision> collisions = [];

    /// <summary>
    /// The recorder is active before the collider and body are added, so these join a live object.
    /// Without a size the box is a unit cube.
    /// </summary>
    private CallRecorder Solid(string name, Vector3 position, bool body, Vector3? size = null)
    {
        CallRecorder recorder = CallRecorder.Make(name, calls, position);
        recorder.GameObject.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        recorder.GameObject.AddComponent<CollisionKeeper>().Kept = collisions;
        if (body)
        {
            recorder.GameObject.AddComponent<Rigidbody>();
        }

        return recorder;
    }

    /// <summary>
    /// ".On" also lets OnDisable and OnDestroy through, so an unexpected shutdown would show up in
    /// the lists; only OnEnable, which each recorder writes at creation, is filtered out.
    /// </summary>
    private List<string> Contacts() => [.. calls.Where(c => c.Contains(".On", StringComparison.Ordinal) && !c.EndsWith("Enable", StringComparison.Ordinal))];

    [Fact]
    public void A_contact_is_reported_once_to_both_sides_while_they_touch_and_again_after_they_part()
    {
        CallRecorder car = Solid("Car", Vector3.Zero, body: true);
        CallRecorder wall = Solid("Wall", new Vector3(0f, 0f, 3f), body: false, new Vector3(4f, 2f, 1f));
        Tick(3);
        Assert.Empty(Contacts());

        car.Transform.Position = new Vector3(0.5f, 0.2f, 2.2f);
        Tick(10);
        Assert.Equal(["Car.OnCollisionEnter Wall", "Wall.OnCollisionEnter Car"], Contacts());
        // The first collision was handed to the car and therefore names the wall; the second was
        // handed to the wall and names the car.
        Assert.Same(wall.GetComponent<BoxCollider>(), collisions[0].Collider);
        Assert.Same(wall.Transform, collisions[0].Transform);
        Assert.Same(car.GameObject, collisions[1].GameObject);

        // The car's box spans x 0..1, y -0.3..0.7, z 1.7..2.7; the wall's x -2..2, y -1..1, z 2.5..3.5.
        foreach (Collision collision in collisions)
        {
            Vector3 point = collision.GetContact(0);
            Assert.Single(collision.Contacts);
            Assert.InRange(point.X, 0f, 1f);
            Assert.InRange(point.Y, -0.3f, 0.7f);
            Assert.InRange(point.Z, 2.5f, 2.7f);
        }

        car.Transform.Position = Vector3.Zero;
        Tick(3);
        car.Transform.Position = new Vector3(0f, 0f, 2.2f);
        Tick(3);
        // Two reports from the first touch and two from the second: parting in between is what
        // allows the pair to be reported again.
        Assert.Equal(4, Contacts().Count);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 2)]
    public void Only_pairs_with_a_body_report_contacts(bool firstHasBody, bool secondHasBody, int reports)
    {
        // The unit cubes are half a unit apart and overlap in each case, so only the bodies decide
        // the count.
        Solid("A", Vector3.Zero, firstHasBody);
        Solid("B", new Vector3(0.5f, 0f, 0f), secondHasBody);
        Tick(3);
        Assert.Equal(reports, Contacts().Count);
    }

    [Fact]
    public void The_colliders_of_one_object_never_touch_each_other()
    {
        CallRecorder car = Solid("Car", Vector3.Zero, body: true);
        // The second box sits at the same centre as the first and overlaps it, with a body
        // present, so only their shared object keeps them quiet.
        car.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 0.5f);
        Tick(3);
        Assert.Empty(Contacts());
    }

    [Fact]
    public void The_body_flag_follows_the_body_being_added_disabled_and_enabled()
    {
        CallRecorder car = Solid("Car", new Vector3(5f, 0f, 0f), body: false);
        Solid("Wall", Vector3.Zero, body: false);
        Rigidbody body = car.GameObject.AddComponent<Rigidbody>();
        // Disabled before any frame runs, so the overlap set up below goes unreported at first.
        // Enabling the body later must begin the contact without any movement.
        body.Enabled = false;
        car.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Tick(3);
        Assert.Empty(Contacts());

        body.Enabled = true;
        Tick(3);
        Assert.Equal(2, Contacts().Count);
    }

    [Fact]
    public void Leaving_a_trigger_zone_is_reported_to_the_zone_and_the_body_and_nothing_else_is()
    {
        CallRecorder zone = CallRecorder.Make("Zone", calls);
        BoxCollider area = zone.GameObject.AddComponent<BoxCollider>();
        area.Size = new Vector3(10f, 2f, 10f);
        area.IsTrigger = true;
        CallRecorder car = Solid("Car", Vector3.Zero, body: true);
        Tick(3);
        car.Transform.Position = new Vector3(4f, 0f, 0f); // still touching the zone's edge
        Tick(3);
        Assert.Empty(Contacts());

        // The zone ends at x = 5 and the car now spans 5.5 to 6.5, fully outside.
        car.Transform.Position = new Vector3(6f, 0f, 0f);
        Tick(3);
        Assert.Equal(["Zone.OnTriggerExit Car", "Car.OnTriggerExit Zone"], Contacts());
    }

    [Fact]
    public void A_copied_live_body_makes_its_own_contacts()
    {
        CallRecorder car = Solid("Car", new Vector3(0f, 0f, -5f), body: true);
        Solid("Wall", Vector3.Zero, body: false, new Vector3(10f, 1f, 1f));
        // Copied while the original is live and has its body, so the copy's collider and body must
        // join the physics by themselves.
        CallRecorder copy = GameObject.Instantiate(car);
        car.Transform.Position = new Vector3(-2f, 0f, 0.5f);
        copy.Transform.Position = new Vector3(2f, 0f, 0.5f);
        Tick(3);

        // Both cars overlap the wall's z range of -0.5 to 0.5 but are four units apart in x. The
        // wall reports each of them, and both under the name Car.
        Assert.Equal(["Car.OnCollisionEnter Wall", "Wall.OnCollisionEnter Car", "Wall.OnCollisionEnter Car"], Contacts());
        Assert.Contains("Car.OnCollisionEnter Wall", copy.Calls); // the copy writes into its own copy of the list
    }

    /// <summary>Keeps every collision it is told about.</summary>
    public sealed class CollisionKeeper : Component
    {
        /// <summary>
        /// Solid replaces this with the list shared by the whole test, so entries stand in order of
        /// delivery.
        /// </summary>
        public List<Collision> Kept = [];

        protected internal override void OnCollisionEnter(Collision collision) => Kept.Add(collision);
    }
}
