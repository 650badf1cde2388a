/*
 * Runs MousePresses and TouchTracker together, frame by frame, to show that presses heard between
 * polls still reach the game as touches. A test queues presses with Pressed, then calls Frame,
 * which asks Contact where the finger is and passes that to the tracker, which works out the
 * phase. Both objects remember earlier frames, so the order of calls matters; xunit builds a new
 * instance per test, which keeps tests apart. The ElfSymbols tests are separate and only read
 * files.
 */
using System.Numerics;
using Knockdown.Desktop.Input;
using Knockdown.Platform;

namespace Knockdown.Tests.Desktop;

/// <summary>The mouse's presses as heard between frames, through the tracker, as the game reads them.</summary>
public class MousePressesTests
{
    /// <summary>
    /// The two spots differ so that a touch's position tells whether it came from the press or from
    /// the polled pointer.
    /// </summary>
    private static readonly Vector2 Pressed = new(400, 300);
    private static readonly Vector2 Elsewhere = new(900, 100);

    private readonly MousePresses mouse = new();
    private readonly TouchTracker tracker = new();

    [Fact]
    public void AClickReleasedBeforeTheFramePolled_BeginsOnceWhereItWasPressed_AndEndsNextFrame()
    {
        mouse.Pressed(Pressed);

        // By the poll the button is up again and the pointer has moved on.
        Assert.Equal([new Touch(0, Pressed, TouchPhase.Began)], Frame(down: false, Elsewhere));
        // The end is reported at the press, not at the polled pointer, because the tracker ends a
        // touch where it last saw it.
        Assert.Equal([new Touch(0, Pressed, TouchPhase.Ended)], Frame(down: false, Elsewhere));
        Assert.Empty(Frame(down: false, Elsewhere));
    }

    [Fact]
    public void AHeldPress_BeginsAtThePress_ThenFollowsThePointer_UntilReleased()
    {
        mouse.Pressed(Pressed);

        Assert.Equal(TouchPhase.Began, Assert.Single(Frame(down: true, Pressed)).Phase);
        Assert.Equal([new Touch(0, Elsewhere, TouchPhase.Moved)], Frame(down: true, Elsewhere));
        Assert.Equal([new Touch(0, Elsewhere, TouchPhase.Ended)], Frame(down: false, Elsewhere));
    }

    [Fact]
    public void TwoClicksInOneFrame_AreTwoTouches_EachTheFirstTouchInTheFrameItBegins()
    {
        mouse.Pressed(Pressed);
        mouse.Pressed(Elsewhere);

        var began = new List<Vector2>();
        // A click takes one frame to begin and one to end, so two need about four frames; six
        // leaves room.
        for (var i = 0; i < 6; i++)
        {
            var frame = Frame(down: false, Elsewhere);
            if (frame.Count > 0 && frame[0].Phase == TouchPhase.Began)
            {
                began.Add(frame[0].Position);
            }
        }

        Assert.Equal([Pressed, Elsewhere], began);
    }

    [Fact]
    public void ReleasedAndPressedAgainBetweenFrames_EndsTheHeldTouch_ThenBeginsTheNewOne()
    {
        mouse.Pressed(Pressed);
        Frame(down: true, Pressed);

        mouse.Pressed(Elsewhere);
        // The button is down at both polls, which alone would look like a drag from (400, 300) to
        // (900, 100). The queued press makes the old touch end first, and the new one waits a
        // frame.
        Assert.Equal([new Touch(0, Pressed, TouchPhase.Ended)], Frame(down: true, Elsewhere));
        Assert.Equal([new Touch(0, Elsewhere, TouchPhase.Began)], Frame(down: true, Elsewhere));
    }

    [Fact]
    public void ABurstBeyondAHand_IsCapped()
    {
        for (var i = 0; i < 100; i++)
        {
            mouse.Pressed(Pressed);
        }

        var began = 0;
        // 300 frames would drain all 100 presses at two frames each, so a lower count comes from
        // the cap and not from stopping early.
        for (var i = 0; i < 300; i++)
        {
            began += Frame(down: false, Pressed).Count(t => t.Phase == TouchPhase.Began);
        }

        Assert.Equal(MousePresses.MaxQueued, began);
    }

    [Fact]
    public void TheShippedLinuxLibrary_NamesTheButtonCallbackItsWindowLayerUses()
    {
        // The latch finds the window layer's entry points in raylib's symbol table: they must be there.
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), library);

        var symbols = ElfSymbols.Read(library, "GetWindowHandle", "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback", "NoSuchSymbol");

        // NoSuchSymbol is absent because names not found are left out of the result. Ordinal order
        // puts capitals before the lower-case "glfw" name.
        Assert.Equal(["GetWindowHandle", "InitWindow", "MouseButtonCallback", "glfwSetMouseButtonCallback"], symbols.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AFileThatIsNotElf_IsRefusedInALine()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a library");
            var e = Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(path, "x"));
            Assert.Contains("not a 64-bit little-endian ELF", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private List<Touch> Frame(bool down, Vector2 pointer)
    {
        var contacts = new List<(int, Vector2)>();
        // A null contact leaves the list empty, which the tracker reads as the finger lifted.
        if (mouse.Contact(down, pointer) is { } at)
        {
            contacts.Add((RaylibInput.MouseFinger, at));
        }

        var touches = new List<Touch>();
        tracker.Update(contacts, touches);
        return touches;
    }
}
