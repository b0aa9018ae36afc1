using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>
/// A parameterless event whose listeners are stored as data: a target component and the name of one of its public
/// methods. Copies of templates point their listeners at the copied components. Runtime listeners can be added too.
/// A game may name its own event types by deriving from it; copies keep the derived type.
/// </summary>
public class UIEvent
{
    private readonly List<Action> runtime = [];

    public List<(Component Target, string Method)> Listeners { get; private set; } = [];

    /// <summary>Whether any stored or runtime listener is set.</summary>
    public bool IsSet => Listeners.Count > 0 || runtime.Count > 0;

    public void AddPersistentListener(Component target, string method)
    {
        if (target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"{target.GetType().Name} has no public parameterless method '{method}'", nameof(method));
        }

        Listeners.Add((target, method));
    }

    public void AddListener(Action action) => runtime.Add(action);

    public void Invoke()
    {
        foreach ((Component target, string method) in Listeners.ToArray())
        {
            if (target.IsAlive)
            {
                target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)!.Invoke(target, null);
            }
        }

        foreach (Action action in runtime.ToArray())
        {
            action();
        }
    }

    /// <summary>A copy whose stored targets are mapped through <paramref name="map"/>.</summary>
    internal UIEvent CopyWith(Func<Component, Component> map)
    {
        var copy = (UIEvent)Activator.CreateInstance(GetType())!;
        foreach ((Component target, string method) in Listeners)
        {
            copy.Listeners.Add((map(target), method));
        }

        return copy;
    }
}
