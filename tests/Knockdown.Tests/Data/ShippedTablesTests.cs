/*
 * Tests the game's own tables as data: that they load, that they agree with the names the code
 * looks up, and that difficulty, costs and rewards rise as they should. Most checks read one
 * shared set loaded from the embedded sheets. Others load from a temporary directory or from a
 * broken sheet, to pin which file forms are accepted and how a failure names its file. One builds
 * a TableManager from the tables and draws targets from it.
 */
using Arcade;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Data;

public class ShippedTablesTests : IDisposable
{
    // Engine pieces tested alone still log and draw in a game: this test's own.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Listed in stage order. Each name gets World_ or Sky_ in front and must then match the table
    /// letter for letter.
    /// </summary>
    private static readonly string[] Maps =
        ["Forest", "Natives", "Jurassic", "Artic", "Japan", "PlayGround", "Concert", "Zombie", "Western_Town", "Beach"];

    /// <summary>
    /// Loaded once and shared by the tests of this class, so they must only read it. The test that
    /// builds a table manager loads a set of its own.
    /// </summary>
    private static readonly TableAssets Shipped = ShippedTables.LoadEmbedded();

    [Fact]
    public void Shipped_LoadsEveryTable()
    {
        Assert.Single(Shipped.Config.datas!);
        Assert.Equal(10, Shipped.Stages.datas!.Length);
        Assert.InRange(Shipped.Waves.datas!.Length, 60, 100);
        Assert.All(new[] { Shipped.PowerLevels.datas!.Length, Shipped.TimeLevels.datas!.Length, Shipped.DistanceLevels.datas!.Length, Shipped.HitRateLevels.datas!.Length }, n => Assert.Equal(10, n));
        Assert.NotEmpty(Shipped.Results.datas!);
        Assert.Equal("Table_Wave_Info.tsv", Shipped.Waves.key);
    }

    [Fact]
    public void Shipped_StagesWalkTheTenMapsWithTheirSkies()
    {
        var stages = Shipped.Stages.datas!.OrderBy(s => s.STAGE_NUMBER).ToArray();

        Assert.Equal(Maps.Select(m => "World_" + m), stages.Select(s => s.MAP_OBJECT_NAME));
        Assert.Equal(Maps.Select(m => "Sky_" + m), stages.Select(s => s.SKY_MATERIAL_NAME));
        Assert.All(stages, s => Assert.InRange(s.LIGHT_INTENSITY, 0.3f, 1.5f));
        Assert.True(stages[7].LIGHT_INTENSITY < stages[8].LIGHT_INTENSITY, "zombie night is darker than western noon");
    }

    [Fact]
    public void Shipped_EachStageHasRisingWavesFeverLettersAndOneBossAtTheEnd()
    {
        // ToDictionary throws on a repeated name, so this also requires target names to be unique.
        var targets = Shipped.Targets.datas!.ToDictionary(t => t.WAVE_COLUMN_NAME);
        for (var stage = 1; stage <= 10; stage++)
        {
            var waves = Shipped.Waves.datas!.Where(w => w.STAGE_NUMBER == stage).OrderBy(w => w.WAVE_NUMBER).ToArray();
            Assert.InRange(waves.Length, 6, 10);
            // The weights must fill the whole range of draws, 0 to 9999. With a smaller sum, the
            // draws left over would fall to RATE_NORMAL_1.
            Assert.All(waves, w => Assert.Equal(10000, TableRules.Weights(w).Sum()));
            // Compares whole lists, so a second boss wave, or one before the last wave, fails
            // here.
            Assert.Equal([waves[^1]], waves.Where(w => w.BOSS_MODE_NAME != "NONE"));
            // For stage 10 the boss may have another name, as long as it is not NONE.
            if (stage <= 9)
            {
                Assert.Equal($"BOSS_STAGE_{stage}", waves[^1].BOSS_MODE_NAME);
            }

            Assert.Contains(waves, w => w.FEVER_APPEAR);
            var ordinary = waves[..^1];
            // The load of a wave is its target count times the average hit points of a target. The
            // boss wave is cut off above, since it would distort the comparison of first and last.
            var load = ordinary.Select(w => w.APPEAR_COUNT * ExpectedHp(w, targets)).ToArray();
            Assert.True(load[^1] > load[0] * 1.3, $"stage {stage} should end harder than it starts");
            Assert.All(ordinary.Zip(ordinary.Skip(1)), p => Assert.True(p.Second.APPEAR_COUNT >= p.First.APPEAR_COUNT));
        }
    }

