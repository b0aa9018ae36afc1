namespace Tarnwick.Engine;

/// <summary>
/// A procedural clip: a pose as a function of time, its length and frame rate, and events that call a method of the
/// animated object's components by name when the clip's time passes them.
/// </summary>
public sealed class AnimationClip
{
    public string Name = "";
    public float Length = 1f;
    public float FrameRate = 30f;
    public bool Loop;
    public List<AnimationEvent> Events = [];

    /// <summary>Poses the animated object's transform tree at a time in seconds from the clip's start.</summary>
    public Action<Transform, float>? Pose;

    /// <summary>Movement of the object per second in its own space while root motion is on.</summary>
    public Vector3 RootMotion;
}
