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
        }
    }
}
