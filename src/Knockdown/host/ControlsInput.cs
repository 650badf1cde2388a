using System.Numerics;
using Knockdown.Content;
using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// The player's controls on top of the window's (or a script's) touches and keys: the gamepad and the
/// key bindings. The pad's d-pad, B and Start, and X/left shoulder become the arrows, Esc and the
/// reload key, so every screen and popup that answers keys answers the pad too. A shot from the pad (A or
/// the right trigger) or the shoot key is a tap at the crosshair, so it goes exactly where a click
/// would. The mouse and the pad take turns at the crosshair: whichever moved last has it.
/// </summary>
public sealed class ControlsInput : IInputBackend
{
    /// <summary>The finger id of shots made at the crosshair, clear of the mouse (0) and touch points (1…).</summary>
    public const int AimFinger = 900;

    /// <summary>Canvas units a second: the left stick starts slow for small corrections and speeds up as it is held.</summary>
    public const float StickSlowSpeed = 420f;

    public const float StickFastSpeed = 1500f;

    /// <summary>Seconds of a held stick to reach full speed.</summary>
    public const float StickRampTime = 0.5f;

    /// <summary>The right stick's fine aim, with no speed-up.</summary>
    public const float FineSpeed = 160f;

    private readonly IInputBackend inner;
    private readonly IGamepadBackend padBackend;
    private readonly Gamepad pad;
    private ScreenControls? controls;
    private GameOptions? options;
    private Vector2 lastMouse = new(float.NaN);
    private Vector2 written = new(float.NaN);
    private Vector2 aim;
    private float stickHeld;
    private bool shotPending;
    private Vector2 shotAt;

    public ControlsInput(IInputBackend inner, IGamepadBackend pad, Gamepad state)
    {
        this.inner = inner;
        padBackend = pad;
        this.pad = state;
    }

    /// <summary>True while the pad has the crosshair (it moved after the mouse did).</summary>
    public bool PadOwnsAim { get; private set; }

    public Vector2 Aim => aim;

    public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        inner.Poll(touches, keysPressed, keysHeld);
        pad.Poll(padBackend);
        Find();

        // The mouse is where the window put the pointer, or where this frame's first touch is; the
        // place this layer itself put the pointer last frame is not the mouse moving.
        var mouse = touches.Count > 0 ? touches[0].Position : Input.PointerPosition;
        if (mouse != lastMouse && mouse != written)
        {
            if (!float.IsNaN(lastMouse.X))
            {
                PadOwnsAim = false;
            }

            lastMouse = mouse;
        }

        if (!PadOwnsAim)
        {
            aim = mouse;
        }

        if (pad.ConnectionChanged)
        {
            // A pad just plugged in takes the crosshair from the middle of the view; one pulled out gives it back to the mouse.
            PadOwnsAim = pad.IsConnected;
            aim = pad.IsConnected ? new Vector2(Screen.Width / 2f, Screen.Height / 2f) : mouse;
        }

        Steer();
        if (PadOwnsAim)
        {
            Input.SetPointer(aim);
            written = aim;
        }

        if (shotPending)
        {
            // Last frame's shot lifts now, where it went down.
            touches.Add(new Touch(AimFinger, shotAt, TouchPhase.Ended));
            shotPending = false;
        }

        MapPad(keysPressed, keysHeld);
        var aiming = controls is { CrosshairShown: true };
        var events = UIEventSystem.Current;
        var padA = pad.GetButtonDown(PadButton.A);
        var shoot = keysPressed.Contains(options?.ShootKey ?? Key.Space)
            || pad.RightTriggerPulled
            || (padA && aiming && events?.Focused is null);

        // A with the pad's crosshair resting on a button clicks it, as the mouse would.
        var click = padA && !aiming && PadOwnsAim && events is { Focused: null, Hovered: not null };
        if ((shoot && aiming) || click)
        {
            // First in the list: the play looks only at the first touch.
            touches.Insert(0, new Touch(AimFinger, aim, TouchPhase.Began));
            shotPending = true;
            shotAt = aim;
        }
        else if (padA)
        {
            keysPressed.Add(Key.Enter);
        }
    }

    private void Steer()
    {
        var dt = Time.UnscaledDeltaTime;
        var left = pad.LeftStick;
        var right = pad.RightStick;
        if (left == Vector2.Zero)
        {
            stickHeld = 0f;
        }
        else
        {
            stickHeld += dt;
        }

        if (left == Vector2.Zero && right == Vector2.Zero)
        {
            return;
        }

        PadOwnsAim = true;

        // Speeds are in canvas units (720 high), so the crosshair crosses the view in the same time at any size.
        var scale = Math.Max(1, Screen.Height) / 720f;
        var ramp = Math.Min(1f, stickHeld / StickRampTime);
        var speed = StickSlowSpeed + (StickFastSpeed - StickSlowSpeed) * ramp * ramp;
        var move = (left * speed + right * FineSpeed) * (dt * scale * (options?.PadAimFactor ?? 1f));
        aim = Vector2.Clamp(aim + move, Vector2.Zero, new Vector2(Math.Max(0, Screen.Width - 1), Math.Max(0, Screen.Height - 1)));
    }

    private void MapPad(HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        if (!pad.IsConnected)
        {
            return;
        }

        Map(PadButton.DpadUp, Key.Up, keysPressed, keysHeld);
        Map(PadButton.DpadDown, Key.Down, keysPressed, keysHeld);
        Map(PadButton.DpadLeft, Key.Left, keysPressed, keysHeld);
        Map(PadButton.DpadRight, Key.Right, keysPressed, keysHeld);
        Map(PadButton.B, Key.Escape, keysPressed, keysHeld);
        // Start is Esc: it pauses and resumes in play, and backs out of a popup anywhere.
        Map(PadButton.Start, Key.Escape, keysPressed, keysHeld);
        Map(PadButton.X, options?.ReloadKey ?? Key.R, keysPressed, keysHeld);
        Map(PadButton.LeftShoulder, options?.ReloadKey ?? Key.R, keysPressed, keysHeld);
    }

    private void Map(PadButton button, Key key, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        if (pad.GetButtonDown(button))
        {
            keysPressed.Add(key);
        }

        if (pad.GetButton(button))
        {
            keysHeld.Add(key);
        }
    }

    /// <summary>The screens and options of the current scene (the scene keeps an index by type, so this is cheap).</summary>
    private void Find()
    {
        var current = Scene.Current;
        controls = current?.FindObjectOfType<ScreenControls>();
        options = current?.FindObjectOfType<GameOptions>();
    }
}
