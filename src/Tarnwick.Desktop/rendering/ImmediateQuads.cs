using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>Corners sent to rlgl's batch one by one, for what is made anew each frame (shadows, pictures, particles).</summary>
internal static class ImmediateQuads
{
    /// <summary>A textured quad around a centre, row 0 of the picture along <paramref name="up"/>.</summary>
    public static void Quad(Vector3 centre, Vector3 right, Vector3 up)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Vertex(centre - right + up);
        Rlgl.TexCoord2f(0f, 1f);
        Vertex(centre - right - up);
        Rlgl.TexCoord2f(1f, 1f);
        Vertex(centre + right - up);
        Rlgl.TexCoord2f(1f, 0f);
        Vertex(centre + right + up);
    }

    public static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
