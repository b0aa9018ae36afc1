using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Engine;

/// <summary>
/// "Is this reference set?" for engine objects: a reference counts only while it refers to a live object,
/// because a destroyed object is still a non-null reference.
/// </summary>
public static class Liveness
{
    public static bool Alive([NotNullWhen(true)] this GameObject? target) => target is not null && target.IsAlive;

    public static bool Alive([NotNullWhen(true)] this Transform? target) => target is not null && target.GameObject.IsAlive;

    public static bool Alive([NotNullWhen(true)] this Component? target) => target is not null && target.IsAlive;
}
