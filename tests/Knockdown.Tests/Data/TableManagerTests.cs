/*
 * Checks what TableManager builds when it is attached to a scene, and how its lookups behave
 * afterwards. A test adjusts the fixture's sheets, creates a host, and then reads
 * TableManager.Instance, so the host has to come first and stay alive. Wave lookups are driven
 * through the fake play state: the test sets CurrentStage and CurrentWave, and
 * GetCurrentWaveInfoData may change both and raise NextStageSwitch.
 */
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Data;

public class TableManagerTests
{
    private static string StageSheet(params (int Index, int Number, string Sky)[] rows) =>
        "INDEX\tSTAGE_NUMBER\tMAP_OBJECT_NAME\tSKY_MATERIAL_NAME\tLIGHT_INTENSITY\n"
        + string.Concat(rows.Select(r => $"{r.Index}\t{r.Number}\tWorld_Forest\t{r.Sky}\t1\n"));

    [Fact]
    public void Creation_SortsStagesInTheStoreItself_AndPicksSkiesByName()
    {
        var assets = TableFixture.Assets(s =>
        {
            // The rows arrive as stages 3, 1, 2, so the expected 1, 2, 3 can come only from
            // sorting.
            s[ShippedTables.StagesFile] = StageSheet((1, 3, "C"), (2, 1, "A"), (3, 2, "B"));
            s[ShippedTables.WavesFile] = TableFixture.WaveHeader + TableFixture.Wave(1, 1, 1) + TableFixture.Wave(2, 2, 1) + TableFixture.Wave(3, 3, 1);
        });
        // In stage order the skies asked for are A, B, C. Two materials are called A and none B,
        // and the expected list is a then c. One entry comes from the two A's and none from B, so
        // a position in the list need not match the stage's position.
        Material a = new("A"), c = new("C"), a2 = new("A");
        using var host = TableFixture.Host(assets, m => m.SkyBoxMaterials = [c, a, a2]);
        var tables = TableManager.Instance!;

        Assert.Equal([1, 2, 3], tables.Table_Stage_Info_List.Select(s => s.STAGE_NUMBER));
        // The same instance and not just equal content: sorting the manager's list reorders the
        // store's as well.
        Assert.Same(tables.Table_Stage_Info_List, Table_Stage_InfoManager.Instance!.GetAllObjects());
        Assert.Equal([a, c], tables.Stage_SkyBox_List);
        Assert.Equal(0.1f, tables.Table_Config_Data_Property.FEVER_DECREASE_RATE);
        Assert.Equal(new Color(1f, 0.4588235f, 0.4588235f, 1f), tables.RED_COLOR);
        // The stage list is filled by the first GetCurrentWaveInfoData call, not at creation.
        Assert.Empty(tables.Current_Stage_List);
    }

    [Fact]
    public void Creation_SplitsRandomVariantsFromTheKeyedTargets_AndMapsAssetsByName()
    {
        using var host = TableFixture.Host(TableFixture.Assets(), m =>
        {
            m.NormalTarget_Materials = [new Material("Target_Normal_1")];
            m.BossSprites = [new Sprite("BOSS_STAGE_1")];
            m.BossTargetBrokens = [new GameObject("BOSS_STAGE_1_BROKEN")];
            m.Target_Brokens = [new GameObject("Target_NORMAL_BROKEN")];
        });
        var tables = TableManager.Instance!;

        // The split does not follow the target type. Row 6 is of type GOLD yet lands in the random
        // list, while row 4 is of type RANDOM yet stays keyed as RATE_RANDOM.
        Assert.Equal(["RANDOM_NORMAL", "RANDOM_GOLD"], tables.Random_Target_Info_List.Select(t => t.WAVE_COLUMN_NAME));
        Assert.True(tables.Target_Info_Dictionary.ContainsKey("RATE_RANDOM"));
        Assert.False(tables.Target_Info_Dictionary.ContainsKey("RANDOM_GOLD"));
        Assert.Equal("Target_Normal_1", tables.TargetMaterialDic["Target_Normal_1"].Name);
        Assert.Equal("BOSS_STAGE_1", tables.BossSpriteDic["BOSS_STAGE_1"].Name);
        Assert.Equal("BOSS_STAGE_1_BROKEN", tables.BossBrokenDictionary["BOSS_STAGE_1_BROKEN"].Name);
        Assert.Equal("Target_NORMAL_BROKEN", tables.TargetBrokenDictionary["Target_NORMAL_BROKEN"].Name);
        Assert.Equal(0.2f, tables.Fever_3_V_Rate);
    }

