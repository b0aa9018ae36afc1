using System.Collections.Concurrent;

namespace Tarnwick.Desktop;

/// <summary>
/// Assets made in code, each built the first time it is asked for and shared after that.
/// Callers must treat what they get as read-only: every user of a name sees the same instance.
/// </summary>
internal sealed class NamedAssets<T>
    where T : class
{
    private readonly string _kind;
    private readonly IReadOnlyDictionary<string, Func<string, T>> _builders;
    private readonly ConcurrentDictionary<string, T> _built = new(StringComparer.Ordinal);

    public NamedAssets(string kind, IReadOnlyDictionary<string, Func<string, T>> builders)
    {
        _kind = kind;
        _builders = builders;
        Names = [.. builders.Keys.Order(StringComparer.Ordinal)];
    }

    public IReadOnlyList<string> Names { get; }

    public T Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_builders.TryGetValue(name, out Func<string, T>? build))
        {
            throw new KeyNotFoundException($"There is no {_kind} named '{name}'. Known {_kind}s: {string.Join(", ", Names)}.");
        }

        return _built.GetOrAdd(name, build);
    }
}
