namespace Tarnwick.Engine;

/// <summary>A model by name placed for good: its place, turn and size under its scenery object, and its tint.</summary>
public readonly record struct StaticModel(string Model, Matrix4x4 Local, Color Tint);
