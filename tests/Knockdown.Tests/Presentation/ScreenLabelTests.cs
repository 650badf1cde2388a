/*
 * Checks what the title, in-game and result screens put into their labels, colours, buttons and
 * icons. A test builds a HudFixture, writes gold, levels, scores or shot counts straight into the
 * game manager, calls one refresh method of the UIManager and reads the widgets back. The order
 * matters: the widgets are expected to follow the state after a refresh, so a changed value is
 * followed by another refresh before it is checked. Saved preferences come in through the
 * fixture's setup callback, table contents through its sheets callback.
 */
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Presentation;

public class ScreenLabelTests
{
    /// <summary>
    /// Picks the title row under test. Time is handled by the default arm of the switch below, so a
    /// value added here without its own arm would read the time labels.
    /// </summary>
    public enum Ability
    {
        Power,
        Distance,
        Rate,
        Time,
    }

    // Fixture costs: power 60 / 120 / top at 3; distance and hit rate 60 / top at 2; time 50 / top at 2.
    [Theory]
    [InlineData(Ability.Power, 1, 60, "Lv.1", "60", false, true)]
    [InlineData(Ability.Power, 1, 59, "Lv.1", "60", true, false)]
    [InlineData(Ability.Power, 2, 120, "Lv.2", "120", false, true)]
    [InlineData(Ability.Power, 3, 5000, "Lv.MAX", "-", false, false)]
    [InlineData(Ability.Distance, 1, 60, "Lv.1", "60", false, true)]
    [InlineData(Ability.Distance, 1, 59, "Lv.1", "60", true, false)]
    [InlineData(Ability.Distance, 2, 0, "Lv.MAX", "-", false, false)]
    [InlineData(Ability.Rate, 1, 60, "Lv.1", "60", false, true)]
    [InlineData(Ability.Rate, 1, 59, "Lv.1", "60", true, false)]
    [InlineData(Ability.Rate, 2, 5000, "Lv.MAX", "-", false, false)]
    [InlineData(Ability.Time, 1, 50, "Lv.1", "50", false, true)]
    [InlineData(Ability.Time, 1, 49, "Lv.1", "50", true, false)]
    [InlineData(Ability.Time, 2, 5000, "Lv.MAX", "-", false, false)]
    public void Title_ShowsLevelAndCost_RedAndDisabledBelowTheCost_AndMaxAtTheTop(Ability ability, int level, int gold, string levelText, string costText, bool red, bool interactable)
    {
        using var hud = HudFixture.Create();
        var ui = hud.Ui;
        // The level of the test row goes to the ability under test and the other three stay at 1,
        // so a label wired to the wrong ability shows up as a wrong level or cost.
        HudFixture.SetAbilityLevels(hud.Game, hud.Tables,
            ability == Ability.Power ? level : 1,
            ability == Ability.Distance ? level : 1,
            ability == Ability.Rate ? level : 1,
            ability == Ability.Time ? level : 1);
        hud.Game.Player_Gold = gold;
        // These two markers are switched on beforehand, so finding them off at the end proves that
        // the refresh hides them.
        ui.Title_Damage_AD_Up.SetActive(true);
        ui.Title_Time_AD_Up.SetActive(true);

        ui.OnTitleUISetting();

        var (levelLabel, costLabel, button) = ability switch
        {
            Ability.Power => (ui.Title_Damage_Level, ui.Title_Damage_Gold, ui.Title_Damage_Button),
            Ability.Distance => (ui.Title_Range_Level, ui.Title_Range_Gold, ui.Title_Range_Button),
            Ability.Rate => (ui.Title_Rate_Level, ui.Title_Rate_Gold, ui.Title_Rate_Button),
            _ => (ui.Title_Time_Level, ui.Title_Time_Gold, ui.Title_Time_Button),
        };
        Assert.Equal(levelText, levelLabel.Value);
        Assert.Equal(costText, costLabel.Value);
        // Red means the next level costs more than the gold held: 59 against 60 is red, 60 against
        // 60 is white. At the top level there is no cost to miss, so the label stays white even
        // with 0 gold.
        Assert.Equal(red ? hud.Tables.RED_COLOR : Color.White, costLabel.Color);
        // The button needs both a next level and enough gold, so 5000 gold at the top level still
        // leaves it disabled.
        Assert.Equal(interactable, button.Interactable);
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.Title_Player_Gold_Text.Value);
        Assert.All([ui.Title_Damage_AD_Up, ui.Title_Range_AD_Up, ui.Title_Rate_AD_Up, ui.Title_Time_AD_Up], m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void Title_AFreeUpgradeIsNotOffered_AndTheColourFollowsTheGoldWhenItChanges()
    {
        // Level 1 costs 0 and level 2 costs 100, which separates "affordable" from "on offer".
        const string powerSheet = "INDEX\tLEVEL\tPOWER\tUPGRADE_USE_GOLD\n1\t1\t10\t0\n2\t2\t12\t100\n3\t3\t14\t-1\n";
        using var hud = HudFixture.Create(sheets: s => s[ShippedTables.PowerLevelsFile] = powerSheet);
        var ui = hud.Ui;
        hud.Game.Player_Gold = 10;

        ui.OnTitleUISetting();
        Assert.Equal("0", ui.Title_Damage_Gold.Value);
        Assert.Equal(Color.White, ui.Title_Damage_Gold.Color);
        // With 10 gold a cost of 0 is covered, hence the white text, yet the button stays off.
        // Colour and button therefore cannot share one condition.
        Assert.False(ui.Title_Damage_Button.Interactable);

        HudFixture.SetAbilityLevels(hud.Game, hud.Tables, 2, 1, 1, 1);
        ui.OnTitleUISetting();
        // At level 2 the 10 gold fall short of 100. Raising the gold to exactly 100 and refreshing
        // again must turn the text white and enable the button.
        Assert.Equal(hud.Tables.RED_COLOR, ui.Title_Damage_Gold.Color);
        hud.Game.Player_Gold = 100;
        ui.OnTitleUISetting();
        Assert.Equal(Color.White, ui.Title_Damage_Gold.Color);
        Assert.True(ui.Title_Damage_Button.Interactable);
    }

    [Fact]
    public void InGame_FillsEveryLabel_AndARefreshWithNothingChangedBuildsNoNewString()
    {
        using var hud = HudFixture.Create();
        var (ui, game) = (hud.Ui, hud.Game);
        (game.Player_HighScore, game.LifeCount, game.Player_Gold, game.CurrentScore, game.CurrentStage, game.CurrentWave) = (1200, 3, 75, 340, 2, 4);
        (game.FEVER_1_F_Count, game.FEVER_3_V_Count) = (1, 2);

        ui.InGameUISetting();
        // Keeps the string objects themselves, so that later checks can compare references as well
        // as text.
        string[] shown = [ui.inGame_HighScore.Value, ui.inGame_Life.Value, ui.inGame_Gold.Value, ui.inGame_Score.Value, ui.inGame_Stage_Wave.Value];
        Assert.Equal(["BEST 1200", "x3", "75", "340", "2 - 4"], shown);
        // F holds 1 letter and V holds 2, and both icons are simply on: a count above zero lights
        // the icon, whatever its size.
        Assert.Equal([true, false, true, false, false], FeverIcons(ui));

        ui.InGameUISetting();
        // Same compares references, so a refresh that built an equal new string would fail here.
        // Gold and score, entries 2 and 3, are not held to this.
        Assert.Same(shown[0], ui.inGame_HighScore.Value);
        Assert.Same(shown[1], ui.inGame_Life.Value);
        Assert.Same(shown[4], ui.inGame_Stage_Wave.Value);

        game.LifeCount = 2;
        game.FEVER_1_F_Count = 0;
        ui.InGameUISetting();
        Assert.Equal("x2", ui.inGame_Life.Value);
        // A new life count must not cause the best score's text to be rebuilt.
        Assert.Same(shown[0], ui.inGame_HighScore.Value);
        Assert.Equal([false, false, true, false, false], FeverIcons(ui));

        // Something else wrote the label in between: the next refresh puts the number back.
        ui.inGame_Life.Value = "x9";
        // The life count is still 2, so a refresh that compared just the number with the last one
        // shown would skip the label and leave "x9" standing.
        ui.InGameUISetting();
        Assert.Equal("x2", ui.inGame_Life.Value);
    }

    [Theory]
    [InlineData(300, 300, 0, true)] // a record play: the best shown is already this score, the saved one is not
    [InlineData(300, 300, 299, true)]
    [InlineData(300, 300, 300, false)]
    [InlineData(400, 500, 500, false)]
    [InlineData(0, 0, 0, false)]
    public void Result_ShowsScoreBestAndReward_AndTheRecordEffectAgainstTheSavedBest(int score, int best, int saved, bool record)
    {
        // The saved best goes into the preferences, while the best in memory is set separately
        // below. The two differ right after a record play.
        using var hud = HudFixture.Create(() => PlayerPrefs.SetInt("Player_HighScore", saved));
        var (ui, game) = (hud.Ui, hud.Game);
        (game.CurrentScore, game.Player_HighScore) = (score, best);
        // The effect starts in the opposite state, so the refresh has to switch it on or off
        // itself in either case.
        ui.Result_HighScoreEffect.SetActive(!record);

        ui.OnResultUISetting();

        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.Result_ScoreText.Value);
        Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.Result_HighScore.Value);
        Assert.Equal("10", ui.Result_RewardGold.Value); // the fixture pays 10 for 0-999
        // A record must beat the saved best strictly: 300 against 299 counts, 300 against 300 does
        // not, and neither does 0 against 0.
        Assert.Equal(record, ui.Result_HighScoreEffect.ActiveSelf);
    }

    /// <summary>
    /// Accuracy is hits over shots as a whole percentage. 2 of 3 is 66.7 and shows 67; 1 of 8 is
    /// 12.5 and shows 13, so a half goes up, where rounding to even would give 12. No shots at all
    /// shows 0% instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "SHOTS 0   HITS 0   ACCURACY 0%   PERFECT 0")]
    [InlineData(8, 6, 2, "SHOTS 8   HITS 6   ACCURACY 75%   PERFECT 2")]
    [InlineData(3, 2, 0, "SHOTS 3   HITS 2   ACCURACY 67%   PERFECT 0")]
    [InlineData(8, 1, 1, "SHOTS 8   HITS 1   ACCURACY 13%   PERFECT 1")]
    public void Result_ShowsTheShotRecord(int fired, int hit, int perfect, string expected)
    {
        using var hud = HudFixture.Create();
        (hud.Game.ShotsFired, hud.Game.ShotsHit, hud.Game.PerfectHits) = (fired, hit, perfect);

        hud.Ui.OnResultUISetting();

        Assert.Equal(expected, hud.Ui.Result_Stats!.Value);
    }

    /// <summary>
    /// Reads the icons in the order F, E, V, E, R, which is the order of the expected arrays above.
    /// </summary>
    private static bool[] FeverIcons(UIManager ui) =>
        [ui.inGame_Fever_1_F.GameObject.ActiveSelf, ui.inGame_Fever_2_E.GameObject.ActiveSelf, ui.inGame_Fever_3_V.GameObject.ActiveSelf,
         ui.inGame_Fever_4_E.GameObject.ActiveSelf, ui.inGame_Fever_5_R.GameObject.ActiveSelf];
}
