/*
 * Checks the wave timer: how it formats the time left, where its budget comes from, how it counts
 * down and what happens when time runs out. The time left is ClearTime minus AccumTime, and many
 * tests write these two fields directly to set up a moment. OnSettingTime derives the budget and
 * resets the elapsed time, OnStartCountDown lets the host's frames use it up, and OnEndCountDown
 * stops it. Running out costs a life in a normal wave, or closes the fever stage.
 */
using Arcade;
using Knockdown.Tests.Data;

namespace Knockdown.Tests.Presentation;

public class TimerTests
{
    // The fixture's waves last 10 s; the fever stage here 20 s; time level 2 adds 1 s.
    private static readonly Action<Dictionary<string, string>> FeverTwenty =
        s => s[ShippedTables.ConfigFile] = TableFixture.Config.Replace("\t10\t4\t0.1", "\t20\t4\t0.1", StringComparison.Ordinal);

    /// <summary>
    /// Seconds are padded to two digits and never split into minutes, so 125.5 shows "125.50".
    /// Whole seconds and hundredths are cut separately, which is why -0.5 becomes 0 and -50.
    /// </summary>
    [Theory]
    [InlineData(30f, "30.00")]
    [InlineData(5.25f, "05.25")]
    [InlineData(0.07f, "00.07")]
    [InlineData(125.5f, "125.50")]
    [InlineData(299.99f, "299.98")] // 299.99 is 299.989990234375 as a float: the hundredths are cut, not rounded
    [InlineData(1234.5f, "1234.50")] // beyond the formatted cache
    [InlineData(0.999f, "00.99")]
    [InlineData(0f, "00.00")]
    [InlineData(-0.5f, "00.-50")] // never shown: the countdown writes "00.00" once the time is up
    public void CalculateTime_ShowsWholeSecondsAndHundredthsCutTowardZero(float remaining, string expected)
    {
        using var hud = HudFixture.Create();
        var timer = hud.Timer;
        (timer.ClearTime, timer.AccumTime) = (300f, 0f);
        timer.OnSettingTime(); // fills the cache for the fixture's 10 s wave
        (timer.ClearTime, timer.AccumTime) = (remaining, 0f);

        Assert.Equal(expected, timer.CalculateTime());
    }

    [Theory]
    [InlineData(false, 1, 10f, "10.00")]
    [InlineData(false, 2, 11f, "11.00")]
    [InlineData(true, 1, 20f, "20.00")]
    [InlineData(true, 2, 21f, "21.00")]
    public void SettingTheBudget_TakesTheWaveOrFeverTimePlusTheTimeUpgrade_AndShowsIt(bool fever, int timeLevel, float budget, string shown)
    {
        using var hud = HudFixture.Create(sheets: FeverTwenty);
        var (game, timer) = (hud.Game, hud.Timer);
        game.IsFeverMode = fever;
        // Mode, wave data and levels have to be in place before OnSettingTime, which works the
        // budget out from them: a fever stage at time level 2 gets 20 + 1 = 21 s.
        game.CurrentWave_Data = hud.Tables.GetCurrentWaveInfoData();
        HudFixture.SetAbilityLevels(game, hud.Tables, 1, 1, 1, timeLevel);
        // Time left over from an earlier wave, to show that setting a new budget clears it.
        timer.AccumTime = 4f;

        timer.OnSettingTime();

        Assert.Equal(budget, timer.ClearTime);
        Assert.Equal(0f, timer.AccumTime);
        Assert.Equal(shown, hud.Ui.inGame_Timer.Value);
        Assert.False(timer.GetCountDownPlaying());
    }

