using Arcade;
using Knockdown.Content;
using Knockdown.Desktop.Commands;
using Knockdown.Host;

namespace Knockdown.Tests.Data;

public class TableCheckTests : IDisposable
{
    // Engine pieces tested alone still log and draw in a game: this test's own.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives each of the ten shipped maps nine target places, so room is no source of problems.
    /// ToDictionary throws on a repeated key, so the ten map names must differ.
    /// </summary>
    private static readonly Dictionary<string, int> RoomyMaps =
        Enumerable.Range(0, 10).ToDictionary(i => ShippedTables.LoadEmbedded().Stages.datas![i].MAP_OBJECT_NAME, _ => 9);

    [Fact]
    public void ShippedTables_PassWithNoWarning()
    {
        // No reader is passed, so the shipped sheets are checked. The sky names come from those
        // same sheets and cannot be missing, while the material names are written out and must
        // cover the ones the target sheet uses.
        var result = TableCheck.Run(scene: new TableCheckScene
        {
            MapTargetCounts = RoomyMaps,
            SkyMaterialNames = [.. ShippedTables.LoadEmbedded().Stages.datas!.Select(s => s.SKY_MATERIAL_NAME)],
            NormalMaterialNames = ["Target_Normal_1", "Target_Normal_2", "Target_Normal_3", "Target_Normal_4", "Target_Normal_5", "Target_Normal_6", "Target_Armor_1", "Target_Armor_2"],
        });

        Assert.Equal(
            ["Table_Config_Data.tsv:2:5: note: WAVE_CHANGE_TIME is not used by the game", "Table_Target_Info.tsv:2:2: note: TARGET_INDEX is not used by the game"],
            result.Problems.Select(p => p.ToString()));
        Assert.True(result.Ok);
        Assert.Equal(ShippedTables.SheetFiles, result.RowCounts.Select(c => c.Key));
    }

