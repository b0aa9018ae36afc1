using System.Numerics;
using EngineColor = Tarnwick.Engine.Color;

namespace Tarnwick.Desktop;

/// <summary>
/// How a board dressed for the night is lit: a deep blue sky, a dim cool moonlight instead of the sun, and warm pools
/// of lamplight on the road under each street lamp, with a halo round the lamp's head.
/// </summary>
internal static class NightLook
{
    public static readonly EngineColor Sky = EngineColor.FromHex("#16204A");

    public static readonly Vector3 Moon = new(0.24f, 0.27f, 0.42f);
    public static readonly Vector3 SkyFill = new(0.26f, 0.29f, 0.45f);
    public static readonly Vector3 GroundFill = new(0.1f, 0.1f, 0.15f);

    // Dim enough that a car under a lamp stays brighter than the road around it.
    public static readonly EngineColor Pool = new(255, 190, 100, 80);
    public static readonly EngineColor Halo = new(255, 222, 150, 210);

    /// <summary>Metres across a pool of lamplight, and a halo.</summary>
    public const float PoolSize = 1.5f;
    public const float HaloSize = 0.45f;

    /// <summary>The head of a street lamp above its pool.</summary>
    public const float HaloHeight = 0.8f;
}
