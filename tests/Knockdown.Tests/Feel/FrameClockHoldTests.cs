/*
 * Runs a bare frame clock through holds, with no game around it. Holds are asked for between
 * frames, and each BeginFrame then uses up the hold by its real length, so the assertions read the
 * clock straight after it.
 */
using Knockdown.Platform;

namespace Knockdown.Tests.Feel;

public class FrameClockHoldTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A frame is held whole if any of the hold is left when it begins, so lengths round up: 0.045
    /// s is 2.7 frames and holds 3, 0.12 s is 7.2 and holds 8.
    /// </summary>
    [Theory]
    [InlineData(0.045f, 3)]
    [InlineData(0.06f, 4)]
    [InlineData(0.12f, 8)]
    public void AHold_StopsGameTimeForWholeFrames_WhileRealTimeAndTheHudsClockGoOn(float seconds, int heldFrames)
    {
        var clock = new FrameClock { HoldsAllowed = true };
        clock.BeginFrame(Frame);
        clock.Hold(seconds);
        var gameTime = clock.ElapsedTime;

        var held = 0;
        for (var i = 0; i < 20; i++)
        {
            clock.BeginFrame(Frame);
            Assert.Equal((Frame, Frame), (clock.UnscaledDeltaTime, clock.UnheldDeltaTime));
            if (clock.Held)
            {
                held++;
                Assert.Equal(0f, clock.DeltaTime);
                Assert.Equal(gameTime, clock.ElapsedTime);
            }
            else
            {
                Assert.Equal(Frame, clock.DeltaTime);
            }
        }

        Assert.Equal(heldFrames, held);
    }

    [Fact]
    public void ALongerHold_Extends_AShorterOneDoesNotCut_AndThePauseStillScalesTheHudsClock()
    {
        var clock = new FrameClock { HoldsAllowed = true };
        clock.Hold(0.05f);
        clock.BeginFrame(0.04f);
        clock.Hold(0.005f);
        clock.BeginFrame(0.04f);
        Assert.True(clock.Held, "a shorter hold cut the one running short");
        // This covers all three frames of 0.04 s: the last begins with 0.02 s left, so it is held
        // too.
        clock.Hold(0.1f);
        clock.BeginFrame(0.04f);
        clock.BeginFrame(0.04f);
        clock.BeginFrame(0.04f);
        Assert.True(clock.Held);

        clock.TimeScale = 0f;
        clock.BeginFrame(0.04f);
        Assert.Equal(0f, clock.UnheldDeltaTime);
    }

    [Fact]
    public void WhereHoldsAreNotAllowed_AHoldChangesNothing()
    {
        var clock = new FrameClock();
        clock.Hold(1f);
        clock.BeginFrame(Frame);
        Assert.False(clock.Held);
        Assert.Equal(Frame, clock.DeltaTime);
    }
}
