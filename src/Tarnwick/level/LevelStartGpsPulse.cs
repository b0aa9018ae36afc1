using Tarnwick.Engine;

namespace Level;

/// <summary>The start marker; its height is the height at which the route line is drawn.</summary>
public sealed class LevelStartGpsPulse : Component
{
    public static LevelStartGpsPulse? Instance { get; private set; }

    internal static void ResetClassState() => Instance = null;

    public float GetYPos() => Transform.Position.Y;

    public void OffGpsPulse() => GameObject.SetActive(false);

    protected override void Awake() => Instance = this;
}
