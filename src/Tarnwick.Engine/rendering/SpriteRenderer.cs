namespace Tarnwick.Engine;

/// <summary>A picture drawn in the world, facing the camera from either side.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;

    /// <summary>Width and height in metres, before the object's scale.</summary>
    public float Size = 0.5f;
}
