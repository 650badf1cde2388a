namespace Arcade;

/// <summary>Every problem the check found, and the rows of each table that loaded.</summary>
public sealed class TableCheckResult
{
    private readonly List<TableProblem> problems = [];
    private readonly List<KeyValuePair<string, int>> rowCounts = [];

    public IReadOnlyList<TableProblem> Problems => problems;

    /// <summary>Rows per loaded table file, in load order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> RowCounts => rowCounts;

    public IEnumerable<TableProblem> Errors => problems.Where(p => p.Level == TableProblemLevel.Error);

    public IEnumerable<TableProblem> Warnings => problems.Where(p => p.Level == TableProblemLevel.Warning);

    public IEnumerable<TableProblem> Notes => problems.Where(p => p.Level == TableProblemLevel.Note);

    public bool Ok => !Errors.Any();

    /// <summary>The rows the check read, when every sheet loaded and it found no error; null otherwise.</summary>
    public TableAssets? Tables { get; internal set; }

    internal void Add(TableProblem problem) => problems.Add(problem with { Message = TableProblem.Capped(problem.Message) });

    internal void AddRowCount(string file, int count) => rowCounts.Add(new(file, count));
}
