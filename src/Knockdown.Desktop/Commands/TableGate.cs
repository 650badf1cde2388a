using System.Security.Cryptography;
using System.Text;
using Arcade;

namespace Knockdown.Desktop.Commands;

/// <summary>
/// What stands between a folder of sheets and a play of it: the very check of `knockdown tables check`.
/// Sheets with errors are refused before anything is built, in the check's own words, so a designer
/// sees one line with the file, line and column instead of a game that stops at its first wave.
/// </summary>
internal static class TableGate
{
    /// <summary>The line that refuses the sheets of <paramref name="directory"/>; null when they can be played.</summary>
    public static string? Refusal(string directory) => Refusal(directory, out _);

    /// <summary>
    /// As <see cref="Refusal(string)"/>, with the rows the check read when it lets them through: the
    /// tables the games of this folder then play (through <see cref="SharedTables"/>), parsed once.
    /// </summary>
    public static string? Refusal(string directory, out TableAssets? tables)
    {
        tables = null;
        TableCheckResult result;
        try
        {
            result = SharedTables.Check(directory, Knockdown.Content.TableContent.Names());
        }
        catch (Exception e)
        {
            // The check reports what it finds; one that stops is still no reason for a stack trace.
            return $"cannot check the tables in {directory}: {OneLine(e.Message)}";
        }

        var errors = TablesCommand.InFileOrder(result.Errors).ToList();
        tables = result.Tables;
        return errors.Count switch
        {
            0 => null,
            1 => errors[0].ToString(),
            _ => $"{errors[0]} (and {errors.Count - 1} more: knockdown tables check {directory})",
        };
    }

    /// <summary>
    /// The line that refuses the first of <paramref name="stages"/> the tables of <paramref name="directory"/>
    /// (the shipped ones when null) do not have; null when they have every one. The tools print it as
    /// a command line they cannot follow.
    /// </summary>
    public static string? StageRefusal(string? directory, IEnumerable<int> stages, string option)
    {
        var count = SharedTables.Get(directory).Stages.GetDataArray()?.Length ?? 0;
        return stages.FirstOrDefault(s => s > count) is var past and > 0
            ? $"{option} wants a stage of the tables, 1 to {count}, not '{past}'"
            : null;
    }

    /// <summary>
    /// A short name for a set of sheets, the same whenever their contents are: plays of edited sheets
    /// keep their saves apart from the player's, and from those of other sheets; shards of a run
    /// agree on the sheets they played. Null names the shipped sheets.
    /// </summary>
    public static string Hash(string? directory)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in ShippedTables.SheetFiles)
        {
            var source = directory is null ? ShippedTables.ReadEmbeddedSource(file) : ShippedTables.ReadDirectorySource(directory, file);
            sha.AppendData(Encoding.UTF8.GetBytes(source.Name + "\n" + source.Text + "\n"));
        }

        return Convert.ToHexStringLower(sha.GetHashAndReset())[..12];
    }

    /// <summary>The first line of an error's message, cut to the length of a cell quote.</summary>
    public static string OneLine(string message)
    {
        var line = message.Split('\n', 2)[0].TrimEnd('\r');
        return TableProblem.Capped(line);
    }
}
