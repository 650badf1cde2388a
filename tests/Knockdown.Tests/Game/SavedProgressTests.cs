/*
 * Starts the game on a settings file with one unreadable value and checks which progress survives,
 * what the title tells the player and what is left on disk. The first test runs two hosts in turn
 * on one folder, so the second sees what the first left behind. The other turns saving off and
 * compares the folder before and after a play.
 */
using Arcade;
using Knockdown.Host;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.GameFlow;

/// <summary>What a player keeps when their saves go wrong, seen through the game itself.</summary>
public class SavedProgressTests
{
    /// <summary>
    /// Gives null when the notice is missing or hidden, so a null result means that the player sees
    /// no message.
    /// </summary>
    private static Text? Notice(GameHost host) =>
        host.Scene.Find("Title_Save_Notice") is { ActiveInHierarchy: true } ? host.Scene.Find("Title_Save_Notice_Text")?.GetComponent<Text>() : null;

    [Fact]
    public void OneBadValue_KeepsTheStageAndBestScore_AndTheTitleSaysOnceWhereTheFileWent()
    {
        using var folder = new TempTables();
        var file = Path.Combine(folder.Path, SettingsStore.FileName);
        // The gold is a quoted string where a number is expected, so it alone falls back to 0
        // while the stage, best score and level load.
        File.WriteAllText(file, "{\"CurrentStage\": 3, \"Player_Gold\": \"1234\", \"Player_HighScore\": 5500, \"Player_Power_Level\": 2}");
        using (var host = StartGame(dataDir: folder.Path))
        {
            host.ReachTitle();
            Assert.Equal((3, 5500, 2, 0), (Game.CurrentStage, Game.Player_HighScore, Game.Player_Power_Level, Game.Player_Gold));
            Assert.Equal("Some saved values could not be read; the file was kept as settings.json.corrupt-1.", Notice(host)?.Value);

            // Leaving the title for a play is having read it: back on the title it is gone.
            Flow.Trigger(GameManager.StartGameTrigger);
            host.Step(Dt);
            Assert.Empty(host.Context.SaveNotices.Lines);
            Flow.Trigger(GameManager.OpenPauseTrigger);
            Flow.Trigger(GameManager.ExitTitlePauseTrigger);
            Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
            host.Run(0.5f);
            Assert.Null(Notice(host));
        }

        // A second start on the same folder keeps the good values and has nothing left to report.
        using (var host = StartGame(dataDir: folder.Path))
        {
            host.ReachTitle();
            Assert.Equal((3, 5500), (Game.CurrentStage, Game.Player_HighScore));
            Assert.Null(Notice(host));
        }

        Assert.Contains("\"1234\"", File.ReadAllText(file + ".corrupt-1"));
    }

    [Fact]
    public void WithSavingOff_ThePlayGoesOn_TheTitleSaysSo_AndTheFolderIsNeverWritten()
    {
        using var folder = new TempTables();
        var file = Path.Combine(folder.Path, SettingsStore.FileName);
        File.WriteAllText(file, "{\"CurrentStage\": 2, \"Player_Gold\": 5000, \"Player_HighScore\": \"bad\"}");
        // The best score is unreadable here too, so an unchanged folder also shows that no
        // .corrupt copy was made.
        var before = Snapshot(folder.Path);
        using (var host = GameHost.CreateHeadless(new HostOptions { DataDir = folder.Path, SavingOff = true }))
        {
            host.ReachTitle();
            Assert.Equal((2, 5000), (Game.CurrentStage, Game.Player_Gold));
            Assert.Equal(GameHost.SavingOffNotice, Notice(host)?.Value);
            Game.OnAbilityUpgrade(1);
            Assert.True(Game.Player_Gold < 5000);
            host.SetPaused(true);
        }

        Assert.Equal(before, Snapshot(folder.Path));
    }

    /// <summary>
    /// Maps each relative path to its text, or to a fixed word for a folder, so an added, removed
    /// or altered file makes two snapshots differ.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string dir) =>
        Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(dir, p), p => File.Exists(p) ? File.ReadAllText(p) : "folder");
}
