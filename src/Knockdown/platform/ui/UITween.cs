using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// Tweens authored on a widget and addressed by id ("HP_Open", "OpenEvent"): several clips may share
/// an id and run together. They animate this component's own object and run on the scene's tweens,
/// so scaled time and kills apply as for any tween.
/// </summary>
public sealed class UITween : Component
{
    private List<UITweenClip> clips = [];
    private List<Tween> running = [];
    private List<Vector4?> firstValues = [];

    public IReadOnlyList<UITweenClip> Clips => clips;

    /// <summary>
    /// What the scale clips' sizes are multiplied by as they start (1 as authored): a widget drawn
    /// larger still pulses and pops about its larger size. A clip that starts from where it stands
    /// is there already.
    /// </summary>
    public float ScaleFactor { get; set; } = 1f;

    public UITween Add(UITweenClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(clip.Duration >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(clip), clip.Duration, $"Tween \"{clip.Id}\" on '{Name}' needs a duration of zero or more seconds.");
        }

        clips.Add(clip);
        running.Add(default);
        firstValues.Add(null);
        return this;
    }

    public bool HasId(string id)
    {
        foreach (var clip in clips)
        {
            if (clip.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Stops the clips with this id where they are and plays them again from their start. The
    /// completion runs once, when the last of them ends. An unknown id is logged and does nothing.
    /// </summary>
    public void Restart(string id, Action? onComplete = null) => Run(id, onComplete, restartRunning: true);

    /// <summary>Plays the clips with this id that are not already running, from their start.</summary>
    public void Play(string id, Action? onComplete = null) => Run(id, onComplete, restartRunning: false);

    /// <summary>Stops the clips with this id; with <paramref name="complete"/> they jump to their ends.</summary>
    public void Kill(string id, bool complete = false)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].Id == id)
            {
                running[i].Kill(complete);
            }
        }
    }

    public bool IsPlaying(string id)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].Id == id && running[i].IsActive)
            {
                return true;
            }
        }

        return false;
    }

    protected internal override void Start()
    {
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].AutoPlay && !running[i].IsActive)
            {
                running[i] = StartClip(i);
            }
        }
    }

    /// <summary>Clips are shared with the template like an asset; what runs is the clone's own.</summary>
    protected internal override void OnCloned()
    {
        clips = [.. clips];
        running = [.. new Tween[clips.Count]];
        firstValues = [.. firstValues];
    }

    private void Run(string id, Action? onComplete, bool restartRunning)
    {
        var last = -1;
        var lastEnd = float.NegativeInfinity;
        var any = false;
        for (var i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            if (clip.Id != id)
            {
                continue;
            }

            any = true;
            if (running[i].IsActive && !restartRunning)
            {
                continue;
            }

            running[i].Kill();
            running[i] = StartClip(i);
            var end = clip.Loops < 0 ? float.PositiveInfinity : clip.Delay + clip.Duration * clip.Loops;
            if (end >= lastEnd)
            {
                lastEnd = end;
                last = i;
            }
        }

        if (!any)
        {
            Log.Warning($"'{Name}' has no UI tween with the id \"{id}\", so there is nothing to play.");
            return;
        }

        // Play on clips that all run already attaches nothing: the running play keeps its own ending.
        if (last >= 0)
        {
            running[last].OnComplete(onComplete);
        }
    }

    private Tween StartClip(int index)
    {
        var clip = clips[index];
        firstValues[index] ??= Current(clip);
        var from = clip.From ?? firstValues[index]!.Value;
        var to = clip.To;
        var t = Transform;
        var tween = clip.Kind switch
        {
            UITweenKind.Move => t.DoMove(Xyz(to), clip.Duration).From(Xyz(from)),
            UITweenKind.LocalMove => t.DoLocalMove(Xyz(to), clip.Duration).From(Xyz(from)),
            UITweenKind.AnchorPos => RectTransform.Of(GameObject).DoAnchorPos(new Vector2(to.X, to.Y), clip.Duration).From(new Vector2(from.X, from.Y)),
            UITweenKind.Scale => t.DoScale(Xyz(to) * ScaleFactor, clip.Duration).From(clip.From is null ? Xyz(from) : Xyz(from) * ScaleFactor),
            UITweenKind.Rotate => t.DoRotate(Xyz(to), clip.Duration, clip.RotateMode).From(Xyz(from)),
            UITweenKind.LocalRotate => t.DoLocalRotate(Xyz(to), clip.Duration, clip.RotateMode).From(Xyz(from)),
            UITweenKind.Color => GraphicFor(clip).DoColor(ColorOf(to), clip.Duration).From(ColorOf(from)),
            UITweenKind.Fade => GraphicFor(clip).DoFade(to.X, clip.Duration).From(from.X),
            UITweenKind.SliderValue => SliderFor(clip).DoValue(to.X, clip.Duration).From(from.X),
            _ => throw new InvalidOperationException($"Tween \"{clip.Id}\" on '{Name}' has an unknown kind {clip.Kind}."),
        };

        tween.SetEase(clip.Ease).SetDelay(clip.Delay).SetId(clip.Id).SetUnscaled(clip.Unscaled);
        if (clip.Loops != 1)
        {
            tween.SetLoops(clip.Loops, clip.LoopType);
        }

        return tween;
    }

    /// <summary>The value a clip without a start of its own starts from: what its object shows when first played.</summary>
    private Vector4 Current(UITweenClip clip) => clip.Kind switch
    {
        UITweenKind.Move => new Vector4(Transform.Position, 0f),
        UITweenKind.LocalMove => new Vector4(Transform.LocalPosition, 0f),
        UITweenKind.AnchorPos => new Vector4(RectTransform.Of(GameObject).AnchoredPosition, 0f, 0f),
        UITweenKind.Scale => new Vector4(Transform.LocalScale, 0f),
        UITweenKind.Rotate => new Vector4(Transform.EulerAngles, 0f),
        UITweenKind.LocalRotate => new Vector4(Transform.LocalEulerAngles, 0f),
        UITweenKind.Color => ColorRaw(GraphicFor(clip).Color),
        UITweenKind.Fade => new Vector4(GraphicFor(clip).Color.A, 0f, 0f, 0f),
        UITweenKind.SliderValue => new Vector4(SliderFor(clip).Value, 0f, 0f, 0f),
        _ => Vector4.Zero,
    };

    private Graphic GraphicFor(UITweenClip clip) => GetComponent<Graphic>()
        ?? throw new InvalidOperationException($"Tween \"{clip.Id}\" on '{Name}' changes a colour, but '{Name}' has no Image or Text.");

    private Slider SliderFor(UITweenClip clip) => GetComponent<Slider>()
        ?? throw new InvalidOperationException($"Tween \"{clip.Id}\" on '{Name}' changes a slider value, but '{Name}' has no Slider.");

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Color ColorOf(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector4 ColorRaw(Color c) => new(c.R, c.G, c.B, c.A);
}
