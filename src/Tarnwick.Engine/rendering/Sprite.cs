namespace Tarnwick.Engine;

/// <summary>
/// A picture known by name. The desktop host draws the named pictures in code; headless runs only carry the name.
/// </summary>
public sealed record Sprite(string Name);
