namespace Tarnwick.Ramp;

/// <summary>One level on the ramp: its number in the list, its file's name, its par and grade, and whether a pack starts there.</summary>
internal readonly record struct RampPoint(int Number, string Name, int Par, double Grade, bool PackStart);
