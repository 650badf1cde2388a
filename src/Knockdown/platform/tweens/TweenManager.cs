using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// The scene's running tweens, advanced once a frame (after the components' updates) on scaled time,
/// so a time scale of 0 freezes them. Tweens are pooled and walked by index; a tween that ends or is
/// killed mid-walk is only flagged, and the list is compacted after the walk, so steady running
/// allocates nothing. A tween started during the walk (say, from a completion) first moves next frame.
/// </summary>
public sealed class TweenManager
{
    private const float DueTolerance = 1e-5f;

    private readonly List<TweenCore> running = [];
    private readonly Stack<TweenCore> pool = new();
    private int activeCount;
    private bool needsCompact;

    /// <summary>Tweens waiting out a delay or moving.</summary>
    public int Count => activeCount;

    /// <summary>Tweens a float from one value to another through a setter; <paramref name="target"/> groups it for kills.</summary>
    public Tween To(float from, float to, float duration, Action<float> setter, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(TweenKind.FloatSetter, target ?? setter, new Vector4(to, 0f, 0f, 0f), duration);
        core.FloatSetter = setter;
        return StartFrom(core, new Vector4(from, 0f, 0f, 0f));
    }

    public Tween To(Vector3 from, Vector3 to, float duration, Action<Vector3> setter, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(TweenKind.Vector3Setter, target ?? setter, new Vector4(to, 0f), duration);
        core.Vector3Setter = setter;
        return StartFrom(core, new Vector4(from, 0f));
    }

    public Tween To(Color from, Color to, float duration, Action<Color> setter, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(TweenKind.ColorSetter, target ?? setter, Raw(to), duration);
        core.ColorSetter = setter;
        return StartFrom(core, Raw(from));
    }

