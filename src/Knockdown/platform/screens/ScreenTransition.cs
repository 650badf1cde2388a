namespace Knockdown.Platform;

/// <summary>One edge of the screen flow: in state <see cref="From"/>, trigger <see cref="Trigger"/> leads to <see cref="To"/>.</summary>
public readonly record struct ScreenTransition(string From, string Trigger, string To)
{
    /// <summary>
    /// Reads a flow sheet: one transition a line as "From&lt;TAB&gt;Trigger&lt;TAB&gt;To". Blank lines
    /// and lines starting with '#' are skipped, as is a first line reading "From Trigger To".
    /// </summary>
    public static List<ScreenTransition> ParseSheet(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new List<ScreenTransition>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#'))
            {
                continue;
            }

            var cells = line.Split('\t');
            if (cells.Length != 3 || cells.Any(c => c.Trim().Length == 0))
            {
                throw new FormatException($"Screen flow line {i + 1} should hold three tab-separated names (from, trigger, to) but reads \"{line}\".");
            }

            var from = cells[0].Trim();
            var trigger = cells[1].Trim();
            var to = cells[2].Trim();
            if (result.Count == 0 && from == "From" && trigger == "Trigger" && to == "To")
            {
                continue;
            }

            result.Add(new ScreenTransition(from, trigger, to));
        }

        return result;
    }
}
