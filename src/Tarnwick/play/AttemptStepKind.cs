namespace Tarnwick.Play;

/// <summary>What an <see cref="AttemptStep"/> holds.</summary>
public enum AttemptStepKind
{
    Backlog,
    Frame,
    Swipe,
}
