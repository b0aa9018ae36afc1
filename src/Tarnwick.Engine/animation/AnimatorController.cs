namespace Tarnwick.Engine;

/// <summary>
/// An animation controller asset: states by layer (the first state of a layer is where it starts), and transitions
/// that apply from any state of their layer.
/// </summary>
public sealed class AnimatorController
{
    public string Name = "";
    public List<AnimatorState> States = [];
    public List<(int Layer, AnimatorTransition Transition)> AnyStateTransitions = [];

    public IEnumerable<AnimationClip> Clips => States.Select(s => s.Clip).Distinct();

    public AnimatorState? FindState(string name, int layer)
        => States.Find(s => s.Name == name && s.Layer == layer);

    public int LayerCount => States.Count == 0 ? 0 : States.Max(s => s.Layer) + 1;
}
