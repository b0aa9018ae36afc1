namespace Tarnwick.Engine;

/// <summary>
/// A move to another state: when the flag <see cref="Flag"/> has the value <see cref="FlagValue"/>, when the trigger
/// <see cref="Trigger"/> is fired (and is then used up), or, with neither, when the clip has played to its end.
/// </summary>
public sealed record AnimatorTransition(string To, string? Flag = null, bool FlagValue = true, string? Trigger = null);
