namespace Tarnwick.Engine;

/// <summary>Where in the frame loop the game is: a recorded input can then be played back at the same point.</summary>
public enum FramePart
{
    /// <summary>Outside a frame: what happens here acts before the next frame's input.</summary>
    BetweenFrames,

    /// <summary>The queued pointer events being delivered, at the top of the frame.</summary>
    Input,

    /// <summary>First-frame calls, physics steps, frame calls, routines, drawing and the frame's end.</summary>
    Rest,
}
