namespace Tarnwick.Engine;

/// <summary>A line through world points, drawn as a flat ribbon lying on the ground.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] positions = [];

    public float Width = 0.12f;
    public Color Color = new(64, 196, 255);

    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public IReadOnlyList<Vector3> Positions => positions;

    protected internal override void OnCopied() => positions = (Vector3[])positions.Clone();
}
