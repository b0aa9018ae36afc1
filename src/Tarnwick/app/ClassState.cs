using System.Reflection;

namespace Tarnwick.App;

/// <summary>
/// Resets the game's class-wide members (events, <c>Instance</c> references, shared records), so that a test or the
/// next level of a level check starts clean. Every class that keeps such state declares
/// <c>internal static void ResetClassState()</c>; this finds and calls them all.
/// </summary>
public static class ClassState
{
    private static readonly MethodInfo[] Resets = [.. typeof(ClassState).Assembly.GetTypes()
        .Select(t => t.GetMethod("ResetClassState", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes))
        .OfType<MethodInfo>()];

    public static void Reset()
    {
        foreach (MethodInfo reset in Resets)
        {
            reset.Invoke(null, null);
        }
    }
}
