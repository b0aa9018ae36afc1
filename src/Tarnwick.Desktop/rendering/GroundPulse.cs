using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The ripple a route marker sends out over the road, like a map's "you are here": a ring that leaves the pad's rim,
/// widens and fades, again and again. Only the start and finish pads have one.
/// </summary>
internal readonly record struct GroundPulse(Vector3 Centre, float Radius, Color Color)
{
    public const float Period = 1.4f;

    /// <summary>How far out the ring goes, in pad radii.</summary>
    public const float Reach = 1.8f;

    /// <summary>Over the road, its marks and the shadows; under the pad's raised rim.</summary>
    private const float Lift = 0.008f;

    /// <summary>The pulse of a marker model placed by <paramref name="world"/>, if the model has one.</summary>
    public static bool TryFor(string model, in Matrix4x4 world, out GroundPulse pulse)
    {
        // Lighter than the pad, so the ring shows on the lawn as well as on the road.
        Color? color = model switch
        {
            "finish_marker" => MarkerModels.FinishGreen.Lerp(Color.White, 0.45f),
            "start_marker" => MarkerModels.StartBlue.Lerp(Color.White, 0.45f),
            _ => null,
        };
        float scale = new Vector3(world.M11, world.M12, world.M13).Length();
        pulse = new GroundPulse(world.Translation + new Vector3(0f, Lift, 0f), MarkerModels.PadRadius * scale, color ?? default);
        return color is not null;
    }

    /// <summary>The ring's radius and its opacity (0..1) at <paramref name="clock"/> seconds.</summary>
    public (float Radius, float Alpha) At(float clock)
    {
        float t = clock / Period % 1f;
        float eased = 1f - ((1f - t) * (1f - t));
        return (Radius * Geometry.Lerp(1f, Reach, eased), (1f - t) * (1f - t));
    }
}
