using System.Globalization;

namespace Knockdown.Desktop.Simulation;

/// <summary>
/// One of <see cref="Count"/> parts of a run: the plays whose number leaves <see cref="Index"/> when
/// divided by the count. A play's seeds come from the run's seed and its number alone, so the parts
/// together play exactly the plays of the whole run, on as many machines as there are parts.
/// </summary>
internal readonly record struct Shard(int Index, int Count)
{
    /// <summary>The variable a Kubernetes Indexed Job sets to each pod's index.</summary>
    public const string IndexVariable = "JOB_COMPLETION_INDEX";

    public static Shard Whole => new(0, 1);

    public bool IsWhole => Count == 1;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Index}/{Count}");

    /// <summary>This part's play numbers out of <paramref name="plays"/>, in order.</summary>
    public IReadOnlyList<int> Plays(int plays)
    {
        var list = new List<int>((plays / Count) + 1);
        for (var i = Index; i < plays; i += Count)
        {
            list.Add(i);
        }

        return list;
    }

    /// <summary>"K/N" with 0 ≤ K &lt; N; null when the text is not that.</summary>
    public static Shard? Parse(string text)
    {
        var parts = text.Split('/');
        return parts.Length == 2 && Number(parts[0], 0) is { } k && Number(parts[1], 1) is { } n && k < n ? new Shard(k, n) : null;
    }

    /// <summary>The part of <paramref name="count"/> named by <paramref name="index"/> (the job's variable); null when that is no index of them.</summary>
    public static Shard? FromIndex(string? index, int count) =>
        index is not null && Number(index.Trim(), 0) is { } k && k < count ? new Shard(k, count) : null;

    private static int? Number(string text, int min) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min ? n : null;
}
