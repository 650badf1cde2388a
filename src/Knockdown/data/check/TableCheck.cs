using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Knockdown.Platform;
using Orrivel;

namespace Arcade;

/// <summary>
/// Loads every table the way the game does and reports every problem found, with file, line and
/// column: sheets that do not read, broken keys and names, and data the game cannot play.
/// </summary>
public static partial class TableCheck
{

    /// <summary>
    /// Checks a folder of sheets the way `tables check` does and refuses it with every error found,
    /// so the game never starts on tables that would break a stage without a word.
    /// </summary>
    /// <exception cref="TableCheckException">The sheets have at least one error.</exception>
    public static void Refuse(string directory, TableCheckScene? scene)
    {
        // Once per version of the folder's files: a simulator builds a game for each of its plays.
        var result = SharedTables.Check(directory, scene);
        if (!result.Ok)
        {
            throw new TableCheckException(directory, result);
        }
    }

    /// <summary>Checks the sheets of <paramref name="directory"/>, or the shipped tables when it is null.</summary>
    public static TableCheckResult Run(string? directory = null, TableCheckScene? scene = null) =>
        Run(directory == null ? ShippedTables.ReadEmbeddedSource : file => ShippedTables.ReadDirectorySource(directory, file), scene);

    public static TableCheckResult Run(Func<string, TableSource> readSource, TableCheckScene? scene = null) =>
        // The loaders log as they do in a game; a check run outside one (the tables command) gives
        // them a game of its own, whose lines go nowhere: every problem is in the result.
        GameContext.InAGame(() => RunLoaded(readSource, scene));

    private static TableCheckResult RunLoaded(Func<string, TableSource> readSource, TableCheckScene? scene)
    {
        var result = new TableCheckResult();
        var assets = new TableAssets();
        var config = Load(result, assets.Config, ShippedTables.ConfigFile, readSource);
        var stages = Load(result, assets.Stages, ShippedTables.StagesFile, readSource);
        var waves = Load(result, assets.Waves, ShippedTables.WavesFile, readSource);
        var power = Load(result, assets.PowerLevels, ShippedTables.PowerLevelsFile, readSource);
        var hitRate = Load(result, assets.HitRateLevels, ShippedTables.HitRateLevelsFile, readSource);
        var distance = Load(result, assets.DistanceLevels, ShippedTables.DistanceLevelsFile, readSource);
        var time = Load(result, assets.TimeLevels, ShippedTables.TimeLevelsFile, readSource);
        var targets = Load(result, assets.Targets, ShippedTables.TargetsFile, readSource);
        var results = Load(result, assets.Results, ShippedTables.ResultsFile, readSource);

        var rules = new TableRules(result, scene);
        rules.Config(config);
        rules.Stages(stages);
        rules.Targets(targets);
        rules.Waves(waves, stages, targets);
        rules.Levels(power, r => r.INDEX, r => r.LEVEL, r => r.UPGRADE_USE_GOLD);
        rules.Levels(hitRate, r => r.INDEX, r => r.LEVEL, r => r.UPGRADE_USE_GOLD);
        rules.Levels(distance, r => r.INDEX, r => r.LEVEL, r => r.UPGRADE_USE_GOLD);
        rules.Levels(time, r => r.INDEX, r => r.LEVEL, r => r.UPGRADE_USE_GOLD);
        rules.Results(results);
        rules.Maps(config, stages, waves);
        rules.Finishing(config, stages, waves, time);

        // The rows are those the game would read (the loader is the game's own); checked, they can be played.
        var loaded = config is not null && stages is not null && waves is not null && power is not null && hitRate is not null
            && distance is not null && time is not null && targets is not null && results is not null;
        result.Tables = loaded && result.Ok ? assets : null;
        return result;
    }

    private static LoadedSheet<T>? Load<T>(TableCheckResult result, DataAsset<T> asset, string file, Func<string, TableSource> readSource)
    {
        TableSource source;
        try
        {
            source = readSource(file);
        }
        catch (Exception e)
        {
            result.Add(new(TableProblemLevel.Error, file, 0, 0, "cannot be read: " + e.Message));
            return null;
        }

        SheetLayout? layout = null;
        var cellErrors = 0;
        if (source.ParseType == ParseType.TAB_DELIMITED)
        {
            layout = SheetLayout.Read(source.Text);
            cellErrors = CheckCells(result, source.Name, layout, typeof(T));
        }

        try
        {
            // The very code the game runs at start, so what passes here loads in the game.
            ShippedTables.Build(asset, file, _ => source);
        }
        catch (TableLoadException e)
        {
            // A bad cell is already reported where it stands; the reader would only repeat the first one.
            if (cellErrors == 0)
            {
                var (row, field) = ReaderPosition(e.InnerException);
                var line = layout?.LineOf(row) ?? 0;
                var column = field == null ? 0 : layout?.ColumnOf(field) ?? 0;
                result.Add(new(TableProblemLevel.Error, source.Name, line, column, "does not parse: " + e.InnerException?.Message));
            }

            return null;
        }

        var rows = asset.GetDataArray() ?? [];
        result.AddRowCount(source.Name, rows.Length);
        return new LoadedSheet<T>(source.Name, layout, rows);
    }

