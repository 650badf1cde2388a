namespace Arcade;

/// <summary>
/// Sheets refused at start because the table check found errors in them. The message is the same
/// lines `tables check` prints, one per error, under a line that says how many.
/// </summary>
public sealed class TableCheckException : Exception
{
    public TableCheckException(string directory, TableCheckResult result)
        : base(Describe(result))
    {
        Directory = directory;
        Problems = [.. result.Errors];
    }

    public string Directory { get; }

    /// <summary>The errors, in the order the check found them.</summary>
    public IReadOnlyList<TableProblem> Problems { get; }

    private static string Describe(TableCheckResult result)
    {
        var errors = result.Errors.ToList();
        return $"{errors.Count} {(errors.Count == 1 ? "error" : "errors")} in the table sheets" + Environment.NewLine
            + string.Join(Environment.NewLine, errors);
    }
}
