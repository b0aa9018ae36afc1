namespace Tarnwick.Desktop;

/// <summary>
/// A soft dark patch on the ground under anything that stands on it (cars, people, trees, buildings), stretched to
/// its footprint and fading as it lifts off. Slabs that reach below the ground (road cells) and flat marks cast none.
/// </summary>
internal readonly record struct GroundShadow(Vector3 Centre, Vector3 AcrossX, Vector3 AcrossZ, float Strength)
{
    /// <summary>Just over the road's top and its painted marks.</summary>
    public const float Height = 0.006f;

    private const float LowestBottom = -0.02f;
    private const float FadeHeight = 0.4f;
    private const float LeastHeight = 0.12f;
    private const float Spread = 1.2f;

    /// <summary>How far from its centre the shadow reaches.</summary>
    public float Reach => (Vector3.Abs(AcrossX) + Vector3.Abs(AcrossZ)).Length();

    public static bool TryCast(GpuMesh mesh, in Matrix4x4 world, out GroundShadow shadow)
    {
        shadow = default;
        Vector3 centre = mesh.Centre;
        Vector3 bottom = Vector3.Transform(centre with { Y = mesh.Min.Y }, world);
        Vector3 top = Vector3.Transform(centre with { Y = mesh.Max.Y }, world);
        float lift = bottom.Y;
        if (lift < LowestBottom || lift >= FadeHeight || top.Y - bottom.Y < LeastHeight)
        {
            return false;
        }

        Vector3 half = (mesh.Max - mesh.Min) * 0.5f * Spread;
        Vector3 acrossX = Vector3.TransformNormal(new Vector3(half.X, 0f, 0f), world) with { Y = 0f };
        Vector3 acrossZ = Vector3.TransformNormal(new Vector3(0f, 0f, half.Z), world) with { Y = 0f };
        shadow = new GroundShadow(bottom with { Y = Height }, acrossX, acrossZ, 1f - (Math.Max(lift, 0f) / FadeHeight));
        return true;
    }
}
