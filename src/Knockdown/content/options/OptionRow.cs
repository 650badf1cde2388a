using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// One control of the options screen, on its button: what it shows, what a click or Enter does, and
/// what the arrows do when it has the focus (step a level or a choice; null leaves the arrows to move
/// the focus).
/// </summary>
public sealed class OptionRow : Component
{
    public Text? Value { get; set; }

    /// <summary>The level bar of a volume, filled to <see cref="Fraction"/>.</summary>
    public Slider? Bar { get; set; }

    public Func<string> Describe { get; set; } = () => string.Empty;

    /// <summary>A volume whose sound is switched off: its bar dims, so the level reads as not playing.</summary>
    public Func<bool>? Muted { get; set; }

    /// <summary>The bar's colour while its sound plays.</summary>
    public Color LitFill { get; set; } = new(0.95f, 0.58f, 0.16f);

    public static readonly Color MutedFill = new(0.36f, 0.37f, 0.42f);

    public Func<float>? Fraction { get; set; }

    public Action? Press { get; set; }

    public Action<int>? Adjust { get; set; }

    /// <summary>Sets a level bar from a point on it (a drag along it); null for rows without a bar.</summary>
    public Action<float>? SetFraction { get; set; }

    public Button Button => GameObject.GetComponent<Button>()!;

    public void Refresh()
    {
        var text = Describe();
        if (Value is not null && Value.Value != text)
        {
            Value.Value = text;
        }

        if (Bar is not null && Fraction is not null)
        {
            Bar.Value = Fraction();
            Bar.FillColor = Muted?.Invoke() == true ? MutedFill : LitFill;
        }
    }
}
