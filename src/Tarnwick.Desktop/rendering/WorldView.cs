using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The one place where the engine's left-handed world meets raylib's right-handed one. Geometry stays in engine
/// coordinates; the view matrix mirrors Z on the way into OpenGL's eye space (which looks down −Z). The mirror also
/// turns every front face clockwise on screen, so the renderer culls the faces OpenGL calls front.
/// Matrices here use System.Numerics' row-vector convention (v * M); <see cref="ForRaylib"/> turns one into the
/// column-vector form raylib and rlgl expect.
/// </summary>
internal static class WorldView
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>rlgl's cull-face value for front faces (RL_CULL_FACE_FRONT).</summary>
    public const int CulledFace = 0;

    /// <summary>World (engine) to OpenGL eye space: +X right, +Y up, looking down −Z.</summary>
    public static Matrix4x4 View(Camera camera) => camera.WorldToView * MirrorZ;

    /// <summary>OpenGL perspective (depth −1..1) with the camera's vertical field of view and clip planes.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float f = 1f / MathF.Tan(camera.FieldOfView * 0.5f * Geometry.Deg2Rad);
        float near = camera.NearClip;
        float far = camera.FarClip;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>The same transform in raylib's column-vector form.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