    [Fact]
    public void Creation_RefusesDuplicateNamesKeysAndAnEmptyConfiguration()
    {
        // Index 13 is new, so the clash is on the column name RATE_NORMAL_1, the dictionary key.
        // The assets load outside Assert.Throws, which pins the failure to building the scene and
        // not to reading the sheet.
        var twinTargets = TableFixture.Assets(s => s[ShippedTables.TargetsFile] += "13\t13\tNORMAL\tRATE_NORMAL_1\tX\t1\t1\t1\t1\t1\n");
        Assert.Throws<ArgumentException>(() => TableFixture.Host(twinTargets).Dispose());

        // Index 101 returns under stage 2 as wave 5, so INDEX has to be unique across stages.
        // Assert.Throws wants the exact type, and a subclass of Exception would fail here.
        var twinWaves = TableFixture.Assets(s => s[ShippedTables.WavesFile] += TableFixture.Wave(101, 2, 5));
        Assert.Equal("[Table_Wave_InfoManager] 이미 정의된 ID:101 입니다.", Assert.Throws<Exception>(() => TableFixture.Host(twinWaves).Dispose()).Message);

        var noConfig = TableFixture.Assets(s => s[ShippedTables.ConfigFile] = "INDEX\tBULLET_COUNT\n");
        Assert.Throws<ArgumentOutOfRangeException>(() => TableFixture.Host(noConfig).Dispose());

        Assert.Throws<ArgumentException>(() => TableFixture.Host(TableFixture.Assets(), m => m.NormalTarget_Materials = [new("M"), new("M")]).Dispose());
    }

    [Fact]
    public void CurrentWave_FirstUseBuildsTheStageList_AndAddressesWavesByPosition()
    {
        // Stage 1's wave numbers 30, 10, 20 sort to 10, 20, 30. CurrentWave 2 means the second
        // entry, so wave 20 is expected although stage 1 has no wave numbered 2.
        var assets = TableFixture.Assets(s => s[ShippedTables.WavesFile] =
            TableFixture.WaveHeader + TableFixture.Wave(1, 1, 30) + TableFixture.Wave(2, 1, 10) + TableFixture.Wave(3, 1, 20) + TableFixture.Wave(4, 2, 1) + TableFixture.Wave(5, 2, 2));
        using var host = TableFixture.Host(assets);
        var tables = TableManager.Instance!;
        var play = TableFixture.Play;

        play.CurrentWave = 2;
        Assert.Equal(20, tables.GetCurrentWaveInfoData().WAVE_NUMBER);
        Assert.Equal([10, 20, 30], tables.Current_Stage_List.Select(w => w.WAVE_NUMBER));
    }

    [Fact]
    public void CurrentWave_FirstCallOnALaterStage_LeavesTheSwitchAlone()
    {
        using var host = TableFixture.Host(TableFixture.Assets());
        var play = TableFixture.Play;
        play.CurrentStage = 2;

        // The stage list is still empty, so this call builds it for stage 2 and does not count as
        // a rollover.
        var wave = TableManager.Instance!.GetCurrentWaveInfoData();

        Assert.Equal(201, wave.INDEX);
        Assert.False(play.NextStageSwitch);
        Assert.Equal(2, play.CurrentStage);
    }

    [Theory]
    [InlineData(1, 2, 201)] // past the last wave of stage 1: stage 2 begins
    [InlineData(2, 1, 101)] // past the last wave of the last stage: back to stage 1
    public void CurrentWave_PastTheLastWave_RollsOverToTheNextStage(int stage, int nextStage, int firstWaveIndex)
    {
        using var host = TableFixture.Host(TableFixture.Assets());
        var tables = TableManager.Instance!;
        var play = TableFixture.Play;
        play.CurrentStage = stage;
        // Fills Current_Stage_List; without this call Count would be 0 and CurrentWave 1, which is
        // no overrun. Stage 1 has two waves, so CurrentWave becomes 3; stage 2 has one, so it
        // becomes 2.
        tables.GetCurrentWaveInfoData();
        play.CurrentWave = tables.Current_Stage_List.Count + 1;

        var wave = tables.GetCurrentWaveInfoData();

        Assert.Equal(firstWaveIndex, wave.INDEX);
        Assert.Equal(nextStage, play.CurrentStage);
        Assert.Equal(1, play.CurrentWave);
        Assert.True(play.NextStageSwitch);
    }

