using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>A camera's view as culling needs it: the world-to-view matrix, the half-angles' tangents and the far clip.</summary>
internal readonly struct ViewVolume(Camera camera)
{
    public readonly Matrix4x4 WorldToView = camera.WorldToView;
    public readonly float TanY = MathF.Tan(camera.FieldOfView * 0.5f * Geometry.Deg2Rad);
    public readonly float TanX = MathF.Tan(camera.FieldOfView * 0.5f * Geometry.Deg2Rad) * camera.Aspect;
    public readonly float Far = camera.FarClip;

    public bool Sees(Vector3 centre, float radius) => ViewCull.VisibleSphere(centre, radius, WorldToView, TanX, TanY, Far);
}
