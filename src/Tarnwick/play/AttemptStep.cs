using Tarnwick.Engine;

namespace Tarnwick.Play;

/// <summary>
/// One step of an attempt as it was played, for an undo to play it back exactly: the physics backlog at the moment
/// the board woke from rest, a frame of the length it had, or a swipe sent and where in the frame loop it came (between
/// frames, with the pointer's input at the top of a frame, or later in the frame, as the keyboard's do).
/// </summary>
public readonly record struct AttemptStep(AttemptStepKind Kind, double Value, SwipeRecord Swipe, FramePart Part)
{
    public static AttemptStep Backlog(double seconds) => new(AttemptStepKind.Backlog, seconds, default, FramePart.BetweenFrames);

    public static AttemptStep Frame(float seconds) => new(AttemptStepKind.Frame, seconds, default, FramePart.BetweenFrames);

    public static AttemptStep Swiped(SwipeRecord swipe, FramePart part) => new(AttemptStepKind.Swipe, 0.0, swipe, part);
}