    private static int CheckCells(TableCheckResult result, string file, SheetLayout layout, Type rowType)
    {
        var errors = 0;
        void Report(TableProblemLevel level, int line, int column, string message)
        {
            errors += level == TableProblemLevel.Error ? 1 : 0;
            result.Add(new(level, file, line, column, message));
        }

        if (layout.FieldNameLine == 0)
        {
            Report(TableProblemLevel.Error, 0, 0, "has no field-name row");
            return errors;
        }

        // The columns the reader takes are the members of the row's compiled JSON contract, as the game reads it.
        var contract = GameJsonContext.Default.GetTypeInfo(rowType)
            ?? throw new NotSupportedException($"{rowType} has no compiled JSON contract; list it in {nameof(GameJsonContext)}.");
        var fields = contract.Properties.Where(p => p.Set is not null).ToDictionary(p => p.Name, p => p.PropertyType);
        var names = layout.FieldNames;
        var tableName = rowType.Name[..^"Json".Length];
        for (var j = 0; j < names.Length; j++)
        {
            if (Array.IndexOf(names, names[j]) < j)
            {
                Report(TableProblemLevel.Error, layout.FieldNameLine, j + 1, $"column {names[j]} appears twice");
            }
            else if (!fields.ContainsKey(names[j]))
            {
                Report(TableProblemLevel.Warning, layout.FieldNameLine, j + 1, $"column {names[j]} is no field of {tableName} and is ignored");
            }
            else if (Unused(tableName, names[j]))
            {
                Report(TableProblemLevel.Note, layout.FieldNameLine, j + 1, $"{names[j]} is not used by the game");
            }
        }

        foreach (var field in fields.Keys.Where(f => Array.IndexOf(names, f) < 0))
        {
            Report(TableProblemLevel.Warning, layout.FieldNameLine, 0, $"no column {field}: every row reads it as zero or empty");
        }

        foreach (var row in layout.Rows)
        {
            if (row.Cells.Length != names.Length)
            {
                Report(TableProblemLevel.Error, row.Line, Math.Min(row.Cells.Length, names.Length) + 1,
                    $"row has {row.Cells.Length} cells but the sheet has {names.Length} columns (an empty cell shifts the cells after it to the left)");
            }

            for (var j = 0; j < Math.Min(row.Cells.Length, names.Length); j++)
            {
                if (!fields.TryGetValue(names[j], out var type))
                {
                    continue;
                }

                // A spreadsheet that exports text "as text" wraps it in quotes, and the quotes would
                // become part of the name the game looks up.
                if (Unquoted(row.Cells[j]) is { } bare)
                {
                    Report(TableProblemLevel.Error, row.Line, j + 1, $"{names[j]}: '{row.Cells[j]}' is quoted; write {bare}");
                }
                else if (CellProblem(row.Cells[j], type) is { } problem)
                {
                    Report(TableProblemLevel.Error, row.Line, j + 1, $"{names[j]}: {problem}");
                }
                else if (type != typeof(string) && type != typeof(bool) && JsonHelper.TryReadNumber(row.Cells[j], out var number) && ColumnBounds.Problem(names[j], number) is { } tooLarge)
                {
                    Report(TableProblemLevel.Error, row.Line, j + 1, $"{names[j]}: {tooLarge}");
                }
            }
        }

        return errors;
    }

    /// <summary>Columns that load into every row but that nothing in the game reads.</summary>
    private static bool Unused(string table, string column) => (table, column) is ("Table_Config_Data", "WAVE_CHANGE_TIME") or ("Table_Target_Info", "TARGET_INDEX");

    /// <summary>The text inside a cell wrapped in double quotes (doubled quotes in it read as one), or null when it is not wrapped.</summary>
    internal static string? Unquoted(string cell) =>
        cell.Length >= 2 && cell[0] == '"' && cell[^1] == '"' ? cell[1..^1].Replace("\"\"", "\"", StringComparison.Ordinal) : null;

    private static string? CellProblem(string cell, Type type)
    {
        var isNumber = JsonHelper.TryReadNumber(cell, out var number);
        var isTruth = JsonHelper.TryReadTruth(cell, out _);
        if (type == typeof(int))
        {
            return isNumber && number == Math.Floor(number) && number is >= int.MinValue and <= int.MaxValue
                ? null
                : $"{TableProblem.Quote(cell)} is not a whole number";
        }

        if (type == typeof(float))
        {
            return isNumber ? null : $"{TableProblem.Quote(cell)} is not a number";
        }

        if (type == typeof(bool))
        {
            return isNumber || isTruth ? null : $"{TableProblem.Quote(cell)} is not TRUE, FALSE, 1 or 0";
        }

        return isNumber || isTruth ? $"{TableProblem.Quote(cell)} reads as a {(isNumber ? "number" : "truth word")}, not as text" : null;
    }

    /// <summary>The data row and field the JSON reader stopped at, from its error's path ("$.Items[3].MATERIAL").</summary>
    private static (int Row, string? Field) ReaderPosition(Exception? error)
    {
        if (error is JsonException { Path: { } path } && ItemPath().Match(path) is { Success: true } match)
        {
            var row = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            return (row, match.Groups[2].Success ? match.Groups[2].Value : null);
        }

        return (-1, null);
    }

    [GeneratedRegex(@"Items\[(\d+)\](?:\.([A-Za-z0-9_]+))?")]
    private static partial Regex ItemPath();
}
