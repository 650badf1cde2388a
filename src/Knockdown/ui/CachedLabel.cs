using System.Globalization;
using Knockdown.Platform;

namespace Arcade;

/// <summary>
/// A formatted label ("x{0}", "BEST {0}", "{0} - {1}") that builds its string only when what it
/// shows changes, so refreshing a HUD whose numbers stayed put costs no garbage. If something else
/// wrote the label since, the next refresh writes it again.
/// </summary>
internal sealed class CachedLabel(string format)
{
    private Text? label;
    private string? shown;
    private int first;
    private int second;

    public void Set(Text? text, int value, int other = 0)
    {
        if (text is null)
        {
            return;
        }

        if (ReferenceEquals(text, label) && ReferenceEquals(text.Value, shown) && value == first && other == second)
        {
            return;
        }

        shown = string.Format(CultureInfo.InvariantCulture, format, value, other);
        text.Value = shown;
        label = text;
        first = value;
        second = other;
    }
}
