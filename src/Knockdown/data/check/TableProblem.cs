namespace Arcade;

/// <summary>One finding of the table check, pointing at a file, a line and a cell column where known.</summary>
public sealed record TableProblem(TableProblemLevel Level, string File, int Line, int Column, string Message)
{
    public override string ToString()
    {
        var where = Line > 0 ? (Column > 0 ? $"{File}:{Line}:{Column}" : $"{File}:{Line}") : File;
        var level = Level switch
        {
            TableProblemLevel.Error => "error",
            TableProblemLevel.Warning => "warning",
            _ => "note",
        };
        return $"{where}: {level}: {Message}";
    }
}
