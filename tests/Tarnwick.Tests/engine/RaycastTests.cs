/*
 * Checks ray and line queries against a fixed row of boxes that the constructor lays along +Z
 * before each test. The row mixes a trigger, two special layers and plain boxes, so a query's
 * result shows which colliders it skipped. Later tests move, resize, reparent and disable boxes
 * and query again with no frame between, which requires the query to use the current state of the
 * scene.
 */
using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class RaycastTests : WorldTest
{
    private const int CarLayer = 8;

    // Along +Z from the origin: a trigger zone at 2, a box on the ray-ignoring layer at 3, a plain box at 5,
    // a box on the car layer at 8; the start box around the origin.
    public RaycastTests()
    {
        // Surrounds the origin, so rays starting at 0 begin inside it, while a ray from -3 meets
        // its face at -0.5.
        Box("Start", Vector3.Zero);
        Box("Zone", new Vector3(0f, 0f, 2f)).IsTrigger = true;
        Box("Ignored", new Vector3(0f, 0f, 3f)).GameObject.Layer = Physics.IgnoreRaycastLayer;
        Box("Near", new Vector3(0f, 0f, 5f));
        Box("Car", new Vector3(0f, 0f, 8f)).GameObject.Layer = CarLayer;
    }

    /// <summary>
    /// Size defaults to a unit cube, so a box's faces lie half a unit from its position: Near, at
    /// 5, spans 4.5 to 5.5. The collider is returned so that callers can change its flags or reach
    /// its object.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3? size = null)
    {
        BoxCollider box = Make(name, position).AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    /// <summary>
    /// Near's front face is at 4.5, so a length of 4 falls short and 4.5 just touches, which counts
    /// as a hit. The default mask passes over the ignored layer, and the zone at 2 is not reported
    /// either.
    /// </summary>
    [Theory]
    [InlineData("from inside a box: not that box", 0f, Physics.DefaultRaycastLayers, float.PositiveInfinity, "Near")]
    [InlineData("the nearest of two", -3f, Physics.DefaultRaycastLayers, float.PositiveInfinity, "Start")]
    [InlineData("a mask leaving out the near box's layer", 0f, 1 << CarLayer, float.PositiveInfinity, "Car")]
    [InlineData("the ray-ignoring layer seen when the mask asks for it", 0f, 1 << Physics.IgnoreRaycastLayer, float.PositiveInfinity, "Ignored")]
    [InlineData("too short to reach", 0f, Physics.DefaultRaycastLayers, 4f, null)]
    [InlineData("just long enough", 0f, Physics.DefaultRaycastLayers, 4.5f, "Near")]
    [InlineData("a mask of no layer", 0f, 0, float.PositiveInfinity, null)]
    public void A_ray_along_the_row_reports(string because, float startZ, int mask, float length, string? expected)
    {
        bool hit = Physics.Raycast(new Vector3(0f, 0f, startZ), Vector3.UnitZ, out RaycastHit found, length, mask);

        Assert.True(expected is not null == hit, because);
        // The hit is read only when the query succeeded; a miss is expected as null.
        Assert.Equal(expected, hit ? found.GameObject.Name : null);
    }

    [Fact]
    public void A_hit_tells_the_collider_its_object_the_point_and_the_distance()
    {
        // The direction has length 2, yet the distance comes back as 4.5 and not 2.25: the ray's
        // direction is normalized, so distances are in world units.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.2f, 0.1f, 0f), new Vector3(0f, 0f, 2f)), out RaycastHit hit));

        Assert.Equal("Near", hit.Collider.GameObject.Name);
        Assert.Same(hit.Collider.Transform, hit.Transform);
        Assert.Equal(4.5f, hit.Distance, 5);
        Assert.Equal(new Vector3(0.2f, 0.1f, 4.5f), hit.Point);
    }

    /// <summary>
    /// The first row ends at 4, short of Near's face at 4.5; the second, ending at 4.6, reaches it.
    /// The last lies between Near's back face at 5.5 and Car's front face at 7.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, false)] // ends before the near box; passes through the zone and the ignored box
    [InlineData(0f, 4.6f, true)]
    [InlineData(1.6f, 2.4f, false)] // wholly inside the zone
    [InlineData(5.6f, 7.4f, false)] // between the near box and the car
    public void A_line_test_reports_solid_colliders_between_its_ends(float fromZ, float toZ, bool blocked)
        => Assert.Equal(blocked, Physics.Linecast(new Vector3(0f, 0f, fromZ), new Vector3(0f, 0f, toZ)));

    /// <summary>
    /// A zero vector cannot be normalized, so the query must answer false even with boxes ahead of
    /// the start point.
    /// </summary>
    [Fact]
    public void A_ray_without_a_direction_hits_nothing()
        => Assert.False(Physics.Raycast(new Vector3(0f, 0f, -3f), Vector3.Zero, out _));

    [Fact]
    public void Queries_see_moves_shape_changes_and_disabled_colliders_at_once()
    {
        // Points down a column at x = 10 that holds no box yet, so later hits can only come from
        // the box moved there.
        var down = new Ray(new Vector3(10f, 10f, 0f), -Vector3.UnitY);
        Assert.False(Physics.Raycast(down, out _));

        BoxCollider near = World.Objects.First(o => o.Name == "Near").GetComponent<BoxCollider>()!;
        near.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.True(Physics.Raycast(down, out RaycastHit hit));
        // The top face is at 0.5, so a ray from height 10 travels 9.5.
        Assert.Equal(9.5f, hit.Distance, 5);

        near.Size = new Vector3(1f, 3f, 1f);
        Assert.True(Physics.Raycast(down, out hit));
        // A height of 3 puts the top at 1.5, leaving 8.5.
        Assert.Equal(8.5f, hit.Distance, 5);

        near.Center = new Vector3(0f, 1f, 0f);
        Assert.True(Physics.Raycast(down, out hit));
        // The raised centre lifts the top to 2.5, leaving 7.5.
        Assert.Equal(7.5f, hit.Distance, 5);

        var holder = new GameObject("Holder");
        near.Transform.SetParent(holder.Transform);
        // Only the parent moves, yet the child's collider must leave the column with it.
        holder.Transform.Position = new Vector3(0f, 0f, 20f);
        Assert.False(Physics.Raycast(down, out _));
        holder.Transform.Position = Vector3.Zero;
        holder.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        Assert.True(Physics.Raycast(down, out hit));
        Assert.Equal(5f, hit.Distance, 5); // the parent's scale doubles the box's height and its centre's offset

        near.Enabled = false;
        // Cast from below, outside the box, so that a miss can only mean the collider is out of
        // the queries.
        Assert.False(Physics.Raycast(new Vector3(10f, -20f, 0f), Vector3.UnitY, out _));
        near.Enabled = true;
        Assert.True(Physics.Raycast(new Vector3(10f, -20f, 0f), Vector3.UnitY, out _));
        // The collider itself stays enabled; its parent's inactive state is enough to hide it.
        holder.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(10f, -20f, 0f), Vector3.UnitY, out _));
    }

    [Fact]
    public void A_box_turned_on_its_parent_is_hit_where_it_now_stands()
    {
        var arm = new GameObject("Arm");
        BoxCollider box = Box("Tip", Vector3.Zero);
        box.Transform.SetParent(arm.Transform);
        box.Transform.LocalPosition = new Vector3(0f, 0f, 20f);

        // The yaw takes the tip from (0, 0, 20) to (20, 0, 0), although the box's own local
        // position is unchanged.
        arm.Transform.Rotation = Geometry.Yaw(90f); // the tip swings to +X

        Assert.True(Physics.Raycast(new Vector3(20f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(box, hit.Collider);
        // The place where the tip stood before the turn must be empty.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 20f), -Vector3.UnitY, out _));
    }
}
