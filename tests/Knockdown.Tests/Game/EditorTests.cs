/*
 * Drives the debug editor of a headless game through its public calls and checks what they leave
 * in the game's state, its widgets and its saved values. Each test builds its own host with the
 * editor switched on and brings it to the title or into a running wave before using the editor.
 * Game is a static accessor for the current instance, so it has a meaning only after StartGame.
 */
using Arcade;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.GameFlow;

public class EditorTests
{
    [Theory]
    [InlineData(1, true, 10)]
    [InlineData(10, false, 1)]
    [InlineData(4, true, 3)]
    [InlineData(4, false, 5)]
    public void SteppingTheStage_WrapsAroundTheStageTable(int from, bool left, int to)
    {
        using var host = StartGame(debugEditor: true);
        host.ReachTitle();
        // Steps upwards until the wanted stage is chosen. The loop ends for every row because the
        // choice goes from 10 back to 1.
        while (Game.EditorStageChoice != from)
        {
            Game.Editor_Change_Stage(false);
        }

        Game.Editor_Change_Stage(left);
        Assert.Equal(to, Game.EditorStageChoice);
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), UIManager.Instance!.Editor_Stage_Text!.Value);
    }

    [Fact]
    public void ConfirmingAStage_PreparesItFresh_AndTheNextPreparationStartsThereToo()
    {
        using var host = StartGame(debugEditor: true);
        host.ReachRunningWave();
        Game.CurrentScore = 55;
        Game.LifeCount = 1;
        Game.OnGoTitle(false);
        // Three upward steps, for i = 1, 2 and 3, take the choice from stage 1 to stage 4.
        for (var i = 1; i < 4; i++)
        {
            Game.Editor_Change_Stage(false);
        }

        Game.Editor_Toggle_ChangePanel();
        Game.Editor_ConfirmStage();
        Assert.False(UIManager.Instance!.Editor_Panel!.ActiveSelf);
        // The score of 55 and the single life left by the broken-off play must not carry over: the
        // confirmed stage opens at wave 1 with three lives and no score.
        Assert.Equal((4, 1, 3, 0), (Game.CurrentStage, Game.CurrentWave, Game.LifeCount, Game.CurrentScore));
        Assert.Equal(4, Game.CurrentWave_Data!.STAGE_NUMBER);
        Assert.False(Game.NextStageSwitch);

        Game.OnGameInitialize();
        Assert.Equal(4, Game.CurrentStage);
        Assert.Equal(4, Game.CurrentWave_Data!.STAGE_NUMBER);
    }

    [Fact]
    public void TheFeverPreset_HoldsFourLetters_SoOneRCompletesTheWord()
    {
        using var host = StartGame(debugEditor: true);
        host.ReachRunningWave();
        Game.Editor_Fever_Setting();
        Assert.Equal((2, 2, 2, 2, 0), (Game.FEVER_1_F_Count, Game.FEVER_2_E_Count, Game.FEVER_3_V_Count, Game.FEVER_4_E_Count, Game.FEVER_5_R_Count));
        // A third V changes nothing, as the word needs at least one of each letter and R is still
        // at zero.
        Game.FEVER_3_V_Count++;
        Game.OnFeverStateCheck();
        Assert.False(Game.IsFeverMode);
        Game.FEVER_5_R_Count++;
        Game.OnFeverStateCheck();
        Assert.True(Game.IsFeverMode);
    }

    [Fact]
    public void ClearingTheData_WipesEverySavedValue_AndQuits()
    {
        using var folder = new TempTables();
        using (var host = StartGame(dataDir: folder.Path, debugEditor: true))
        {
            host.ReachTitle();
            Game.Player_Gold = 50;
            Game.OnStorePlayerData();
            // A setting outside the player data, so the wipe must reach more than the values
            // stored just above.
            PlayerPrefs.SetInt("SoundActive", 0);
            Game.Editor_Data_Clear();
            Assert.True(Application.QuitRequested);
            Assert.False(PlayerPrefs.HasKey("Player_Gold"));
            Assert.False(PlayerPrefs.HasKey("SoundActive"));
        }

        // A second host on the same folder shows that the wipe reached the disk. Had only memory
        // been cleared, the 50 gold would come back.
        using (var host = StartGame(dataDir: folder.Path))
        {
            host.ReachTitle();
            Assert.Equal(0, Game.Player_Gold);
        }
    }
}
