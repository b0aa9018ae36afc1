using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Colours several pictures share, so that the icons read as one set.</summary>
internal static class PictureColors
{
    /// <summary>The dark ink of the icons' outlines and marks; the tutorial hand's model is outlined in it too.</summary>
    public static readonly Color Ink = Color.FromHex("#2A2C3A");
}
