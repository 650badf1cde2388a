/*
 * Says which stage a ProgressionEvent reports; its text opens with this name.
 */
namespace Knockdown.Platform;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
