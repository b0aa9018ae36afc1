namespace Tarnwick.Desktop;

/// <summary>A place on a car for two dents side by side: its middle along the car and its height, and the half size of a dent there.</summary>
internal readonly record struct DentPlace(float Z, float Y, float HalfWidth, float HalfLength);
