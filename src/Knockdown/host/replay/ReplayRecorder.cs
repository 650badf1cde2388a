using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// Records a game as it is played: put it between the host and the devices (as the host's input, and
/// <see cref="Pad"/> as its gamepad), and it keeps each frame's real time, the window's size, focus and
/// pause, and exactly what the devices gave, passing all of it on untouched. It also notes the game's
/// figures each time they change, so a replay can say at which frame it first went another way.
/// A frame costs a few bytes in blocks taken ahead and no allocation.
/// </summary>
public sealed class ReplayRecorder : IInputBackend
{
    private readonly IInputBackend inner;
    private readonly IGamepadBackend innerPad;
    private readonly ReplayBuffer buffer = new();
    private readonly List<ReplayCheckpoint> checkpoints = [];
    private readonly List<Touch> touches = [];
    private readonly List<Key> pressed = [];
    private readonly List<Key> held = [];
    private readonly List<Key> heldBefore = [];
    private ReplayHeader header;
    private GameManager? game;
    private ReplayState last;
    private bool observed;
    private bool pending;
    private int frames;

    // What the last written frame said, so the next writes only what changed.
    private float delta = float.NaN;
    private Vector2 pointer = new(float.NaN);
    private Vector2 pendingPointer;
    private float pendingDelta;
    private int width;
    private int height;
    private int window;
    private int pendingWidth;
    private int pendingHeight;
    private int pendingWindow;
    private PadState pad;

    public ReplayRecorder(IInputBackend inner, IGamepadBackend pad, ReplayHeader header)
    {
        this.inner = inner;
        innerPad = pad;
        this.header = header;
        width = header.ScreenWidth;
        height = header.ScreenHeight;
        window = 1;
        Pad = new PadTap(this);
    }

    /// <summary>The gamepad to give the host in place of the real one.</summary>
    public IGamepadBackend Pad { get; }

    public ReplayHeader Header => header;

    /// <summary>Frames recorded so far.</summary>
    public int Frames => frames;

    /// <summary>The recording's bytes so far (it grows by <see cref="ReplayBuffer.BlockSize"/>).</summary>
    public ReplayBuffer Buffer => buffer;

    /// <summary>The last frame had input of the player's: a touch, a key, the pointer or the pad moved.</summary>
    public bool LastFrameHadInput { get; private set; }

    /// <summary>Sets what could be known only once the game opened its save (before its first frame).</summary>
    public void KeepStartingSave(SettingsStore save, byte[] records) =>
        header = header with { StartingSave = save.Values(), StartingRecords = records };

    public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        WritePending();
        var context = GameContext.Require();

        // The figures now are those of the frames played so far.
        Observe(context, context.Clock.FrameCount - 1);
        inner.Poll(touches, keysPressed, keysHeld);

        pendingDelta = context.Clock.UnscaledDeltaTime;
        pendingPointer = Input.PointerPosition;
        pendingWidth = context.ScreenWidth;
        pendingHeight = context.ScreenHeight;
        pendingWindow = (context.Application.IsFocused ? 1 : 0) | (context.Application.IsPaused ? 2 : 0);
        this.touches.Clear();
        this.touches.AddRange(touches);
        pressed.Clear();
        foreach (var k in keysPressed)
        {
            pressed.Add(k);
        }

        held.Clear();
        foreach (var k in keysHeld)
        {
            held.Add(k);
        }

