namespace Tarnwick.Engine;

/// <summary>
/// A perspective camera looking along its forward. Screen points are pixels from the bottom-left corner, y up, so that
/// with yaw 0 the screen's right is world +X. The renderer and the touch rays use this same model.
/// </summary>
public sealed class Camera : Component
{
    private static List<Camera> enabled => World.State.Cameras;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 50f;
    public float NearClip = 0.1f;
    public float FarClip = 200f;
    public Color Background = new(135, 206, 235);

    /// <summary>The most recently enabled camera, or none.</summary>
    public static Camera? Main => enabled.Count == 0 ? null : enabled[^1];

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>World to view space: view +X right, +Y up, +Z into the screen.</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out Matrix4x4 inverse);
            return inverse;
        }
    }

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Geometry.Deg2Rad);
        float x = ((screenPoint.X / Screen.Width * 2f) - 1f) * tanHalf * Aspect;
        float y = ((screenPoint.Y / Screen.Height * 2f) - 1f) * tanHalf;
        Vector3 direction = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), Transform.Rotation));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>Pixels from the bottom-left in X and Y; Z is the depth in metres along the camera's forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, WorldToView);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Geometry.Deg2Rad);
        float depth = view.Z == 0f ? 1e-6f : view.Z;
        float x = view.X / (depth * tanHalf * Aspect);
        float y = view.Y / (depth * tanHalf);
        return new Vector3((x + 1f) * 0.5f * Screen.Width, (y + 1f) * 0.5f * Screen.Height, view.Z);
    }

    protected internal override void OnEnable() => enabled.Add(this);

    protected internal override void OnDisable() => enabled.Remove(this);
}