    [Fact]
    public void CurrentWave_InTheEditor_RebuildsForTheChosenStageWithoutAdvancing()
    {
        using var host = TableFixture.Host(TableFixture.Assets());
        var tables = TableManager.Instance!;
        var play = TableFixture.Play;
        // Builds the list for stage 1, so the editor call below has an outdated list to replace.
        tables.GetCurrentWaveInfoData();
        play.CurrentStage = 2;
        play.CurrentWave = 1;

        var wave = tables.GetCurrentWaveInfoData(isEditor: true);

        Assert.Equal(201, wave.INDEX);
        Assert.Equal(2, play.CurrentStage);
        Assert.Equal(1, play.CurrentWave);
        Assert.False(play.NextStageSwitch);
    }

    [Fact]
    public void CurrentWave_StageWithoutWaves_IsAnOutOfRangeError()
    {
        // Stage 2 keeps its row in the stage sheet and loses only its wave, so creation succeeds
        // and the lookup is what throws.
        using var host = TableFixture.Host(TableFixture.Assets(s => s[ShippedTables.WavesFile] = TableFixture.WaveHeader + TableFixture.Wave(1, 1, 1)));
        TableFixture.Play.CurrentStage = 2;

        Assert.Throws<ArgumentOutOfRangeException>(() => TableManager.Instance!.GetCurrentWaveInfoData());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-3)]
    public void LevelGetters_OutOfRange_LogTheirMessageAndFallBackToLevelOne(int level)
    {
        using var host = TableFixture.Host(TableFixture.Assets());
        var tables = TableManager.Instance!;

        // Level 4 lies beyond the three power levels and the two of the other tables. Each getter
        // logs one error, in call order, and still returns a row.
        Assert.Equal(1, tables.GetPower_Level_Info(level).LEVEL);
        Assert.Equal(1, tables.GetTime_Level_Info(level).LEVEL);
        Assert.Equal(1, tables.GetDistance_Level_Info(level).LEVEL);
        Assert.Equal(1, tables.GetHit_Rate_Level_Info(level).LEVEL);

        Assert.Equal(
            [
                $"{level}레벨이  Power Level 테이블 범위와 다릅니다.",
                $"{level}레벨이  Time Level 테이블 범위와 다릅니다.",
                $"{level}레벨이  Distance Level 테이블 범위와 다릅니다.",
                $"{level}레벨이  Hit_Rate Level 테이블 범위와 다릅니다.",
            ],
            host.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void LevelGetters_SortByLevelAndAddressByPosition()
    {
        // Sorted, the levels are 10, 20, 30, and argument 2 picks the second, with power 12. Sheet
        // order would give 10. No row has LEVEL 2, and the empty log rules out the fallback.
        var assets = TableFixture.Assets(s => s[ShippedTables.PowerLevelsFile] = "INDEX\tLEVEL\tPOWER\tUPGRADE_USE_GOLD\n1\t30\t14\t-1\n2\t10\t10\t5\n3\t20\t12\t9\n");
        using var host = TableFixture.Host(assets);

        Assert.Equal(12f, TableManager.Instance!.GetPower_Level_Info(2).POWER);
        Assert.Empty(host.Log);
    }

    [Fact]
    public void LevelGetters_EmptyTable_IsAnOutOfRangeError()
    {
        // The fallback to level one needs a row too, so it cannot rescue an empty table.
        using var host = TableFixture.Host(TableFixture.Assets(s => s[ShippedTables.TimeLevelsFile] = "INDEX\tLEVEL\n"));

        Assert.Throws<ArgumentOutOfRangeException>(() => TableManager.Instance!.GetTime_Level_Info(1));
    }

    [Theory]
    [InlineData(999, 10)]
    [InlineData(1000, 30)]
    [InlineData(5000, 0)]
    [InlineData(-1, 0)]
    [InlineData(1500, 30)]
    public void ResultReward_PaysTheFirstBandHoldingTheScore(int score, int reward)
    {
        // The added band, 1200 to 1800, overlaps 1000 to 4999. Score 1500 fits both and pays 30,
        // not 99, because the earlier band wins. Bounds are inclusive: 999 pays 10 and 1000 pays
        // 30. A score outside the bands pays 0.
        var assets = TableFixture.Assets(s => s[ShippedTables.ResultsFile] += "3\t1200\t1800\t99\n");
        using var host = TableFixture.Host(assets);

        Assert.Equal(reward, TableManager.Instance!.GetResultReward(score));
    }
}
