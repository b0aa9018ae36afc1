/*
 * Projects the same world points by two routes, Camera.WorldToScreenPoint and the WorldView
 * matrices, and expects the same pixels. ThroughRaylib works the second route out by hand, with
 * ColumnTimes for the products, so the matrices are tested without drawing anything. The tests of
 * BillboardPass.TowardEye instead compare the camera model with itself, before and after a picture
 * is pulled nearer. MakeCamera must come before any projection, since it also sets the static
 * Screen size that ThroughRaylib scales by.
 */
using System.Numerics;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>The renderer's view and projection put world points on the same pixels as the engine's camera model.</summary>
public sealed class WorldViewTests : WorldTest
{
    public static TheoryData<float, float, float, float, float> Poses => new()
    {
        // x, y, z, pitch, yaw
        { 0f, 10f, -6f, 58f, 0f },
        { 3f, 12f, -4f, 50f, 30f },
        { -2f, 6f, 8f, 35f, 200f },
        { 1f, 2f, 1f, 10f, 90f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Renderer_matrices_put_points_where_the_camera_model_does(float x, float y, float z, float pitch, float yaw)
    {
        Camera camera = MakeCamera(new Vector3(x, y, z), pitch, yaw, fov: 47f);
        // The points are built from the camera's own axes, so they lie in front of it in every
        // pose. The first is straight ahead and lands mid-screen; the others are off to the sides,
        // where a swapped or mirrored axis shows.
        Vector3 forward = camera.Transform.Forward;
        Vector3[] points =
        [
            camera.Transform.Position + (forward * 9f),
            camera.Transform.Position + (forward * 5f) + (camera.Transform.Right * 1.3f) - (camera.Transform.Up * 0.7f),
            camera.Transform.Position + (forward * 20f) - (camera.Transform.Right * 4f) + (camera.Transform.Up * 3f),
        ];

        foreach (Vector3 point in points)
        {
            Vector3 expected = camera.WorldToScreenPoint(point);
            Vector2 actual = ThroughRaylib(camera, point);
            Assert.Equal(expected.X, actual.X, 0.01f);
            Assert.Equal(expected.Y, actual.Y, 0.01f);
        }
    }

    [Theory]
    [InlineData(0f, 0.5f, 0f, 0.4f)]
    [InlineData(2f, 1.1f, 3f, 0.6f)]
    [InlineData(-3f, 0.2f, 6f, 0.1f)]
    public void A_picture_drawn_nearer_the_eye_covers_the_same_pixels(float x, float y, float z, float distance)
    {
        Camera camera = MakeCamera(new Vector3(0f, 10f, -6f), 58f, 0f, fov: 47f);
        Vector3 eye = camera.Transform.Position, right = camera.Transform.Right, up = camera.Transform.Up;
        var point = new Vector3(x, y, z);
        const float half = 0.3f;

        (Vector3 at, float scale) = BillboardPass.TowardEye(point, eye, distance);

        // The pull is measured along the line to the eye, so the distance drops by exactly that
        // much.
        Assert.Equal(Vector3.Distance(point, eye) - distance, Vector3.Distance(at, eye), 1e-3f);
        foreach (Vector3 corner in new[] { Vector3.Zero, (right + up) * half, (right - up) * half })
        {
            Vector3 before = camera.WorldToScreenPoint(point + corner);
            // The corner offsets must shrink in proportion to the distance to cover the same
            // pixels. In the first case the eye is about 11.24 away and the pull of 0.4 leaves
            // 10.84, which calls for a scale of about 0.964.
            Vector3 after = camera.WorldToScreenPoint(at + (corner * scale));
            Assert.Equal(before.X, after.X, 0.05f);
            Assert.Equal(before.Y, after.Y, 0.05f);
        }
    }

    [Fact]
    public void A_picture_closer_to_the_eye_than_the_pull_stays_where_it_is()
    {
        var point = new Vector3(0f, 1f, 0f);

        // The eye is only about 0.22 from the point, so a pull of 0.5 would carry the picture past
        // it. The point comes back unchanged, with a scale of 1.
        Assert.Equal((point, 1f), BillboardPass.TowardEye(point, new Vector3(0f, 1.2f, -0.1f), 0.5f));
    }

    [Fact]
    public void With_yaw_zero_world_plus_x_is_screen_right_and_plus_z_is_screen_up()
    {
        Camera camera = MakeCamera(new Vector3(0f, 10f, -6f), 58f, 0f, fov: 50f);
        Vector2 centre = ThroughRaylib(camera, Vector3.Zero);

        // Pixels count from the bottom left, so a larger Y is higher on the screen. The margin of
        // one pixel keeps rounding from passing as movement.
        Assert.True(ThroughRaylib(camera, Vector3.UnitX).X > centre.X + 1f);
        Assert.True(ThroughRaylib(camera, Vector3.UnitZ).Y > centre.Y + 1f);
    }

    [Fact]
    public void A_face_turned_to_the_camera_is_not_the_face_that_gets_culled()
    {
        // A ground triangle whose (v1 − v0) × (v2 − v0) points up, seen from above: after the mirror it must come
        // out clockwise in OpenGL's window space, i.e. on the side OpenGL calls back, since the renderer culls front.
        Camera camera = MakeCamera(new Vector3(0f, 10f, -6f), 58f, 0f, fov: 50f);
        Vector3 a = new(0f, 0f, 0f), b = new(0f, 0f, 1f), c = new(1f, 0f, 1f);
        // Here b - a is (0, 0, 1) and c - a is (1, 0, 1), so the cross product is (0, 1, 0),
        // straight up.
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);

        Vector2 sa = ThroughRaylib(camera, a), sb = ThroughRaylib(camera, b), sc = ThroughRaylib(camera, c);
        // This is twice the triangle's signed area, and only its sign matters: with Y upwards,
        // negative means clockwise. On screen b lies above a, and c lies up and to the right,
        // which turns clockwise.
        float signedArea = ((sb.X - sa.X) * (sc.Y - sa.Y)) - ((sc.X - sa.X) * (sb.Y - sa.Y));

        Assert.True(signedArea < 0f, "clockwise in OpenGL's bottom-left window space");
        Assert.Equal(0, WorldView.CulledFace); // RL_CULL_FACE_FRONT
    }

    /// <summary>What OpenGL does with the matrices handed to rlgl: clip = P · V · v, then the viewport, bottom-left origin.</summary>
    private static Vector2 ThroughRaylib(Camera camera, Vector3 world)
    {
        Matrix4x4 view = WorldView.ForRaylib(WorldView.View(camera));
        Matrix4x4 projection = WorldView.ForRaylib(WorldView.Projection(camera, camera.Aspect));
        Vector4 clip = ColumnTimes(projection, ColumnTimes(view, new Vector4(world, 1f)));
        // The division below needs a positive W: zero has no quotient, and a negative one would
        // mirror a point behind the camera onto the screen.
        Assert.True(clip.W > 0f, "in front of the camera");
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        // Maps -1 to 1 onto the window's pixels: 0 becomes 270 across a width of 540 and 480 up a
        // height of 960.
        return new Vector2((ndc.X + 1f) * 0.5f * Screen.Width, (ndc.Y + 1f) * 0.5f * Screen.Height);
    }

    /// <summary>
    /// Multiplies with the vector as a column on the right, so a translation sits in M14, M24 and
    /// M34. Vector4.Transform treats the vector as a row and would give the transposed result.
    /// </summary>
    private static Vector4 ColumnTimes(Matrix4x4 m, Vector4 v) => new(
        (m.M11 * v.X) + (m.M12 * v.Y) + (m.M13 * v.Z) + (m.M14 * v.W),
        (m.M21 * v.X) + (m.M22 * v.Y) + (m.M23 * v.Z) + (m.M24 * v.W),
        (m.M31 * v.X) + (m.M32 * v.Y) + (m.M33 * v.Z) + (m.M34 * v.W),
        (m.M41 * v.X) + (m.M42 * v.Y) + (m.M43 * v.Z) + (m.M44 * v.W));

    private static Camera MakeCamera(Vector3 position, float pitch, float yaw, float fov)
    {
        // Screen is static and may hold another test's size, so it is set afresh for each camera.
        Screen.Width = 540;
        Screen.Height = 960;
        GameObject cameraObject = Make("Camera", position);
        cameraObject.Transform.Rotation = Geometry.Euler(pitch, yaw, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }
}
