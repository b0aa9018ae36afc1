namespace Tarnwick.Engine;

/// <summary>A state of an animation controller: a clip on a layer and the ways out of it.</summary>
public sealed class AnimatorState
{
    public string Name = "";
    public int Layer;
    public AnimationClip Clip = new();
    public float Speed = 1f;
    public List<AnimatorTransition> Transitions = [];
}
