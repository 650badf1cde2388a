namespace Knockdown.Platform;

/// <summary>
/// What the player must hear about their saves this run (a file set aside, saving off), said once on
/// the title in plain words; the log has the details.
/// </summary>
public sealed class SaveNotices
{
    private readonly List<string> lines = [];

    /// <summary>The lines still to be shown, in the order they were raised.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Raised once the title has shown the lines and the player has moved on.</summary>
    public bool Told { get; private set; }

    public void Add(string line)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(line);
        if (!lines.Contains(line))
        {
            lines.Add(line);
            Told = false;
        }
    }

    /// <summary>The player has read them: the title stops showing them.</summary>
    public void MarkTold()
    {
        lines.Clear();
        Told = true;
    }

    /// <summary>The title's line for a file of which some values could not be read.</summary>
    public static string SetAside(string keptAs) =>
        $"Some saved values could not be read; the file was kept as {Path.GetFileName(keptAs)}.";
}