        pending = true;
    }

    /// <summary>The recording as it stands: every frame so far, and the figures after the last.</summary>
    /// <param name="crash">The error that stopped the game in the last frame, if one did.</param>
    public Replay Finish(Exception? crash = null)
    {
        WritePending();
        var context = GameContext.Current;
        if (context is not null)
        {
            Observe(context, frames);
        }

        return new Replay(header, frames, buffer.ToArray(), checkpoints.ToArray(), new ReplayEnd(frames, last, crash is null ? null : CrashLine(crash)));
    }

    /// <summary>The line a crash is known by: a replay that meets the same error says the same.</summary>
    public static string CrashLine(Exception e) => $"{e.GetType().FullName}: {e.Message}".ReplaceLineEndings(" ");

    private void Observe(GameContext context, int played)
    {
        if (game is null || game.GameObject.IsDestroyed)
        {
            game = context.Scene?.FindObjectOfType<GameManager>();
        }

        var now = ReplayState.Of(game);
        if (!observed || now != last)
        {
            checkpoints.Add(new ReplayCheckpoint(played, now));
            last = now;
            observed = true;
        }
    }

    private void WritePending(PadState? padNow = null)
    {
        if (!pending)
        {
            return;
        }

        pending = false;
        frames++;
        byte flags = 0;
        var padState = padNow ?? pad;
        if (BitConverter.SingleToInt32Bits(pendingDelta) != BitConverter.SingleToInt32Bits(delta))
        {
            flags |= ReplayFrame.DeltaChanged;
        }

        if (!SameBits(pendingPointer, pointer))
        {
            flags |= ReplayFrame.PointerChanged;
        }

        if (touches.Count > 0)
        {
            flags |= ReplayFrame.HasTouches;
        }

        if (pressed.Count > 0)
        {
            flags |= ReplayFrame.HasPresses;
        }

        if (!SameKeys(held, heldBefore))
        {
            flags |= ReplayFrame.HeldChanged;
        }

        if (pendingWidth != width || pendingHeight != height || pendingWindow != window)
        {
            flags |= ReplayFrame.WindowChanged;
        }

        if (padState != pad)
        {
            flags |= ReplayFrame.PadChanged;
        }

        LastFrameHadInput = (flags & ~(ReplayFrame.DeltaChanged | ReplayFrame.WindowChanged)) != 0;
        buffer.WriteByte(flags);
        if ((flags & ReplayFrame.DeltaChanged) != 0)
        {
            buffer.WriteSingle(pendingDelta);
            delta = pendingDelta;
        }

        if ((flags & ReplayFrame.PointerChanged) != 0)
        {
            buffer.WriteSingle(pendingPointer.X);
            buffer.WriteSingle(pendingPointer.Y);
            pointer = pendingPointer;
        }

        if ((flags & ReplayFrame.HasTouches) != 0)
        {
            var n = Math.Min(touches.Count, byte.MaxValue);
            buffer.WriteByte((byte)n);
            for (var i = 0; i < n; i++)
            {
                var t = touches[i];
                buffer.WriteUInt16((ushort)t.FingerId);
                buffer.WriteSingle(t.Position.X);
                buffer.WriteSingle(t.Position.Y);
                buffer.WriteByte((byte)t.Phase);
            }
        }

        if ((flags & ReplayFrame.HasPresses) != 0)
        {
            WriteKeys(pressed);
        }

        if ((flags & ReplayFrame.HeldChanged) != 0)
        {
            WriteKeys(held);
            heldBefore.Clear();
            heldBefore.AddRange(held);
        }

        if ((flags & ReplayFrame.WindowChanged) != 0)
        {
            buffer.WriteInt32(pendingWidth);
            buffer.WriteInt32(pendingHeight);
            buffer.WriteByte((byte)pendingWindow);
            width = pendingWidth;
            height = pendingHeight;
            window = pendingWindow;
        }

        if ((flags & ReplayFrame.PadChanged) != 0)
        {
            buffer.WriteByte(padState.Connected ? (byte)1 : (byte)0);
            buffer.WriteSingle(padState.LeftStick.X);
            buffer.WriteSingle(padState.LeftStick.Y);
            buffer.WriteSingle(padState.RightStick.X);
            buffer.WriteSingle(padState.RightStick.Y);
            buffer.WriteSingle(padState.LeftTrigger);
            buffer.WriteSingle(padState.RightTrigger);
            buffer.WriteUInt16((ushort)padState.Buttons);
            pad = padState;
        }
    }

    private void WriteKeys(List<Key> keys)
    {
        var n = Math.Min(keys.Count, byte.MaxValue);
        buffer.WriteByte((byte)n);
        for (var i = 0; i < n; i++)
        {
            buffer.WriteByte((byte)keys[i]);
        }
    }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static bool SameKeys(List<Key> a, List<Key> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        foreach (var k in a)
        {
            if (!b.Contains(k))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The pad is read after the touches and keys; the frame is written once it is in.</summary>
    private sealed class PadTap(ReplayRecorder recorder) : IGamepadBackend
    {
        public PadState Poll()
        {
            var state = recorder.innerPad.Poll();
            recorder.WritePending(state);
            return state;
        }
    }
}
