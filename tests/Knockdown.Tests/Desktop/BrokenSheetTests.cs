/*
 * Writes a full set of the shipped sheets with one deliberate break into a temporary folder, runs
 * the desktop program on it, and compares output and exit codes. The names in Corpus are keys into
 * the switch in Write, so a new case needs an entry in both. The error line printed by tables
 * check is the reference for what simulate and the game's start must print. xUnit makes a new
 * instance for each case, so cases do not share folders.
 */
using Arcade;
using Knockdown.Desktop;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Desktop;

/// <summary>
/// Broken sheets through every door: `tables check`, `simulate` and the game's start each end in the
/// same one line (file:line:col where the check has one) and their exit code, never a stack trace.
/// </summary>
public sealed class BrokenSheetTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    // No display for the game's start: sheets it plays stop at the display check, after the table check.
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly TempFolder tables = new();
    /// <summary>
    /// Passed as the data folder, so a test can see that a refused start left nothing in it.
    /// </summary>
    private readonly TempFolder saves = new();

    public void Dispose()
    {
        tables.Dispose();
        saves.Dispose();
    }

    /// <summary>
    /// Each case: what breaks, and where the check points (null for a sheet the check lets through:
    /// then the doors need only agree with the check and play it).
    /// </summary>
    public static TheoryData<string, string?> Corpus => new()
    {
        { "bad map", "Table_Stage_Info.tsv:3:3" },
        { "quoted cell", "Table_Stage_Info.tsv:3:3" },
        { "empty wave file", "Table_Stage_Info.tsv:3:2" },
        { "stage without waves", "Table_Stage_Info.tsv:4:2" },
        { "bad kind", "Table_Target_Info.tsv:3:3" },
        { "missing fever row", "Table_Wave_Info.tsv:4:6" },
        { "10 MB cell", "Table_Stage_Info.tsv:3:5" },
        { "comma decimals", "Table_Stage_Info.tsv:3:5" },
        { "duplicate ids", "Table_Stage_Info.tsv:4:1" },
    };

    private void Write(string name)
    {
        // Starting from the embedded sheets leaves the named break as the one difference from what
        // ships.
        var sheets = ShippedTables.SheetFiles.ToDictionary(f => f, f => ShippedTables.ReadEmbeddedSource(f).Text);
        void Replace(string file, string old, string now)
        {
            // Only the first match changes. The assertion stops a case from running on sheets it
            // has not broken, should the shipped text no longer hold the old words.
            var at = sheets[file].IndexOf(old, StringComparison.Ordinal);
            Assert.True(at >= 0, $"{file} has no {old}");
            sheets[file] = string.Concat(sheets[file].AsSpan(0, at), now, sheets[file].AsSpan(at + old.Length));
        }

        string Without(string file, Func<string, bool> drop) => string.Join('\n', sheets[file].Split('\n').Where(l => !drop(l)));

        switch (name)
        {
            case "bad map": Replace(ShippedTables.StagesFile, "World_Forest", "World_Nowhere"); break;
            case "quoted cell": Replace(ShippedTables.StagesFile, "World_Forest", "\"World_Forest\""); break;
            // The file is still written, at zero length. The check is expected to point at the
            // stage number that has no waves, not at the wave file.
            case "empty wave file": sheets[ShippedTables.WavesFile] = ""; break;
            // Matches a row by its second cell, the stage number, however many cells follow.
            case "stage without waves": sheets[ShippedTables.WavesFile] = Without(ShippedTables.WavesFile, l => l.Split('\t') is [_, "2", ..]); break;
            // The tabs tie the match to a whole cell; a bare NORMAL could hit a name such as
            // RATE_NORMAL_1.
            case "bad kind": Replace(ShippedTables.TargetsFile, "\tNORMAL\t", "\tNORMALL\t"); break;
            // The row goes from the target sheet, yet the error is expected in the wave sheet at
            // 4:6, where a wave relies on it.
            case "missing fever row": sheets[ShippedTables.TargetsFile] = Without(ShippedTables.TargetsFile, l => l.Contains("FEVER_3_V", StringComparison.Ordinal)); break;
            case "10 MB cell": Replace(ShippedTables.StagesFile, "\t0.75", "\t" + new string('7', 10 * 1024 * 1024)); break;
            case "comma decimals": Replace(ShippedTables.StagesFile, "\t0.75", "\t0,75"); break;
            // The leading newline holds the match to the start of a row. Stage 2 then repeats
            // INDEX 1, and the repeat, not the first use, is reported at 4:1.
            case "duplicate ids": Replace(ShippedTables.StagesFile, "\n2\t2\t", "\n1\t2\t"); break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, "no such case");
        }

        foreach (var (file, text) in sheets)
        {
            File.WriteAllText(Path.Combine(tables.Path, file), text);
        }
    }

    [Theory]
    [MemberData(nameof(Corpus))]
    public void EveryDoor_GivesTheChecksOneLine_AndItsExitCode(string name, string? where)
    {
        Write(name);

        var check = DesktopProgram.Run(Timeout, "tables", "check", tables.Path);
        var simulate = DesktopProgram.Run(Timeout, "simulate", "--plays", "2", "--jobs", "2", "--tables", tables.Path);
        var start = DesktopProgram.Run(Timeout, NoDisplay, "--tables", tables.Path, "--data-dir", saves.Path, "--frames", "1");

        foreach (var (code, output, error) in new[] { check, simulate, start })
        {
            // Frames of a .NET stack trace are printed with this indent and word.
            Assert.DoesNotContain("   at ", output + error, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", output + error, StringComparison.Ordinal);
            // Without a limit on line length, the 10 MB cell could be echoed whole and still pass
            // the other checks.
            Assert.All((output + error).Split('\n'), l => Assert.True(l.Length < 600, $"a line of {l.Length} characters"));
        }

        var refused = check.Code == 1;
        Assert.True(refused || where is null, $"tables check passed the {name} sheets:\n{check.Output}");
        if (!refused)
        {
            // Sheets the check passes are played: by the simulator, and by the game up to its display check.
            Assert.True(simulate.Code == 0, simulate.Error);
            // Refused sheets also end the game with code 2, so the message is what tells the two
            // outcomes apart.
            Assert.Equal(DisplayCheck.NoDisplayMessage, start.Error.Trim());
            Assert.Equal(2, start.Code);
            return;
        }

        var first = check.Output.Split('\n').First(l => l.Contains(": error: ", StringComparison.Ordinal));
        if (where is not null)
        {
            Assert.StartsWith($"{where}: error: ", first);
        }

        Assert.Equal(1, simulate.Code);
        Assert.Equal(2, start.Code);
        foreach (var error in new[] { simulate.Error, start.Error })
        {
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // A prefix is enough: a door may add words after the check's line but not before it.
            Assert.StartsWith(first, line);
        }

        Assert.Empty(simulate.Output);
        Assert.Empty(saves.Names());
    }

    [Theory]
    [InlineData("simulate", "--plays", "2", "--campaign")]
    [InlineData("simulate", "--plays", "2", "--jobs", "1")]
    [InlineData("simulate", "--plays", "4", "--jobs", "2")]
    public void EverySimulatorPath_RefusesTheSheetsInTheChecksLine(params string[] args)
    {
        Write("bad kind");

        // The refusal has to be the same for a campaign, for one job and for two, so the arguments
        // vary and the sheets do not.
        var (code, output, error) = DesktopProgram.Run(Timeout, [.. args, "--tables", tables.Path]);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal("Table_Target_Info.tsv:3:3: error: TARGET_ENUM_TYPE NORMALL names no TargetType value", error.Trim());
    }

    [Fact]
    public void ACellIsQuotedToEightyCharacters_WithItsLength()
    {
        Write("10 MB cell");
        var (code, output, _) = DesktopProgram.Run(Timeout, "tables", "check", tables.Path);

        Assert.Equal(1, code);
        // The cell holds 10 * 1024 * 1024 = 10485760 sevens; the message shows 80 of them, an
        // ellipsis and the full count. The check reports on standard output, whereas simulate puts
        // its refusal on the error stream.
        Assert.Contains($"LIGHT_INTENSITY: '{new string('7', 80)}…' ({10 * 1024 * 1024} characters) is not a number", output);
        Assert.True(output.Length < 2000);
    }
}
