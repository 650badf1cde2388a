using System.Text.RegularExpressions;

namespace Arcade;

/// <summary>One finding of the table check, pointing at a file, a line and a cell column where known.</summary>
public sealed partial record TableProblem(TableProblemLevel Level, string File, int Line, int Column, string Message)
{
    /// <summary>The most of a cell a message quotes: a 10 MB cell must not become a 10 MB line.</summary>
    public const int MaxQuoted = 80;

    /// <summary>The longest message kept whole, whatever it quotes.</summary>
    public const int MaxMessage = 400;

    /// <summary>A cell in quotes, cut to <see cref="MaxQuoted"/> characters with its length said when longer.</summary>
    public static string Quote(string cell) =>
        cell.Length <= MaxQuoted ? $"'{cell}'" : $"'{cell[..MaxQuoted]}…' ({cell.Length} characters)";

    /// <summary>
    /// A message with any long run of a cell's characters cut to <see cref="MaxQuoted"/>, and the whole
    /// cut to <see cref="MaxMessage"/>: every rule may name a cell, and none need remember to cut it.
    /// </summary>
    public static string Capped(string message)
    {
        if (message.Length <= MaxQuoted)
        {
            return message;
        }

        var cut = LongRun().Replace(message, m => m.Value[..MaxQuoted] + "…");
        return cut.Length <= MaxMessage ? cut : cut[..MaxMessage] + "…";
    }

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

    [GeneratedRegex(@"[^\s'…]{81,}")]
    private static partial Regex LongRun();
}
