/*
 * Checks how gold, ability levels, the best score and the stage are earned, spent, saved and read
 * back. The game holds these values twice: in its own fields, which play changes at once, and in
 * PlayerPrefs, which changes when the game stores them. Most tests set the fields by hand, call a
 * game handler and compare one side with the other. Ability types run from 1 to 4 as power,
 * distance, hit rate and time, and the arrays here keep that order so that type - 1 finds the
 * right entry.
 */
using Arcade;
using Knockdown.Platform;
using Orrivel;
using GameManager = Arcade.GameManager;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.GameFlow;

public class ProgressionTests
{
    [Fact]
    public void AFreshInstall_StartsAtStageOne_LevelOne_WithNothing()
    {
        using var host = StartGame();
        host.ReachTitle();
        Assert.Equal((1, 1, 1, 1, 1, 0, 0), (Game.CurrentStage, Game.Player_Power_Level, Game.Player_Time_Level, Game.Player_Distance_Level, Game.Player_Hit_Rate_Level, Game.Player_HighScore, Game.Player_Gold));
        Assert.Equal(1, Game.Player_Power_Data.LEVEL);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(1, -1)]
    [InlineData(4, -1)]
    public void AnUpgrade_TakesExactlyItsCost_AndOneGoldShortIsRefused(int type, int shortBy)
    {
        using var host = StartGame();
        host.ReachTitle();
        // Read before the upgrade, as the cost belongs to the present level. With shortBy at 0 the
        // gold is just enough; at -1 it is one short.
        var cost = Game.UpgradeCost(type);
        Game.Player_Gold = cost + shortBy;
        Game.OnAbilityUpgrade(type);
        var levels = new[] { Game.Player_Power_Level, Game.Player_Distance_Level, Game.Player_Hit_Rate_Level, Game.Player_Time_Level };
        if (shortBy < 0)
        {
            // A refusal leaves the gold and all four levels as they were and writes nothing to the
            // saved values.
            Assert.Equal(cost - 1, Game.Player_Gold);
            Assert.All(levels, l => Assert.Equal(1, l));
            Assert.False(PlayerPrefs.HasKey("Player_Gold"));
            return;
        }

        Assert.Equal(0, Game.Player_Gold);
        Assert.Equal(2, levels[type - 1]);
        // Three abilities stay at level 1, so the sum of 5 less 3 gives the bought one's 2. An
        // upgrade that also raised another ability would fail here.
        Assert.Equal(2, levels.Sum() - 3);
        Assert.Equal(2, type switch
        {
            1 => Game.Player_Power_Data.LEVEL,
            2 => Game.Player_Distance_Data.LEVEL,
            3 => Game.Player_Hit_Rate_Data.LEVEL,
            _ => Game.Player_Time_Data.LEVEL,
        });

        // Saved at once, and the next level is offered for an ad since no gold is left.
        Assert.Equal(0, PlayerPrefs.GetInt("Player_Gold", -1));
        Assert.Equal(2, PlayerPrefs.GetInt(new[] { "Player_Power_Level", "Player_Distance_Level", "Player_Hit_Rate_Level", "Player_Time_Level" }[type - 1]));
        var ui = UIManager.Instance!;
        var offers = new[] { ui.Title_Damage_AD_Up, ui.Title_Range_AD_Up, ui.Title_Rate_AD_Up, ui.Title_Time_AD_Up };
        for (var i = 0; i < 4; i++)
        {
            // Only the ability just bought shows its ad offer; the other three stay hidden.
            Assert.Equal(i == type - 1, offers[i].ActiveSelf);
        }
    }

    [Fact]
    public void AnAdPaidUpgrade_KeepsTheGold_RaisesTheLevel_ClearsThePurpose_AndSaves()
    {
        using var host = StartGame();
        host.ReachTitle();
        Game.Player_Gold = 7;
        // Asks for a hit rate upgrade by ad. The type is kept as the ad's purpose until the answer
        // comes, and goes back to 0 once it is used.
        Game.OnShowAD_Upgrade(3);
        Assert.Equal(3, Game.RewardedAdPurpose);
        Assert.Equal(ADTYPE.RewardedVidio, Game.LastAdType);
        // An automatically skipped ad pays out too: the level rises to 2 and the 7 gold stays.
        Game.OnShowAd(AdShowResult.AdsAutoSkip);
        Assert.Equal((7, 2, 0), (Game.Player_Gold, Game.Player_Hit_Rate_Level, Game.RewardedAdPurpose));
        Assert.Equal(2, PlayerPrefs.GetInt("Player_Hit_Rate_Level"));
        Assert.False(UIManager.Instance!.Title_Rate_AD_Up.ActiveSelf);
    }

    [Fact]
    public void TheTopLevel_RefusesBothAGoldAndAnAdUpgrade_AndTakesNoGold()
    {
        // A cost of -1 marks a level with nothing above it, so this makes level 1 the top of the
        // power table.
        using var tables = TablesWith(ShippedTables.PowerLevelsFile, "1\t1\t10\t60", "1\t1\t10\t-1");
        using var host = StartGame(tablesDir: tables.Path);
        host.ReachTitle();
        Game.Player_Gold = 500;
        Game.OnAbilityUpgrade(1);
        // At the top level the request must leave no purpose behind, or the successful answer on
        // the next line would raise the level.
        Game.OnShowAD_Upgrade(1);
        Game.OnShowAd(AdShowResult.Success);
        Assert.Equal((500, 1, 0), (Game.Player_Gold, Game.Player_Power_Level, Game.RewardedAdPurpose));
        Assert.False(UIManager.Instance!.Title_Damage_AD_Up.ActiveSelf);
    }

    [Fact]
    public void SavedValues_SurviveANewHostOnTheSameDataFolder()
    {
        using var folder = new TempTables();
        using (var host = StartGame(dataDir: folder.Path))
        {
            host.ReachRunningWave();
            Game.Player_Gold = 1234;
            Game.Player_HighScore = 777;
            Game.Player_Time_Level = 3;
            Game.CurrentStage = 5;
            Game.OnStorePlayerData();
            // Changed after the store and not stored again, so the second host must read 1234.
            // Closing a host does not save the fields.
            Game.Player_Gold = 1;
        }

        using (var host = StartGame(dataDir: folder.Path))
        {
            host.ReachTitle();
            Assert.Equal((1234, 777, 3, 5), (Game.Player_Gold, Game.Player_HighScore, Game.Player_Time_Level, Game.CurrentStage));
            Assert.Equal(777, Game.GetHighScoreData());
            Assert.Equal(3, Game.Player_Time_Data.LEVEL);
        }
    }

    [Fact]
    public void TheSavedBest_IsWhatTheResultCompares_NotTheBestRaisedInPlay()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // Scoring raises the best in the field at once, while GetHighScoreData still gives the
        // saved one. The result needs that older value to tell whether the play set a new best.
        Game.IncreaseScore(300);
        Assert.Equal(300, Game.Player_HighScore);
        Assert.Equal(0, Game.GetHighScoreData());
    }

    [Fact]
    public void APlayLeftWithoutTakingTheReward_ForfeitsItsGoldAndBest()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // Neither the 90 gold nor the best of 300 is stored, so going back to the title loads the
        // saved values over them, which are zero on a fresh install.
        Game.Player_Gold = 90;
        Game.IncreaseScore(300);
        Game.OnOpenResult();
        Game.OnGoTitle(true);
        host.ReachTitle();
        Assert.Equal((0, 0), (Game.Player_Gold, Game.Player_HighScore));
    }
}
