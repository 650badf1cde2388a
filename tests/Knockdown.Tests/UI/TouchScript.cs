/*
 * Queues one array of touches per poll, first in, first out, so a Press followed by a Release
 * reaches the host on two successive polls.
 */
using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Tests.UI;

/// <summary>Input that plays frames of touches exactly as scripted: a press here, a release there.</summary>
internal sealed class TouchScript : IInputBackend
{
    private readonly Queue<Touch[]> frames = new();

    public TouchScript Frame(params Touch[] touches)
    {
        frames.Enqueue(touches);
        return this;
    }

    public TouchScript Press(Vector2 at, int finger = 0) => Frame(new Touch(finger, at, TouchPhase.Began));

    public TouchScript Release(Vector2 at, int finger = 0) => Frame(new Touch(finger, at, TouchPhase.Ended));

    /// <summary>
    /// Adds to the caller's list without clearing it, and adds nothing once the script runs out;
    /// keys are never reported.
    /// </summary>
    public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        if (frames.TryDequeue(out var frame))
        {
            touches.AddRange(frame);
        }
    }
}
