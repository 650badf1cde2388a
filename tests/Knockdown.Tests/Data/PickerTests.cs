/*
 * Tests the weighted picks of TableManager: a target column from the weights of the current wave,
 * and a fever letter from rates that shift as letters are collected. The static pick methods are
 * given fixed draws, so their borders can be checked exactly, while the random ones are checked by
 * counting many picks. Tests that need TableManager.Instance first create a host through
 * TableFixture and keep it until the test ends.
 */
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Data;

public class PickerTests
{
    /// <summary>
    /// Sets fields by name through reflection. A name that is no public field of the wave gives
    /// null and makes the test throw; columns not listed keep the value a new wave has.
    /// </summary>
    private static Table_Wave_Info Weights(params (string Column, int Weight)[] weights)
    {
        var wave = new Table_Wave_Info();
        foreach (var (column, weight) in weights)
        {
            typeof(Table_Wave_Info).GetField(column)!.SetValue(wave, weight);
        }

        return wave;
    }

    [Theory]
    [InlineData(0, "RATE_NORMAL_1")]
    [InlineData(4999, "RATE_NORMAL_1")]
    [InlineData(5000, "RATE_BOMB_1")] // a draw equal to the running sum moves on
    [InlineData(9999, "RATE_BOMB_1")]
    public void PickColumn_HalfNormalHalfBomb(int draw, string expected) =>
        Assert.Equal(expected, TableManager.PickColumn(Weights(("RATE_NORMAL_1", 5000), ("RATE_BOMB_1", 5000)), draw));

    /// <summary>
    /// RATE_LIFE_2 takes draws 0 to 3999 and RATE_RANDOM 4000 to 7999. From 8000 on no column
    /// matches, and RATE_NORMAL_1 is the fallback even with a weight of zero.
    /// </summary>
    [Theory]
    [InlineData(7999, "RATE_RANDOM")]
    [InlineData(8000, "RATE_NORMAL_1")]
    [InlineData(9999, "RATE_NORMAL_1")]
    public void PickColumn_DrawsPastTheWeightsFallToNormalOne(int draw, string expected) =>
        Assert.Equal(expected, TableManager.PickColumn(Weights(("RATE_NORMAL_1", 0), ("RATE_LIFE_2", 4000), ("RATE_RANDOM", 4000)), draw));

    [Fact]
    public void PickColumn_WalksAllFifteenColumnsInOrder()
    {
        var columns = TableRulesColumns();
        var wave = Weights([.. columns.Select(c => (c, 1))]);

        // With a weight of 1 each, draw r must land on column r, so a changed order in the picker
        // shows up here.
        Assert.Equal(columns, Enumerable.Range(0, 15).Select(r => TableManager.PickColumn(wave, r)));
        Assert.All(Enumerable.Range(0, 10000), r => Assert.Equal("RATE_NORMAL_1", TableManager.PickColumn(new Table_Wave_Info(), r)));
    }

    private static string[] TableRulesColumns() =>
    [
        "RATE_NORMAL_1", "RATE_NORMAL_2", "RATE_NORMAL_3", "RATE_NORMAL_4", "RATE_NORMAL_5", "RATE_NORMAL_6", "RATE_NORMAL_7", "RATE_NORMAL_8",
        "RATE_BOMB_1", "RATE_BOMB_2", "RATE_GOLD_1", "RATE_GOLD_2", "RATE_LIFE_1", "RATE_LIFE_2", "RATE_RANDOM",
    ];

    [Fact]
    public void GetRandomTargetInfo_FollowsTheCurrentWavesWeights()
    {
        using var host = TableFixture.Host(TableFixture.Assets());
        var play = TableFixture.Play;
        play.CurrentWave_Data = Weights(("RATE_NORMAL_1", 5000), ("RATE_BOMB_1", 5000));

        var names = Enumerable.Range(0, 400).Select(_ => TableManager.Instance!.GetRandomTargetInfo().WAVE_COLUMN_NAME).ToList();

        Assert.Equal(["RATE_BOMB_1", "RATE_NORMAL_1"], names.Distinct().Order());
        // Half of 400 picks is 200, with a standard deviation of 10. The band reaches five
        // deviations to each side, so chance alone will hardly ever fail it.
        Assert.InRange(names.Count(n => n == "RATE_BOMB_1"), 150, 250);
    }

