using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>The colours the overlays over the dimmed game share: the card, its ink and the blue of its buttons.</summary>
internal static class OverlayColors
{
    public static readonly Color Card = new(250, 251, 255, 245);
    public static readonly Color Ink = new(44, 58, 92, 255);
    public static readonly Color Blue = new(64, 156, 255, 255);
    public static readonly Color BlueHover = new(92, 178, 255, 255);
}
