namespace Tarnwick.Engine;

/// <summary>A pointer press or release at a screen position (pixels, bottom-left origin).</summary>
public sealed record PointerEventData(Vector2 Position);
