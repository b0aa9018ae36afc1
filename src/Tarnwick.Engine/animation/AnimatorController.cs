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

    public int LayerCount
    {
        get
        {
            // A loop, not LINQ: the animator asks every frame.
            int count = 0;
            for (int i = 0; i < States.Count; i++)
            {
                count = Math.Max(count, States[i].Layer + 1);
            }

            return count;
        }
    }
}
