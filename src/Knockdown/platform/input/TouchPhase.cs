/*
 * Stage of a touch this frame; a scripted tap gives Began, then Ended on the next poll.
 */
namespace Knockdown.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
