namespace Tarnwick.Engine;

/// <summary>What a queued pointer event does.</summary>
public enum PointerEventKind
{
    Move,
    Press,
    Release,
}
