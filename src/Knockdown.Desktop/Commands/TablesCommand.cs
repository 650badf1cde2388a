using System.CommandLine;
using Arcade;

namespace Knockdown.Desktop.Commands;

/// <summary>`knockdown tables ...`: needs no display or audio device.</summary>
public static class TablesCommand
{
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error) =>
        ProgramCommand.Run(["tables", .. args], output, error);

    internal static Command Build()
    {
        var dir = new Argument<string?>("DIR")
        {
            Description = "a folder of table sheets (default: the tables shipped with the game)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var check = new Command("check", "Load every table sheet as the game does; print ok with the rows per table, or every problem with file, line and column.") { dir };
        check.SetAction(parsed => Check(parsed.GetValue(dir), parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
#if DESIGNER_TOOLS
        return new Command("tables", "Check table sheets, or export the shipped ones.") { check, TablesExport.Build() };
#else
        // Exporting the sheets is a designer's tool, in the designer's release only.
        return new Command("tables", "Check table sheets.") { check };
#endif
    }

    private static int Check(string? directory, TextWriter output, TextWriter error)
    {
        if (directory != null && !Directory.Exists(directory))
        {
            error.WriteLine($"tables check: no folder {directory}");
            return 2;
        }

        var result = TableCheck.Run(directory, Knockdown.Content.TableContent.Names());
        if (!result.Ok)
        {
            foreach (var problem in InFileOrder(result.Problems))
            {
                output.WriteLine(problem);
            }

            output.WriteLine($"{result.Errors.Count()} error(s), {result.Warnings.Count()} warning(s)");
            return 1;
        }

        output.WriteLine("ok");
        foreach (var (file, rows) in result.RowCounts)
        {
            output.WriteLine($"  {file,-32} {rows,4} {(rows == 1 ? "row" : "rows")}");
        }

        foreach (var warning in InFileOrder(result.Warnings.Concat(result.Notes)))
        {
            output.WriteLine(warning);
        }

        return 0;
    }

    // Problems are found rule by rule; a designer fixes them file by file, top to bottom.
    internal static IEnumerable<TableProblem> InFileOrder(IEnumerable<TableProblem> problems) =>
        problems.OrderBy(p => SheetOrder(p.File)).ThenBy(p => p.File, StringComparer.Ordinal).ThenBy(p => p.Line);

    private static int SheetOrder(string file)
    {
        var i = ShippedTables.SheetFiles.ToList().IndexOf(Path.ChangeExtension(file, ".tsv"));
        return i < 0 ? int.MaxValue : i;
    }
}
