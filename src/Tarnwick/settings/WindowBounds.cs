namespace Tarnwick.Settings;

/// <summary>A window's top-left corner and size, in screen pixels.</summary>
public sealed record class WindowBounds(int X, int Y, int Width, int Height);
