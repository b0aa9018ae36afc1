namespace Tarnwick.Engine;

/// <summary>A picture or a plain rounded panel filling its rectangle.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;

    /// <summary>Corner rounding of a plain panel, 0 (square) to 1 (fully round ends).</summary>
    public float Roundness = 0.25f;

    /// <summary>Whether the image takes pointer presses (so that what lies under it gets none).</summary>
    public bool RaycastTarget;
}
