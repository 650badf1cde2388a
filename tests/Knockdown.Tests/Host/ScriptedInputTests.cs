/*
 * Checks how queued taps are spread over frames: three taps made before any step are fed in one
 * per frame, and the test records the first touch of each frame.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Host;

public class ScriptedInputTests
{
    [Fact]
    public void TapsOnConsecutiveFrames_EachBeginFirstInTheList_AndEndOnTheFollowingFrame()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var firstTouches = new List<(Vector2 Position, TouchPhase Phase)>();
        host.Tap(new Vector2(10, 10));
        host.Tap(new Vector2(20, 20));
        host.Tap(new Vector2(30, 30));

        for (var i = 0; i < 4; i++)
        {
            host.Step(1f / 60);
            if (Input.TouchCount > 0)
            {
                firstTouches.Add((Input.GetTouch(0).Position, Input.GetTouch(0).Phase));
            }
        }

        // Three taps fill four frames: 10, 20 and 30 begin in turn, and the fourth frame holds
        // only the end of 30.
        Assert.Equal(
            [(new Vector2(10, 10), TouchPhase.Began), (new Vector2(20, 20), TouchPhase.Began), (new Vector2(30, 30), TouchPhase.Began), (new Vector2(30, 30), TouchPhase.Ended)],
            firstTouches);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
    }
}
