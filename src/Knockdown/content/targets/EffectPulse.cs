using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// A flash that swells and fades on scaled time: the bomb's fireball, the spark where a shot lands.
/// Each copy paints with a material of its own, so two bursts at once never fade each other.
/// </summary>
public sealed class EffectPulse : Component
{
    public float Duration = 0.5f;
    public float StartScale = 0.2f;
    public float EndScale = 2f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    private MeshRenderer? flash;
    private Material? paint;
    private float age;

    /// <summary>How far through its swell the flash is, 0 to 1.</summary>
    public float Progress => Duration <= 0f ? 1f : MathUtil.Clamp01(age / Duration);

    protected internal override void Start()
    {
        flash = GetComponent<MeshRenderer>();
        if (flash is not null)
        {
            var shared = flash.Material;
            paint = new Material(shared?.Name ?? "Effect", StartColor, shared?.Texture) { Unlit = true };
            flash.Material = paint;
        }

        Apply();
    }

    protected internal override void Update()
    {
        age += Time.DeltaTime;
        Apply();
    }

    protected internal override void OnCloned()
    {
        flash = null;
        paint = null;
        age = 0f;
    }

    private void Apply()
    {
        var t = Progress;
        // Fast out, slow finish: a blast is biggest almost at once.
        var eased = 1f - (1f - t) * (1f - t);
        Transform.LocalScale = new Vector3(MathUtil.Lerp(StartScale, EndScale, eased));
        if (paint is not null)
        {
            paint.Color = Color.Lerp(StartColor, EndColor, t);
        }

        if (flash is not null)
        {
            flash.Visible = t < 1f;
        }
    }
}