    [Fact]
    public void Shipped_TargetsCoverEveryLookupName()
    {
        var targets = Shipped.Targets.datas!;
        // The underscore matters: this drops the rows whose name contains RANDOM_ but keeps
        // RATE_RANDOM, which the check of the weight columns needs.
        var byName = targets.Where(t => !t.WAVE_COLUMN_NAME.Contains("RANDOM_")).ToDictionary(t => t.WAVE_COLUMN_NAME);

        Assert.Equal(
            ["Target_Normal_1", "Target_Normal_2", "Target_Normal_3", "Target_Normal_4", "Target_Normal_5", "Target_Normal_6", "Target_Armor_1", "Target_Armor_2"],
            Enumerable.Range(1, 8).Select(i => byName[$"RATE_NORMAL_{i}"].MATERIAL));
        Assert.All(TableRules.WeightColumns, c => Assert.True(byName.ContainsKey(c), c));
        // GetNames sorts by value, so Skip(1) drops the lowest one. A new member below it would
        // change which name is left out.
        Assert.All(Enum.GetNames<FeverType>().Skip(1), n => Assert.Equal("FEVER", byName[n].TARGET_ENUM_TYPE));
        Assert.All(Enum.GetNames<BossName>(), n => Assert.Equal("BOSS", byName[n].TARGET_ENUM_TYPE));
        Assert.True(targets.Count(t => t.WAVE_COLUMN_NAME.Contains("RANDOM_")) >= 3);
        var bosses = Enum.GetNames<BossName>().Select(n => byName[n].TARGET_HP).ToArray();
        // Hit points may not fall from one boss to the next in enum order; equal ones pass.
        Assert.Equal(bosses.Order(), bosses);
    }

    [Fact]
    public void Shipped_LevelsRiseInValueAndCostUpToATopLevel()
    {
        AssertLevels(Shipped.PowerLevels.datas!.Select(r => (r.LEVEL, r.POWER, r.UPGRADE_USE_GOLD)));
        AssertLevels(Shipped.TimeLevels.datas!.Select(r => (r.LEVEL, r.TOTAL_INCREASE_TIME, r.UPGRADE_USE_GOLD)));
        AssertLevels(Shipped.DistanceLevels.datas!.Select(r => (r.LEVEL, r.FAR_DAMAGE_RATE, r.UPGRADE_USE_GOLD)));
        AssertLevels(Shipped.HitRateLevels.datas!.Select(r => (r.LEVEL, r.BROKEN_CONDITION_RATE, r.UPGRADE_USE_GOLD)));
    }

