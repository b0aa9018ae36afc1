namespace Tarnwick.Engine;

/// <summary>A routine wait for a number of seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
