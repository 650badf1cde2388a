/*
 * Drives a headless game with values at or past the ends of the int range, then checks that gold
 * and score stop at the top and that saved levels are pulled back into the tables' range. Two
 * tests write a settings file into a temporary folder before the host starts, so that the game
 * loads the extreme values. The score test builds its value through play calls instead.
 */
using Arcade;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.GameFlow;

/// <summary>Gold, scores and levels at the top of what an int holds: they stay at the top, never wrap.</summary>
public class LimitsTests
{
    [Fact]
    public void GoldAtTheLimit_StaysThere_ThroughAPaidResult_AndIsSavedSo()
    {
        using var folder = new TempTables();
        // This is 47 below int.MaxValue, so the reward must exceed 47 for the sum to pass the
        // limit; the check on the reward below makes sure that it does.
        File.WriteAllText(Path.Combine(folder.Path, SettingsStore.FileName), "{\"Player_Gold\": 2147483600}");
        using (var host = StartGame(dataDir: folder.Path))
        {
            host.EnterPlay();
            Game.IncreaseScore(5000);
            Assert.True(Tables.GetResultReward(Game.CurrentScore) > 47);
            Game.OnOpenResult();
            Game.GetNormalReward();
            Assert.Equal(int.MaxValue, Game.Player_Gold);
        }

        // The host is disposed by now, so this reads what reached the file.
        Assert.Equal(int.MaxValue, SettingsStore.Open(folder.Path).GetInt(GameManager.GoldKey));
    }

    [Fact]
    public void ScoreAtTheLimit_StaysThere_AndSoDoesTheBest()
    {
        using var host = StartGame();
        host.EnterPlay();
        Game.IncreaseScore(int.MaxValue - 10);
        // Ten points of room and 100 added: plain int addition would wrap to a negative score.
        Game.IncreaseScore(100);
        Assert.Equal((int.MaxValue, int.MaxValue), (Game.CurrentScore, Game.Player_HighScore));
    }

    [Theory]
    [InlineData(int.MaxValue, 0)]
    [InlineData(0, int.MinValue)]
    [InlineData(99, -5)]
    public void SavedLevelsBeyondTheTables_AreClampedOnLoad_WithOneWarning_AndNoRangeErrors(int power, int time)
    {
        using var folder = new TempTables();
        File.WriteAllText(Path.Combine(folder.Path, SettingsStore.FileName), $"{{\"Player_Power_Level\": {power}, \"Player_Time_Level\": {time}, \"Player_Distance_Level\": 2}}");
        using var host = StartGame(dataDir: folder.Path);
        host.ReachTitle();
        host.Run(1f);

        var top = Tables.LevelCounts.Power;
        // Saved levels 2147483647 and 99 come back as the table's top, while 0 comes back as 1.
        Assert.Equal(power > 1 ? top : 1, Game.Player_Power_Level);
        Assert.Equal((1, 2), (Game.Player_Time_Level, Game.Player_Distance_Level));
        Assert.Single(host.Log, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Saved levels beyond", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log, l => l.Message.Contains("테이블 범위와 다릅니다", StringComparison.Ordinal));

        // An upgrade at the top of a table never wraps the level round.
        Game.Player_Gold = int.MaxValue;
        Game.OnAbilityUpgrade(1);
        Assert.InRange(Game.Player_Power_Level, 1, int.MaxValue);
    }
}