    [Fact]
    public void GetRandomTargetInfo_InFeverMode_IsAlwaysGoldOne_AndDrawsNoNumber()
    {
        using var host = TableFixture.Host(TableFixture.Assets());
        var play = TableFixture.Play;
        play.IsFeverMode = true;
        GameRandom.Seed(3);
        // Notes the first number after the seed and then seeds again. If the twenty fever picks
        // used up a number, the next one drawn would no longer be this one.
        var expectedNext = GameRandom.NextUInt();
        GameRandom.Seed(3);

        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("RATE_GOLD_1", TableManager.Instance!.GetRandomTargetInfo().WAVE_COLUMN_NAME));
        Assert.Equal(expectedNext, GameRandom.NextUInt());
    }

    [Fact]
    public void GetRandomTargetInfo_ColumnWithoutATargetRow_IsAMissingKeyError()
    {
        using var host = TableFixture.Host(TableFixture.Assets());
        // RATE_LIFE_1 covers the whole range of draws, so each pick asks for a target row that the
        // fixture's tables lack.
        TableFixture.Play.CurrentWave_Data = Weights(("RATE_NORMAL_1", 0), ("RATE_LIFE_1", 10000));

        Assert.Throws<KeyNotFoundException>(() => TableManager.Instance!.GetRandomTargetInfo());
    }

    [Fact]
    public void FeverRates_CollectingALetterMovesItsWeightToTheOthers()
    {
        using var host = TableFixture.Host(TableFixture.Assets());
        var tables = TableManager.Instance!;

        // All letters start at 0.2. The first collection halves F to 0.1 and shares the other 0.1
        // among four letters, 0.2 + 0.025 = 0.225 each.
        tables.OnChangeFeverRate(FeverType.FEVER_1_F);
        Assert.Equal(0.1f, tables.Fever_1_F_Rate, 6);
        Assert.Equal(0.225f, tables.Fever_2_E_Rate, 6);
        Assert.Equal(0.225f, tables.Fever_5_R_Rate, 6);

        // The second collection takes the remaining 0.1, so F drops to zero and the others reach
        // 0.25.
        tables.OnChangeFeverRate(FeverType.FEVER_1_F);
        Assert.Equal(0f, tables.Fever_1_F_Rate, 6);
        Assert.Equal(0.25f, tables.Fever_3_V_Rate, 6);

        // A letter already at zero has nothing left to give, and NONE is no letter, so neither
        // call changes a rate.
        tables.OnChangeFeverRate(FeverType.FEVER_1_F);
        tables.OnChangeFeverRate(FeverType.NONE);
        Assert.Equal(0f, tables.Fever_1_F_Rate);
        Assert.Equal(0.25f, tables.Fever_4_E_Rate, 6);
        Assert.Equal(1f, tables.Fever_1_F_Rate + tables.Fever_2_E_Rate + tables.Fever_3_V_Rate + tables.Fever_4_E_Rate + tables.Fever_5_R_Rate, 5);

        tables.OnInitFeverRate();
        Assert.Equal([0.2f, 0.2f, 0.2f, 0.2f, 0.2f], new[] { tables.Fever_1_F_Rate, tables.Fever_2_E_Rate, tables.Fever_3_V_Rate, tables.Fever_4_E_Rate, tables.Fever_5_R_Rate });
    }

    [Fact]
    public void FeverLetter_ADrawAtTheRunningSumPicksThatLetter_AndBeyondTheSumLogsAndGivesF()
    {
        using var host = TableFixture.Host(TableFixture.Assets());
        var tables = TableManager.Instance!;
        // These fractions are exact in binary, so the running sums 0.25, 0.5, 0.75, 0.875 and 1
        // can be hit exactly by a draw.
        tables.Fever_1_F_Rate = 0.25f;
        tables.Fever_2_E_Rate = 0.25f;
        tables.Fever_3_V_Rate = 0.25f;
        tables.Fever_4_E_Rate = 0.125f;
        tables.Fever_5_R_Rate = 0.125f;

        Assert.Equal(FeverType.FEVER_1_F, tables.PickFeverLetter(0f));
        // The border differs from PickColumn: here a draw equal to the running sum still belongs
        // to that letter.
        Assert.Equal(FeverType.FEVER_1_F, tables.PickFeverLetter(0.25f));
        Assert.Equal(FeverType.FEVER_2_E, tables.PickFeverLetter(0.2500001f));
        Assert.Equal(FeverType.FEVER_4_E, tables.PickFeverLetter(0.875f));
        Assert.Equal(FeverType.FEVER_5_R, tables.PickFeverLetter(1f));
        Assert.Empty(host.Log);

        tables.Fever_5_R_Rate = 0f;
        Assert.Equal(FeverType.FEVER_1_F, tables.PickFeverLetter(1f));
        Assert.Contains(host.Log, l => l is { Level: LogLevel.Error, Message: "Random Fever RangeException!!" });
    }

    [Fact]
    public void GetRandomFeverData_FavoursTheLettersStillMissing()
    {
        using var host = TableFixture.Host(TableFixture.Assets());
        var tables = TableManager.Instance!;
        // Two collections bring this letter's rate to zero, which leaves the other four at 0.25
        // each.
        tables.OnChangeFeverRate(FeverType.FEVER_3_V);
        tables.OnChangeFeverRate(FeverType.FEVER_3_V);

        var letters = Enumerable.Range(0, 500).Select(_ => tables.GetRandomFeverData()).ToList();

        Assert.All(letters, t => Assert.Equal("FEVER", t.TARGET_ENUM_TYPE));
        Assert.DoesNotContain(letters, t => t.WAVE_COLUMN_NAME == "FEVER_3_V");
        Assert.Equal(4, letters.Select(t => t.WAVE_COLUMN_NAME).Distinct().Count());
    }
}
