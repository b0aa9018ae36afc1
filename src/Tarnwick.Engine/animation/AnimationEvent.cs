namespace Tarnwick.Engine;

/// <summary>At <see cref="Time"/> seconds into its clip, calls the parameterless method <see cref="Method"/> of the animated object's components.</summary>
public sealed record AnimationEvent(float Time, string Method);
