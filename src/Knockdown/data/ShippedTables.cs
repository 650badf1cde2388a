using Orrivel;

namespace Arcade;

/// <summary>
/// Builds the nine data assets from the game's own sheets (embedded in this assembly) or from a
/// folder of sheets, through the same sheet conversion the authoring tools use.
/// </summary>
public static class ShippedTables
{
    public const string ConfigFile = "Table_Config_Data.tsv";
    public const string StagesFile = "Table_Stage_Info.tsv";
    public const string WavesFile = "Table_Wave_Info.tsv";
    public const string TargetsFile = "Table_Target_Info.tsv";
    public const string PowerLevelsFile = "Table_Power_Level_Info.tsv";
    public const string TimeLevelsFile = "Table_Time_Level_Info.tsv";
    public const string DistanceLevelsFile = "Table_Distance_Level_Info.tsv";
    public const string HitRateLevelsFile = "Table_Hit_Rate_Level_Info.tsv";
    public const string ResultsFile = "Table_Result.tsv";

    /// <summary>The sheet files, in the order the table manager loads their tables.</summary>
    public static IReadOnlyList<string> SheetFiles { get; } =
    [
        ConfigFile, StagesFile, WavesFile, PowerLevelsFile, HitRateLevelsFile, DistanceLevelsFile, TimeLevelsFile, TargetsFile, ResultsFile,
    ];

    /// <summary>The shipped tables, or those of <paramref name="directory"/> when one is given.</summary>
    public static TableAssets Load(string? directory = null) =>
        directory == null ? LoadEmbedded() : LoadDirectory(directory);

    public static TableAssets LoadEmbedded() => Load(ReadEmbeddedSource);

    /// <summary>
    /// Reads every sheet from <paramref name="directory"/>. A table may also be given as JSON, in a
    /// file of the same name ending in .json, when its .tsv is absent.
    /// </summary>
    public static TableAssets LoadDirectory(string directory) => Load(file => ReadDirectorySource(directory, file));

    /// <summary>Builds the assets from whatever <paramref name="readSource"/> returns for each sheet file.</summary>
    public static TableAssets Load(Func<string, TableSource> readSource)
    {
        var assets = new TableAssets();
        Build(assets.Config, ConfigFile, readSource);
        Build(assets.Stages, StagesFile, readSource);
        Build(assets.Waves, WavesFile, readSource);
        Build(assets.PowerLevels, PowerLevelsFile, readSource);
        Build(assets.HitRateLevels, HitRateLevelsFile, readSource);
        Build(assets.DistanceLevels, DistanceLevelsFile, readSource);
        Build(assets.TimeLevels, TimeLevelsFile, readSource);
        Build(assets.Targets, TargetsFile, readSource);
        Build(assets.Results, ResultsFile, readSource);
        return assets;
    }

    /// <summary>Builds one asset; any failure comes out as a <see cref="TableLoadException"/> naming the file.</summary>
    public static void Build(DataAsset asset, string file, Func<string, TableSource> readSource)
    {
        var name = file;
        try
        {
            var source = readSource(file);
            name = source.Name;
            asset.key = source.Name;
            asset.sourceType = SourceType.TEXT_ASSET;
            asset.Build(source.Text, source.ParseType, FieldNamingPolicy.NONE);
        }
        catch (Exception e) when (e is not TableLoadException)
        {
            throw new TableLoadException(name, e);
        }
    }

    /// <summary>A shipped sheet's bytes exactly as they were built into the game, for handing a designer the sheets a release plays.</summary>
    public static byte[] ReadEmbeddedBytes(string file)
    {
        using var stream = OpenEmbedded(file);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static Stream OpenEmbedded(string file) =>
        typeof(ShippedTables).Assembly.GetManifestResourceStream("tables/" + file)
            ?? throw new FileNotFoundException($"The game has no built-in table named {file}.", file);

    public static TableSource ReadEmbeddedSource(string file)
    {
        using var stream = OpenEmbedded(file);
        using var reader = new StreamReader(stream);
        return new TableSource(file, reader.ReadToEnd(), ParseType.TAB_DELIMITED);
    }

    public static TableSource ReadDirectorySource(string directory, string file)
    {
        var sheet = Path.Combine(directory, file);
        var json = Path.ChangeExtension(sheet, ".json");
        if (!File.Exists(sheet) && File.Exists(json))
        {
            // The reader wraps only text that is exactly an array, and editors end files with a line feed;
            // white space around the value means nothing in a file, so it goes.
            return new TableSource(Path.GetFileName(json), File.ReadAllText(json).Trim(), ParseType.JSON);
        }

        return new TableSource(file, LineFeedsOnly(File.ReadAllText(sheet)), ParseType.TAB_DELIMITED);
    }

    /// <summary>
    /// Sheets break lines at line feeds. One saved with bare carriage returns (older spreadsheet
    /// exports) would read as a single field-name line and load no rows at all, without a word.
    /// </summary>
    public static string LineFeedsOnly(string text) =>
        text.Contains('\r') ? text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n') : text;
}
