using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// A handle on one running tween, for chaining settings at the call site:
/// <c>transform.DoLocalRotate(Vector3.Zero, 1f).From(new Vector3(-45, 0, 0)).SetEase(Ease.OutElastic)</c>.
/// Once the tween has completed or been killed the handle goes inert: every call is a no-op and
/// <see cref="IsActive"/> is false, even after the pooled tween behind it has been reused.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int generation;
    private readonly TweenManager? manager;

    internal Tween(TweenManager manager, TweenCore core)
    {
        this.manager = manager;
        this.core = core;
        generation = core.Generation;
    }

    /// <summary>Still waiting out its delay or running.</summary>
    public bool IsActive => core is not null && core.Alive && core.Generation == generation;

    /// <summary>Past its delay and moving.</summary>
    public bool IsPlaying => IsActive && core!.Started;

    public object? Id => IsActive ? core!.Id : null;

    public object? Target => IsActive ? core!.Target : null;

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            core!.Ease = ease;
        }

        return this;
    }

    /// <summary>Waits this many seconds before moving. Only before the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive && !core!.Started)
        {
            core.DelayLeft = Math.Max(0f, seconds);
        }

        return this;
    }

    public Tween SetId(object? id)
    {
        if (IsActive)
        {
            core!.Id = id;
        }

        return this;
    }

    /// <summary>Runs <paramref name="loops"/> times in all (-1: forever, never completing).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (IsActive)
        {
            if (loops == 0 || loops < -1)
            {
                throw new ArgumentOutOfRangeException(nameof(loops), loops, "A tween runs at least once; pass -1 to loop forever.");
            }

            core!.Loops = loops;
            core.LoopType = type;
        }

        return this;
    }

    /// <summary>Runs on real time, so it keeps moving while the game is paused by a time scale of 0.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (IsActive)
        {
            core!.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end, or is killed with completion; never when killed plainly.</summary>
    public Tween OnComplete(Action? action)
    {
        if (IsActive)
        {
            core!.OnComplete = action;
        }

        return this;
    }

    /// <summary>Starts from this value instead of the current one, and shows it at once.</summary>
    public Tween From(Vector3 value) => FromRaw(new Vector4(value, 0f));

    /// <summary>For scale tweens a uniform scale, for fades an alpha, for value tweens the start value.</summary>
    public Tween From(float value) => core?.Kind switch
    {
        TweenKind.LocalScale => FromRaw(new Vector4(new Vector3(value), 0f)),
        TweenKind.GraphicColor when core.Target is Graphic g => From(g.Color.WithAlpha(value)),
        _ => FromRaw(new Vector4(value, 0f, 0f, 0f)),
    };

    public Tween From(Vector2 value) => FromRaw(new Vector4(value, 0f, 0f));

    public Tween From(Color value) => FromRaw(new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end value and runs its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive)
        {
            manager!.KillCore(core!, complete);
        }
    }

    /// <summary>Jumps to the end value and completes.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    private Tween FromRaw(Vector4 raw)
    {
        if (IsActive)
        {
            manager!.SetFrom(core!, raw);
        }

        return this;
    }
}
