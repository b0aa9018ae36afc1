using System.Numerics;
using Tarnwick.Engine;

namespace LevelCreator;

/// <summary>One model of a board's dressing: which, where on the ground, turned how far, how large and in what tint.</summary>
public readonly record struct SceneryPiece(string Model, Vector3 Position, float Yaw, float Scale, Color Tint);
