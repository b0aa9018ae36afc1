using System.Numerics;
using Tarnwick.Engine;

namespace CarsLogic;

/// <summary>
/// What a press on the screen can hit of a car: convex pieces fitted to its drawn body (<see cref="CarPickShapes"/>),
/// which follow the model as it lifts or shakes. The solid box the rules use is taller than the drawing, so a ray
/// through the lower half of a car's picture would meet the box of the car in front of it; the press asks these pieces
/// instead, and contacts and physics never see them.
/// </summary>
public sealed class CarPickVolume : Component
{
    /// <summary>The drawn model the pieces follow (the car's "Model" child).</summary>
    public Transform _model = null!;
    public PickHull[] _pieces = [];

    /// <summary>Distance along <paramref name="ray"/> to where it first meets the drawn body, or null when it misses.</summary>
    public float? RayEntry(Ray ray, float maxDistance)
    {
        // In the model's frame the ray's parameter stays the world distance: the map is affine.
        Vector3 origin = _model.InverseTransformPoint(ray.Origin);
        Vector3 direction = _model.InverseTransformPoint(ray.Origin + ray.Direction) - origin;
        float? nearest = null;
        foreach (PickHull piece in _pieces)
        {
            if (piece.RayEntry(origin, direction, nearest ?? maxDistance) is { } d)
            {
                nearest = d;
            }
        }

        return nearest;
    }
}
