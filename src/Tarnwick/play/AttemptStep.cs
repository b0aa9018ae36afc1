namespace Tarnwick.Play;

/// <summary>
/// One step of an attempt as it was played, for an undo to play it back exactly: the physics backlog at the moment
/// the board woke from rest, a frame of the length it had, or a swipe sent (before the frame's physics, as the
/// pointer's are, or within it, as the keyboard's are).
/// </summary>
public readonly record struct AttemptStep(AttemptStepKind Kind, double Value, SwipeRecord Swipe, bool InFrame)
{
    public static AttemptStep Backlog(double seconds) => new(AttemptStepKind.Backlog, seconds, default, false);

    public static AttemptStep Frame(float seconds) => new(AttemptStepKind.Frame, seconds, default, false);

    public static AttemptStep Swiped(SwipeRecord swipe, bool inFrame) => new(AttemptStepKind.Swipe, 0.0, swipe, inFrame);
}
