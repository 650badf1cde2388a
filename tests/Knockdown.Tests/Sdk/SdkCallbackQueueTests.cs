/*
 * Checks the queue that delays SDK answers until a later frame. Post stores an action with an
 * optional delay in seconds, and Pump advances the time and runs what is due. The tests fix the
 * order of answers, what happens when an answer posts another or throws, and which arguments are
 * refused.
 */
using Knockdown.Platform;

namespace Knockdown.Tests.Sdk;

public class SdkCallbackQueueTests
{
    [Fact]
    public void Answers_RunOnALaterPump_InDueOrder_ThenPostingOrder()
    {
        var queue = new SdkCallbackQueue();
        var ran = new List<string>();
        queue.Post(() => ran.Add("late"), 0.25);
        queue.Post(() => ran.Add("first"));
        queue.Post(() => ran.Add("second"));
        Assert.Empty(ran);

        // Pumped time adds up to 0.1, 0.2 and then 0.3 s, so the 0.25 s answer runs on the third
        // pump, although it was posted first.
        queue.Pump(0.1f);
        Assert.Equal(["first", "second"], ran);
        queue.Pump(0.1f);
        Assert.Equal(2, ran.Count);
        queue.Pump(0.1f);
        Assert.Equal(["first", "second", "late"], ran);
        Assert.Equal(0, queue.Pending);
    }

    [Fact]
    public void AnswerPostedWhilePumping_WaitsForTheNextPump_EvenWithNoDelay()
    {
        var queue = new SdkCallbackQueue();
        var frames = new List<int>();
        var frame = 0;
        queue.Post(() =>
        {
            frames.Add(frame);
            queue.Post(() => frames.Add(frame));
        });

        // The loop reuses the captured variable, so each answer records the frame it runs in: the
        // first in 1, the one it posts in 2, and nothing in 3.
        for (frame = 1; frame <= 3; frame++)
        {
            queue.Pump(1f / 60);
        }

        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void ThrowingAnswer_IsNotRunAgain_AndTheRestStillRunNextPump()
    {
        var queue = new SdkCallbackQueue();
        var runs = 0;
        queue.Post(() => { runs++; throw new InvalidOperationException("boom"); });
        queue.Post(() => runs += 10);

        Assert.Throws<InvalidOperationException>(() => queue.Pump(0f));
        queue.Pump(0f);
        // One run of the throwing answer and one of the other make 1 + 10; running the first again
        // would give 12.
        Assert.Equal(11, runs);
    }

    [Fact]
    public void BadDelaysAndFrames_AreRefused()
    {
        var queue = new SdkCallbackQueue();
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.Post(() => { }, -1));
        // NaN needs its own case because it compares false with any number, so a plain test for a
        // negative delay would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.Post(() => { }, double.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.Pump(-0.1f));
    }
}
