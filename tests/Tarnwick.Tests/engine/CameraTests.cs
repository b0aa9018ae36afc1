/*
 * Checks the camera's two conversions, WorldToScreenPoint and ScreenPointToRay, against each other
 * and against the world axes, and then the choice of Camera.Main. Place puts a camera at a
 * position with given Euler angles, and Flat drops the depth so that a projected point can be fed
 * back in as a screen position.
 */
using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class CameraTests : WorldTest
{
    private static Camera Place(Vector3 position, Vector3 eulerAngles)
    {
        Camera camera = Make("Camera", position).AddComponent<Camera>();
        camera.Transform.EulerAngles = eulerAngles;
        return camera;
    }

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(55f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(60f, 30f, 0f)]
    [InlineData(20f, 200f, 5f)]
    public void A_ray_through_a_points_screen_position_passes_through_the_point(float pitch, float yaw, float roll)
    {
        Camera camera = Place(new Vector3(2f, 9f, -6f), new Vector3(pitch, yaw, roll));
        // Ten units ahead, but off to the right and below, so that errors in either screen axis or
        // in the roll would show.
        Vector3 target = camera.Transform.Position + (camera.Transform.Forward * 10f) + (camera.Transform.Right * 2.5f) - (camera.Transform.Up * 1.5f);

        Vector3 screen = camera.WorldToScreenPoint(target);
        Ray ray = camera.ScreenPointToRay(Flat(screen));

        // Projects the target onto the ray, which gives the nearest point as long as the direction
        // has unit length.
        Vector3 closest = ray.GetPoint(Vector3.Dot(target - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(closest, target) < 1e-3f, $"ray misses by {Vector3.Distance(closest, target)}");
        // Screen Z is the depth along the view axis, so the sideways offsets of 2.5 and 1.5 do not
        // add to it.
        Assert.Equal(10f, screen.Z, 3);
    }

    [Fact]
    public void The_screen_centre_looks_along_the_camera_and_its_corners_are_pixels_from_the_bottom_left()
    {
        Camera camera = Place(Vector3.Zero, Vector3.Zero);
        Ray centre = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(Vector3.Distance(Vector3.UnitZ, centre.Direction) < 1e-5f);

        // At depth 1 the view reaches tan(half the field of view) upward and that times the aspect
        // sideways, so this point lies exactly in the top right corner.
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Geometry.Deg2Rad);
        Vector3 topRight = camera.WorldToScreenPoint(new Vector3(tanHalf * camera.Aspect, tanHalf, 1f));
        Assert.Equal(Screen.Width, topRight.X, 2);
        Assert.Equal(Screen.Height, topRight.Y, 2);
    }

    [Fact]
    public void At_yaw_0_screen_right_is_world_plus_x()
    {
        // From (0, 5, -5) a pitch of 45 looks straight at the world origin, so the two points lie
        // evenly to either side of the view's centre.
        Camera camera = Place(new Vector3(0f, 5f, -5f), new Vector3(45f, 0f, 0f));
        Vector3 left = camera.WorldToScreenPoint(new Vector3(-1f, 0f, 0f));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));

        Assert.True(right.X > left.X);
        Assert.Equal(left.Y, right.Y, 3);
    }

    [Fact]
    public void Looking_down_at_the_board_screen_up_is_world_plus_z()
    {
        Camera camera = Place(new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));
        Vector3 near = camera.WorldToScreenPoint(new Vector3(0f, 0f, -1f));
        Vector3 far = camera.WorldToScreenPoint(new Vector3(0f, 0f, 1f));
        Vector3 east = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));

        Assert.True(far.Y > near.Y);
        Assert.Equal(near.X, far.X, 3);
        Assert.True(east.X > Screen.Width / 2f);

        // A swipe up the screen, traced onto the board, runs toward +Z.
        Vector3 from = BoardPoint(camera.ScreenPointToRay(new Vector2(270f, 400f)));
        Vector3 to = BoardPoint(camera.ScreenPointToRay(new Vector2(270f, 600f)));
        Assert.True(to.Z > from.Z);
        Assert.Equal(from.X, to.X, 3);

        // Solves Origin.Y + t * Direction.Y = 0 for the plane y = 0; the ray must not run level.
        static Vector3 BoardPoint(Ray ray) => ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }

    [Fact]
    public void The_main_camera_is_the_last_enabled_one()
    {
        Camera first = Place(Vector3.Zero, Vector3.Zero);
        Camera second = Place(Vector3.One, Vector3.Zero);
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
    }
}
