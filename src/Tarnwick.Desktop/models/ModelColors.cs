/*
 * Holds the one palette that the mesh-building code draws on. Each hex string is parsed once, when
 * the class is initialised, and the model methods read the results as they paint their faces. A
 * change here therefore reaches unrelated models at once: Bark, for instance, colours the trunks
 * in both ObstacleModels and TownModels, while White serves the cone, the barrier's band and the
 * dead zone's stripes.
 */
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Colours shared by several models, so that roads, cars and people match one another.</summary>
internal static class ModelColors
{
    /// <summary>
    /// RoadModels.Hole paints the ring round its pit with this too, so it matches the slab top of a
    /// whole road cell.
    /// </summary>
    public static readonly Color Asphalt = Color.FromHex("#2E3645");
    public static readonly Color AsphaltSide = Color.FromHex("#2A303D");
    public static readonly Color Kerb = Color.FromHex("#5A6478");
    public static readonly Color LaneMark = Color.FromHex("#E8EEF5");
    public static readonly Color Tyre = Color.FromHex("#23232B");
    public static readonly Color Hub = Color.FromHex("#C9CED8");
    public static readonly Color Glass = Color.FromHex("#BDEBFF");
    public static readonly Color Bark = Color.FromHex("#8A5A32");
    public static readonly Color FireRed = Color.FromHex("#E8302A");
    public static readonly Color Headlight = Color.FromHex("#FFF4C2");
    public static readonly Color TailLight = Color.FromHex("#F0233A");
    public static readonly Color Bumper = Color.FromHex("#4A4F5C");
    public static readonly Color White = Color.FromHex("#F7F8FA");
    public static readonly Color Red = Color.FromHex("#F03A32");
    public static readonly Color Blue = Color.FromHex("#2F6BFF");
    public static readonly Color Black = Color.FromHex("#24252C");
    public static readonly Color Skin = Color.FromHex("#FFCFA3");
    public static readonly Color Gold = Color.FromHex("#FFC623");
    public static readonly Color GoldDark = Color.FromHex("#E09A0C");
    public static readonly Color GoldLight = Color.FromHex("#FFE36E");
    public static readonly Color Route = Color.FromHex("#2EC8FF");
    public static readonly Color RouteDark = Color.FromHex("#1273C9");
}