    [Fact]
    public void TheCountdownShowsTheTimeLeft_AndStoppingKeepsIt()
    {
        using var hud = HudFixture.Create();
        var timer = hud.Timer;
        (timer.ClearTime, timer.AccumTime) = (10f, 0f);

        timer.OnStartCountDown();
        // Steps of 0.25 are exact in binary, so 10 - 2.5 gives exactly 7.5 and the equality checks
        // below need no tolerance.
        hud.Host.Run(2.5f, 0.25f);
        Assert.Equal("07.50", hud.Ui.inGame_Timer.Value);
        timer.OnEndCountDown();
        hud.Host.Run(1f, 0.25f);

        Assert.False(timer.GetCountDownPlaying());
        Assert.Equal(7.5f, timer.GetRemainTimeAsSecond());
        Assert.Equal("07.50", hud.Ui.inGame_Timer.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TimeUp_Shows0000_PlaysTheCueOnce_AndStops_InEitherMode(bool fever)
    {
        using var hud = HudFixture.Create();
        var (game, timer, tables) = (hud.Game, hud.Timer, hud.Tables);
        game.IsFeverMode = fever;
        (game.LifeCount, game.FEVER_2_E_Count, game.FEVER_4_E_Count) = (3, 1, 2);
        // Makes the fever weights uneven. Without this, finding them at 0.2 afterwards would not
        // prove that a fever stage resets them.
        tables.OnChangeFeverRate(FeverType.FEVER_2_E);
        (timer.ClearTime, timer.AccumTime) = (0.3f, 0f);

        timer.OnStartCountDown();
        // Uses 0.25 of the 0.3 s. The next frame brings the total to 0.375 and so passes the end
        // by 0.075 s.
        hud.Host.Run(0.25f, 0.125f);
        Assert.Equal("00.05", hud.Ui.inGame_Timer.Value);
        Assert.Equal(0, hud.Played(SoundType.TARGET_DOWN));
        hud.Host.Step(0.125f);

        Assert.Equal(TimerController.TimeUpText, hud.Ui.inGame_Timer.Value);
        Assert.False(timer.GetCountDownPlaying());
        Assert.Equal(1, hud.Played(SoundType.TARGET_DOWN));
        // The remaining time may end below zero by up to one frame, while the label shows the
        // fixed time-up text.
        Assert.InRange(timer.GetRemainTimeAsSecond(), -0.125f, 0f);
        Assert.Equal(0.5f, hud.Audio.Played.Single(p => p.Clip == nameof(SoundType.TARGET_DOWN)).Volume);

        // A normal wave costs a life; the fever stage ends instead, its letters and weights starting over.
        float[] rates = [tables.Fever_1_F_Rate, tables.Fever_2_E_Rate, tables.Fever_3_V_Rate, tables.Fever_4_E_Rate, tables.Fever_5_R_Rate];
        Assert.Equal(fever, rates.All(r => r == 0.2f));
        Assert.Equal(fever ? 3 : 2, game.LifeCount);
        Assert.Equal(fever ? (0, 0) : (1, 2), (game.FEVER_2_E_Count, game.FEVER_4_E_Count));
        Assert.False(game.IsFeverMode);

        // If the stopped timer still wrote its label, this text would be replaced during the next
        // second.
        hud.Ui.inGame_Timer.Value = "later";
        hud.Run(1f);
        Assert.Equal("later", hud.Ui.inGame_Timer.Value);
        Assert.Equal(1, hud.Played(SoundType.TARGET_DOWN));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void ABudgetOfNothingRunsOutOnTheFirstRunningFrame(float budget)
    {
        using var hud = HudFixture.Create();
        var timer = hud.Timer;
        (timer.ClearTime, timer.AccumTime) = (budget, 0f);

        timer.OnStartCountDown();
        // A budget of zero or less is not treated as unlimited or ignored: one running frame ends
        // it, with the usual text and cue.
        hud.Step();

        Assert.False(timer.GetCountDownPlaying());
        Assert.Equal("00.00", hud.Ui.inGame_Timer.Value);
        Assert.Equal(1, hud.Played(SoundType.TARGET_DOWN));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a budget written straight into the field is cached on its first showing
    public void TheRunningTimerBuildsNoStrings(bool throughSetting)
    {
        using var hud = HudFixture.Create();
        var (game, timer) = (hud.Game, hud.Timer);
        game.CurrentWave_Data = hud.Tables.GetCurrentWaveInfoData();
        if (throughSetting)
        {
            timer.OnSettingTime();
        }
        else
        {
            timer.ClearTime = 10f;
        }

        timer.OnStartCountDown();
        // The first showing may still build its strings, so it happens before the measurement
        // starts.
        _ = timer.CalculateTime();

        Assert.Equal(0, SteadyAllocations.Of(() =>
        {
            // 600 steps of 1/60 s cover elapsed times from 0 to 9.98 s, nearly the whole 10 s
            // budget, and none of them may allocate.
            for (var i = 0; i < 600; i++)
            {
                timer.AccumTime = i / 60f;
                _ = timer.CalculateTime();
            }
        }));
    }
}
