using System.Buffers.Binary;
using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// One frame as recorded: its real time, the window's size, focus and pause, and what the devices
/// gave the game. Each frame stores only what changed since the one before, behind a byte of flags.
/// </summary>
public sealed class ReplayFrame
{
    internal const byte DeltaChanged = 1;
    internal const byte PointerChanged = 2;
    internal const byte HasTouches = 4;
    internal const byte HasPresses = 8;
    internal const byte HeldChanged = 16;
    internal const byte WindowChanged = 32;
    internal const byte PadChanged = 64;

    public float Delta { get; internal set; }

    public Vector2 Pointer { get; internal set; }

    public List<Touch> Touches { get; } = [];

    public List<Key> Pressed { get; } = [];

    public List<Key> Held { get; } = [];

    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    public bool Focused { get; internal set; } = true;

    public bool Paused { get; internal set; }

    public PadState Pad { get; internal set; }
}

/// <summary>Reads a recording's frames in order into one frame it refills, so playing allocates nothing a frame.</summary>
public sealed class ReplayFrameReader
{
    private readonly byte[] bytes;
    private int at;

    public ReplayFrameReader(Replay replay)
    {
        bytes = replay.Frames;
        Frame.ScreenWidth = replay.Header.ScreenWidth;
        Frame.ScreenHeight = replay.Header.ScreenHeight;
        Remaining = replay.FrameCount;
    }

    /// <summary>The frame last read; its unchanged parts carry over from the frames before.</summary>
    public ReplayFrame Frame { get; } = new();

    public int Remaining { get; private set; }

    /// <summary>Frames read so far.</summary>
    public int Read { get; private set; }

    /// <exception cref="ReplayProblem">The frames end before their count, or hold what no frame can.</exception>
    public bool Next()
    {
        if (Remaining == 0)
        {
            return false;
        }

        var f = Frame;
        var flags = Byte();
        if ((flags & ReplayFrame.DeltaChanged) != 0)
        {
            f.Delta = Single();
        }

        if ((flags & ReplayFrame.PointerChanged) != 0)
        {
            f.Pointer = new Vector2(Single(), Single());
        }

        f.Touches.Clear();
        if ((flags & ReplayFrame.HasTouches) != 0)
        {
            for (int i = 0, n = Byte(); i < n; i++)
            {
                var finger = Byte() | (Byte() << 8);
                var position = new Vector2(Single(), Single());
                var phase = Byte();
                if (phase > (byte)TouchPhase.Canceled)
                {
                    throw Damaged();
                }

                f.Touches.Add(new Touch(finger, position, (TouchPhase)phase));
            }
        }

        f.Pressed.Clear();
        if ((flags & ReplayFrame.HasPresses) != 0)
        {
            ReadKeys(f.Pressed);
        }

        if ((flags & ReplayFrame.HeldChanged) != 0)
        {
            f.Held.Clear();
            ReadKeys(f.Held);
        }

        if ((flags & ReplayFrame.WindowChanged) != 0)
        {
            f.ScreenWidth = Int32();
            f.ScreenHeight = Int32();
            var state = Byte();
            f.Focused = (state & 1) != 0;
            f.Paused = (state & 2) != 0;
        }

        if ((flags & ReplayFrame.PadChanged) != 0)
        {
            var connected = Byte() != 0;
            f.Pad = new PadState(connected, new Vector2(Single(), Single()), new Vector2(Single(), Single()), Single(), Single(), (PadButton)(Byte() | (Byte() << 8)));
        }

        Remaining--;
        Read++;
        return true;
    }

    private void ReadKeys(List<Key> keys)
    {
        for (int i = 0, n = Byte(); i < n; i++)
        {
            var key = Byte();
            if (key > (byte)Key.F3)
            {
                throw Damaged();
            }

            keys.Add((Key)key);
        }
    }

    private byte Byte() => at < bytes.Length ? bytes[at++] : throw Damaged();

    private int Int32()
    {
        if (bytes.Length - at < 4)
        {
            throw Damaged();
        }

        var v = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
        at += 4;
        return v;
    }

    private float Single() => BitConverter.Int32BitsToSingle(Int32());

    private ReplayProblem Damaged() =>
        new(ReplayProblemKind.Damaged, $"its frames are damaged at frame {Read + 1}");
}
