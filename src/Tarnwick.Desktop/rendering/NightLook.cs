using EngineColor = Tarnwick.Engine.Color;

namespace Tarnwick.Desktop;

/// <summary>
/// How a board dressed for the night is lit: a deep blue sky, a dim cool moonlight instead of the sun, the vehicles lit
/// brighter (by the lamps and their own lights) so they read against the dark road, and soft warm pools of lamplight on
/// the road under each street lamp, dimmer than the cars, with a halo round the lamp's head.
/// </summary>
internal static class NightLook
{
    public static readonly EngineColor Sky = EngineColor.FromHex("#16204A");

    public static readonly Vector3 Moon = new(0.16f, 0.19f, 0.32f);
    public static readonly Vector3 SkyFill = new(0.22f, 0.25f, 0.4f);
    public static readonly Vector3 GroundFill = new(0.1f, 0.1f, 0.15f);

    /// <summary>The light on the vehicles: the street lamps' and their own, so that each car stands out from the dark road.</summary>
    public static readonly Vector3 VehicleLight = new(0.62f, 0.58f, 0.52f);
    public static readonly Vector3 VehicleSkyFill = new(0.5f, 0.52f, 0.6f);

    // Dim enough that a car under a lamp stays brighter than the road around it.
    public static readonly EngineColor Pool = new(255, 190, 100, 45);
    public static readonly EngineColor Halo = new(255, 222, 150, 210);

    /// <summary>Metres across a pool of lamplight, and a halo.</summary>
    public const float PoolSize = 1.5f;
    public const float HaloSize = 0.45f;

    /// <summary>The head of a street lamp above its pool.</summary>
    public const float HaloHeight = 0.8f;
}
