using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// A banner effect on a text label: it slams in (scale from <see cref="PopScale"/> down to 1, ease
/// out-back) while its letters type on, holds, then fades out; then the completion runs. The game
/// asks <see cref="IsPlaying"/> and starts it with <see cref="Play"/>. Runs on scaled time, so it
/// waits while the game is paused. Deactivating the object stops it without its completion.
/// </summary>
public sealed class TextAnimation : Component
{
    private Action? onComplete;
    private float elapsed;
    private Color baseColor;
    private Vector3 baseScale = Vector3.One;

    /// <summary>The label it animates; the Text on this object when not set.</summary>
    public Text? Target { get; set; }

    /// <summary>Letters typed per second; 0 shows the whole text at once.</summary>
    public float CharactersPerSecond { get; set; } = 24f;

    public float PopScale { get; set; } = 1.8f;

    public float PopDuration { get; set; } = 0.4f;

    public float HoldDuration { get; set; } = 1.2f;

    public float FadeDuration { get; set; } = 0.4f;

    /// <summary>Hides the object when the animation has ended.</summary>
    public bool DeactivateOnComplete { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds from the start to the completion for the label's current text.</summary>
    public float TotalDuration => InDuration + Math.Max(0f, HoldDuration) + Math.Max(0f, FadeDuration);

    private float InDuration
    {
        get
        {
            var typing = CharactersPerSecond > 0f ? Label.Value.Length / CharactersPerSecond : 0f;
            return Math.Max(typing, Math.Max(0f, PopDuration));
        }
    }

    private Text Label => Target ?? GetComponent<Text>()
        ?? throw new InvalidOperationException($"TextAnimation on '{Name}' has no Text to animate; add one or set Target.");

    /// <summary>Starts (or starts over) from the first letter; <paramref name="completed"/> runs once at the end.</summary>
    public void Play(Action? completed = null)
    {
        var label = Label;
        if (!IsPlaying)
        {
            baseColor = label.Color.WithAlpha(label.Color.A > 0f ? label.Color.A : 1f);
            baseScale = label.Transform.LocalScale;
        }

        onComplete = completed;
        elapsed = 0f;
        IsPlaying = true;
        Show(label, 0f);
    }

    /// <summary>Stops where it is, puts the label back as it was, and skips the completion.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        onComplete = null;
        var label = Label;
        label.MaxVisibleCharacters = -1;
        label.Color = baseColor;
        label.Transform.LocalScale = baseScale;
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        var label = Label;
        if (elapsed < TotalDuration)
        {
            Show(label, elapsed);
            return;
        }

        IsPlaying = false;
        label.MaxVisibleCharacters = -1;
        label.Transform.LocalScale = baseScale;
        label.Color = FadeDuration > 0f ? baseColor.WithAlpha(0f) : baseColor;
        var completed = onComplete;
        onComplete = null;
        if (DeactivateOnComplete)
        {
            GameObject.SetActive(false);
        }

        completed?.Invoke();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned()
    {
        IsPlaying = false;
        onComplete = null;
    }

    private void Show(Text label, float t)
    {
        label.MaxVisibleCharacters = CharactersPerSecond > 0f ? (int)MathF.Floor(t * CharactersPerSecond) : -1;

        var pop = PopDuration > 0f ? Easing.Evaluate(Ease.OutBack, t / PopDuration) : 1f;
        label.Transform.LocalScale = baseScale * (PopScale + (1f - PopScale) * pop);

        var fadeStart = InDuration + Math.Max(0f, HoldDuration);
        var alpha = FadeDuration > 0f && t > fadeStart ? 1f - MathUtil.Clamp01((t - fadeStart) / FadeDuration) : 1f;
        label.Color = baseColor.WithAlpha(baseColor.A * alpha);
    }
}
