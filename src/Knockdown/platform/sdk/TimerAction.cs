/*
 * Tells which operation a TimerCall records for its timer id.
 */
namespace Knockdown.Platform;

public enum TimerAction
{
    Start,
    Pause,
    Resume,
}