    [Fact]
    public void Shipped_ResultBandsCoverEveryScoreOnce_AndPayMoreForMore()
    {
        var bands = Shipped.Results.datas!;

        Assert.Equal(0, bands[0].SCORE_MIN);
        Assert.Equal(int.MaxValue, bands[^1].SCORE_MAX);
        // Neighbours are paired in table order. Each band must start one above the end of the
        // last, which rules out both gaps and overlaps, so the rows must stay sorted by score.
        Assert.All(bands.Zip(bands.Skip(1)), p =>
        {
            Assert.Equal(p.First.SCORE_MAX + 1, p.Second.SCORE_MIN);
            Assert.True(p.Second.REWARD > p.First.REWARD);
        });
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, false)]
    public void Shipped_BossFights_AreWinnableAtLevelOneOnlyEarlyOn(int stage, bool winnableAtLevelOne)
    {
        // A boss stands BOSS_APPEAR_TIME per visit and returns after its fall and the 3 s wave delay;
        // a steady player lands a shot every 0.6 s, each a perfect level-1 hit at best.
        var config = Shipped.Config.datas![0];
        var wave = Shipped.Waves.datas!.Where(w => w.STAGE_NUMBER == stage).MaxBy(w => w.WAVE_NUMBER)!;
        var boss = Shipped.Targets.datas!.Single(t => t.WAVE_COLUMN_NAME == wave.BOSS_MODE_NAME);
        // The rate is a percentage on top of the power: 20 would multiply it by 1.2.
        var level1 = Shipped.PowerLevels.datas![0].POWER * (1 + Shipped.HitRateLevels.datas![0].BROKEN_CONDITION_RATE * 0.01f);
        var visit = 1.2f + config.BOSS_APPEAR_TIME + config.TARGET_DOWN + 3f;
        // Counts the visits whose standing time ends within the clear time. Say the boss stands 5
        // s and falls for 0.8 s: a visit lasts 10 s and the first ends at 6.2 s. With 60 s to
        // clear, (60 + 10 - 6.2) / 10 = 6.38 gives 6 visits, the sixth ending at 56.2 s. That
        // makes 6 * 5 / 0.6 = 50 shots.
        var visits = MathF.Floor((wave.CLEAR_TIME + visit - 1.2f - config.BOSS_APPEAR_TIME) / visit);
        var shots = visits * config.BOSS_APPEAR_TIME / 0.6f;

        Assert.Equal(winnableAtLevelOne, shots * level1 >= boss.TARGET_HP);
    }

    [Fact]
    public void Shipped_TablesBuildTheTableManager()
    {
        using var host = TableFixture.Host(ShippedTables.LoadEmbedded());
        var tables = TableManager.Instance!;

        Assert.Equal(10, tables.Table_Stage_Info_List.Count);
        Assert.Equal(4, tables.Random_Target_Info_List.Count);
        // Picks follow the weights of the current wave, so it must be set before targets are
        // drawn.
        TableFixture.Play.CurrentWave_Data = tables.GetCurrentWaveInfoData();
        Assert.All(Enumerable.Range(0, 200), _ => Assert.NotNull(tables.GetRandomTargetInfo()));
    }

    [Fact]
    public void Directory_LoadsSheetsOrJsonInTheirPlace()
    {
        var dir = Directory.CreateTempSubdirectory("knockdown-tables-").FullName;
        try
        {
            foreach (var file in ShippedTables.SheetFiles)
            {
                File.WriteAllText(Path.Combine(dir, file), ShippedTables.ReadEmbeddedSource(file).Text);
            }

            // The sheet has to go first, so that the JSON file is the one source for this table.
            File.Delete(Path.Combine(dir, ShippedTables.ResultsFile));
            // FromJson refuses an array followed by a line break, so this loads only if the ending
            // is dropped before reading.
            File.WriteAllText(Path.Combine(dir, "Table_Result.json"), JsonHelper.ToJson(new[] { new Table_ResultJson { INDEX = 1, SCORE_MAX = 10, REWARD = 7 } }, true) + "\n");

            var assets = ShippedTables.LoadDirectory(dir);

            Assert.Equal(Shipped.Waves.datas!.Length, assets.Waves.datas!.Length);
            Assert.Equal(7, Assert.Single(assets.Results.datas!).REWARD);
            Assert.Equal("Table_Result.json", assets.Results.key);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Directory_SheetWithBareCarriageReturns_KeepsItsRows()
    {
        var dir = Directory.CreateTempSubdirectory("knockdown-tables-").FullName;
        try
        {
            foreach (var file in ShippedTables.SheetFiles)
            {
                File.WriteAllText(Path.Combine(dir, file), ShippedTables.ReadEmbeddedSource(file).Text);
            }

            // Mixes bare carriage returns with a CR LF pair; both must end a row, without adding
            // an empty one.
            File.WriteAllText(Path.Combine(dir, ShippedTables.ResultsFile), "INDEX\tSCORE_MIN\tSCORE_MAX\tREWARD\r1\t0\t9\t5\r2\t10\t99\t6\r\n3\t100\t999\t7\r");

            var results = ShippedTables.LoadDirectory(dir).Results.datas!;

            Assert.Equal([5, 6, 7], results.Select(r => r.REWARD));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void BrokenSheet_RaisesTheReadersErrorInsideOneNamingTheFile()
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            // The cell 12 is written as a bare number, which the text field MAP_OBJECT_NAME does
            // not accept.
            var error = Assert.Throws<TableLoadException>(() =>
                TableFixture.Assets(s => s[ShippedTables.StagesFile] = "INDEX\tMAP_OBJECT_NAME\n1\t12\n"));

            Assert.Equal(ShippedTables.StagesFile, error.TableFile);
            Assert.StartsWith("Table Table_Stage_Info.tsv could not be loaded: ", error.Message);
            Assert.NotNull(error.InnerException);
            Assert.EndsWith(error.InnerException!.Message, error.Message);
            // The reader logs its own error before it is wrapped, so the log line starts with the
            // inner message and not the outer one.
            Assert.Contains(sink.Lines, l => l.Message.StartsWith("Exception : " + error.InnerException.Message, StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void MissingSheet_NamesTheFile()
    {
        var error = Assert.Throws<TableLoadException>(() => ShippedTables.LoadDirectory(Path.Combine(Path.GetTempPath(), "no-such-knockdown-tables")));

        // No sheet exists in that directory, so the error names the first one asked for.
        Assert.Equal(ShippedTables.ConfigFile, error.TableFile);
        Assert.IsAssignableFrom<IOException>(error.InnerException);
    }

    /// <summary>
    /// Average hit points of a pick, counting the eight normal columns alone. Half the weight on 2
    /// hit points and half on 4 gives 3; weight on bombs, gold or other columns adds nothing.
    /// </summary>
    private static float ExpectedHp(Table_Wave_InfoJson wave, Dictionary<string, Table_Target_InfoJson> targets)
    {
        var weights = TableRules.Weights(wave);
        return Enumerable.Range(0, 8).Sum(i => weights[i] / 10000f * targets[TableRules.WeightColumns[i]].TARGET_HP);
    }

    /// <summary>
    /// Expects levels 1 to 10 without gaps, values that strictly rise, and a cost of -1 on the top
    /// level.
    /// </summary>
    private static void AssertLevels(IEnumerable<(int Level, float Value, int Cost)> rows)
    {
        var levels = rows.OrderBy(r => r.Level).ToArray();
        Assert.Equal(Enumerable.Range(1, 10), levels.Select(l => l.Level));
        Assert.Equal(-1, levels[^1].Cost);
        Assert.All(levels.Zip(levels.Skip(1)), p => Assert.True(p.Second.Value > p.First.Value));
        // The ranges pair levels 1 to 8 with 2 to 9, which keeps the -1 of the top level out of
        // the rising costs.
        Assert.All(levels[..^2].Zip(levels[1..^1]), p => Assert.True(p.Second.Cost > p.First.Cost));
    }
}