    /// <summary>
    /// The results text is the whole result sheet with a placeholder for the huge cell; null picks
    /// the other route, a huge name added to the target sheet. The column is where the number error
    /// must point, and is not looked at for null.
    /// </summary>
    [Theory]
    [InlineData("a number column", "INDEX\tSCORE_MIN\tSCORE_MAX\tREWARD\n1\t0\t{cell}\t10\n", 3)]
    [InlineData("a name the rules repeat", null, 3)]
    [InlineData("a cell of many words", "INDEX\tSCORE_MIN\tSCORE_MAX\tREWARD\n1\t0\t{words}\t10\n", 3)]
    public void AHugeCell_IsQuotedToEightyCharacters_WhicheverRuleNamesIt(string where, string? results, int column)
    {
        var cell = new string('9', 1_000_000);
        var words = string.Join(' ', Enumerable.Repeat("lots", 200_000));
        var sheets = TableFixture.Sheets();
        if (results is null)
        {
            sheets[ShippedTables.TargetsFile] += $"13\t13\t{new string('K', 1_000_000)}\tRATE_NORMAL_2\tX\t1\t1\t1\t1\t1\n";
        }
        else
        {
            sheets[ShippedTables.ResultsFile] = results.Replace("{cell}", cell, StringComparison.Ordinal).Replace("{words}", words, StringComparison.Ordinal);
        }

        var result = TableCheck.Run(TableFixture.Reader(sheets));

        Assert.False(result.Ok, where);
        Assert.All(result.Problems, p => Assert.True(p.Message.Length <= TableProblem.MaxMessage + 1, $"{where}: {p.Message.Length} characters"));
        // Eighty such characters in a row are allowed and the 81st fails. The pattern cannot see
        // the cell of words, which is covered by the length limit above.
        Assert.All(result.Problems, p => Assert.DoesNotMatch("[9K]{81}", p.Message));
        if (results is not null)
        {
            Assert.Contains(result.Errors, p => p.Column == column && p.Message.Contains("characters) is not a whole number", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ReportsEveryProblem_WithFileLineAndColumn()
    {
        var sheets = TableFixture.Sheets();
        sheets[ShippedTables.WavesFile] = TableFixture.WaveHeader
            + TableFixture.Wave(101, 1, 1)
            + TableFixture.Wave(101, 1, 2)
            + TableFixture.Wave(103, 1, 3, boss: "BOSS_STAGE_7")
            + TableFixture.Wave(104, 1, 4, boss: "Boss_Stage_1")
            + TableFixture.Wave(105, 1, 5, weights: [5000, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 5000, 0, 0])
            + TableFixture.Wave(106, 1, 6, weights: [9000, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        sheets[ShippedTables.TargetsFile] += "13\t13\tNORMALS\tRATE_NORMAL_2\tX\t1\t1\t1\t1\t1\n";
        // Two header lines and no row: the sheet can be read but is empty, so its error carries no
        // line.
        sheets[ShippedTables.PowerLevelsFile] = "int\tint\tfloat\tint\nINDEX\tLEVEL\tPOWER\tUPGRADE_USE_GOLD\n";
        sheets[ShippedTables.ResultsFile] = "INDEX\tSCORE_MIN\tSCORE_MAX\tREWARD\n1\t0\tlots\t10\n";

        var result = TableCheck.Run(TableFixture.Reader(sheets));
        var lines = result.Problems.Select(p => p.ToString()).ToList();

        Assert.False(result.Ok);
        Assert.Contains("Table_Wave_Info.tsv:3:1: error: duplicate INDEX 101 (first at line 2)", lines);
        Assert.Contains("Table_Wave_Info.tsv:4:7: error: boss BOSS_STAGE_7 has no row in Table_Target_Info.tsv", lines);
        Assert.Contains("Table_Wave_Info.tsv:5:7: error: BOSS_MODE_NAME Boss_Stage_1 is neither NONE nor a BossName value", lines);
        Assert.Contains("Table_Wave_Info.tsv:6:20: error: RATE_LIFE_1 has weight 5000 but no target row in Table_Target_Info.tsv", lines);
        Assert.Contains("Table_Wave_Info.tsv:7: warning: weights sum to 9000, not 10000: the rest of the draws fall to RATE_NORMAL_1", lines);
        Assert.Contains("Table_Stage_Info.tsv:3:2: error: stage 2 has no waves in Table_Wave_Info.tsv", lines);
        Assert.Contains("Table_Target_Info.tsv:14:3: error: TARGET_ENUM_TYPE NORMALS names no TargetType value", lines);
        Assert.Contains("Table_Power_Level_Info.tsv: error: is empty: the player's level 1 has no row", lines);
        Assert.Contains("Table_Result.tsv:2:3: error: SCORE_MAX: 'lots' is not a whole number", lines);
        Assert.DoesNotContain(result.RowCounts, c => c.Key == ShippedTables.ResultsFile);
    }

    [Fact]
    public void SheetsThatDoNotParse_ArePointedAt()
    {
        var sheets = TableFixture.Sheets();
        // The second row lacks its stage number, so the map name slides into column 2 and gives
        // two errors: too few cells, and a name where a number belongs.
        sheets[ShippedTables.StagesFile] = "INDEX\tSTAGE_NUMBER\tMAP_OBJECT_NAME\n1\t1\tWorld_Forest\n2\tWorld_Natives\n";
        sheets[ShippedTables.ResultsFile] = "INDEX\tSCORE_MIN\tSCORE_MAX\tREWARD\tNOTES\n1\t0\t10\t5\tnone\n";
        sheets.Remove(ShippedTables.TimeLevelsFile);

        var lines = TableCheck.Run(TableFixture.Reader(sheets)).Problems.Select(p => p.ToString()).ToList();

        Assert.Contains("Table_Stage_Info.tsv:3:3: error: row has 2 cells but the sheet has 3 columns (an empty cell shifts the cells after it to the left)", lines);
        Assert.Contains("Table_Stage_Info.tsv:3:2: error: STAGE_NUMBER: 'World_Natives' is not a whole number", lines);
        Assert.Contains("Table_Time_Level_Info.tsv: error: cannot be read: no sheet Table_Time_Level_Info.tsv", lines);
        Assert.Contains("Table_Result.tsv:1:5: warning: column NOTES is no field of Table_Result and is ignored", lines);
    }

    [Fact]
    public void JsonThatDoesNotParse_IsReportedWithTheReadersMessage()
    {
        var sheets = TableFixture.Sheets();
        var reader = TableFixture.Reader(sheets);
        // Swaps one sheet for JSON and leaves the rest to the fixture. The problem is named after
        // the source, Table_Result.json, not after the sheet that was asked for.
        var result = TableCheck.Run(file => file == ShippedTables.ResultsFile
            ? new TableSource("Table_Result.json", "[{\"INDEX\":1,\"REWARD\":\"ten\"}]", Orrivel.ParseType.JSON)
            : reader(file));

        var problem = Assert.Single(result.Errors);
        Assert.Equal("Table_Result.json", problem.File);
        Assert.Contains("REWARD", problem.Message);
    }

    [Fact]
    public void ACheckOutsideAnyGame_StillReportsTheReadersMessage()
    {
        var sheets = TableFixture.Sheets();
        var reader = TableFixture.Reader(sheets);
        TableCheckResult? result = null;
        // The game in the field was made on the test's thread, so the check gets a new thread on
        // which no game was made. Join must come before the result is read.
        var thread = new Thread(() => result = TableCheck.Run(file => file == ShippedTables.ResultsFile
            ? new TableSource("Table_Result.json", "[{\"INDEX\":1,\"REWARD\":\"ten\"}]", Orrivel.ParseType.JSON)
            : reader(file)));
        thread.Start();
        thread.Join();

        Assert.Contains("REWARD", Assert.Single(result!.Errors).Message);
    }

    [Fact]
    public void SceneNamesTheTablesMiss_AreWarnings()
    {
        var result = TableCheck.Run(TableFixture.Reader(TableFixture.Sheets()), new TableCheckScene
        {
            SkyMaterialNames = ["Sky_Forest"],
            NormalMaterialNames = [],
        });

        Assert.True(result.Ok);
        Assert.Equal(
            [
                "Table_Stage_Info.tsv:3:4: warning: no sky material named Sky_Natives: every later stage would show the next stage's sky",
                "Table_Target_Info.tsv:2:5: warning: no normal-target material named Target_Normal_1: the target keeps whatever material it had",
                "Table_Target_Info.tsv:6:5: warning: no normal-target material named Target_Normal_1: the target keeps whatever material it had",
            ],
            result.Warnings.Select(w => w.ToString()).Order());
    }

    /// <summary>Sheets a designer might well save, each broken in one way, and the one error the check must give for it.</summary>
    public static TheoryData<string, string> BrokenSheets => new()
    {
        {
            "bad map name",
            "Table_Stage_Info.tsv:3:3: error: MAP_OBJECT_NAME: no world is named World_Nowhere; the worlds are World_Forest, World_Natives, World_Jurassic, World_Artic, World_Japan, World_PlayGround, World_Concert, World_Zombie, World_Western_Town, World_Beach"
        },
        { "quoted cell", "Table_Stage_Info.tsv:2:3: error: MAP_OBJECT_NAME: '\"World_Forest\"' is quoted; write World_Forest" },
        { "empty stage", "Table_Stage_Info.tsv:3:2: error: stage 2 has no waves in Table_Wave_Info.tsv" },
        { "oversized batch", "Table_Wave_Info.tsv:2:5: error: a batch of 12 targets (APPEAR_COUNT 11 + a fever letter) can never be dealt on World_Forest, which has 11 slots" },
        { "boss with no room", "Table_Wave_Info.tsv:4:5: error: a batch of 12 targets (APPEAR_COUNT 10 + a fever letter + the boss) can never be dealt on World_Natives, which has 11 slots" },
        {
            "fever batch too large",
            "Table_Config_Data.tsv:2:9: error: a fever batch of 12 targets can never be dealt on World_Natives, which has 11 slots: stage 2 deals fever letters, and its fever stage would stand nothing up"
        },
        {
            "stage that cannot be finished",
            "Table_Stage_Info.tsv:2:2: error: stage 1 cannot be finished: 3 of its waves can never be won (line 2: it stands no target up), and each lost wave costs one of the 3 lives"
        },
    };

    [Theory]
    [InlineData("Table_Config_Data.tsv", "1\t6\t3\t1.5\t1\t0.3\t4", "1\t6\t3\t1.5\t1\t1e9\t4", "Table_Config_Data.tsv:3:6: error: TARGET_DOWN: 1000000000 is beyond the 3,600 seconds a play can wait")]
    [InlineData("Table_Result.tsv", "1\t0\t999\t20", "1\t0\t999\t2147483600", "Table_Result.tsv:3:4: error: REWARD: 2147483600 is beyond the 100,000,000 gold or points a play can add up")]
    [InlineData("Table_Target_Info.tsv", "Target_Normal_1\t0.5\t0.9\t10\t100\t150", "Target_Normal_1\t0.5\t0.9\t10\t-2147483648\t150", "Table_Target_Info.tsv:3:9: error: POINT: -2147483648 is beyond the 100,000,000 gold or points a play can add up")]
    [InlineData("Table_Target_Info.tsv", "Target_Normal_1\t0.5\t0.9\t10\t100\t150", "Target_Normal_1\t0.5\t0.9\t1e30\t100\t150", "Table_Target_Info.tsv:3:8: error: TARGET_HP: 1E+30 is beyond the 1,000,000 the game's numbers hold")]
    public void ANumberPastWhatAPlayHolds_IsAnErrorAtItsCell_ThoughItReadsAsANumber(string file, string find, string replace, string expected)
    {
        using var tables = Knockdown.Tests.GameFlow.GameFixture.TablesWith(file, find, replace);

        var result = TableCheck.Run(tables.Path, TableContent.Names());

        Assert.Equal([expected], result.Errors.Select(p => p.ToString()));
    }

    /// <summary>
    /// Returns healthy sheets with the one fault of that name. A name without a case falls through
    /// the switch and returns them unbroken, so a new entry in BrokenSheets needs a case here.
    /// </summary>
    internal static Dictionary<string, string> Broken(string name)
    {
        var sheets = TableFixture.Sheets();
        var w = TableFixture.WaveHeader;
        switch (name)
        {
            case "bad map name":
                sheets[ShippedTables.StagesFile] = sheets[ShippedTables.StagesFile].Replace("World_Natives", "World_Nowhere", StringComparison.Ordinal);
                break;
            case "quoted cell":
                sheets[ShippedTables.StagesFile] = sheets[ShippedTables.StagesFile].Replace("\tWorld_Forest\t", "\t\"World_Forest\"\t", StringComparison.Ordinal);
                break;
            case "empty stage":
                sheets[ShippedTables.WavesFile] = w + TableFixture.Wave(101, 1, 1) + TableFixture.Wave(102, 1, 2);
                break;
            case "oversized batch":
                // With 11 slots on World_Forest, the first wave asks for 11 + 1 letter = 12 and
                // fails, while the second asks for 11 and just fits, so there is one error. Stage
                // 2 keeps a wave to avoid the empty-stage error.
                sheets[ShippedTables.WavesFile] = w + TableFixture.Wave(101, 1, 1, fever: true, appear: 11) + TableFixture.Wave(102, 1, 2, appear: 11)
                    + TableFixture.Wave(201, 2, 1, fever: true, boss: "BOSS_STAGE_1");
                break;
            case "boss with no room":
                // 10 + 1 letter + 1 boss = 12 against 11 slots; without either extra the batch
                // would fit.
                sheets[ShippedTables.WavesFile] = w + TableFixture.Wave(101, 1, 1) + TableFixture.Wave(102, 1, 2)
                    + TableFixture.Wave(201, 2, 1, fever: true, boss: "BOSS_STAGE_1", appear: 10);
                break;
            case "stage that cannot be finished":
                // An appear count of 0 makes a wave impossible to win. Three of them use up all 3
                // lives, and the check gives one error at the stage's row instead of one per wave.
                sheets[ShippedTables.WavesFile] = w + TableFixture.Wave(101, 1, 1, appear: 0) + TableFixture.Wave(102, 1, 2, appear: 0) + TableFixture.Wave(103, 1, 3, appear: 0)
                    + TableFixture.Wave(201, 2, 1, fever: true, boss: "BOSS_STAGE_1");
                break;
            case "fever batch too large":
                // Raises the fever batch from 4 to 12; the neighbouring cells in the search text
                // keep other 4s untouched.
                sheets[ShippedTables.ConfigFile] = sheets[ShippedTables.ConfigFile].Replace("\t10\t4\t0.1", "\t10\t12\t0.1", StringComparison.Ordinal);
                break;
        }

        return sheets;
    }

    [Theory]
    [MemberData(nameof(BrokenSheets))]
    public void BrokenSheet_IsOneErrorAtItsCell(string name, string expected)
    {
        var result = TableCheck.Run(TableFixture.Reader(Broken(name)), TableContent.Names());

        // Comparing the whole list also proves that the fault sets off no second error.
        Assert.Equal([expected], result.Errors.Select(p => p.ToString()));
    }

    [Theory]
    [MemberData(nameof(BrokenSheets))]
    public void BrokenSheet_IsRefusedAtGameStart_WithTheSameLine(string name, string expected)
    {
        // The host reads a folder, so the same broken sheets go to disk first; the finally block
        // removes them even when an assertion fails.
        var dir = TableFixture.Folder(Broken(name));
        try
        {
            var refused = Assert.Throws<TableCheckException>(() => GameHost.CreateHeadless(new HostOptions { Seed = 1, TablesDir = dir }));

            Assert.Equal([expected], refused.Problems.Select(p => p.ToString()));
            Assert.Equal(["1 error in the table sheets", expected], refused.Message.Split(Environment.NewLine));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ColumnsTheGameNeverReads_AreNotes_AndTheGameStillStarts()
    {
        var dir = TableFixture.Folder(TableFixture.Sheets());
        try
        {
            var result = TableCheck.Run(dir, TableContent.Names());
            Assert.True(result.Ok);
            Assert.Equal(
                ["Table_Config_Data.tsv:1:5: note: WAVE_CHANGE_TIME is not used by the game", "Table_Target_Info.tsv:1:2: note: TARGET_INDEX is not used by the game"],
                result.Notes.Select(p => p.ToString()));

            using var host = GameHost.CreateHeadless(new HostOptions { Seed = 1, TablesDir = dir });
            // 60 steps of 1/60 second: enough to show that a game with notes on its tables starts
            // and runs.
            host.Run(seconds: 1, dt: 1f / 60);
            Assert.Equal(2, TableManager.Instance!.Table_Stage_Info_List.Count);

            var output = new StringWriter();
            Assert.Equal(0, TablesCommand.Run(["check", dir], output, TextWriter.Null));
            Assert.EndsWith("note: TARGET_INDEX is not used by the game", output.ToString().TrimEnd(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void QuotedNumbers_AreQuotedToo()
    {
        var sheets = TableFixture.Sheets();
        // The escaped quotes are part of the cell. The check tells a quoted number from a text
        // that is no number, and says what to write.
        sheets[ShippedTables.ResultsFile] = "INDEX\tSCORE_MIN\tSCORE_MAX\tREWARD\n1\t0\t\"999\"\t10\n";

        var error = Assert.Single(TableCheck.Run(TableFixture.Reader(sheets)).Errors);

        Assert.Equal("Table_Result.tsv:2:3: error: SCORE_MAX: '\"999\"' is quoted; write 999", error.ToString());
    }

    [Fact]
    public void LevelAndTargetRules_CatchWhatWouldBreakPlay()
    {
        var sheets = TableFixture.Sheets();
        // Both rows say level 1, and the price of 70 in the last one is not below 0, as the
        // highest level's must be, so the second row gives two errors.
        sheets[ShippedTables.HitRateLevelsFile] = "INDEX\tLEVEL\tBROKEN_CONDITION_RATE\tUPGRADE_USE_GOLD\n1\t1\t15\t60\n2\t1\t18\t70\n";
        sheets[ShippedTables.TargetsFile] += "13\t13\tRANDOM\tRANDOM_AGAIN\tNONE\t1\t1\t1\t1\t1\n14\t14\tFEVER\tFEVER_6_X\tNONE\t1\t1\t1\t1\t1\n";

        var lines = TableCheck.Run(TableFixture.Reader(sheets)).Errors.Select(p => p.ToString()).ToList();

        Assert.Contains("Table_Hit_Rate_Level_Info.tsv:3:2: error: duplicate LEVEL 1 (first at line 2)", lines);
        Assert.Contains(lines, l => l.StartsWith("Table_Hit_Rate_Level_Info.tsv:3:4: error: the highest level must have UPGRADE_USE_GOLD below 0", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Table_Target_Info.tsv:14:3: error: the random variant RANDOM_AGAIN cannot itself be RANDOM", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Table_Target_Info.tsv:15:4: error: a FEVER row must be named after its letter", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelPricedAtZero_IsAWarning()
    {
        var sheets = TableFixture.Sheets();
        // The -1 on level 3 marks the top as the rule wants. The 0 on level 2 is neither a price
        // nor that mark, which gives a warning and leaves Ok true.
        sheets[ShippedTables.PowerLevelsFile] = "INDEX\tLEVEL\tPOWER\tUPGRADE_USE_GOLD\n1\t1\t10\t60\n2\t2\t12\t0\n3\t3\t14\t-1\n";

        var result = TableCheck.Run(TableFixture.Reader(sheets));

        Assert.True(result.Ok);
        Assert.Equal(
            "Table_Power_Level_Info.tsv:3:4: warning: level 2 costs 0 gold: it is not for sale, so the player is stuck there without seeing Lv.MAX",
            Assert.Single(result.Warnings).ToString());
    }

    [Fact]
    public void Command_PrintsOkWithRowCounts_OrEveryProblemAndFails()
    {
        var output = new StringWriter();
        // Without a folder the command checks the shipped sheets.
        Assert.Equal(0, TablesCommand.Run(["check"], output, TextWriter.Null));
        var text = output.ToString().Split('\n');
        Assert.Equal("ok", text[0].TrimEnd());
        Assert.Contains(text, l => l.Contains("Table_Wave_Info.tsv") && l.TrimEnd().EndsWith("rows", StringComparison.Ordinal));

        var dir = Directory.CreateTempSubdirectory("knockdown-check-").FullName;
        try
        {
            foreach (var (file, sheet) in TableFixture.Sheets())
            {
                File.WriteAllText(Path.Combine(dir, file), sheet);
            }

            File.WriteAllText(Path.Combine(dir, ShippedTables.StagesFile), TableFixture.Stages + "3\t2\tWorld_Artic\tSky_Artic\t1\n");
            // A new writer, so that the text of the first run cannot satisfy the checks below.
            output = new StringWriter();

            Assert.Equal(1, TablesCommand.Run(["check", dir], output, TextWriter.Null));
            Assert.Contains("Table_Stage_Info.tsv:4:2: error: duplicate STAGE_NUMBER 2 (first at line 3)", output.ToString());
            Assert.Contains("error(s)", output.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }

        // The exit code is 0 for a pass and 1 for errors found in the sheets; 2 means the check
        // could not be run, here for an unknown verb and for a folder that does not exist.
        Assert.Equal(2, TablesCommand.Run(["verify"], TextWriter.Null, TextWriter.Null));
        Assert.Equal(2, TablesCommand.Run(["check", "/no/such/knockdown/dir"], TextWriter.Null, TextWriter.Null));
    }
}
