namespace Tarnwick.Desktop;

/// <summary>Whether things reach into the camera's view, by bounding sphere against the view frustum.</summary>
internal static class ViewCull
{
    /// <summary>Whether the mesh's bounding sphere reaches into the view frustum.</summary>
    public static bool Visible(GpuMesh gpu, in Matrix4x4 world, in Matrix4x4 worldToView, float tanX, float tanY, float far)
        => VisibleSphere(Vector3.Transform(gpu.Centre, world), gpu.Radius * WorldScale(world), worldToView, tanX, tanY, far);

    /// <summary>Whether a sphere in the world reaches into the view frustum.</summary>
    public static bool VisibleSphere(Vector3 centre, float radius, in Matrix4x4 worldToView, float tanX, float tanY, float far)
    {
        Vector3 view = Vector3.Transform(centre, worldToView);
        if (view.Z + radius < 0f || view.Z - radius > far)
        {
            return false;
        }

        // Distance past a side plane, measured along that plane's normal.
        float slackX = radius * MathF.Sqrt(1f + (tanX * tanX));
        float slackY = radius * MathF.Sqrt(1f + (tanY * tanY));
        return MathF.Abs(view.X) <= (view.Z * tanX) + slackX && MathF.Abs(view.Y) <= (view.Z * tanY) + slackY;
    }

    // The largest scale of a world matrix's axes.
    private static float WorldScale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
        new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
}
