/*
 * Gives TouchTracker the fingers present in each frame and checks the phases it works out by
 * comparing them with the frame before. A new id begins, a known one is stationary or moved, and a
 * missing one ends where it was last seen. That memory lives in the tracker field, so the Frame
 * calls within a test must stay in order.
 */
using System.Numerics;
using Knockdown.Desktop.Input;
using Knockdown.Platform;

namespace Knockdown.Tests.Desktop;

public class TouchTrackerTests
{
    private readonly TouchTracker tracker = new();

    [Fact]
    public void PressHoldDragRelease_GoesThroughEveryPhase()
    {
        var a = new Vector2(100, 200);
        var b = new Vector2(140, 210);

        Assert.Equal([new Touch(0, a, TouchPhase.Began)], Frame((0, a)));
        Assert.Equal([new Touch(0, a, TouchPhase.Stationary)], Frame((0, a)));
        Assert.Equal([new Touch(0, b, TouchPhase.Moved)], Frame((0, b)));
        Assert.Equal([new Touch(0, b, TouchPhase.Ended)], Frame());
        // An ended touch is reported for one frame and then forgotten, so its id is free again.
        Assert.Empty(Frame());
        Assert.Equal(0, tracker.ActiveCount);
    }

    [Fact]
    public void AClickSeenForOneFrame_BeginsThenEndsWhereItWas()
    {
        var p = new Vector2(5, 6);

        Assert.Equal([new Touch(0, p, TouchPhase.Began)], Frame((0, p)));
        Assert.Equal([new Touch(0, p, TouchPhase.Ended)], Frame());
    }

    [Fact]
    public void TwoFingers_AreTrackedApart_HeldOnesListedBeforeEndedOnes()
    {
        var p = new Vector2(10, 10);
        var q = new Vector2(300, 40);
        Frame((1, p));

        Assert.Equal([new Touch(1, p, TouchPhase.Stationary), new Touch(2, q, TouchPhase.Began)], Frame((1, p), (2, q)));

        // The first finger lifts while a third lands: the new touch comes first, so "the first
        // touch, in the frame it begins" still sees it.
        var r = new Vector2(50, 60);
        // Touches still down follow the order of the contacts passed in, 3 before 2, and ended
        // ones come after them.
        Assert.Equal(
            [new Touch(3, r, TouchPhase.Began), new Touch(2, q, TouchPhase.Stationary), new Touch(1, p, TouchPhase.Ended)],
            Frame((3, r), (2, q)));
    }

    [Fact]
    public void AFingerLiftedAndPutDownAgain_BeginsAfresh()
    {
        var p = new Vector2(1, 1);
        Frame((0, p));
        // This empty frame is the lift; without it the same id at the same place would be
        // stationary.
        Frame();

        Assert.Equal([new Touch(0, p, TouchPhase.Began)], Frame((0, p)));
    }

    private List<Touch> Frame(params (int Id, Vector2 Position)[] contacts)
    {
        var touches = new List<Touch>();
        tracker.Update([.. contacts], touches);
        return touches;
    }
}
