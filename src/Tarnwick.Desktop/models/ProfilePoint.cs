namespace Tarnwick.Desktop;

/// <summary>
/// One point of a lathe profile: a height along the axis and a distance from it. The colour paints the band
/// from this point to the next one.
/// </summary>
internal readonly record struct ProfilePoint(float Height, float Radius, Engine.Color Color);
