using System.Numerics;

namespace Knockdown.Desktop.Input;

/// <summary>
/// The left button's presses, as the window saw them between two frames, turned into the mouse's
/// contact for the frame. A press released before the frame polled still counts, once, where it was
/// pressed; two presses in one frame make two touches, one frame apart; a press that comes while an
/// earlier one is still held ends that touch first, so the new one begins first in its own frame.
/// </summary>
internal sealed class MousePresses
{
    /// <summary>More presses than this between two frames is not a hand; the rest are dropped.</summary>
    public const int MaxQueued = 8;

    private readonly Queue<Vector2> pending = new();
    private bool holding;

    /// <summary>The mouse's touch is held from an earlier frame.</summary>
    public bool Holding => holding;

    /// <summary>A press reported by the window (or by the frame's polling where it has no events).</summary>
    public void Pressed(Vector2 where)
    {
        if (pending.Count < MaxQueued)
        {
            pending.Enqueue(where);
        }
    }

    /// <summary>
    /// Where the mouse's contact is this frame, or null for none. <paramref name="down"/> and
    /// <paramref name="pointer"/> are the button and the pointer as the frame polled them.
    /// </summary>
    public Vector2? Contact(bool down, Vector2 pointer)
    {
        if (holding)
        {
            if (down && pending.Count == 0)
            {
                return pointer;
            }

            // Released, or released and pressed again between frames: this frame ends the held touch.
            holding = false;
            return null;
        }

        if (pending.TryDequeue(out var at))
        {
            holding = true;
            return at;
        }

        return null;
    }

    public void Clear()
    {
        pending.Clear();
        holding = false;
    }
}
