using System.Globalization;

namespace Knockdown.Platform;

/// <summary>A text label laid out in its rectangle.</summary>
public sealed class Text : Graphic
{
    private string value = string.Empty;
    private int maxVisibleCharacters = -1;
    private string? shown;
    private int shownNumber;
    private bool showsNumber;

    /// <summary>The label's text.</summary>
    public string Value
    {
        get => value;
        set
        {
            var v = value ?? string.Empty;
            if (!ReferenceEquals(v, this.value))
            {
                this.value = v;
                shown = null;
                showsNumber = false;
            }
        }
    }

    /// <summary>Size in canvas units; the draw command carries it in pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>A drop shadow under the letters, so a label reads over a busy 3D view; transparent for none.</summary>
    public Color ShadowColor { get; set; }

    /// <summary>How many leading characters show (-1: all); a typewriter effect counts it up.</summary>
    public int MaxVisibleCharacters
    {
        get => maxVisibleCharacters;
        set
        {
            var v = Math.Max(-1, value);
            if (v != maxVisibleCharacters)
            {
                maxVisibleCharacters = v;
                shown = null;
            }
        }
    }

    /// <summary>
    /// Drawn in place of the text while set (a counter on its way to the value); <see cref="Value"/> stays
    /// what the game wrote. Null shows the text again.
    /// </summary>
    public string? DisplayOverride { get; set; }

    /// <summary>What is drawn: the text cut to <see cref="MaxVisibleCharacters"/>. Built once per change.</summary>
    public string DisplayedText
    {
        get
        {
            if (DisplayOverride is { } counting)
            {
                return counting;
            }

            if (shown is null)
            {
                shown = maxVisibleCharacters < 0 || maxVisibleCharacters >= value.Length
                    ? value
                    : value[..maxVisibleCharacters];
            }

            return shown;
        }
    }

    /// <summary>Shows a plain decimal number; builds the string only when the number changes.</summary>
    public void SetNumber(int number)
    {
        if (showsNumber && number == shownNumber)
        {
            return;
        }

        Value = number.ToString(CultureInfo.InvariantCulture);
        showsNumber = true;
        shownNumber = number;
    }
}
