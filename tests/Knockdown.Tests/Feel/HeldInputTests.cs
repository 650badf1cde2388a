using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Tests.Feel;

/// <summary>What the devices gave during a hit-stop reaches the game in the first frame after it.</summary>
public class HeldInputTests
{
    private static readonly Touch DownInHold = new(0, new Vector2(10, 10), TouchPhase.Began);
    private static readonly Touch MoveInHold = new(0, new Vector2(12, 10), TouchPhase.Moved);
    private static readonly Touch UpInHold = new(0, new Vector2(12, 10), TouchPhase.Ended);
    private static readonly Touch DownAfter = new(0, new Vector2(300, 40), TouchPhase.Began);

    public static TheoryData<Touch[], Touch[], Touch[]> Cases => new()
    {
        // A click wholly inside the hold: it begins the frame after, then its move and end, in order.
        { [DownInHold, MoveInHold, UpInHold], [], [DownInHold, MoveInHold, UpInHold] },
        // The breaking click let go inside the hold, and a new click at once after it: the new one leads.
        { [UpInHold], [DownAfter], [DownAfter, UpInHold] },
        // Both: the one begun first leads, the other begun next, the end last.
        { [DownInHold, UpInHold], [DownAfter], [DownInHold, DownAfter, UpInHold] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TouchesBegun_LeadTheFirstFrameAfterTheHold_AndTheRestKeepTheirOrder(Touch[] duringHold, Touch[] after, Touch[] expected)
    {
        var input = new InputState();
        var devices = new Frames(duringHold, after);

        input.Poll(devices, defer: true);
        Assert.Equal(0, input.TouchCount);
        input.Poll(devices);

        Assert.Equal(expected, input.AllTouches);
    }

    private sealed class Frames(Touch[] first, Touch[] second) : IInputBackend
    {
        private int polls;

        public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
        {
            touches.AddRange(polls++ == 0 ? first : second);
        }
    }
}