    /// <summary>
    /// Kills every tween on <paramref name="target"/>: tweens whose target it is, and, for a scene
    /// object, those on its transform and components. With <paramref name="complete"/> each jumps to
    /// its end and runs its completion first. Returns how many were stopped.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.Alive && Matches(t.Target, target))
            {
                KillCore(t, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills, without completing, every tween on this object (the scene calls it on destruction).</summary>
    public void KillTarget(object target) => Kill(target, complete: false);

    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        var killed = 0;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.Alive && Equals(t.Id, id))
            {
                KillCore(t, complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll(bool complete = false)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            if (running[i].Alive)
            {
                KillCore(running[i], complete);
            }
        }
    }

    public bool IsTweening(object target)
    {
        foreach (var t in running)
        {
            if (t.Alive && Matches(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal Tween Start(TweenKind kind, object target, Vector4 to, float duration) =>
        new(this, Rent(kind, target, to, duration));

    internal void SetFrom(TweenCore core, Vector4 from)
    {
        core.From = from;
        core.HasFrom = true;
        PlanTurn(core);
        Apply(core, 0f);
    }

    internal void KillCore(TweenCore core, bool complete)
    {
        if (!core.Alive)
        {
            return;
        }

        if (complete)
        {
            if (!core.Started)
            {
                Begin(core);
            }

            Finish(core);
            return;
        }

        Retire(core);
    }

    internal void Update(float scaledDelta)
    {
        var unscaled = Time.UnscaledDeltaTime;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var t = running[i];
                if (!t.Alive)
                {
                    continue;
                }

                if (TargetIsGone(t.Target))
                {
                    Retire(t);
                    continue;
                }

                Advance(t, t.Unscaled ? unscaled : scaledDelta);
            }
        }
        finally
        {
            Compact();
        }
    }

    private static Vector4 Raw(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ColorOf(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static bool Matches(object? tweenTarget, object target)
    {
        if (ReferenceEquals(tweenTarget, target))
        {
            return true;
        }

        return target is GameObject owner && tweenTarget switch
        {
            Transform tr => ReferenceEquals(tr.GameObject, owner),
            Component c => ReferenceEquals(c.GameObject, owner),
            _ => false,
        };
    }

    private static bool TargetIsGone(object? target) => target switch
    {
        Transform tr => tr.GameObject.IsDestroyed,
        EngineObject e => e.IsDestroyed,
        _ => false,
    };

    private static Vector4 Read(TweenCore t) => t.Kind switch
    {
        TweenKind.Position => new Vector4(((Transform)t.Target!).Position, 0f),
        TweenKind.LocalPosition => new Vector4(((Transform)t.Target!).LocalPosition, 0f),
        TweenKind.LocalScale => new Vector4(((Transform)t.Target!).LocalScale, 0f),
        TweenKind.Rotation => new Vector4(((Transform)t.Target!).EulerAngles, 0f),
        TweenKind.LocalRotation => new Vector4(((Transform)t.Target!).LocalEulerAngles, 0f),
        TweenKind.RotationEuler => new Vector4(((Transform)t.Target!).EulerAngles, 0f),
        TweenKind.LocalRotationEuler => new Vector4(((Transform)t.Target!).LocalEulerAngles, 0f),
        TweenKind.AnchoredPosition => new Vector4(((RectTransform)t.Target!).AnchoredPosition, 0f, 0f),
        TweenKind.GraphicColor => Raw(((Graphic)t.Target!).Color),
        TweenKind.SliderValue => new Vector4(((Slider)t.Target!).Value, 0f, 0f, 0f),
        _ => t.From,
    };

    /// <summary>Writes the value at eased progress <paramref name="k"/>; 1 writes the end value exactly.</summary>
    private static void Apply(TweenCore t, float k)
    {
        var v = k == 1f ? t.To : k == 0f ? t.From : t.From + (t.To - t.From) * k;
        switch (t.Kind)
        {
            case TweenKind.Position:
                ((Transform)t.Target!).Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalPosition:
                ((Transform)t.Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalScale:
                ((Transform)t.Target!).LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Rotation or TweenKind.RotationEuler:
                ((Transform)t.Target!).Rotation = Turn(t, k);
                break;
            case TweenKind.LocalRotation or TweenKind.LocalRotationEuler:
                ((Transform)t.Target!).LocalRotation = Turn(t, k);
                break;
            case TweenKind.AnchoredPosition:
                ((RectTransform)t.Target!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.GraphicColor:
                ((Graphic)t.Target!).Color = ColorOf(v);
                break;
            case TweenKind.SliderValue:
                ((Slider)t.Target!).Value = v.X;
                break;
            case TweenKind.FloatSetter:
                t.FloatSetter!(v.X);
                break;
            case TweenKind.Vector3Setter:
                t.Vector3Setter!(new Vector3(v.X, v.Y, v.Z));
                break;
            case TweenKind.ColorSetter:
                t.ColorSetter!(ColorOf(v));
                break;
        }
    }

    /// <summary>
    /// Rotations run on Euler angles, each axis on its own: the shortest way wraps each axis's turn
    /// into [-180, 180] (a tie turns back, 180 to 0 through 90); a spin keeps the full difference.
    /// The end is the given angles exactly.
    /// </summary>
    private static Quaternion Turn(TweenCore t, float k)
    {
        var e = k == 1f ? t.To : t.From + t.Turn * k;
        return MathUtil.FromEuler(e.X, e.Y, e.Z);
    }

    private static void PlanTurn(TweenCore t)
    {
        var d = t.To - t.From;
        if (t.Kind is TweenKind.Rotation or TweenKind.LocalRotation)
        {
            d = new Vector4(WrapHalfTurn(d.X), WrapHalfTurn(d.Y), WrapHalfTurn(d.Z), 0f);
        }

        t.Turn = d;
    }

    private static float WrapHalfTurn(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static void Begin(TweenCore t)
    {
        t.Started = true;
        if (!t.HasFrom)
        {
            t.From = Read(t);
        }

        PlanTurn(t);
    }

    private TweenCore Rent(TweenKind kind, object target, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (float.IsNaN(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        }

        var core = pool.Count > 0 ? pool.Pop() : new TweenCore();
        core.Reset();
        core.Generation++;
        core.Alive = true;
        core.Kind = kind;
        core.Target = target;
        core.To = to;
        core.Duration = duration;
        running.Add(core);
        activeCount++;
        return core;
    }

    private Tween StartFrom(TweenCore core, Vector4 from)
    {
        SetFrom(core, from);
        return new Tween(this, core);
    }

    private void Advance(TweenCore t, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        if (t.DelayLeft > 0f)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > 0f)
            {
                return;
            }

            dt = -t.DelayLeft;
            t.DelayLeft = 0f;
        }

        if (!t.Started)
        {
            Begin(t);
        }

        t.Elapsed += dt;
        if (t.Duration <= 0f)
        {
            Finish(t);
            return;
        }

        // Within a hair of the end is the end: sixty frames of 1/60 s summed in float fall just short
        // of 1 s, and a one-second tween must not take a sixty-first frame.
        if (t.Elapsed >= t.Duration - DueTolerance)
        {
            var loopsDone = (int)MathF.Min((t.Elapsed + DueTolerance) / t.Duration, int.MaxValue / 2f);
            if (t.Loops > 0 && t.CompletedLoops + loopsDone >= t.Loops)
            {
                Finish(t);
                return;
            }

            t.CompletedLoops += loopsDone;
            t.Elapsed = MathF.Max(0f, t.Elapsed - loopsDone * t.Duration);
        }

        var p = Easing.Evaluate(t.Ease, t.Elapsed / t.Duration);
        Apply(t, IsBackward(t, t.CompletedLoops) ? 1f - p : p);
    }

    private static bool IsBackward(TweenCore t, int loop) => t.LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Sets the end value, retires the tween, then runs its completion (which may start new tweens).</summary>
    private void Finish(TweenCore t)
    {
        // A yoyo with an even number of runs ends back where it began.
        var endsAtStart = t.Loops > 0 && IsBackward(t, t.Loops - 1);
        Apply(t, endsAtStart ? 0f : 1f);
        var onComplete = t.OnComplete;
        Retire(t);
        onComplete?.Invoke();
    }

    private void Retire(TweenCore t)
    {
        t.Alive = false;
        t.Generation++;
        t.OnComplete = null;
        activeCount--;

        // Only flagged: callers may be walking the list. It is compacted after the next frame's walk.
        needsCompact = true;
    }

    private void Compact()
    {
        if (!needsCompact)
        {
            return;
        }

        needsCompact = false;
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Alive)
            {
                running[kept++] = t;
            }
            else
            {
                t.Reset();
                pool.Push(t);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }
}
