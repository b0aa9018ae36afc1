using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarnwick.Engine;

/// <summary>
/// Sits on a child of a corner road and knows the corner's two sides: the directions from its centre toward the
/// enter side and the exit side, taken once at creation.
/// </summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The game's scene data names it without a namespace")]
public sealed class RotateMoveSign : Component
{
    public Vector3 exitDirection;
    public Vector3 enterDirection;

    public Vector3 GetEnterDirection() => enterDirection;

    public Vector3 GetExitDirection() => exitDirection;

    protected override void Awake()
    {
        exitDirection = -Transform.Forward;
        // A mirrored corner road has its enter side on the sign's left.
        bool mirrored = Transform.Parent is { } road && road.LocalScale.X < 0f;
        enterDirection = mirrored ? -Transform.Right : Transform.Right;
    }

    protected override void Start()
    {
        RotateMoveSignsData registry = RotateMoveSignsData.Instance
            ?? throw new InvalidOperationException("A corner sign needs a RotateMoveSignsData in the scene");
        GameObject road = Transform.Parent?.GameObject
            ?? throw new InvalidOperationException($"Corner sign '{Name}' must be a child of its corner road");
        registry.AddSignToList(road, this);
    }
}
