/*
 * Drives a hosted game frame by frame to see when newly offered tables replace the ones in play.
 * Tables go to the scene's TableReload through Offer, or through TableWatch.Poll when a folder
 * changes, and stay pending until the game is at a still title or the play is left. The tests read
 * the outcome from the TableManager-backed tables, the game's life count and the host's log. The
 * game must be started before Reload is used, because that property searches the running scene.
 */
using Arcade;
using Knockdown.Content;
using Knockdown.Desktop;
using Knockdown.Host;
using Knockdown.Platform;
using Knockdown.Tests.GameFlow;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Designer;

/// <summary>Sheets saved while the game runs: refused ones leave the game on the last good set, good ones come in between plays.</summary>
public sealed class TableReloadTests
{
    /// <summary>
    /// Looked up afresh on each use, from the current GameManager's scene; it throws if no game is
    /// running.
    /// </summary>
    private static TableReload Reload => GameManager.Instance!.GameObject.Scene.FindObjectOfType<TableReload>()!;

    /// <summary>
    /// Edits one config row so that the life count goes from 3 to 5, a change the tests can read
    /// back. The sheets are loaded before the folder is deleted on return, so callers need no
    /// files.
    /// </summary>
    private static TableAssets FiveLives()
    {
        using var dir = TablesWith(ShippedTables.ConfigFile, "1\t6\t3\t", "1\t6\t5\t");
        return ShippedTables.LoadDirectory(dir.Path);
    }

    [Fact]
    public void SheetsOfferedOnAStillTitle_AreTakenThere_AndTheTitlePreparesTheirPlay()
    {
        using var host = StartGame();
        host.ReachTitle();
        Assert.Equal(3, Game.LifeCount);
        var reloaded = new List<string>();
        Reload.Reloaded += reloaded.Add;

        // The offer alone is not relied on to swap the tables; the host is stepped for up to two
        // seconds until nothing is pending.
        Reload.Offer(FiveLives(), "mytables");
        host.RunUntil(() => !Reload.IsPending, 2f, "the reload");

        Assert.Equal(5, Tables.Table_Config_Data_Property.LIFE_COUNT);
        Assert.Equal(5, Game.LifeCount);
        Assert.Equal(["mytables"], reloaded);
        Assert.Single(host.Log, l => l.Message == "tables reloaded from mytables");
        host.ReachTitle();
        // CurrentStage counts from 1 and the list from 0, hence the minus one. The map object
        // shown must be the one the new tables name for that stage.
        Assert.Equal(Tables.Table_Stage_Info_List[Game.CurrentStage - 1].MAP_OBJECT_NAME, Game.MapObjects[Game.CurrentMapIndex].Name);
    }

    /// <summary>
    /// The start event alone, before any wave runs, is enough to hold the offer back.
    /// </summary>
    [Fact]
    public void SheetsOfferedOnceTheSignIsShot_WaitForThatPlayToEnd()
    {
        using var host = StartGame();
        host.ReachTitle();
        Game.StartEventer.OnStartEvent(true);

        Reload.Offer(FiveLives(), "mytables");
        host.Run(0.3f, Dt);

        Assert.True(Reload.IsPending);
        Assert.Equal(3, Tables.Table_Config_Data_Property.LIFE_COUNT);
    }

    [Theory]
    [InlineData("title")]
    [InlineData("restart")]
    public void SheetsOfferedMidPlay_WaitForThePlayToEnd(string how)
    {
        using var host = StartGame();
        host.ReachRunningWave();
        var wave = Game.CurrentWave_Data;

        Reload.Offer(FiveLives(), "mytables");
        host.Run(1f, Dt);

        Assert.True(Reload.IsPending);
        Assert.Equal(3, Tables.Table_Config_Data_Property.LIFE_COUNT);
        // The very same object, not just equal data: the running wave was not rebuilt.
        Assert.Same(wave, Game.CurrentWave_Data);

        // Both from the pause popup, as a designer leaving a play to see the edit would.
        Game.OnPauseClick();
        Assert.Equal(GameManager.PauseState, Flow.CurrentStateName);
        if (how == "title")
        {
            Game.OnGoTitle(fromResult: false);
            Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
        }
        else
        {
            Game.OnRestartGame(fromResult: false);
        }

        // No frame is stepped after leaving the play, so the pending tables must be taken within
        // the call that leaves it.
        Assert.False(Reload.IsPending);
        Assert.Equal(5, Game.LifeCount);
    }

    [Fact]
    public void Watch_ShowsARefusedSaveAsABanner_KeepsTheGameOnItsSheets_AndTakesTheMend()
    {
        // Replacing the text with itself gives a folder of unchanged sheets that the test may then
        // edit.
        using var dir = TablesWith(ShippedTables.StagesFile, "World_Forest", "World_Forest");
        using var host = StartGame(tablesDir: dir.Path);
        host.ReachTitle();
        using var watch = new TableWatch(dir.Path);
        var stages = Path.Combine(dir.Path, ShippedTables.StagesFile);
        var good = File.ReadAllText(stages);

        // The misspelt name makes the sheet fail its check; the banner then starts with the file,
        // line and column of the error.
        File.WriteAllText(stages, good.Replace("World_Forest", "World_Forrest", StringComparison.Ordinal));
        PollUntil(host, watch, () => watch.Banner is not null);

        Assert.StartsWith("Table_Stage_Info.tsv:3:3: error: ", watch.Banner);
        Assert.Contains(host.Log, l => l.Level == LogLevel.Error && l.Message == watch.Banner);
        Assert.False(Reload.IsPending);
        host.Run(0.5f, Dt);
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);

        File.WriteAllText(stages, good);
        PollUntil(host, watch, () => watch.Banner is null);
        host.RunUntil(() => host.Log.Any(l => l.Message == $"tables reloaded from {dir.Path}"), 2f, "the reload");

        // The game plays the very rows the watch's check read; nothing read the folder again.
        Assert.Same(SharedTables.Check(dir.Path, TableContent.Names()).Tables!.Stages, TableManager.Instance!.Table_Stage_Info_Asset);
    }

    /// <summary>
    /// Waits in real time, since the watch looks at files on disk, and steps the game once after
    /// each poll. 200 rounds of 50 ms allow at least ten seconds.
    /// </summary>
    private static void PollUntil(GameHost host, TableWatch watch, Func<bool> done)
    {
        var reload = Reload;
        for (var waited = 0; waited < 200 && !done(); waited++)
        {
            Thread.Sleep(50);
            watch.Poll(reload);
            host.Step(Dt);
        }

        // Asked once more after the loop, so a condition met in the last round still passes.
        Assert.True(done(), "the watch never answered the save");
    }
}
